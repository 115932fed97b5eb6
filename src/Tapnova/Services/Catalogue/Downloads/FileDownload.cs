using System.Diagnostics;
using System.Globalization;

namespace Tapnova.Catalogue;

/// <summary>
/// One file to fetch: its address, where it goes, and whether it must be a JSON text (a chart).
/// <see cref="Check"/>, when given, looks at the whole file before it is put in place (an audio
/// track must decode) and gives the reason it is refused, or null.
/// </summary>
public sealed record ContentFile(Uri Url, string Destination, bool MustBeJson)
{
    public Func<string, string?>? Check { get; init; }
}

/// <summary>
/// Fetches one file into the storage folder: the body streams into a temporary file beside the
/// destination and is renamed into place only once it is whole (the length the server announced,
/// within the size cap, valid JSON for a chart, and what the file's own check asks, such as a track
/// that decodes). Any failure removes the temporary file, so a failed download leaves nothing
/// behind and an earlier copy stays as it was. A file has a deadline from its size: after the
/// first <see cref="ContentSource.Timeout"/> it must keep coming at <see cref="ContentSource.MinBytesPerSecond"/>
/// or better, so a server that sends a byte now and then cannot keep a download open for ever.
/// Only http and https redirects are followed, at most <see cref="MaxRedirects"/>; anything else
/// is one refusal, never an exception.
/// </summary>
public static class FileDownload
{
    public const string TempMark = ".part-";
    public const int MaxRedirects = 5;
    private const int BufferBytes = 64 * 1024;

    // One client for the process; each request carries its own time limits. Redirects are
    // followed here, where their addresses are checked, not by the handler.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Downloads <paramref name="file"/>; null when it is in place, else why it failed.
    /// <paramref name="progress"/> hears the bytes received and the announced length (-1 when unknown).
    /// </summary>
    public static async Task<string?> FetchAsync(ContentFile file, ContentSource source, Action<long, long>? progress = null,
        CancellationToken cancel = default)
    {
        // The process id in the name tells a later start whether the download may still be running.
        string temp = file.Destination + TempMark + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N");
        string folder = Path.GetDirectoryName(file.Destination)!;
        bool madeFolder = !Directory.Exists(folder);
        bool placed = false;
        try
        {
            Directory.CreateDirectory(folder);
            string? error;
            await using (var output = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, BufferBytes, useAsync: true))
                error = await DownloadAsync(file.Url, output, source, progress, cancel).ConfigureAwait(false);
            if (error != null) return error;
            if (file.MustBeJson && !IsJson(temp)) return "not a JSON text";
            if (file.Check?.Invoke(temp) is string refused) return refused;
            File.Move(temp, file.Destination, overwrite: true);
            placed = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            TryDelete(temp);
            if (!placed && madeFolder) TryDeleteEmptyFolder(folder);
        }
    }

    /// <summary>A whole text of the source (UTF-8) within the same limits; null and the reason when it failed.</summary>
    public static async Task<(string? Text, string? Error)> FetchTextAsync(Uri url, ContentSource source, CancellationToken cancel = default)
    {
        using var memory = new MemoryStream();
        string? error = await DownloadAsync(url, memory, source, null, cancel).ConfigureAwait(false);
        if (error != null) return (null, error);
        try
        {
            return (new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(memory.GetBuffer(), 0, (int)memory.Length), null);
        }
        catch (System.Text.DecoderFallbackException)
        {
            return (null, "not a UTF-8 text");
        }
    }

    /// <summary>The whole body of an address within the source's limits; null and the reason when it failed.</summary>
    public static async Task<(byte[]? Bytes, string? Error)> FetchBytesAsync(Uri url, ContentSource source, CancellationToken cancel = default)
    {
        using var memory = new MemoryStream();
        string? error = await DownloadAsync(url, memory, source, null, cancel).ConfigureAwait(false);
        return error != null ? (null, error) : (memory.ToArray(), null);
    }

    // The body of a good answer into <output>; null when it came whole, else why not.
    private static async Task<string?> DownloadAsync(Uri url, Stream output, ContentSource source, Action<long, long>? progress,
        CancellationToken cancel)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var transfer = new Transfer(source);
        try
        {
            timer.CancelAfter(source.Timeout);
            var (answer, refused) = await SendAsync(url, timer.Token).ConfigureAwait(false);
            if (answer is null) return refused;
            using var response = answer;
            if (!response.IsSuccessStatusCode) return "status " + (int)response.StatusCode;
            transfer.Announced = response.Content.Headers.ContentLength ?? -1;
            if (transfer.Announced > source.MaxFileBytes) return "too large (" + transfer.Announced + " bytes, at most " + source.MaxFileBytes + ")";
            await using (var body = await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false))
                if (!await CopyAsync(body, output, transfer.Begin(), timer, progress).ConfigureAwait(false))
                    return "too large (more than " + source.MaxFileBytes + " bytes)";
            await output.FlushAsync(timer.Token).ConfigureAwait(false);
            long received = transfer.Received;
            if (transfer.Announced >= 0 && received != transfer.Announced) return "truncated (" + received + " of " + transfer.Announced + " bytes)";
            if (received == 0) return "empty";
            return null;
        }
        catch (OperationCanceledException)
        {
            if (cancel.IsCancellationRequested) return "cancelled";
            if (transfer.Received > 0 && (transfer.PastDeadline || transfer.WaitingForDeadline))
                return string.Create(CultureInfo.InvariantCulture,
                    $"too slow ({transfer.Received} of {(transfer.Announced >= 0 ? transfer.Announced.ToString(CultureInfo.InvariantCulture) : "?")} bytes in {transfer.Elapsed.TotalSeconds:0.#} s, less than {source.MinBytesPerSecond / 1024} KB/s)");
            return "timed out (no answer for " + source.Timeout.TotalSeconds + " s)";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException
                                      or NotSupportedException or ArgumentException or UriFormatException)
        {
            return e.Message;
        }
    }

    // The answer to <url> after at most MaxRedirects http(s) redirects; null and the reason when refused.
    private static async Task<(HttpResponseMessage? Response, string Refused)> SendAsync(Uri url, CancellationToken token)
    {
        for (int redirects = 0; ; redirects++)
        {
            var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is < 300 or > 399 || status == 304) return (response, "");
            Uri? location = response.Headers.Location;
            response.Dispose();
            if (location is null) return (null, "status " + status + " without an address to go to");
            if (!location.IsAbsoluteUri) location = new Uri(url, location);
            if (location.Scheme != Uri.UriSchemeHttp && location.Scheme != Uri.UriSchemeHttps)
                return (null, "redirect refused (not http or https: " + location.Scheme + ")");
            if (redirects == MaxRedirects) return (null, "too many redirects (more than " + MaxRedirects + ")");
            url = location;
        }
    }

    /// <summary>What has come of one file so far, against its deadline (counted from the start of its body).</summary>
    private sealed class Transfer(ContentSource source)
    {
        private readonly Stopwatch clock = new();
        public long Announced = -1;
        public long Received;

        public Transfer Begin()
        {
            clock.Restart();
            return this;
        }

        public TimeSpan Elapsed => clock.Elapsed;

        /// <summary>
        /// The first timeout, then the time the file takes at the slowest rate allowed: from its
        /// announced length, or from what has come so far when no length was announced.
        /// </summary>
        public TimeSpan Deadline =>
            source.Timeout + TimeSpan.FromSeconds((double)(Announced >= 0 ? Announced : Received) / source.MinBytesPerSecond);

        public bool PastDeadline => clock.Elapsed >= Deadline;

        /// <summary>
        /// The wait under way ends at the deadline rather than at the silence limit: a timer that
        /// ends it is the deadline's, even when it fires a hair before the clock gets there.
        /// </summary>
        public bool WaitingForDeadline { get; private set; }

        public long MaxFileBytes => source.MaxFileBytes;

        /// <summary>How long the next piece may take: the silence limit, or less when the deadline comes first.</summary>
        public TimeSpan NextWait
        {
            get
            {
                var left = Deadline - clock.Elapsed;
                WaitingForDeadline = left < source.Timeout;
                if (left <= TimeSpan.Zero) return TimeSpan.Zero;
                return WaitingForDeadline ? left : source.Timeout;
            }
        }
    }

    // Copies the body, each piece within the silence limit and the whole within the deadline;
    // false once past the size cap.
    private static async Task<bool> CopyAsync(Stream body, Stream output, Transfer transfer, CancellationTokenSource timer,
        Action<long, long>? progress)
    {
        var buffer = new byte[BufferBytes];
        while (true)
        {
            var wait = transfer.NextWait;
            if (wait <= TimeSpan.Zero) throw new OperationCanceledException("past the deadline");
            timer.CancelAfter(wait);
            int n = await body.ReadAsync(buffer, timer.Token).ConfigureAwait(false);
            if (n == 0) return true;
            transfer.Received += n;
            if (transfer.Received > transfer.MaxFileBytes) return false;
            await output.WriteAsync(buffer.AsMemory(0, n), timer.Token).ConfigureAwait(false);
            progress?.Invoke(transfer.Received, transfer.Announced);
        }
    }

    private static bool IsJson(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var doc = System.Text.Json.JsonDocument.Parse(stream);
            return true;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException)
        {
            return false;
        }
    }

    // A song's folder made for a file that did not come is not left behind empty.
    private static void TryDeleteEmptyFolder(string folder)
    {
        try
        {
            if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another download of the song has put a file there meanwhile.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: its name never matches a song file.
        }
    }
}
