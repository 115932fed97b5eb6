using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>
/// Remote values fetched once over HTTP: the answer is a JSON object of key → text. The request
/// starts at construction and runs in the background; the source is ready once a good answer has
/// been read. A failed request, an error status, a timeout or an answer that is not such an object
/// logs a warning and leaves the source not ready for the rest of the run.
/// </summary>
public sealed class HttpRemoteConfigSource : IRemoteConfigSource
{
    // One client for the process; each request carries its own timeout.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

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

    private async Task FetchAsync(Uri url, TimeSpan timeout)
    {
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            using HttpResponseMessage response = await Client.GetAsync(url, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning("remote config request failed :: " + url + " - status " + (int)response.StatusCode);
                return;
            }
            string text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            values = RemoteConfigValues.Parse(text, url.ToString());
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
