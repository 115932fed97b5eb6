using Tapnova.Gameplay;
using Tapnova.Rules.Feedback;
using Tapnova.Rules.Health;
using Tapnova.Rules.Judgement;
using Tapnova.Rules.Layout;
using Tapnova.Rules.Options;

namespace Tapnova.Tests.Rules;

public class PlayFeedbackTests
{
    [Fact]
    public void TheErrorBarHoldsTheLast30HitsWithTheirAgesAndMean()
    {
        var bar = new HitErrorHistory();
        for (int i = 1; i <= 35; i++) bar.Add(i, atSeconds: i * 0.5f);
        bar.Add(float.NaN, 99f);

        Assert.Equal(30, bar.Count);
        Assert.Equal((35f, 6f), (bar.ErrorMs(0), bar.ErrorMs(29)));
        Assert.Equal(20.5f, bar.MeanMs, 0.001f);
        Assert.Equal((0.5f, 0f), (bar.Age(0, 18f), bar.Age(0, 17f)));
        Assert.Equal(1f - 0.5f / HitErrorHistory.FadeSeconds, bar.Opacity(0, 18f), 0.0001f);
        Assert.Equal(0f, bar.Opacity(29, 3f + HitErrorHistory.FadeSeconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => bar.ErrorMs(30));

        bar.Clear();
        bar.Add(-12f, 1f);
        Assert.Equal((1, -12f, -12f), (bar.Count, bar.MeanMs, bar.ErrorMs(0)));
    }

    [Fact]
    public void AddingAHitAndReadingTheBarAllocateNothing()
    {
        var bar = new HitErrorHistory();
        var rate = new PressRate();
        var windows = JudgementWindows.For(JudgementMode.Exact, 10f, 1.25f);
        bar.Add(1f, 0f);
        rate.Press(0f);
        float sink = 0;
        Assert.Equal(0, SteadyAllocation.Of(() => Run(bar, rate, windows, ref sink)));
        Assert.True(float.IsFinite(sink));
    }

    private static void Run(HitErrorHistory bar, PressRate rate, JudgementWindows windows, ref float sink)
    {
        for (int i = 0; i < 1000; i++)
        {
            bar.Add(windows.ToMs(i % 7 - 3f), i * 0.1f);
            rate.Press(i * 0.1f);
            for (int t = 0; t < bar.Count; t++) sink += HitErrorHistory.BarPosition(bar.ErrorMs(t), windows.ReachMs) * bar.Opacity(t, i * 0.1f);
            sink += bar.MeanMs + rate.PerSecond(i * 0.1f) + (int)windows.Grade(i % 5);
        }
    }

    [Theory]
    [InlineData(-200f, 150f, -1f)]
    [InlineData(75f, 150f, 0.5f)]
    [InlineData(150f, 150f, 1f)]
    [InlineData(20f, 0f, 0f)]
    public void ATickSitsOnTheBarEarlyLeftLateRightAndStopsAtTheEnds(float errorMs, float halfRange, float position)
    {
        Assert.Equal(position, HitErrorHistory.BarPosition(errorMs, halfRange));
    }

    [Fact]
    public void PressesPerSecondCountTheLastSecond()
    {
        var rate = new PressRate();
        foreach (float t in new[] { 0.0f, 0.25f, 0.5f, 0.75f, 1.0f }) rate.Press(t);
        Assert.Equal((4, 4, 1, 0), (rate.PerSecond(0.9f), rate.PerSecond(1.0f), rate.PerSecond(1.9f), rate.PerSecond(2.0f)));
        for (int i = 0; i < 100; i++) rate.Press(5f + i * 0.001f);
        Assert.Equal(PressRate.Capacity, rate.PerSecond(5.2f));
    }

    [Theory]
    [InlineData(false, new[] { 20, 4, 0 }, 2, 2f)]
    [InlineData(true, new[] { 20, 4, 0, 6, 0 }, -1, 2f)]
    [InlineData(true, new[] { 20, 30, 58 }, -1, float.NaN)]
    public void NoFailLetsHealthRunOutWithoutEndingTheGameAndKeepsWhenItFirstDid(bool noFail, int[] healths, int endsAt, float failedAt)
    {
        var watch = new FailWatch(noFail);
        int ended = -1;
        for (int i = 0; i < healths.Length; i++)
            if (watch.HealthChanged(healths[i], songSeconds: i) && ended < 0) ended = i;
        Assert.Equal(endsAt, ended);
        Assert.Equal(float.IsNaN(failedAt) ? null : failedAt, watch.FailedAt);
    }

    [Fact]
    public void TheDefaultOptionsDrawJudgeAndPaceTheGameAsItPlaysWithoutThem()
    {
        var o = GameOptions.Default;
        Assert.Equal(7.3f, BoardView.DrawnY(7.3f, -2f, o.ScrollSpeed));
        Assert.Equal(2.7f, BoardView.DrawnLength(2.7f, o.ScrollSpeed));
        Assert.Equal(9f, BoardView.CoverBottom(9f, -4f, o.LaneCover));
        Assert.Equal(new FramePacing(60, false), FramePacing.Of(o.FrameRate));
        var windows = JudgementWindows.For(o.Judgement, 10f, o.Rate);
        foreach (float d in new[] { 0.5f, 1.2f, 1.7f, 2.5f })
            Assert.Equal((int)JudgementRules.Grade(d), (int)windows.Grade(d));
        Assert.True(new FailWatch(o.NoFail).HealthChanged(0, 1f));
    }

    [Theory]
    [InlineData(2.5f, 1f, 0.3f)]
    [InlineData(1f, 1.5f, 0.5f)]
    [InlineData(4f, 0.75f, 0.25f)]
    public void TheScrollSpeedDrawsBoxesFurtherFromTheLineAndShortensTheirTimeInView(float scroll, float rate, float seconds)
    {
        // The line at -2, a box 3 units above it on the board, a board of 7.5 units to the line at speed 10.
        Assert.Equal(-2f + 3f * scroll, BoardView.DrawnY(1f, -2f, scroll), 0.0001f);
        Assert.Equal(seconds, BoardView.SecondsToLine(7.5f, 10f, scroll, rate), 0.0001f);
        Assert.Equal(4f, BoardView.CoverBottom(10f, -2f, 50));
    }

    [Fact]
    public void EveryFrameRateChoiceHasItsPacing()
    {
        Assert.Equal(
            [new(60, false), new(120, false), new(144, false), new(240, false), new(0, false), new(0, true)],
            Enum.GetValues<FrameRateChoice>().Select(FramePacing.Of));
        Assert.Equal(OptionDefinitions.FrameRate.Words.Count, Enum.GetValues<FrameRateChoice>().Length);
    }
}
