using System.Diagnostics;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text.Json;
using Tapnova.Rules.Online;
using Tapnova.Server.Identity;

namespace Tapnova.Server.Bench;

/// <summary>A player of the load run: its key and the requests it signs.</summary>
public sealed class LoadPlayer(int index)
{
    public ECDsa Key { get; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    public string Name { get; } = "Bench " + index;
    public string Id => PlayerKey.IdOf(Key.ExportSubjectPublicKeyInfo());

    public HttpRequestMessage Signed(string path, byte[] body, string contentType, string query = "")
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path + query) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        foreach (var (name, value) in RequestSignature.Headers(Key, "POST", path, Id, body, DateTimeOffset.UtcNow))
            request.Headers.Add(name, value);
        return request;
    }

    public HttpRequestMessage Registration() => Signed("/v1/players",
        JsonSerializer.SerializeToUtf8Bytes(new { public_key = Convert.ToBase64String(Key.ExportSubjectPublicKeyInfo()), name = Name }),
        "application/json");
}

/// <summary>One answer and how long it took.</summary>
public readonly record struct Timed(int Status, JsonElement Body, double Ms);

public static class Http
{
    public static async Task<Timed> SendAsync(HttpClient client, HttpRequestMessage request)
    {
        var watch = Stopwatch.StartNew();
        using var response = await client.SendAsync(request);
        byte[] body = await response.Content.ReadAsByteArrayAsync();
        double ms = watch.Elapsed.TotalMilliseconds;
        JsonElement json = default;
        if (body.Length > 0)
        {
            try { json = JsonDocument.Parse(body).RootElement; }
            catch (JsonException) { }
        }
        return new Timed((int)response.StatusCode, json, ms);
    }
}
