using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Tapnova.Online;

/// <summary>
/// One answer of the leaderboard server: its status (0 when the server was never reached, with
/// the reason in <see cref="Failure"/>), its JSON body when it had one, and the wait a 429 or 503
/// asked for.
/// </summary>
public sealed record ServerAnswer(int Status, JsonElement? Json, string? Failure, TimeSpan? RetryAfter)
{
    public bool Reached => Status > 0;

    /// <summary>The "error" word of a refusal, when the body is one.</summary>
    public string? Error => Text("error");

    /// <summary>A text member of the body, or null.</summary>
    public string? Text(string name) =>
        Json is { ValueKind: JsonValueKind.Object } j && j.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>A whole-number member of the body, or null.</summary>
    public long? Number(string name) =>
        Json is { ValueKind: JsonValueKind.Object } j && j.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) ? n : null;

    public static ServerAnswer Unreached(string why) => new(0, null, why, null);
}

/// <summary>
/// The game's side of the leaderboard server's HTTP API (/v1): registration, signed submissions,
/// a submission's state, a board, an accepted replay. Every call has its own deadline
/// (<see cref="Timeout"/>, which also bounds a server that sends its answer a byte at a time), a
/// connection gets <see cref="ConnectTimeout"/>, an answer is read up to a size cap and never
/// followed elsewhere (no redirects). No call throws: a failure is an <see cref="ServerAnswer"/>
/// that did not reach the server, or a status the caller judges. Runs off the game's thread.
/// </summary>
public sealed class ServerClient
{
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    /// <summary>The largest JSON answer taken (a full board is some 30 KB).</summary>
    public const int MaxAnswerBytes = 512 * 1024;

    /// <summary>The largest replay taken, the server's own cap on a submission.</summary>
    public const int MaxReplayBytes = 8 * 1024 * 1024;

    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = ConnectTimeout,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        MaxResponseHeadersLength = 64,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public ServerClient(Uri server, TimeSpan? timeout = null)
    {
        Server = server;
        Timeout = timeout ?? DefaultTimeout;
    }

    /// <summary>The server's address, ending with "/".</summary>
    public Uri Server { get; }

    public TimeSpan Timeout { get; }

    public Task<ServerAnswer> RegisterAsync(PlayerKey key, string name, CancellationToken cancel = default)
    {
        byte[] body = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>
        {
            ["public_key"] = Convert.ToBase64String(key.PublicKey),
            ["name"] = name,
        });
        return SendAsync(HttpMethod.Post, "v1/players", "", body, "application/json", key, Timeout, cancel);
    }

    /// <summary>Sends a replay; the server holds the answer up to <paramref name="waitSeconds"/> for the verdict.</summary>
    public Task<ServerAnswer> SubmitAsync(PlayerKey key, byte[] replay, int waitSeconds, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Post, "v1/scores", "?wait=" + waitSeconds.ToString(CultureInfo.InvariantCulture), replay,
            "application/octet-stream", key, Timeout + TimeSpan.FromSeconds(waitSeconds), cancel);

    public Task<ServerAnswer> StatusAsync(long submissionId, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, "v1/scores/" + submissionId.ToString(CultureInfo.InvariantCulture), "", null, null, null, Timeout, cancel);

    /// <summary>A board: its song, difficulty, judgement ("standard", "exact") and rate in hundredths, with the lines around <paramref name="playerId"/> when given.</summary>
    public Task<ServerAnswer> BoardAsync(string songId, string difficulty, string judgement, int rateCenti, string? playerId, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, "v1/leaderboards/" + Uri.EscapeDataString(songId) + "/" + Uri.EscapeDataString(difficulty),
            "?judgement=" + Uri.EscapeDataString(judgement) + "&rate=" + (rateCenti / 100.0).ToString("0.00", CultureInfo.InvariantCulture)
            + (playerId == null ? "" : "&player=" + Uri.EscapeDataString(playerId)), null, null, null, Timeout, cancel);

    /// <summary>The bytes of an accepted replay, within <see cref="MaxReplayBytes"/>; null and why when not.</summary>
    public async Task<(byte[]? Bytes, string? Error)> ReplayAsync(long submissionId, CancellationToken cancel = default)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(Server, "v1/scores/" + submissionId.ToString(CultureInfo.InvariantCulture) + "/replay"));
            using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if ((int)response.StatusCode != 200) return (null, "status " + (int)response.StatusCode);
            var (bytes, tooLarge) = await ReadAsync(response, MaxReplayBytes, deadline.Token).ConfigureAwait(false);
            return bytes == null ? (null, tooLarge) : (bytes, null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return (null, "timed out after " + Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or OperationCanceledException)
        {
            return (null, e.Message);
        }
    }

    private async Task<ServerAnswer> SendAsync(HttpMethod method, string path, string query, byte[]? body, string? contentType,
        PlayerKey? signer, TimeSpan timeout, CancellationToken cancel)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(timeout);
        try
        {
            var url = new Uri(Server, path + query);
            using var request = new HttpRequestMessage(method, url);
            if (body != null)
            {
                request.Content = new ByteArrayContent(body);
                request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType!);
            }
            if (signer != null)
                foreach (var (header, value) in signer.Sign(method.Method, url.AbsolutePath, body ?? [], DateTimeOffset.UtcNow))
                    request.Headers.Add(header, value);
            using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            var retryAfter = RetryAfterOf(response);
            var (bytes, tooLarge) = await ReadAsync(response, MaxAnswerBytes, deadline.Token).ConfigureAwait(false);
            if (bytes == null) return new ServerAnswer(status, null, tooLarge, retryAfter);
            return new ServerAnswer(status, ParseJson(bytes), null, retryAfter);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return ServerAnswer.Unreached("no answer within " + timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or OperationCanceledException)
        {
            return ServerAnswer.Unreached(cancel.IsCancellationRequested ? "cancelled" : e.Message);
        }
    }

    // The body, or null and why when it is larger than max (announced or as it came).
    private static async Task<(byte[]? Bytes, string? Error)> ReadAsync(HttpResponseMessage response, int max, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength is long announced && announced > max)
            return (null, "answer too large (" + announced.ToString(CultureInfo.InvariantCulture) + " bytes)");
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var memory = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (read == 0) return (memory.ToArray(), null);
            if (memory.Length + read > max) return (null, "answer too large (more than " + max.ToString(CultureInfo.InvariantCulture) + " bytes)");
            memory.Write(buffer, 0, read);
        }
    }

    private static JsonElement? ParseJson(byte[] bytes)
    {
        if (bytes.Length == 0) return null;
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static TimeSpan? RetryAfterOf(HttpResponseMessage response)
    {
        var header = response.Headers.RetryAfter;
        if (header?.Delta is TimeSpan delta) return delta < TimeSpan.Zero ? TimeSpan.Zero : delta;
        if (header?.Date is DateTimeOffset at) return at > DateTimeOffset.UtcNow ? at - DateTimeOffset.UtcNow : TimeSpan.Zero;
        return null;
    }

    /// <summary>A word of the server made safe to show and store: [a-z0-9_], at most 40 characters, else "unknown".</summary>
    public static string Word(string? raw)
    {
        if (string.IsNullOrEmpty(raw) || raw.Length > 40) return "unknown";
        foreach (char c in raw)
            if (c is not (>= 'a' and <= 'z' or >= '0' and <= '9' or '_')) return "unknown";
        return raw;
    }
}
