using System.Globalization;
using System.Net;
using Microsoft.Extensions.Configuration;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Hosting;

/// <summary>
/// The server's settings, from its command line (`--db VALUE`, `--workers 4`) or the environment
/// (`TAPNOVA_SERVER_DB`, ...); `--urls` is the web host's own.
/// </summary>
public sealed class ServerOptions
{
    public const long MaxBodyBytes = 8L * 1024 * 1024;

    /// <summary>`--db`: a PostgreSQL connection string or a SQLite file.</summary>
    public string Database { get; init; } = Storage.StoreFactory.DefaultDatabase;

    /// <summary>`--content`: the songs' folder; by default the game's content folder found beside or above the server.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>`--verifier`: "game" (the game's replays, played again with its library), "stand-in" for tests and benchmarks, or "none" (every submission answered 503).</summary>
    public string Verifier { get; init; } = "game";

    /// <summary>`--known-proxy`: addresses of load balancers whose X-Forwarded-For is believed (comma-separated).</summary>
    public IReadOnlyList<IPAddress> KnownProxies { get; init; } = [];

    /// <summary>`--header-timeout-seconds`: a client that has not sent its request's headers by then is dropped.</summary>
    public TimeSpan HeaderTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>`--min-body-rate`: bytes a second a request body must keep up after a grace of `--body-grace-seconds` (at least 2).</summary>
    public double MinBodyBytesPerSecond { get; init; } = 1024;

    public TimeSpan BodyGrace { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>`--player-limit`, `--address-limit`: submissions taken in any minute from one player, from one address (0: no limit).</summary>
    public int PlayerLimit { get; init; } = 30;

    public int AddressLimit { get; init; } = 120;

    /// <summary>The time a request may take in all (a submission that waits for its verdict included).</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    public VerificationOptions Verification { get; init; } = new();

    public static ServerOptions From(IConfiguration config)
    {
        string? Value(string name) => config[name] ?? config["TAPNOVA_SERVER_" + name.Replace('-', '_').ToUpperInvariant()];
        var verification = new VerificationOptions();
        if (Value("workers") is { } workers) verification.Workers = Math.Clamp(Int(workers, "workers"), 1, 256);
        if (Value("lease-seconds") is { } lease) verification.Lease = TimeSpan.FromSeconds(Math.Max(1, Number(lease, "lease-seconds")));
        if (Value("poll-ms") is { } poll) verification.PollInterval = TimeSpan.FromMilliseconds(Math.Max(10, Number(poll, "poll-ms")));

        var options = new ServerOptions
        {
            Database = Value("db") is { Length: > 0 } db ? db : Storage.StoreFactory.DefaultDatabase,
            ContentFolder = Value("content"),
            Verifier = Value("verifier") ?? "game",
            KnownProxies = (Value("known-proxy") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(a => IPAddress.TryParse(a, out var ip) ? ip : throw new ArgumentException("--known-proxy: not an address: " + a)).ToList(),
            HeaderTimeout = Value("header-timeout-seconds") is { } h ? TimeSpan.FromSeconds(Math.Max(1, Number(h, "header-timeout-seconds"))) : TimeSpan.FromSeconds(10),
            MinBodyBytesPerSecond = Value("min-body-rate") is { } r ? Math.Max(1, Number(r, "min-body-rate")) : 1024,
            BodyGrace = Value("body-grace-seconds") is { } g ? TimeSpan.FromSeconds(Math.Max(2, Number(g, "body-grace-seconds"))) : TimeSpan.FromSeconds(10),
            PlayerLimit = Value("player-limit") is { } pl ? Math.Max(0, Int(pl, "player-limit")) : 30,
            AddressLimit = Value("address-limit") is { } al ? Math.Max(0, Int(al, "address-limit")) : 120,
            Verification = verification,
        };
        if (options.Verifier is not ("game" or "none" or "stand-in"))
            throw new ArgumentException("--verifier: \"game\", \"stand-in\" or \"none\", not \"" + options.Verifier + "\"");
        return options;
    }

    private static int Int(string text, string name) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : throw new ArgumentException("--" + name + ": not a number: " + text);

    private static double Number(string text, string name) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value)
            ? value
            : throw new ArgumentException("--" + name + ": not a number: " + text);
}
