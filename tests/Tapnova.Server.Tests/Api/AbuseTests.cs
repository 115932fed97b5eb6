using System.Net;
using System.Text;
using Tapnova.Server.Tests.Support;

namespace Tapnova.Server.Tests.Api;

public class AbuseTests
{
    private const int NineMegabytes = 9 * 1024 * 1024;

    [Fact]
    public async Task A_body_announced_over_8_MB_is_refused_before_it_is_sent()
    {
        await using var server = await ServerHost.StartAsync();
        using var raw = await RawHttp.ConnectAsync(server.Address);
        await raw.SendAsync($"POST /v1/scores HTTP/1.1\r\nHost: x\r\nContent-Length: {NineMegabytes}\r\n\r\n");
        await raw.SendAsync(new byte[1024]); // of nine megabytes, one kilobyte: the answer must not wait for the rest
        string head = await raw.ReadHeadAsync(TimeSpan.FromSeconds(10));
        Assert.StartsWith("HTTP/1.1 413", head);
    }

    [Fact]
    public async Task A_chunked_body_that_grows_past_8_MB_is_refused_when_it_does()
    {
        await using var server = await ServerHost.StartAsync();
        using var player = await TestPlayer.RegisteredAsync(server.Client, "Flooder");
        using var raw = await RawHttp.ConnectAsync(server.Address);
        await raw.SendAsync("POST /v1/scores HTTP/1.1\r\nHost: x\r\nTransfer-Encoding: chunked\r\n\r\n");
        byte[] chunk = Encoding.ASCII.GetBytes("100000\r\n").Concat(new byte[0x100000]).Concat(Encoding.ASCII.GetBytes("\r\n")).ToArray();
        for (int i = 0; i < 9; i++)
            if (!await raw.SendAsync(chunk)) break;
        string head = await raw.ReadHeadAsync(TimeSpan.FromSeconds(10));
        Assert.StartsWith("HTTP/1.1 413", head);
    }

    [Fact]
    public async Task Submissions_over_30_a_minute_from_a_player_or_120_from_an_address_are_told_when_to_come_back()
    {
        await using var server = await ServerHost.StartAsync();
        var players = new List<TestPlayer>();
        for (int i = 0; i < 6; i++) players.Add(await TestPlayer.RegisteredAsync(server.Client, "Spammer " + i));
        int seed = 0;
        async Task<HttpResponseMessage> Submit(TestPlayer p) => await p.SubmitAsync(server.Client, TestPlayer.Replay(seed++, count: 2), wait: 0);

        for (int i = 0; i < 30; i++) Assert.True((await Submit(players[0])).IsSuccessStatusCode);
        var tooMany = await Submit(players[0]);
        Assert.Equal((HttpStatusCode.TooManyRequests, "too_many_submissions"), (tooMany.StatusCode, await TestPlayer.ErrorAsync(tooMany)));
        Assert.InRange(tooMany.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 60);

        // 31 from this address so far; another 89 from other players reach its 120.
        for (int i = 0; i < 89; i++) Assert.True((await Submit(players[1 + i % 4])).IsSuccessStatusCode);
        var fromAddress = await Submit(players[5]);
        Assert.Equal(HttpStatusCode.TooManyRequests, fromAddress.StatusCode);
        Assert.NotNull(fromAddress.Headers.RetryAfter);
        foreach (var p in players) p.Dispose();
    }

    [Fact]
    public async Task A_client_that_sends_its_headers_or_its_body_too_slowly_is_dropped()
    {
        await using var server = await ServerHost.StartAsync(more: ["--header-timeout-seconds", "1", "--body-grace-seconds", "2"]);

        using var slowHeaders = await RawHttp.ConnectAsync(server.Address);
        await slowHeaders.SendAsync("POST /v1/scores HTTP/1.1\r\nHost: x\r\n");
        Assert.NotNull(await slowHeaders.ReadUntilClosedAsync(TimeSpan.FromSeconds(10)));

        using var player = await TestPlayer.RegisteredAsync(server.Client, "Trickler");
        using var slowBody = await RawHttp.ConnectAsync(server.Address);
        await slowBody.SendAsync("POST /v1/players HTTP/1.1\r\nHost: x\r\nContent-Length: 10000\r\n\r\n");
        var closed = Task.Run(() => slowBody.ReadUntilClosedAsync(TimeSpan.FromSeconds(15)));
        for (int i = 0; i < 40 && !closed.IsCompleted; i++)
        {
            await slowBody.SendAsync("x");
            await Task.Delay(250);
        }
        Assert.NotNull(await closed);
    }
}
