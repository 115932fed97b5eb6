using Microsoft.AspNetCore.Http;
using Tapnova.Headless;
using Tapnova.Online;
using Tapnova.Server.Tests.Support;
using Tapnova.Session;

namespace Tapnova.Server.Tests.GameClient;

/// <summary>
/// Games whose replays go to a real server on loopback that plays them again with the game's own
/// library, driven as the headless player runs them (one at a time: a game's data folder is process-wide).
/// </summary>
[Collection(nameof(OnlineGameTests))]
[CollectionDefinition(nameof(OnlineGameTests), DisableParallelization = true)]
public class OnlineGameTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tapnova-online-data-").FullName;
    private readonly string otherData = Directory.CreateTempSubdirectory("tapnova-online-data-").FullName;

    /// <summary>The server with the game's verifier over the game's own charts.</summary>
    private static Task<ServerHost> GameServerAsync(params string[] more) =>
        ServerHost.StartAsync("sqlite", null, ["--verifier", "game", "--content", GameContent, .. more]);

    private static string GameContent
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tapnova.sln"))) return Path.Combine(dir.FullName, "content");
            throw new InvalidOperationException("no content folder above " + AppContext.BaseDirectory);
        }
    }

    private static HeadlessGame Game(string folder, Uri server, string name, string bot = "perfect")
    {
        var options = HeadlessOptions.Parse(["--headless", "--song", "tutorial", "--bot", bot, "--data-dir", folder, "--server-url", server.ToString(), "--online", name], out var error);
        Assert.True(options != null, error);
        var game = new HeadlessGame(options!);
        Assert.True(game.Begin(out error), error);
        return game;
    }

    private HeadlessGame Game(Uri server, string name) => Game(data, server, name);

    private static HeadlessSummary Play(HeadlessGame game)
    {
        for (int frame = 0; frame < 60 * 600 && game.Step(); frame++) { }
        return game.Finish();
    }

    [Fact]
    public async Task A_finished_game_is_accepted_and_ranked_and_the_player_registers_once_per_data_folder()
    {
        await using var server = await GameServerAsync();
        var first = Play(Game(server.Address, "Người Chơi"));
        Assert.Equal("song_end", first.ended);
        Assert.Equal(new OnlineResult("accepted", null, 1), first.online);
        Assert.Contains("\"online\":{\"status\":\"accepted\",\"reason\":null,\"rank\":1}", first.ToJson());

        // Another player, worse: second.
        var other = Play(Game(otherData, server.Address, "Ben Ba", "jitter:90:7"));
        Assert.True(other.score < first.score, other.score + " against " + first.score);
        Assert.Equal(new OnlineResult("accepted", null, 2), other.online);

        // Registered already: the next game of the first folder goes at once under the name it has (a new one is not sent).
        var again = Play(Game(server.Address, "Another Name"));
        Assert.Equal(new OnlineResult("accepted", null, 1), again.online);
        var board = await TestPlayer.JsonAsync(await server.Client.GetAsync("/v1/leaderboards/tutorial/normal"));
        Assert.Equal(["Người Chơi", "Ben Ba"], board.GetProperty("top").EnumerateArray().Select(l => l.GetProperty("name").GetString()));
        Assert.Equal(first.score, board.GetProperty("top")[0].GetProperty("score").GetInt32());
    }

    [Fact]
    public async Task A_name_someone_holds_is_refused_with_its_reason()
    {
        await using var server = await GameServerAsync();
        using var holder = await TestPlayer.RegisteredAsync(server.Client, "Lan Anh");
        var summary = Play(Game(server.Address, "LAN ANH"));
        Assert.Equal(new OnlineResult("refused", "name_taken", null), summary.online);
    }

    [Fact]
    public async Task A_game_sent_while_the_server_is_away_is_kept_and_sent_again_once_it_is_back()
    {
        await using var server = await GameServerAsync();
        var summary = Play(Game(FakeServer.Refusing(), "Người Chờ"));
        Assert.Equal(new OnlineResult("queued", OnlineReasons.Unreachable, null), summary.online);
        var online = OnlineService.Current!;
        var kept = Assert.Single(online.Queue.Entries);
        Assert.Equal(1, kept.Failures);

        var due = kept.DueUtc;
        online.Settings.SetEnabled(true); // as the player turns it on: later runs send too
        GameSession.End();

        // The next runs name the server that is up and stay on the song list: the kept replay waits for its time, then goes.
        Assert.Equal(1, KeptAfterSession(server.Address, due.AddSeconds(-5)));
        Assert.Equal(0, KeptAfterSession(server.Address, due.AddSeconds(1)));
        var board = await TestPlayer.JsonAsync(await server.Client.GetAsync("/v1/leaderboards/tutorial/normal"));
        Assert.Equal("Người Chờ", board.GetProperty("top")[0].GetProperty("name").GetString());
        Assert.Equal(summary.score, board.GetProperty("top")[0].GetProperty("score").GetInt32());
    }

    [Fact]
    public async Task With_no_verifier_the_game_is_kept_for_later()
    {
        await using var server = await ServerHost.StartAsync("sqlite", null, "--verifier", "none");
        var summary = Play(Game(server.Address, "Người Đợi"));
        Assert.Equal(new OnlineResult("queued", "verifier_unavailable", null), summary.online);
        Assert.Single(OnlineService.Current!.Queue.Entries);
    }

    [Theory]
    [InlineData(new[] { "--online", "Ann" }, "--online needs a server")]
    [InlineData(new[] { "--server-url", "http://127.0.0.1:1", "--online", "A" }, "display name is refused")]
    [InlineData(new[] { "--server-url", "http://127.0.0.1:1", "--online", "Ann\u200BBen" }, "display name is refused")]
    [InlineData(new[] { "--server-url", "ftp://x", "--online", "Ann" }, "--online needs a server")]
    [InlineData(new[] { "--server-url", "http://ann:secret@127.0.0.1:1", "--online", "Ann" }, "--online needs a server")]
    public void The_command_line_refuses_online_play_it_cannot_do(string[] args, string message)
    {
        var log = new Tapnova.Platform.MemoryLogSink();
        Tapnova.Platform.Log.Sink = log;
        Assert.Null(HeadlessOptions.Parse(["--headless", .. args], out var error));
        Assert.Contains(message, error);
        Assert.DoesNotContain(log.Warnings, l => l.Message.Contains("secret")); // a password in the address is never logged
    }

    // A session that opens the song list and waits there with the back-off's clock at <now>; how many replays stay kept after it.
    private int KeptAfterSession(Uri server, DateTime now)
    {
        var options = HeadlessOptions.Parse(["--headless", "--script", "unused", "--data-dir", data, "--server-url", server.ToString()], out var error);
        Assert.True(options != null, error);
        var runner = new ScriptRunner(options!);
        runner.AfterFrame = () => { if (OnlineService.Current is { } online) online.Clock = () => now; };
        var errors = new StringWriter();
        Assert.True(runner.Run("tap StartButton\nuntil-scene ModeSelect\ntap FreePlayButton\nuntil-scene LevelSelect\nwait 3\n", new StringWriter(), errors) == 0, errors.ToString());
        int kept = OnlineService.Current!.Queue.Count;
        GameSession.End();
        return kept;
    }

    private string RunScript(Uri server, string script)
    {
        var options = HeadlessOptions.Parse(["--headless", "--script", "unused", "--data-dir", data, "--server-url", server.ToString()], out var error);
        Assert.True(options != null, error);
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = new ScriptRunner(options!).Run(script, output, errors);
        Assert.True(exit == 0, errors.ToString());
        return output.ToString();
    }

    private const string ToTheSettings = """
        tap StartButton
        until-scene ModeSelect
        tap FreePlayButton
        until-scene LevelSelect
        wait 0.5
        tap SettingsButton
        wait 0.8

        """;

    [Fact]
    public async Task The_settings_turn_online_play_on_and_the_leaderboard_shows_the_global_board()
    {
        await using var server = await GameServerAsync();
        Assert.Equal("accepted", Play(Game(otherData, server.Address, "Ben Ba")).online!.Status);
        GameSession.End();

        string result = RunScript(server.Address, ToTheSettings + """
            tap OnlineToggle
            wait 0.2
            expect text 3–20 chữ cái
            tap OnlineNameInput
            type Người Chơi
            key Enter
            tap OnlineToggle
            until-text Đã đăng ký: Người Chơi 10
            tap CloseSettingsButton
            wait 0.8
            tap LeaderBoardButton
            wait 0.8
            expect no-text Ben Ba
            tap LeaderBoardGlobal
            until-text Ben Ba 10
            expect text Người chơi
            expect text Bạn chưa có điểm trên bảng này
            tap LeaderBoardLocal
            wait 0.2
            expect no-text Ben Ba
            expect text Chưa có kết quả nào
            """);
        Assert.Contains("\"errors\":0", result);
    }

    [Fact]
    public async Task A_global_line_s_replay_is_downloaded_and_watched()
    {
        await using var server = await GameServerAsync();
        Assert.Equal("accepted", Play(Game(otherData, server.Address, "Ben Ba")).online!.Status);
        GameSession.End();

        string result = RunScript(server.Address, ToTheSettings + """
            tap OnlineNameInput
            type Người Chơi
            key Enter
            tap OnlineToggle
            until-text Đã đăng ký: Người Chơi 10
            tap CloseSettingsButton
            wait 0.8
            tap LeaderBoardButton
            wait 0.8
            tap LeaderBoardGlobal
            until-text Ben Ba 10
            tap WatchReplayButton
            until-scene Game 10
            until-text ĐANG XEM LẠI 5
            """);
        Assert.Contains("\"errors\":0", result);
    }

    [Fact]
    public async Task A_server_that_does_not_answer_leaves_the_board_loading_while_the_game_runs_on_then_says_so()
    {
        await using var server = await FakeServer.StartAsync(async http =>
        {
            if (http.Request.Method == "POST")
            {
                // Registered: the id the request names.
                http.Response.StatusCode = 201;
                await http.Response.WriteAsync("{\"id\": \"" + http.Request.Headers["X-Tapnova-Player"] + "\", \"name\": \"Người Chơi\"}");
                return;
            }
            await Task.Delay(TimeSpan.FromSeconds(60), http.RequestAborted).ContinueWith(_ => { });
        });
        string result = RunScript(server.Address, ToTheSettings + """
            tap OnlineNameInput
            type Người Chơi
            key Enter
            tap OnlineToggle
            until-text Đã đăng ký 10
            tap CloseSettingsButton
            wait 0.8
            tap LeaderBoardButton
            wait 0.8
            tap LeaderBoardGlobal
            wait 2
            expect text Đang tải bảng toàn cầu
            tap LeaderBoardEasy
            wait 0.5
            expect text Đang tải bảng toàn cầu
            until-text không kết nối được máy chủ 30
            """);
        Assert.Contains("\"errors\":0", result);
    }

    public void Dispose()
    {
        GameSession.End();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (string folder in new[] { data, otherData })
            try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
