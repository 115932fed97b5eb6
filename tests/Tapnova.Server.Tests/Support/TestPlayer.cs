using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tapnova.Server.Boards;
using Tapnova.Rules.Online;
using Tapnova.Server.Identity;
using Tapnova.Server.Verification;
using Tapnova.Server.Verification.StandIn;

namespace Tapnova.Server.Tests.Support;

/// <summary>A client as the game will be one: its own key pair, registration, signed submissions.</summary>
public sealed class TestPlayer : IDisposable
{
    public TestPlayer(string name)
    {
        Name = name;
        PublicKey = Key.ExportSubjectPublicKeyInfo();
        Id = PlayerKey.IdOf(PublicKey);
    }

    public string Name { get; }
    public ECDsa Key { get; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    public byte[] PublicKey { get; }
    public string Id { get; }

    public static async Task<TestPlayer> RegisteredAsync(HttpClient client, string name)
    {
        var player = new TestPlayer(name);
        var response = await player.RegisterAsync(client);
        Assert.True(response.IsSuccessStatusCode, "registration of " + name + ": " + await response.Content.ReadAsStringAsync());
        return player;
    }

    public Task<HttpResponseMessage> RegisterAsync(HttpClient client, string? name = null)
    {
        byte[] body = JsonSerializer.SerializeToUtf8Bytes(new { public_key = Convert.ToBase64String(PublicKey), name = name ?? Name });
        return client.SendAsync(Signed(HttpMethod.Post, "/v1/players", body, "application/json"));
    }

    public Task<HttpResponseMessage> SubmitAsync(HttpClient client, byte[] replay, double wait = 10) =>
        client.SendAsync(Signed(HttpMethod.Post, "/v1/scores", replay, "application/octet-stream", "?wait=" + wait));

    /// <summary>A request signed as this player (or, with <paramref name="signer"/>, by another key under this player's id).</summary>
    public HttpRequestMessage Signed(HttpMethod method, string path, byte[] body, string contentType, string query = "",
        ECDsa? signer = null, DateTimeOffset? at = null)
    {
        var request = new HttpRequestMessage(method, path + query) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        foreach (var (header, value) in RequestSignature.Headers(signer ?? Key, method.Method, path, Id, body, at ?? DateTimeOffset.UtcNow))
            request.Headers.Add(header, value);
        return request;
    }

    public void Dispose() => Key.Dispose();

    public static ReplayHeader Header(string song = TestContent.BuiltInSong, string difficulty = "normal", string? chartHash = null,
        string judgement = "standard", int rateCenti = BoardKey.NormalRateCenti) =>
        new(song, difficulty, chartHash ?? TestContent.HashOf(difficulty == "normal" ? song : song + "-" + difficulty), judgement, rateCenti, "0.1.0");

    /// <summary>
    /// A true stand-in replay of <paramref name="count"/> presses, whose play lasts
    /// <paramref name="playMs"/> (idle); <paramref name="seed"/> makes it differ from others.
    /// </summary>
    public static byte[] Replay(int seed, int count = 20, ReplayHeader? header = null, int playMs = 0) =>
        StandInReplay.Create(header ?? Header(), Presses(seed, count), waitMs: playMs);

    public static int[][] Presses(int seed, int count) =>
        Enumerable.Range(0, count).Select(i => new[] { i % 4, 1000 + i * 500 + (seed * 37 + i * 11) % 100, i == 0 ? seed : 0 }).ToArray();

    public static async Task<JsonElement> JsonAsync(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

    public static async Task<string?> ErrorAsync(HttpResponseMessage response)
    {
        string text = await response.Content.ReadAsStringAsync();
        try { return JsonDocument.Parse(text).RootElement.TryGetProperty("error", out var e) ? e.GetString() : null; }
        catch (JsonException) { return null; }
    }

    public static StringContent Text(string s) => new(s, Encoding.UTF8);
}
