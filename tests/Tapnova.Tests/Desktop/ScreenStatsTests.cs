using Tapnova.Desktop.Diagnostics;

namespace Tapnova.Tests.Desktop;

/// <summary>The --stats line of each screen counts the frames the screen itself ran.</summary>
public class ScreenStatsTests
{
    // One ten-second visit of "LevelSelect" at ten frames a second; a change of screen is under
    // way from frame <changeFrom> up to (not with) frame <changeTo>.
    [Theory]
    [InlineData(0, 0, 90)]    // no change: every frame from the second second
    [InlineData(40, 50, 80)]  // a download that failed or was cancelled: the screen goes on being counted after it
    [InlineData(90, 100, 80)] // a change that goes through: its frames are left out
    [InlineData(0, 15, 90)]   // the overlay still fading out after the arrival: the arrived screen's frames
    public void FramesCountFromTheSecondSecondExceptWhileAChangeOfScreenIsUnderWay(int changeFrom, int changeTo, int frames)
    {
        var stats = new ScreenStats();
        var visit = new object();
        for (int i = 0; i < 100; i++)
            stats.Record(visit, "LevelSelect", i / 10.0, 0.004, 0, changing: i >= changeFrom && i < changeTo);
        Assert.StartsWith("stats screen LevelSelect frames " + frames + " ", Assert.Single(stats.Lines()));
    }
}
