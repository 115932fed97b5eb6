using Tapnova.Gameplay.Results;
using Tapnova.Headless;
using Tapnova.Online;
using Tapnova.Ports;
using Tapnova.Server.Tests.Support;
using Tapnova.Session;

namespace Tapnova.Server.Tests.GameClient;

/// <summary>Games whose ends go to a real server on loopback, driven as the headless player runs them (one at a time: a game's data folder is process-wide).</summary>
[Collection(nameof(OnlineGameTests))]
[CollectionDefinition(nameof(OnlineGameTests), DisableParallelization = true)]
public class OnlineGameTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tapnova-online-data-").FullName;

    /// <summary>The replay of the finished game: a stand-in replay the server's test verifier plays.</summary>
    private sealed class GivenReplay(byte[] bytes) : IFinishedReplay
    {
        public int Taken;
        public byte[]? TakeReplay(GameResult result)
        {
            Taken++;
            return bytes;
        }
    }

    private HeadlessGame Game(Uri server, string name, IFinishedReplay replays, params string[] more)
    {
        var options = HeadlessOptions.Parse(["--headless", "--song", "tutorial", "--data-dir", data, "--server-url", server.ToString(), "--online", name, .. more], out var error);
        Assert.True(options != null, error);
        var game = new HeadlessGame(options!);
        Assert.True(game.Begin(out error), error);
        OnlineRun.UseReplays(replays);
        return game;
    }

    private static HeadlessSummary Play(HeadlessGame game)
    {
        for (int frame = 0; frame < 60 * 600 && game.Step(); frame++) { }
        return game.Finish();
    }

    [Fact]
    public async Task A_finished_game_is_accepted_and_ranked_and_the_player_registers_once_per_data_folder()
    {
        await using var server = await ServerHost.StartAsync();
        using var other = await TestPlayer.RegisteredAsync(server.Client, "Ben");
        await other.SubmitAsync(server.Client, TestPlayer.Replay(2, count: 40));

        var first = Play(Game(server.Address, "Người Chơi", new GivenReplay(TestPlayer.Replay(1))));
        Assert.Equal("song_end", first.ended);
        Assert.Equal(new OnlineResult("accepted", null, 2), first.online);
        Assert.Contains("\"online\":{\"status\":\"accepted\",\"reason\":null,\"rank\":2}", first.ToJson());

        // Registered already: the second game sends at once, under the name it has (a new name is not sent).
        var second = Play(Game(server.Address, "Another Name", new GivenReplay(TestPlayer.Replay(3, count: 80))));
        Assert.Equal(new OnlineResult("accepted", null, 1), second.online);
        var board = await TestPlayer.JsonAsync(await server.Client.GetAsync($"/v1/leaderboards/{TestContent.BuiltInSong}/normal"));
        Assert.Equal(["Người Chơi", "Ben"], board.GetProperty("top").EnumerateArray().Select(l => l.GetProperty("name").GetString()));
    }

    [Fact]
    public async Task A_name_someone_holds_is_refused_with_its_reason()
    {
        await using var server = await ServerHost.StartAsync();
        using var holder = await TestPlayer.RegisteredAsync(server.Client, "Lan Anh");
        var summary = Play(Game(server.Address, "LAN ANH", new GivenReplay(TestPlayer.Replay(1))));
        Assert.Equal(new OnlineResult("refused", "name_taken", null), summary.online);
    }

    [Fact]
    public async Task A_game_sent_while_the_server_is_away_is_kept_and_sent_again_once_it_is_back()
    {
        await using var server = await ServerHost.StartAsync();
        var away = FakeServer.Refusing();
        var replays = new GivenReplay(TestPlayer.Replay(5));
        var game = Game(away, "Người Chờ", replays);
        var summary = Play(game);
        Assert.Equal(new OnlineResult("queued", OnlineReasons.Unreachable, null), summary.online);
        var online = OnlineService.Current!;
        var kept = Assert.Single(online.Queue.Entries);
        Assert.Equal(1, kept.Failures);

        // The next run names the server that is up; the kept replay waits for its time, then goes.
        var next = Game(server.Address, "Người Chờ", new GivenReplay(TestPlayer.Replay(6)));
        online = OnlineService.Current!;
        Assert.Single(online.Queue.Entries);
        var now = DateTime.UtcNow;
        online.Clock = () => now;
        next.Host!.Run(30);
        Assert.Single(online.Queue.Entries); // not due yet: nothing sent
        now = kept.DueUtc.AddSeconds(1);
        for (int frame = 0; frame < 600 && online.Queue.Count > 0; frame++)
        {
            next.Host.Tick(1f / 60f);
            Thread.Sleep(10);
        }
        Assert.Equal(0, online.Queue.Count);
        var board = await TestPlayer.JsonAsync(await server.Client.GetAsync($"/v1/leaderboards/{TestContent.BuiltInSong}/normal"));
        Assert.Equal("Người Chờ", board.GetProperty("top")[0].GetProperty("name").GetString());
    }

    [Fact]
    public async Task With_no_verifier_the_game_is_kept_for_later()
    {
        await using var server = await ServerHost.StartAsync("sqlite", null, "--verifier", "none");
        var summary = Play(Game(server.Address, "Người Đợi", new GivenReplay(TestPlayer.Replay(1))));
        Assert.Equal(new OnlineResult("queued", "verifier_unavailable", null), summary.online);
        Assert.Single(OnlineService.Current!.Queue.Entries);
    }

    [Theory]
    [InlineData(new[] { "--online", "Ann" }, "--online needs a server")]
    [InlineData(new[] { "--server-url", "http://127.0.0.1:1", "--online", "A" }, "display name is refused")]
    [InlineData(new[] { "--server-url", "http://127.0.0.1:1", "--online", "Ann\u200BBen" }, "display name is refused")]
    [InlineData(new[] { "--server-url", "ftp://x", "--online", "Ann" }, "--online needs a server")]
    public void The_command_line_refuses_online_play_it_cannot_do(string[] args, string message)
    {
        Assert.Null(HeadlessOptions.Parse(["--headless", .. args], out var error));
        Assert.Contains(message, error);
    }

    public void Dispose()
    {
        GameSession.End();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
