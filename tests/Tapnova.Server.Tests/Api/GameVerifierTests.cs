using System.Net;
using Tapnova.Replays;
using Tapnova.Server.Storage;
using Tapnova.Server.Tests.Support;
using Tapnova.Server.Verification;
using Tapnova.Server.Verification.Game;

namespace Tapnova.Server.Tests.Api;

/// <summary>
/// The game's replays, checked by playing them again with the game's library: a true one is
/// ranked with the figures the game gave, a false one refused with its reason, and several play
/// at once on the workers of one process.
/// </summary>
public class GameVerifierTests
{
    // A short song: the tutorial's easy chart takes some 35 s of song, under a second to play again.
    private const string Song = "tutorial";

    private static readonly Lazy<byte[]> TrueReplay = new(() => GameReplays.Record(Song, "easy", 35, 3));

    private static Task<ServerHost> StartAsync(string kind) =>
        ServerHost.StartAsync(kind, more: ["--verifier", "game", "--content", GameReplays.Content, "--workers", "3"]);

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_true_replay_of_the_game_is_accepted_with_the_figures_it_played(string kind)
    {
        byte[] replay = TrueReplay.Value;
        Assert.True(ReplayCodec.TryDecodeInfo(replay, out var info, out _));
        await using var server = await StartAsync(kind);
        using var player = await TestPlayer.RegisteredAsync(server.Client, "Honest");

        var verdict = await TestPlayer.JsonAsync(await player.SubmitAsync(server.Client, replay, wait: 25));

        Assert.Equal("accepted", verdict.GetProperty("status").GetString());
        var summary = verdict.GetProperty("summary");
        Assert.Equal((info!.Summary.score, info.Summary.perfect, info.Summary.misses),
            (summary.GetProperty("score").GetInt32(), summary.GetProperty("perfect").GetInt32(), summary.GetProperty("misses").GetInt32()));
        var board = await TestPlayer.JsonAsync(await server.Client.GetAsync($"/v1/leaderboards/{Song}/easy?judgement=standard&rate=1"));
        Assert.Equal(1, board.GetProperty("players").GetInt32());
    }

    public static TheoryData<string, string, string> Falsehoods()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string kind in TestStores.Kinds)
        {
            data.Add(kind, "a press moved", Refusals.ReplayMismatch);
            data.Add(kind, "a score raised", Refusals.ReplayMismatch);
            data.Add(kind, "its health raised", Refusals.ReplayMismatch);
            data.Add(kind, "another chart's hash", Refusals.UnknownChart);
            data.Add(kind, "wider windows in its tuning", Refusals.UnknownTuning);
            data.Add(kind, "another game version", Refusals.UnsupportedVersion);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Falsehoods))]
    public async Task A_false_replay_of_the_game_is_refused_with_its_reason(string kind, string fault, string reason)
    {
        byte[] replay = GameReplays.Changed(TrueReplay.Value, r => fault switch
        {
            // The first press a quarter of a second later: that box is judged otherwise.
            "a press moved" => new Replay(r.Header, Moved(r.Presses, 250_000), r.Summary),
            "a score raised" => new Replay(r.Header, r.Presses, r.Summary with { score = r.Summary.score + 10 }),
            "its health raised" => new Replay(r.Header, r.Presses, r.Summary with { health = r.Summary.health + 1 }),
            "another chart's hash" => new Replay(r.Header with { ChartHash = GameReplays.HashOf("tutorial-hard") }, r.Presses, r.Summary),
            "wider windows in its tuning" => new Replay(r.Header with { Options = With(r.Header.Options, "tuning.dbsize", 9.0) }, r.Presses, r.Summary),
            _ => new Replay(r.Header with { GameVersion = "0.0.1" }, r.Presses, r.Summary),
        });
        await using var server = await StartAsync(kind);
        using var player = await TestPlayer.RegisteredAsync(server.Client, "Cheater");

        var verdict = await TestPlayer.JsonAsync(await player.SubmitAsync(server.Client, replay, wait: 25));

        Assert.Equal(("refused", reason), (verdict.GetProperty("status").GetString(), verdict.GetProperty("reason").GetString()));
        var board = await TestPlayer.JsonAsync(await server.Client.GetAsync($"/v1/leaderboards/{Song}/easy"));
        Assert.Equal(0, board.GetProperty("players").GetInt32());
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("cut in half")]
    [InlineData("a byte flipped")]
    [InlineData("a million presses claimed")]
    public async Task A_broken_replay_file_is_refused_as_it_arrives(string fault)
    {
        byte[] whole = TrueReplay.Value;
        byte[] replay = fault switch
        {
            "random bytes" => Enumerable.Range(0, 2000).Select(i => (byte)(i * 131 + 7)).ToArray(),
            "cut in half" => whole[..(whole.Length / 2)],
            "a byte flipped" => whole.Select((b, i) => i == whole.Length / 3 ? (byte)(b ^ 0x40) : b).ToArray(),
            _ => [.. "TNRP"u8, 1, 3, 0, 0, 0, 5, 0xC0, 0x84, 0x3D, 0, 0],
        };
        await using var server = await StartAsync("sqlite");
        using var player = await TestPlayer.RegisteredAsync(server.Client, "Breaker");
        var response = await player.SubmitAsync(server.Client, replay);
        Assert.Equal((HttpStatusCode.BadRequest, Refusals.BadReplay), (response.StatusCode, await TestPlayer.ErrorAsync(response)));
    }

    [Fact]
    public async Task Several_replays_play_at_once_each_in_its_own_game()
    {
        // One played with a player's own audio lead, as the window records it (0.03 s of the lead's second part).
        byte[][] replays = [TrueReplay.Value, GameReplays.Record(Song, "easy", 80, 5, lead: 0.03f), GameReplays.Record(Song, "normal", 20, 6), GameReplays.Record(Song, "hard", 60, 7)];
        using var playground = new GamePlayground(GameReplays.Content);
        var format = new GameReplayFormat(playground);
        var charts = new Dictionary<string, ChartRecord>();
        foreach (string d in new[] { "easy", "normal", "hard" })
        {
            string name = d == "normal" ? Song : Song + "-" + d;
            byte[] bytes = File.ReadAllBytes(Path.Combine(GameReplays.Content, "Level", name + ".json"));
            charts[d] = new ChartRecord(GameReplays.HashOf(name), Song, d, name, bytes);
        }
        var claims = replays.Select(r => format.Read(r).Claim!).ToArray();

        // Each replay six times over, 24 plays on eight threads at once.
        var outcomes = new ReplayOutcome[24];
        Parallel.For(0, outcomes.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var claim = claims[i % replays.Length];
            outcomes[i] = format.Verify(replays[i % replays.Length], claim, charts[claim.Header.Difficulty], CancellationToken.None);
        });

        for (int i = 0; i < outcomes.Length; i++)
        {
            Assert.True(outcomes[i].Summary != null, "play " + i + ": " + outcomes[i].Refusal);
            Assert.Equal(claims[i % replays.Length].Summary, outcomes[i].Summary);
        }
    }

    [Fact]
    public void A_play_given_up_on_stops_at_once()
    {
        using var playground = new GamePlayground(GameReplays.Content);
        var format = new GameReplayFormat(playground);
        byte[] replay = TrueReplay.Value;
        var claim = format.Read(replay).Claim!;
        byte[] chart = File.ReadAllBytes(Path.Combine(GameReplays.Content, "Level", Song + "-easy.json"));
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        var started = DateTime.UtcNow;
        Assert.ThrowsAny<OperationCanceledException>(() =>
            format.Verify(replay, claim, new ChartRecord(claim.Header.ChartHash, Song, "easy", Song + "-easy", chart), cancel.Token));
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
    }

    private static ReplayValues With(ReplayValues values, string name, double value)
    {
        var copy = new ReplayValues();
        foreach (var (n, v) in values) copy.Set(n, v);
        return copy.Set(name, value);
    }

    private static ReplayPress[] Moved(IReadOnlyList<ReplayPress> presses, long by)
    {
        var list = presses.ToList();
        int down = list.FindIndex(p => p.Down);
        int up = list.FindIndex(down + 1, p => p.Lane == list[down].Lane && !p.Down);
        list[down] = list[down] with { TimeMicroseconds = list[down].TimeMicroseconds + by };
        list[up] = list[up] with { TimeMicroseconds = Math.Max(list[up].TimeMicroseconds, list[down].TimeMicroseconds) };
        return list.OrderBy(p => p.TimeMicroseconds).ToArray();
    }
}
