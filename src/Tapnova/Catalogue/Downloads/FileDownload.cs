namespace Tapnova.Catalogue;

/// <summary>One file to fetch: its address, where it goes, and whether it must be a JSON text (a chart).</summary>
public sealed record ContentFile(Uri Url, string Destination, bool MustBeJson);

/// <summary>
/// Fetches one file into the storage folder: the body streams into a temporary file beside the
/// destination and is renamed into place only once it is whole (the length the server announced,
/// within the size cap, and valid JSON for a chart). Any failure removes the temporary file, so a
/// failed download leaves nothing behind and an earlier copy stays as it was.
/// </summary>
public static class FileDownload
{
    public const string TempMark = ".part-";
    private const int BufferBytes = 64 * 1024;

    // One client for the process; each request carries its own time limits.
    private static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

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

    // The body of a good answer into <output>; null when it came whole, else why not.
    private static async Task<string?> DownloadAsync(Uri url, Stream output, ContentSource source, Action<long, long>? progress,
        CancellationToken cancel)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        try
        {
            timer.CancelAfter(source.Timeout);
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return "status " + (int)response.StatusCode;
            long announced = response.Content.Headers.ContentLength ?? -1;
            if (announced > source.MaxFileBytes) return "too large (" + announced + " bytes, at most " + source.MaxFileBytes + ")";
            long received;
            await using (var body = await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false))
                received = await CopyAsync(body, output, source, timer, announced, progress).ConfigureAwait(false);
            if (received < 0) return "too large (more than " + source.MaxFileBytes + " bytes)";
            await output.FlushAsync(timer.Token).ConfigureAwait(false);
            if (announced >= 0 && received != announced) return "truncated (" + received + " of " + announced + " bytes)";
            if (received == 0) return "empty";
            return null;
        }
        catch (OperationCanceledException)
        {
            return cancel.IsCancellationRequested ? "cancelled" : "timed out (no answer for " + source.Timeout.TotalSeconds + " s)";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return e.Message;
        }
    }

    // Copies the body, restarting the time limit after every piece; -1 once past the size cap.
    private static async Task<long> CopyAsync(Stream body, Stream output, ContentSource source, CancellationTokenSource timer,
        long announced, Action<long, long>? progress)
    {
        var buffer = new byte[BufferBytes];
        long received = 0;
        while (true)
        {
            timer.CancelAfter(source.Timeout);
            int n = await body.ReadAsync(buffer, timer.Token).ConfigureAwait(false);
            if (n == 0) return received;
            received += n;
            if (received > source.MaxFileBytes) return -1;
            await output.WriteAsync(buffer.AsMemory(0, n), timer.Token).ConfigureAwait(false);
            progress?.Invoke(received, announced);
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
