using Tapnova.Settings;

namespace Tapnova.Tests.Settings;

public class LeadCalibrationTests
{
    /// <summary>A tap on every counted beat, <paramref name="lateMs"/> after the game expects it with the current lead.</summary>
    private static LeadCalibration Steady(int leadMs, double lateMs, int from = LeadCalibration.CountInBeats, int to = LeadCalibration.Beats)
    {
        var c = new LeadCalibration(leadMs);
        for (int k = from; k < to; k++) c.AddTap(LeadCalibration.BeatTime(k) + (leadMs + lateMs) / 1000.0);
        return c;
    }

    [Theory]
    [InlineData(50, 40, 90)]
    [InlineData(0, 40, 40)]
    [InlineData(200, 40, 240)]
    [InlineData(120, -30, 90)]    // early taps: a smaller lead
    [InlineData(20, -80, 0)]      // never below 0
    [InlineData(450, 108, 500)]   // nor above the slider's end, which the file shares
    public void SteadyTapsMoveTheLeadByTheirError(int lead, double late, int suggested)
    {
        var c = Steady(lead, late);
        Assert.Equal(LeadCalibration.TapBeats, c.Taps);
        Assert.Equal(suggested, c.SuggestedLeadMs);
    }

    [Fact]
    public void TheMedianIgnoresAStrayTapAndEachBeatCountsOnce()
    {
        var c = Steady(50, 40, to: LeadCalibration.Beats - 1);
        Assert.True(c.AddTap(LeadCalibration.BeatTime(LeadCalibration.Beats - 1) + 0.050 + 0.250)); // a wild one
        Assert.False(c.AddTap(LeadCalibration.BeatTime(10) + 0.050 + 0.041));                         // a second tap on beat 10
        Assert.False(c.AddTap(LeadCalibration.BeatTime(1) + 0.050));                                  // a count-in beat
        Assert.False(c.AddTap(LeadCalibration.BeatTime(LeadCalibration.Beats + 3)));                  // after the track
        Assert.Equal(90, c.SuggestedLeadMs);
    }

    [Theory]
    // errors in ms of the counted beats, in the order of the beats → median
    [InlineData(new[] { -250.0, 30, 40, 50, 60, 70, 80, 90, 100 }, 60.0)]        // a stray early tap first, an odd count
    [InlineData(new[] { -250.0, 30, 40, 50, 60, 70, 80, 90, 100, 110 }, 65.0)]   // an even count: the mean of the middle two
    [InlineData(new[] { 100.0, 90, 80, 70, 60, 50, 40, 30 }, 65.0)]              // falling
    [InlineData(new[] { 70.0, -10, 250, 20, 50, 20, 90, 40 }, 45.0)]             // no order at all
    public void TheMedianIsTakenOverTheErrorsWhateverTheirOrder(double[] errorsMs, double median)
    {
        var c = new LeadCalibration(0);
        for (int i = 0; i < errorsMs.Length; i++)
            Assert.True(c.AddTap(LeadCalibration.BeatTime(LeadCalibration.CountInBeats + i) + errorsMs[i] / 1000.0));
        Assert.Equal(median, c.MedianErrorMs!.Value, 6);
    }

    [Fact]
    public void TooFewTapsSuggestNothing()
    {
        var c = Steady(50, 40, to: LeadCalibration.CountInBeats + LeadCalibration.MinTaps - 1);
        Assert.Null(c.SuggestedLeadMs);
        c.AddTap(LeadCalibration.BeatTime(LeadCalibration.Beats - 1) + 0.090);
        Assert.Equal(90, c.SuggestedLeadMs);
    }
}
