using Tapnova.Platform;
using Tapnova.Rules.Online;

namespace Tapnova.Online;

/// <summary>
/// The player's online settings, kept in the player database: whether finished games are sent
/// ("online_enabled", off until the player turns it on), the display name, the server's address
/// (`--server-url URL`, else TAPNOVA_SERVER_URL, else the one stored by an earlier run that named
/// one) and the registration the game holds there (the player id and the server it was made on).
/// A run may turn it on for itself alone (the headless player's `--online NAME`).
/// </summary>
public sealed class OnlineSettings
{
    public const string ArgumentName = "--server-url";
    public const string EnvironmentName = "TAPNOVA_SERVER_URL";

    public const string EnabledKey = "online_enabled";
    public const string NameKey = "online_name";
    public const string ServerKey = "online_server_url";
    public const string RegisteredKey = "online_registered";

    [ThreadStatic] private static Uri? given;

    private readonly PrefsStore prefs;
    private bool? enabledForRun;
    private bool enabled;

    /// <summary>The server the command line or the environment named for the game on this thread (the session sets it), or null.</summary>
    public static Uri? Given
    {
        get => given;
        set => given = value;
    }

    public OnlineSettings(PrefsStore prefs, Uri? givenServer)
    {
        this.prefs = prefs;
        enabled = prefs.GetInt(EnabledKey) == 1;
        if (givenServer != null)
        {
            Server = givenServer;
            if (prefs.GetString(ServerKey) != givenServer.ToString()) prefs.SetString(ServerKey, givenServer.ToString());
        }
        else Server = ParseServer(prefs.GetString(ServerKey), warn: false);
    }

    /// <summary>The server's address (ends with "/"), or null when none was ever named.</summary>
    public Uri? Server { get; }

    /// <summary>Whether finished games are sent: the player's setting, or this run's.</summary>
    public bool Enabled => enabledForRun ?? enabled;

    /// <summary>On and with a server to send to.</summary>
    public bool IsActive => Enabled && Server != null;

    public void SetEnabled(bool on)
    {
        enabled = on;
        if (enabledForRun != null) enabledForRun = on;
        prefs.SetInt(EnabledKey, on ? 1 : 0);
    }

    /// <summary>On for this run only, under <paramref name="name"/> (stored as the display name).</summary>
    public void EnableForRun(string name)
    {
        enabledForRun = true;
        if (Name != name) prefs.SetString(NameKey, name);
    }

    public string Name => prefs.GetString(NameKey);

    /// <summary>Takes a display name: null when it is stored, else why not (the rule's words).</summary>
    public string? SetName(string raw)
    {
        string? name = DisplayName.Normalize(raw, out string why);
        if (name == null) return why;
        if (name != Name) prefs.SetString(NameKey, name);
        return null;
    }

    /// <summary>True when <paramref name="playerId"/> is registered on <see cref="Server"/>.</summary>
    public bool IsRegistered(string playerId) => Server != null && prefs.GetString(RegisteredKey) == Registration(playerId, Server);

    /// <summary>True when some key of this data folder registered on <see cref="Server"/> (its name then stays).</summary>
    public bool RegisteredHere => Server != null && prefs.GetString(RegisteredKey).EndsWith(" " + Server, StringComparison.Ordinal);

    /// <summary>Keeps the registration, and the name the server holds for it (when it is one by the rule).</summary>
    public void MarkRegistered(string playerId, Uri server, string? nameOnServer)
    {
        if (nameOnServer != null && DisplayName.Normalize(nameOnServer, out _) is { } held && held != Name) prefs.SetString(NameKey, held);
        MarkRegistered(playerId, server);
    }

    public void MarkRegistered(string playerId, Uri server) => prefs.SetString(RegisteredKey, Registration(playerId, server));

    private static string Registration(string playerId, Uri server) => playerId + " " + server;

    /// <summary>The server named by `--server-url URL` (or `--server-url=URL`), else by TAPNOVA_SERVER_URL; null when neither names one or it is not http(s).</summary>
    public static Uri? ServerFromArguments(string[] args, Func<string, string?>? environment = null)
    {
        string? address = ArgumentValues.Find(args, ArgumentName) ?? (environment ?? Environment.GetEnvironmentVariable)(EnvironmentName);
        return string.IsNullOrWhiteSpace(address) ? null : ParseServer(address, warn: true);
    }

    private static Uri? ParseServer(string address, bool warn)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
            && string.IsNullOrEmpty(url.UserInfo))
            return url.ToString().EndsWith('/') ? url : new Uri(url + "/");
        // An address that carries a user name may carry a password: it is not written to the log.
        if (warn)
            Log.Warning("online :: server address refused (an http or https address without a user name)"
                + (address.Contains('@') ? "" : " :: " + DisplayText.Quote(address)));
        return null;
    }
}
