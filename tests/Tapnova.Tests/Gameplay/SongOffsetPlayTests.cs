using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

/// <summary>A song's stored offset moves its boxes at the start of a game, and the summary says so.</summary>
public class SongOffsetPlayTests
{
    private static (Headless.HeadlessSummary Summary, float[] HitTimes) Play(int? storedOffsetMs)
    {
        using var fx = new GameFixture();
        fx.StoreChart(new FixtureSection(1f, 0), new FixtureSection(2f, 1), new FixtureSection(3f, 2));
        if (storedOffsetMs is int ms)
        {
            using var prefs = PrefsStore.Open(Path.Combine(fx.Dir, PrefsStore.FileName));
            prefs.SetInt("offset_tutorial", ms);
        }
        var game = fx.Game();
        var summary = fx.Play(game);
        return (summary, game.Controller!.playRecord.Marks.Select(m => m.SongTime).ToArray());
    }

    [Fact]
    public void AnOffsetOfPlusOneHundredBringsEveryBoxToTheLineOneHundredMillisecondsLater()
    {
        var (plain, plainTimes) = Play(null);
        var (later, laterTimes) = Play(100);
        Assert.Equal(0, plain.offset_ms);
        Assert.Equal(100, later.offset_ms);
        Assert.Equal((3, 0), (later.perfect, later.misses)); // the bot still meets every box on the line
        Assert.True(later.sync_error_max_ms < 16.7, "sync max " + later.sync_error_max_ms);
        Assert.Equal(3, laterTimes.Length);
        for (int i = 0; i < 3; i++) Assert.InRange(laterTimes[i] - plainTimes[i], 0.1f - 1f / 60f, 0.1f + 1f / 60f);
    }

    [Fact]
    public void AnOffsetStoredAsTextPlaysAtZero()
    {
        using var fx = new GameFixture();
        fx.StoreChart(new FixtureSection(1f, 0));
        using (var prefs = PrefsStore.Open(Path.Combine(fx.Dir, PrefsStore.FileName))) prefs.SetString("offset_tutorial", "lots");
        var summary = fx.Play(fx.Game());
        Assert.Equal((0, 1), (summary.offset_ms, summary.perfect));
    }
}
