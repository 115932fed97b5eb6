using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>
/// Remote values fetched once over HTTP: the answer is a JSON object of key → text. The request
/// starts at construction and runs in the background; the source is ready once a good answer has
/// been read. The whole exchange, body included, must end within the timeout, and the body may
/// not be larger than <see cref="MaxBodyBytes"/> (twenty keys need far less). A failed request, an
/// error status, a timeout, an answer over the cap or one that is not such an object logs one
/// warning and leaves the source not ready for the rest of the run.
/// </summary>
public sealed class HttpRemoteConfigSource : IRemoteConfigSource
{
    // One client for the process; each request carries its own timeout.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Largest answer read.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    private volatile IReadOnlyDictionary<string, string>? values;

    /// <param name="url">The address of the document.</param>
    /// <param name="timeoutMilliseconds">How long the request may take (the game uses <see cref="GameConfig.request_time_out"/>).</param>
    public HttpRemoteConfigSource(Uri url, int timeoutMilliseconds)
    {
        Url = url;
        Fetch = FetchAsync(url, TimeSpan.FromMilliseconds(Math.Max(1, timeoutMilliseconds)));
    }

    public Uri Url { get; }

    /// <summary>The request; it never fails (failures are logged and leave the source not ready).</summary>
    public Task Fetch { get; }

    public bool IsReady => values is not null;

    public string GetValue(string key, string defaultValue)
    {
        IReadOnlyDictionary<string, string>? current = values;
        return current is not null && current.TryGetValue(key, out string? value) ? value : defaultValue;
    }

    // Reads at most the cap and one byte more: a longer body is refused, whatever its headers said.
    private static async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken cancel)
    {
        await using Stream stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[MaxBodyBytes + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            if (n == 0) return buffer[..length];
            length += n;
        }
        return null;
    }

    private async Task FetchAsync(Uri url, TimeSpan timeout)
    {
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            using HttpResponseMessage response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning("remote config request failed :: " + url + " - status " + (int)response.StatusCode);
                return;
            }
            if (response.Content.Headers.ContentLength > MaxBodyBytes)
            {
                Log.Warning("remote config answer refused :: " + url + " - " + response.Content.Headers.ContentLength + " bytes, over the " + (MaxBodyBytes / 1024) + " KB cap");
                return;
            }
            byte[]? body = await ReadCapped(response.Content, cancel.Token).ConfigureAwait(false);
            if (body is null)
            {
                Log.Warning("remote config answer refused :: " + url + " - over the " + (MaxBodyBytes / 1024) + " KB cap");
                return;
            }
            values = RemoteConfigValues.Parse(System.Text.Encoding.UTF8.GetString(body), url.ToString());
        }
        catch (OperationCanceledException)
        {
            Log.Warning("remote config request timed out :: " + url + " - after " + timeout.TotalMilliseconds + " ms");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            Log.Warning("remote config request failed :: " + url + " - " + ex.Message);
        }
    }
}
