using System.Globalization;
using System.Text.Json.Nodes;
using Tapnova.Desktop;
using Tapnova.Headless;
using Tapnova.Replays;
using Tapnova.Tests.Content;
using Tapnova.Tests.Gameplay;

namespace Tapnova.Tests.Replays;

/// <summary>
/// A game's replay, written as it ends, played again headless: the same summary, figure for
/// figure, on every built-in chart; and the replays that cannot be played exactly refused.
/// </summary>
[Collection("Headless")]
public class ReplayPlaybackTests
{
    public static TheoryData<string> Songs()
    {
        var data = new TheoryData<string>();
        foreach (var song in BuiltInContent.BuiltIn.Value) data.Add(song.Id);
        return data;
    }

    // Several spreads over the charts: near perfect, a player's, and one that fails most hard charts.
    private static readonly double[] Spreads = [15, 45, 160];

    [Theory]
    [MemberData(nameof(Songs))]
    public void AJitterGameAndItsReplayGiveTheSameSummary(string songId)
    {
        int index = BuiltInContent.BuiltIn.Value.FindIndex(s => s.Id == songId);
        foreach (string difficulty in new[] { "easy", "normal", "hard" })
        foreach (double sd in Spreads)
            PlayAndWatch(songId, difficulty, "jitter:" + sd.ToString(CultureInfo.InvariantCulture) + ":" + (index + 1));
    }

    // A replay plays with the options it was played with, whatever the run's own are.
    [Theory]
    [InlineData("tutorial", "hard", "rate=1.25", "judgement=exact", "no_fail=true")]
    [InlineData("tutorial", "normal", "rate=0.75", "scroll_speed=3.0", "hit_error_bar=true")]
    [InlineData("tutorial", "easy", "judgement=exact", "lane_cover=40", "hide_opponent=true")]
    public void AReplayPlaysWithTheOptionsItWasPlayedWith(string songId, string difficulty, params string[] options)
    {
        var summary = PlayAndWatch(songId, difficulty, "jitter:60:7", options);
        foreach (string option in options)
        {
            string[] pair = option.Split('=');
            Assert.Equal(pair[1], summary.options.ToNamedValues().Single(v => v.Name == pair[0]).Value);
        }
    }

    private static HeadlessSummary PlayAndWatch(string songId, string difficulty, string bot, params string[] options)
    {
        using var played = new TempFolder();
        using var watched = new TempFolder();
        var game = new HeadlessGame(Options(songId, difficulty, bot, played.Path, options), HeadlessMain.ClipLength);
        var summary = game.Run(out var error);
        Assert.True(summary != null, error);
        string where = $"{songId} {difficulty} {bot} {string.Join(' ', options)}";
        string? path = game.Game!.LastReplayPath;
        Assert.True(path != null, where + ": no replay written");
        Assert.True(ReplayFile.TryRead(path!, out var replay, out var refusal), where + ": " + refusal?.Message);

        var result = ReplayPlayback.Play(replay!, watched.Path, HeadlessMain.ClipLength);
        Assert.True(result.Summary != null, where + ": " + result.Refusal);
        Assert.True(result.Matches, where + ": " + result.Difference);
        Assert.Equal(Comparable(summary!), Comparable(result.Summary!));
        // The watched game wrote no replay of its own.
        Assert.False(Directory.Exists(Path.Combine(watched.Path, "replays")), where + ": the watched game wrote a replay");
        return summary!;
    }

    private static HeadlessOptions Options(string songId, string difficulty, string bot, string dir, string[] gameplay)
    {
        var args = new List<string> { "--headless", "--bot", bot, "--song", songId, "--difficulty", difficulty, "--data-dir", dir, "--max-seconds", "900" };
        foreach (string option in gameplay) { args.Add("--option"); args.Add(option); }
        var options = HeadlessOptions.Parse(args.ToArray(), out var error);
        Assert.True(options != null, error);
        return options!;
    }

    // The summary without what one machine measures (frame cost) and what only a replay's has.
    private static string Comparable(HeadlessSummary summary)
    {
        var json = JsonNode.Parse(summary.ToJson())!.AsObject();
        foreach (string name in new[] { "frame_logic_us", "alloc_bytes_per_frame", "replay_matches", "replay_difference" }) json.Remove(name);
        return json.ToJsonString();
    }

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tapnova-replay-" + Guid.NewGuid().ToString("N"));

        public TempFolder() => Directory.CreateDirectory(Path);

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
