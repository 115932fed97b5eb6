using Tapnova.Desktop;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Replays;
using Tapnova.Tests.Gameplay;

namespace Tapnova.Tests.Replays;

/// <summary>
/// What a game keeps of itself as it ends (its replay in replays/, within the keeping rule, or a
/// warning when the disk refuses), and which replays a build will not play again.
/// </summary>
[Collection("Headless")]
public class ReplayRecordingTests
{
    // Twenty one-note boxes, long boxes among them, round the lanes: 14 s of play.
    private static FixtureSection[] Chart() =>
        Enumerable.Range(0, 20).Select(i => new FixtureSection(2f + i * 0.6f, i % 4, Player: i % 5 != 4, Length: i % 7 == 3 ? 0.4f : 0f)).ToArray();

    private static (HeadlessSummary Summary, Replay Replay, string Path) PlayAndRead(GameFixture fx, string bot = "jitter:45:7")
    {
        var game = fx.Game(bot, maxSeconds: 60f);
        var summary = fx.Play(game);
        string? path = game.Game!.LastReplayPath;
        Assert.True(path != null, "no replay was written");
        Assert.True(ReplayFile.TryRead(path!, out var replay, out var refusal), refusal?.Message);
        return (summary, replay!, path!);
    }

    [Fact]
    public void AFinishedGameWritesItsReplayUnderItsNameWithTheGameItPlayed()
    {
        using var fx = new GameFixture(songSeconds: 16f);
        fx.StoreChart(Chart());
        var (summary, replay, path) = PlayAndRead(fx);

        var h = replay.Header;
        Assert.Equal(Path.Combine(fx.Dir, "replays", ReplayFileName.For("tutorial", ReplayDifficulty.normal, h.RecordedUtc)), path);
        Assert.Equal((GameBuild.Version, "tutorial", ReplayDifficulty.normal), (h.GameVersion, h.SongId, h.Difficulty));
        Assert.Equal(1.0, h.Options.GetNumber(ReplayOptionNames.Rate));
        Assert.Equal("standard", h.Options.GetText(ReplayOptionNames.Judgement));
        Assert.Null(ReplayTuning.Difference(h.Options, Tapnova.Rules.Tuning.TuningValues.Default));
        Assert.Null(summary.FirstDifference(replay.Summary));
        // Every box's press and release; times only move on.
        Assert.Equal(2 * summary.player_boxes, replay.Presses.Count);
        Assert.True(replay.Presses.Zip(replay.Presses.Skip(1)).All(p => p.First.TimeMicroseconds <= p.Second.TimeMicroseconds));
    }

    [Fact]
    public void TheReplayIsWrittenBesideTheFramesAndItsPathIsKnownOnceItIsInPlace()
    {
        using var fx = new GameFixture(songSeconds: 16f);
        fx.StoreChart(Chart());
        var game = fx.Game("jitter:45:7", maxSeconds: 60f);
        Assert.True(game.Begin(out var error), error);
        string folder = Path.Combine(fx.Dir, "replays");
        // The replays folder is held, as a slow disk would: the game still ends, its frames are not held up.
        lock (Tapnova.Screens.Play.Replays.ReplayStore.Gate)
        {
            for (int frame = 0; frame < 60 * 60 && game.Step(); frame++) { }
            game.Step();
            Assert.Null(game.Game!.LastReplayPath);
            Assert.True(!Directory.Exists(folder) || Directory.GetFiles(folder, "*.tnr").Length == 0);
        }
        var summary = game.Finish();
        Assert.Equal("song_end", summary.ended);
        string? path = game.Game!.LastReplayPath;
        Assert.True(path != null && File.Exists(path), "no replay once the game is over");
        Assert.True(ReplayFile.TryRead(path!, out _, out var refusal), refusal?.Message);
    }

    [Fact]
    public void AReplayWatchedWritesNoReplayAndStoresNoRecordNorProgression()
    {
        using var fx = new GameFixture(songSeconds: 16f);
        fx.StoreChart(Chart());
        var (_, replay, path) = PlayAndRead(fx);
        File.Delete(path);
        int played = Tapnova.Catalogue.Records.PlayHistory.Read().Count;
        int steps = ProgressionLines(fx);
        Assert.True(steps >= 2, "the game played counted no progression");

        var result = ReplayPlayback.Play(replay, fx.Dir, _ => fx.SongSeconds);

        Assert.True(result.Matches, result.Refusal ?? result.Difference);
        Assert.Empty(Directory.GetFiles(Path.Combine(fx.Dir, "replays")));
        Assert.Equal(played, Tapnova.Catalogue.Records.PlayHistory.Read().Count);
        Assert.Equal(steps, ProgressionLines(fx));
    }

    [Fact]
    public void ADiskThatRefusesTheReplayGivesAWarningAndTheResultStands()
    {
        using var fx = new GameFixture(songSeconds: 16f);
        fx.StoreChart(Chart());
        File.WriteAllText(Path.Combine(fx.Dir, "replays"), "a file where the folder would be");
        var sink = new MemoryLogSink();
        var previous = Log.Sink;
        Log.Sink = sink;
        try
        {
            var game = fx.Game("perfect", maxSeconds: 60f);
            var summary = fx.Play(game);
            Assert.Equal(("song_end", true), (summary.ended, summary.stored));
            Assert.Null(game.Game!.LastReplayPath);
            Assert.Contains(sink.Warnings, w => w.Message.StartsWith("replay not written :: ", StringComparison.Ordinal));
        }
        finally { Log.Sink = previous; }
    }

    [Fact]
    public void TheKeepingRuleRunsAfterEachReplayIsWritten()
    {
        using var fx = new GameFixture(songSeconds: 16f);
        fx.StoreChart(Chart());
        string folder = Path.Combine(fx.Dir, "replays");
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < ReplayKeeping.MaxPerChart; i++)
        {
            var header = ReplaySamples.Header("tutorial") with { Difficulty = ReplayDifficulty.normal, RecordedUtc = start.AddMinutes(i) };
            var old = new Replay(header, [], new ReplaySummary { ended = "song_end", score = 1_000_000 - i });
            Assert.True(ReplayFile.TryWrite(Path.Combine(folder, ReplayFileName.For("tutorial", ReplayDifficulty.normal, header.RecordedUtc)), old, out var error), error);
        }
        string other = Path.Combine(folder, ReplayFileName.For("tutorial", ReplayDifficulty.hard, start));
        File.Copy(Directory.GetFiles(folder)[0], other);
        string leftover = Path.Combine(folder, "x.tnr.0a1b2c.tmp");
        File.WriteAllText(leftover, "");
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-1));

        var (_, _, path) = PlayAndRead(fx);

        var normal = Directory.GetFiles(folder, "tutorial-normal-*.tnr").Select(Path.GetFileName).ToHashSet();
        Assert.Equal(ReplayKeeping.MaxPerChart, normal.Count);
        Assert.Contains(Path.GetFileName(path), normal);
        // The ten oldest are the best and stay; the oldest of the others went; the other chart was left alone.
        Assert.Contains(ReplayFileName.For("tutorial", ReplayDifficulty.normal, start), normal);
        Assert.DoesNotContain(ReplayFileName.For("tutorial", ReplayDifficulty.normal, start.AddMinutes(10)), normal);
        Assert.True(File.Exists(other));
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void AReplayPlaysWithTheLeadItWasRecordedWithAndGivesThePlayersOwnBack()
    {
        using var fx = new GameFixture(songSeconds: 16f);
        fx.StoreChart(Chart());
        float own = Tapnova.Chart.GameConfig.DELAY_TIME_CUSTOM_DEFAULT;
        Replay replay;
        try
        {
            // The window turns the player's audio lead into this value; 0 is its default lead's.
            Tapnova.Chart.GameConfig.DELAY_TIME_CUSTOM_DEFAULT = 0f;
            (_, replay, _) = PlayAndRead(fx);
        }
        finally { Tapnova.Chart.GameConfig.DELAY_TIME_CUSTOM_DEFAULT = own; }
        Assert.Equal(0.0, replay.Header.Options.GetNumber(ReplayTuning.Lead, -1));

        var result = ReplayPlayback.Play(replay, fx.Dir, _ => fx.SongSeconds);

        Assert.True(result.Matches, result.Refusal ?? result.Difference);
        Assert.Equal(own, Tapnova.Chart.GameConfig.DELAY_TIME_CUSTOM_DEFAULT);
        // Played with the lead of this thread instead, the boxes come at other times.
        var other = ReplayPlayback.Play(new Replay(replay.Header with { Options = Copy(replay.Header.Options).Set(ReplayTuning.Lead, (double)own) }, replay.Presses, replay.Summary),
            fx.Dir, _ => fx.SongSeconds);
        Assert.False(other.Matches);
    }

    public static TheoryData<string, Func<Replay, Replay>, string> Unplayable() => new()
    {
        { "another version", r => With(r, h => h with { GameVersion = "9.9.9" }), "recorded by version 9.9.9, which plays differently" },
        { "other tuning", r => With(r, h => h with { Options = Copy(h.Options).Set("tuning.dbspeed", 12.0) }), "other tuning (tuning.dbspeed" },
        { "unknown tuning", r => With(r, h => h with { Options = Copy(h.Options).Set("tuning.window", 5.0) }), "tuning.window is not a tuning value of this build" },
        { "a lead no player can set", r => With(r, h => h with { Options = Copy(h.Options).Set(ReplayTuning.Lead, 0.9) }), "tuning.dtcdef 0.9 is not a lead a player can set" },
        { "no tuning", r => With(r, h => h with { Options = new ReplayValues().Set(ReplayOptionNames.Rate, 1.0) }), "tuning.dbspeed missing" },
        { "a rate off its steps", r => With(r, h => h with { Options = Copy(h.Options).Set(ReplayOptionNames.Rate, 3.0) }), "does not take (rate = 3)" },
        { "a changed chart", r => With(r, h => h with { ChartHash = new string('a', 64) }), "the chart of tutorial normal has changed since it was recorded" },
        { "another song", r => With(r, h => h with { SongId = "no-such-song" }), "Unknown song id" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void AReplayThisBuildCannotPlayExactlyIsRefusedWithOneLine(string what, Func<Replay, Replay> change, string line)
    {
        using var fx = new GameFixture(songSeconds: 16f);
        fx.StoreChart(Chart());
        var (_, replay, _) = PlayAndRead(fx);
        var result = ReplayPlayback.Play(change(replay), fx.Dir, _ => fx.SongSeconds);
        Assert.True(result.Summary == null, what + " was played");
        Assert.Contains(line, result.Refusal);
        Assert.DoesNotContain('\n', result.Refusal!);
    }

    public static TheoryData<string, Func<Replay, Replay>, string> Tampered() => new()
    {
        // A box pressed 60 ms later than it was: another grade, another score.
        { "a press moved", r => new Replay(r.Header, Moved(r.Presses, 60_000), r.Summary), "" },
        { "a press left out", r => new Replay(r.Header, r.Presses.Where((_, i) => i != 2).ToArray(), r.Summary), "" },
        { "a score raised", r => new Replay(r.Header, r.Presses, r.Summary with { score = r.Summary.score + 1 }), "score " },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void ATamperedReplayPlaysButDoesNotMatch(string what, Func<Replay, Replay> change, string difference)
    {
        using var fx = new GameFixture(songSeconds: 16f);
        fx.StoreChart(Chart());
        var (_, replay, _) = PlayAndRead(fx);
        var result = ReplayPlayback.Play(change(replay), fx.Dir, _ => fx.SongSeconds);
        Assert.True(result.Summary != null, what + ": " + result.Refusal);
        Assert.False(result.Matches, what + " matched");
        Assert.False(result.Summary!.replay_matches);
        Assert.StartsWith(difference, result.Difference);
    }

    public static TheoryData<string, string> BrokenFiles() => new()
    {
        { "missing", "missing: no such file" },
        { "folder", "missing: not a regular file" },
        { "empty", "truncated" },
        { "random", "damaged: not a replay file (bad mark)" },
        { "cut", "truncated" },
        { "flipped", "damaged" },
        { "oversized", "oversized" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void TheHeadlessPlayerRefusesABrokenReplayFileWithOneLine(string kind, string reason)
    {
        using var fx = new GameFixture(songSeconds: 16f);
        fx.StoreChart(Chart());
        var (_, _, path) = PlayAndRead(fx);
        byte[] whole = File.ReadAllBytes(path);
        string file = Path.Combine(fx.Dir, kind + ".tnr");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(file); break;
            case "empty": File.WriteAllBytes(file, []); break;
            case "random": File.WriteAllBytes(file, Enumerable.Range(0, 500).Select(i => (byte)(i * 37)).ToArray()); break;
            case "cut": File.WriteAllBytes(file, whole[..(whole.Length / 2)]); break;
            case "flipped":
                whole[whole.Length / 2] ^= 0x10;
                File.WriteAllBytes(file, whole);
                break;
            case "oversized":
                using (var stream = File.Create(file)) stream.SetLength(ReplayLimits.MaxFileBytes + 1);
                break;
        }
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessMain.Run(["--headless", "--replay", file, "--data-dir", fx.Dir], output, errors);
        Assert.Equal(2, code);
        Assert.Equal("", output.ToString());
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("replay refused: ", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void TheHeadlessPlayerPrintsAReplaysSummaryWithWhetherItMatched()
    {
        using var fx = new GameFixture(songSeconds: 16f);
        fx.StoreChart(Chart());
        var (summary, replay, path) = PlayAndRead(fx);
        string tampered = Path.Combine(fx.Dir, "tampered.tnr");
        Assert.True(ReplayFile.TryWrite(tampered, new Replay(replay.Header, replay.Presses, replay.Summary with { perfect = replay.Summary.perfect + 1 }), out _));

        var output = new StringWriter();
        Assert.Equal(0, HeadlessMain.Run(["--headless", "--replay", path, "--data-dir", fx.Dir], output, TextWriter.Null));
        var json = System.Text.Json.Nodes.JsonNode.Parse(output.ToString())!;
        Assert.True((bool)json["replay_matches"]!);
        Assert.Equal(summary.score, (int)json["score"]!);

        output = new StringWriter();
        Assert.Equal(1, HeadlessMain.Run(["--headless", "--replay", tampered, "--data-dir", fx.Dir], output, TextWriter.Null));
        json = System.Text.Json.Nodes.JsonNode.Parse(output.ToString())!;
        Assert.False((bool)json["replay_matches"]!);
        Assert.Equal("perfect " + summary.perfect + " against " + (summary.perfect + 1), (string)json["replay_difference"]!);
    }

    private static int ProgressionLines(GameFixture fx) =>
        File.ReadLines(Path.Combine(fx.Dir, "analytics.jsonl")).Count(l => l.Contains("\"progression\"", StringComparison.Ordinal));

    private static Replay With(Replay r, Func<ReplayHeader, ReplayHeader> change) => new(change(r.Header), r.Presses, r.Summary);

    private static ReplayValues Copy(ReplayValues values)
    {
        var copy = new ReplayValues();
        foreach (var (name, value) in values) copy.Set(name, value);
        return copy;
    }

    // The first press of lane 0 (and its release) moved later by that many µs, the order kept.
    private static ReplayPress[] Moved(IReadOnlyList<ReplayPress> presses, long by)
    {
        int down = presses.ToList().FindIndex(p => p.Down);
        int up = presses.ToList().FindIndex(down + 1, p => p.Lane == presses[down].Lane && !p.Down);
        var moved = presses.ToArray();
        moved[down] = moved[down] with { TimeMicroseconds = moved[down].TimeMicroseconds + by };
        moved[up] = moved[up] with { TimeMicroseconds = Math.Max(moved[up].TimeMicroseconds, moved[down].TimeMicroseconds) };
        return moved.OrderBy(p => p.TimeMicroseconds).ToArray();
    }
}
