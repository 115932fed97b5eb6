using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tapnova.Server.Tests.Support;

namespace Tapnova.Server.Tests.Api;

public class RegistrationTests
{
    [Fact]
    public async Task A_player_registers_once_under_a_name_nobody_else_holds_and_has_a_profile()
    {
        await using var server = await ServerHost.StartAsync();
        using var nova = new TestPlayer("Nova Bờm");
        var created = await nova.RegisterAsync(server.Client);
        Assert.Equal(HttpStatusCode.Created, created.StatusCode);
        var body = await TestPlayer.JsonAsync(created);
        Assert.Equal((nova.Id, "Nova Bờm"), (body.GetProperty("id").GetString(), body.GetProperty("name").GetString()));

        Assert.Equal(HttpStatusCode.OK, (await nova.RegisterAsync(server.Client)).StatusCode); // the same key again

        using var copycat = new TestPlayer("NOVA BỜM");
        var taken = await copycat.RegisterAsync(server.Client);
        Assert.Equal((HttpStatusCode.Conflict, "name_taken"), (taken.StatusCode, await TestPlayer.ErrorAsync(taken)));

        var profile = await TestPlayer.JsonAsync(await server.Client.GetAsync("/v1/players/" + nova.Id));
        Assert.Equal("Nova Bờm", profile.GetProperty("name").GetString());
        Assert.Equal(0, profile.GetProperty("best").GetArrayLength());
        var unknown = await server.Client.GetAsync("/v1/players/" + copycat.Id);
        Assert.Equal((HttpStatusCode.NotFound, "unknown_player"), (unknown.StatusCode, await TestPlayer.ErrorAsync(unknown)));
        Assert.Equal(HttpStatusCode.NotFound, (await server.Client.GetAsync("/v1/players/..%2F..")).StatusCode);
    }

    [Theory]
    [InlineData("bad name", HttpStatusCode.BadRequest, "bad_name")]
    [InlineData("bad key", HttpStatusCode.BadRequest, "bad_key")]
    [InlineData("not JSON", HttpStatusCode.BadRequest, "bad_request")]
    [InlineData("unsigned", HttpStatusCode.Unauthorized, "bad_signature")]
    [InlineData("signed by another key", HttpStatusCode.Unauthorized, "bad_signature")]
    [InlineData("signed an hour ago", HttpStatusCode.Unauthorized, "bad_signature")]
    [InlineData("too large", HttpStatusCode.RequestEntityTooLarge, "too_large")]
    public async Task A_registration_is_refused_with_its_reason(string fault, HttpStatusCode status, string reason)
    {
        await using var server = await ServerHost.StartAsync();
        using var player = new TestPlayer("Người Chơi");
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        string key = fault == "bad key" ? Convert.ToBase64String(other.ExportParameters(false).Q.X!) : Convert.ToBase64String(player.PublicKey);
        string name = fault == "bad name" ? "No\u200Bva" : player.Name;
        byte[] body = fault switch
        {
            "not JSON" => Encoding.UTF8.GetBytes("{not json"),
            "too large" => JsonSerializer.SerializeToUtf8Bytes(new { public_key = key, name, padding = new string('x', 20_000) }),
            _ => JsonSerializer.SerializeToUtf8Bytes(new { public_key = key, name }),
        };
        var request = player.Signed(HttpMethod.Post, "/v1/players", body, "application/json",
            signer: fault == "signed by another key" ? other : null,
            at: fault == "signed an hour ago" ? DateTimeOffset.UtcNow.AddHours(-1) : null);
        if (fault == "unsigned") request.Headers.Remove("X-Tapnova-Signature");

        var response = await server.Client.SendAsync(request);
        Assert.Equal((status, reason), (response.StatusCode, await TestPlayer.ErrorAsync(response)));
        Assert.Null(await server.Store.FindPlayerAsync(player.Id));
    }
}
