namespace Tapnova.Desktop.Audio;

/// <summary>
/// A smooth song clock over a stream position that only moves in buffer-sized steps.
/// Between two reports the time runs on a monotonic stopwatch; each new report pulls the clock
/// gently towards the stream (drift correction) and a large disagreement snaps it there. While
/// playing, the time it returns never goes back.
/// </summary>
public sealed class MusicClock
{
    /// <summary>Share of the measured error taken out at each new report.</summary>
    public const double CorrectionGain = 0.15;

    /// <summary>A disagreement beyond this many seconds is a seek or a stall: snap to the stream.</summary>
    public const double SnapThreshold = 0.25;

    private readonly Func<double> now;
    private double anchorTime;     // stopwatch seconds at the anchor
    private double anchorPosition; // song seconds at the anchor
    private double lastReported = double.NaN;
    private double lastReturned;
    private bool running;

    /// <param name="now">Monotonic seconds; the stopwatch of the process unless a test supplies one.</param>
    public MusicClock(Func<double>? now = null)
    {
        this.now = now ?? StopwatchSeconds;
    }

    public bool IsRunning => running;

    private static double StopwatchSeconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Starts (or resumes) the clock at a song position.</summary>
    public void Start(double position)
    {
        anchorTime = now();
        anchorPosition = position;
        lastReturned = position;
        lastReported = double.NaN;
        running = true;
    }

    /// <summary>Freezes the clock where it is.</summary>
    public void Pause()
    {
        if (!running) return;
        anchorPosition = Predict();
        lastReturned = Math.Max(lastReturned, anchorPosition);
        running = false;
    }

    /// <summary>Moves the clock to a position (the only way it may go back).</summary>
    public void Seek(double position)
    {
        anchorTime = now();
        anchorPosition = position;
        lastReturned = position;
        lastReported = double.NaN;
    }

    /// <summary>
    /// The song time now, given the latest position the stream reported (NaN when there is no
    /// stream: the clock then runs on the stopwatch alone). Call once per frame.
    /// </summary>
    public double Sample(double reported)
    {
        if (!running) return lastReturned;
        if (!double.IsNaN(reported) && reported != lastReported)
        {
            // A new buffer was consumed: at this instant the stream's figure is fresh.
            double error = reported - Predict();
            if (Math.Abs(error) > SnapThreshold)
                Rebase(reported);
            else
                anchorPosition += error * CorrectionGain;
            lastReported = reported;
        }
        double t = Predict();
        if (t < lastReturned) t = lastReturned;
        lastReturned = t;
        return t;
    }

    private double Predict() => running ? anchorPosition + (now() - anchorTime) : anchorPosition;

    private void Rebase(double position)
    {
        anchorTime = now();
        anchorPosition = position;
    }
}
