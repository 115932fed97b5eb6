using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// Where missing song files come from: a base address that serves files laid out like the
/// storage folder (base + "/" + id + ".json" for charts, base + "/MusicData/" + name + ".mp3" for
/// audio, base + "/list_songs_youtube.json" for the online list). Given by `--content-url URL`,
/// else TAPNOVA_CONTENT_URL; without one nothing is downloaded. Every file is capped in size; a
/// server that does not answer, or stops sending, for longer than the timeout fails the file, and
/// so does one that sends slower than <see cref="MinBytesPerSecond"/> once the timeout is over.
/// </summary>
public sealed class ContentSource
{
    public const string ArgumentName = "--content-url";
    public const string EnvironmentName = "TAPNOVA_CONTENT_URL";

    /// <summary>The largest file taken: no chart or track of the game comes near it.</summary>
    public const long DefaultMaxFileBytes = 50L * 1024 * 1024;

    [ThreadStatic] private static ContentSource? current;

    /// <summary>The slowest a file may come once its first <see cref="Timeout"/> is over: 32 KB a second.</summary>
    public const long DefaultMinBytesPerSecond = 32 * 1024;

    public ContentSource(Uri baseUrl, TimeSpan? timeout = null, long maxFileBytes = DefaultMaxFileBytes,
        long minBytesPerSecond = DefaultMinBytesPerSecond)
    {
        string text = baseUrl.ToString();
        BaseUrl = new Uri(text.EndsWith('/') ? text : text + "/");
        Timeout = timeout ?? TimeSpan.FromMilliseconds(Math.Max(1, GameConfig.request_time_out));
        MaxFileBytes = maxFileBytes;
        MinBytesPerSecond = Math.Max(1, minBytesPerSecond);
    }

    /// <summary>The source of the game on this thread, or null when none is set.</summary>
    public static ContentSource? Current
    {
        get => current;
        set => current = value;
    }

    /// <summary>Ends with "/".</summary>
    public Uri BaseUrl { get; }

    /// <summary>How long the server may take to answer, and to send the next piece of a file.</summary>
    public TimeSpan Timeout { get; }

    public long MaxFileBytes { get; }

    /// <summary>Each file's deadline: <see cref="Timeout"/>, then its length at this many bytes a second.</summary>
    public long MinBytesPerSecond { get; }

    /// <summary>The address of a file of the source, its path pieces escaped ("MusicData", "x_Inst.mp3").</summary>
    public Uri UrlOf(params string[] pieces) =>
        new(BaseUrl, string.Join('/', pieces.Select(Uri.EscapeDataString)));

    /// <summary>
    /// The source named by `--content-url URL` (or `--content-url=URL`), else by TAPNOVA_CONTENT_URL;
    /// null when neither names one or the address is not http or https (with a warning).
    /// </summary>
    public static ContentSource? FromArguments(string[] args) => FromArguments(args, Environment.GetEnvironmentVariable);

    internal static ContentSource? FromArguments(string[] args, Func<string, string?> environment)
    {
        string? address = ArgumentValues.Find(args, ArgumentName) ?? environment(EnvironmentName);
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps))
            return new ContentSource(url);
        Log.Warning("ContentSource :: address refused (not http or https) :: " + address);
        return null;
    }
}
