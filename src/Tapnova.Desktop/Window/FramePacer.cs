using System.Diagnostics;

namespace Tapnova.Desktop.Window;

/// <summary>
/// Keeps the window at the frame rate the game asks for: sleeps most of the time left in the
/// frame a millisecond at a time, polling the input between sleeps, and yields the last
/// millisecond, so frames start on a steady beat without vsync.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double nextFrame;
    private double lastStart;

    /// <summary>Seconds since the pacer started.</summary>
    public double Now => watch.Elapsed.TotalSeconds;

    /// <summary>When the current frame began (seconds since the pacer started): the moment the game's frame stands for.</summary>
    public double FrameStart => lastStart;

    /// <summary>Marks the start of a frame; returns the real seconds since the previous one.</summary>
    public float BeginFrame()
    {
        double now = Now;
        double dt = lastStart == 0 ? 1.0 / 60.0 : now - lastStart;
        lastStart = now;
        return (float)Math.Clamp(dt, 0.0, 0.25);
    }

    /// <summary>Seconds between two calls of the wait's poll.</summary>
    public const double PollSeconds = 0.001;

    /// <summary>
    /// Waits for the next frame at <paramref name="frameRate"/> frames per second (≤ 0: no wait),
    /// calling <paramref name="poll"/> (with the time) about every <see cref="PollSeconds"/> meanwhile.
    /// </summary>
    public void WaitForNextFrame(int frameRate, Action<double>? poll = null)
    {
        if (frameRate <= 0)
        {
            poll?.Invoke(Now);
            return;
        }
        double period = 1.0 / frameRate;
        double now = Now;
        // A late frame is made up by the next ones starting early; only a long stall (four frames)
        // gives up the beat and starts a new one, so that the game does not race afterwards.
        nextFrame = nextFrame <= 0 || now - nextFrame > 4 * period ? now + period : nextFrame + period;
        double lastPoll = double.NegativeInfinity;
        while (true)
        {
            double t = Now;
            double left = nextFrame - t;
            if (left <= 0) break;
            if (poll != null && t - lastPoll >= PollSeconds)
            {
                poll(t);
                lastPoll = t;
            }
            // A busy machine wakes sleepers late: sleep a millisecond at a time only while well ahead, then yield.
            if (left > 0.0025) Thread.Sleep(poll != null ? 1 : (int)((left - 0.002) * 1000));
            else Thread.Yield();
        }
    }
}
