using System.Diagnostics;

namespace Tapnova.Desktop.Window;

/// <summary>
/// Keeps the window at the frame rate the game asks for: sleeps most of the time left in the
/// frame and spins the last millisecond, so frames start on a steady beat without vsync.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double nextFrame;
    private double lastStart;

    /// <summary>Seconds since the pacer started.</summary>
    public double Now => watch.Elapsed.TotalSeconds;

    /// <summary>Marks the start of a frame; returns the real seconds since the previous one.</summary>
    public float BeginFrame()
    {
        double now = Now;
        double dt = lastStart == 0 ? 1.0 / 60.0 : now - lastStart;
        lastStart = now;
        return (float)Math.Clamp(dt, 0.0, 0.25);
    }

    /// <summary>Waits for the next frame at <paramref name="frameRate"/> frames per second (≤ 0: no wait).</summary>
    public void WaitForNextFrame(int frameRate)
    {
        if (frameRate <= 0) return;
        double period = 1.0 / frameRate;
        double now = Now;
        // A late frame is made up by the next ones starting early; only a long stall (four frames)
        // gives up the beat and starts a new one, so that the game does not race afterwards.
        nextFrame = nextFrame <= 0 || now - nextFrame > 4 * period ? now + period : nextFrame + period;
        while (true)
        {
            double left = nextFrame - Now;
            if (left <= 0) break;
            // A busy machine wakes sleepers late: sleep only while well ahead, then yield.
            if (left > 0.004) Thread.Sleep((int)((left - 0.003) * 1000));
            else Thread.Yield();
        }
    }
}
