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

    [Fact]
    public void TooFewTapsSuggestNothing()
    {
        var c = Steady(50, 40, to: LeadCalibration.CountInBeats + LeadCalibration.MinTaps - 1);
        Assert.Null(c.SuggestedLeadMs);
        c.AddTap(LeadCalibration.BeatTime(LeadCalibration.Beats - 1) + 0.090);
        Assert.Equal(90, c.SuggestedLeadMs);
    }
}
