using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class PointerTrackerTests
{
    private static string Frame(PointerTracker tracker)
    {
        var frame = new InputFrame();
        tracker.Flush(frame);
        return string.Join(",", frame.Touches.Select(t => t.FingerId + ":" + t.Phase + (t.Age != 0f ? "@" + (t.Age * 1000).ToString("0") : "")));
    }

    [Fact]
    public void PressesAndReleasesStampedBetweenFramesKeepTheirAgesAndAShortTapIsBothInOneFrame()
    {
        var t = new PointerTracker();
        var p = new Vector2(10, 20);
        t.Down(1, p, 0.012f);            // pressed 12 ms before the frame
        Assert.Equal("1:Began@12", Frame(t));
        t.Down(1, p);                     // still held
        Assert.Equal("1:Stationary", Frame(t));
        t.Up(1, 0.004f);                  // lifted 4 ms before the next frame
        Assert.Equal("1:Ended@4", Frame(t));
        Assert.Equal("", Frame(t));

        // Down and up between two frames, shorter than a frame: both are seen, in order.
        t.Down(2, p, 0.015f);
        t.Up(2, 0.009f);
        // And a finger that taps twice in one frame taps twice.
        t.Down(3, p, 0.014f);
        t.Up(3, 0.010f);
        t.Down(3, p, 0.006f);
        Assert.Equal("2:Began@15,2:Ended@9,3:Began@14,3:Ended@10,3:Began@6", Frame(t));
        t.Down(3, p);
        Assert.Equal("3:Stationary", Frame(t));
        Assert.Equal("3:Ended", Frame(t)); // not reported: gone, as before
    }

    [Fact]
    public void AReleaseOfAnUnknownPointerIsIgnoredAndCancellingForgetsEveryPointer()
    {
        var t = new PointerTracker();
        t.Up(5, 0.01f); // never down: nothing to end
        Assert.Equal("", Frame(t));
        t.Down(6, Vector2.Zero, 0.002f);
        var frame = new InputFrame();
        t.CancelAll(frame);
        Assert.Equal(TouchPhase.Canceled, Assert.Single(frame.Touches).Phase);
        Assert.Equal("", Frame(t));
    }
}
