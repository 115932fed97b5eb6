namespace Tapnova.Desktop.Audio;

/// <summary>
/// A smooth song clock over a stream position that only moves in buffer-sized steps and is read
/// up to a frame late. Between reports it runs on a monotonic stopwatch. It follows the stream
/// through a straight line fitted to the stream's fresh reports (<see cref="WeightedLine"/>,
/// reports fading over <see cref="FitSeconds"/>), and eases towards that line a little each
/// frame, so that no single late report moves it. The line's slope is real time unless the
/// stream has clearly drifted from it (<see cref="DriftSeconds"/>). Four things override the fit:
/// <list type="bullet">
/// <item>a lasting shift of the stream (<see cref="ShiftReports"/> reports in a row agree on an
/// offset more than <see cref="ShiftThreshold"/> away, as after an underrun): the fit moves
/// there (keeping its slope) and the clock eases to it;</item>
/// <item>a real jump (more than <see cref="SnapThreshold"/>, <see cref="SnapReports"/> reports
/// agreeing): the clock snaps there;</item>
/// <item>a stream that does not keep real time (it drains several times faster, or stalls,
/// <see cref="PacingGuard"/>): the clock follows the stopwatch alone for good;</item>
/// <item>while playing, the time it returns never goes back, not even after a snap backwards
/// (it waits for the stream instead); only <see cref="Seek"/> moves it back.</item>
/// </list>
/// </summary>
public sealed class MusicClock
{
    /// <summary>Time constant in seconds over which fresh reports fade out of the fit.</summary>
    public const double FitSeconds = 60.0;

    /// <summary>The clock takes out the gap to the fitted line with this time constant.</summary>
    public const double CorrectionSeconds = 1.0 / 3.0;

    /// <summary>Easing never makes the clock run more than this share faster or slower than its line.</summary>
    public const double MaxCorrectionRate = 0.05;

    /// <summary>Reports this far from the fit, and agreeing with each other...</summary>
    public const double ShiftThreshold = 0.015;

    /// <summary>...this many in a row, are a lasting shift of the stream.</summary>
    public const int ShiftReports = 10;

    /// <summary>A report this far from the clock is a jump of the stream, not noise...</summary>
    public const double SnapThreshold = 0.1;

    /// <summary>...once this many in a row agree on it.</summary>
    public const int SnapReports = 3;

    /// <summary>Reports agree on a shift or a jump when their offsets from the stopwatch are this close.</summary>
    public const double Agreement = 0.02;

    /// <summary>The fit's slope counts only for the part of the stream's drift from real time beyond this many seconds over the fit.</summary>
    public const double DriftSeconds = 0.02;

    /// <summary>The fitted rate is kept within this share of real time.</summary>
    public const double MaxSlopeDeviation = 0.1;

    /// <summary>Fresh reports needed before the clock eases towards them.</summary>
    public const int MinReports = 4;

    private readonly Func<double> now;
    private readonly PacingGuard guard = new();
    private WeightedLine fit = new(FitSeconds);
    private double position;        // the clock's own line at lastTime (before the never-back rule)
    private double lastTime;
    private double lastReturned;
    private double lastReported = double.NaN;
    private double reportStep = double.NaN;     // mean stream seconds between fresh reports
    private double sampleInterval = double.NaN; // mean stopwatch seconds between samples
    private int pending;
    private double pendingOffset;
    private bool running;

    /// <param name="now">Monotonic seconds; the stopwatch of the process unless a test supplies one.</param>
    public MusicClock(Func<double>? now = null)
    {
        this.now = now ?? StopwatchSeconds;
    }

    public bool IsRunning => running;

    /// <summary>Stopwatch seconds of the last <see cref="Sample"/>.</summary>
    public double SampledAt { get; private set; }

    /// <summary>Times the clock snapped to a jump of the stream.</summary>
    public int Snaps { get; private set; }

    /// <summary>The clock no longer follows the stream: it runs on the stopwatch alone.</summary>
    public bool FollowsStopwatch { get; private set; }

    /// <summary>Why the clock follows the stopwatch (null while it follows the stream).</summary>
    public string? StopwatchReason { get; private set; }

    /// <summary>The process's monotonic stopwatch in seconds.</summary>
    public static double StopwatchSeconds() =>
        System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Starts (or resumes) the clock at a song position.</summary>
    public void Start(double at)
    {
        Seek(at);
        running = true;
    }

    /// <summary>Freezes the clock where it is.</summary>
    public void Pause()
    {
        if (!running) return;
        Sample(double.NaN);
        running = false;
    }

    /// <summary>Moves the clock to a position (the only way it may go back).</summary>
    public void Seek(double at)
    {
        double t = now();
        SampledAt = t;
        position = at;
        lastTime = t;
        lastReturned = at;
        StartRun(t);
    }

    /// <summary>Stops following the stream for good: the clock runs on the stopwatch from where it is.</summary>
    public void FollowStopwatch(string reason)
    {
        if (FollowsStopwatch) return;
        FollowsStopwatch = true;
        StopwatchReason = reason;
    }

    /// <summary>
    /// The song time now, given the latest position the stream reported (NaN when there is no
    /// stream: the clock then runs on the stopwatch alone). Call once per frame.
    /// </summary>
    public double Sample(double reported)
    {
        double t = now();
        SampledAt = t;
        if (!running) return lastReturned;
        double dt = Math.Max(0, t - lastTime);
        if (dt > 0 && dt < 0.25) sampleInterval = Mean(sampleInterval, dt);
        double rate = FollowsStopwatch ? 1.0 : Rate();
        double line = position + rate * dt;
        if (!FollowsStopwatch && !double.IsNaN(reported))
        {
            if (reported == lastReported) guard.Stale(t);
            else
            {
                // The first report after a start or a move says where the stream was set, not
                // where it has got to: it only becomes the mark that fresh reports differ from.
                if (!double.IsNaN(lastReported)) line = Fresh(t, reported, line, rate);
                lastReported = reported;
            }
            if (guard.Verdict != null) FollowStopwatch(guard.Verdict);
            else line = EaseTowardsFit(t, dt, rate, line);
        }
        position = line;
        lastTime = t;
        if (line > lastReturned) lastReturned = line;
        return lastReturned;
    }

    private void StartRun(double t)
    {
        fit.Clear();
        lastReported = double.NaN;
        pending = 0;
        guard.Restart(t);
    }

    /// <summary>
    /// The stream's rate against the stopwatch: real time, tilted only by the part of the fit's
    /// drift from real time that is beyond <see cref="DriftSeconds"/> over the fit. A sound card's
    /// clock is within a few parts in ten thousand of the stopwatch, and the reports of a sound
    /// server wander by milliseconds over tens of seconds: that wander must not tilt the line,
    /// while a stream that really runs off real time is still followed (to within DriftSeconds).
    /// The tilt grows smoothly from zero, so the line never jumps.
    /// </summary>
    private double Rate()
    {
        if (fit.Count < 30) return 1.0;
        double slope = fit.Slope;
        double span = Math.Min(fit.Span, FitSeconds);
        if (double.IsNaN(slope) || span < 4.0) return 1.0;
        double tilt = slope - 1.0, allowance = DriftSeconds / span;
        tilt = tilt > allowance ? tilt - allowance : tilt < -allowance ? tilt + allowance : 0.0;
        return Math.Clamp(1.0 + tilt, 1.0 - MaxSlopeDeviation, 1.0 + MaxSlopeDeviation);
    }

    /// <summary>
    /// How late a fresh report is seen on average. The stream updates its position every report
    /// step and the clock reads it every frame; the first frame after an update sees it between
    /// 0 and the shorter of the two late, so half of that on average.
    /// </summary>
    private double Lag() => double.IsNaN(reportStep) || double.IsNaN(sampleInterval)
        ? 0.0
        : 0.5 * Math.Min(reportStep, sampleInterval);

    /// <summary>Takes a fresh report in; returns the clock's line, moved when the report confirms a jump.</summary>
    private double Fresh(double t, double reported, double line, double rate)
    {
        double step = reported - lastReported;
        if (step > 0 && step < 0.25) reportStep = Mean(reportStep, step);
        guard.Fresh(t, reported);
        double lag = Lag();
        double expected = fit.Count >= MinReports ? fit.At(t, rate) : line - lag;
        double off = reported - expected;
        if (Math.Abs(off) <= ShiftThreshold && Math.Abs(reported + lag - line) <= SnapThreshold)
        {
            pending = 0;
            fit.Add(t, reported);
            return line;
        }
        // Off the line: one late or early report proves nothing, a few that agree are a move.
        double offset = reported - t;
        if (pending > 0 && Math.Abs(offset - pendingOffset) <= Agreement) pending++;
        else
        {
            pending = 1;
            pendingOffset = offset;
        }
        bool jump = Math.Abs(reported + lag - line) > SnapThreshold;
        if (pending < (jump ? SnapReports : ShiftReports)) return line;
        pending = 0;
        if (!jump)
        {
            // The stream sits elsewhere now: move the fit there, keeping what it knows of the rate.
            fit.Shift(off);
            fit.Add(t, reported);
            return line;
        }
        fit.Clear();
        fit.Add(t, reported);
        Snaps++;
        return reported + lag;
    }

    private double EaseTowardsFit(double t, double dt, double rate, double line)
    {
        if (fit.Count < MinReports || dt <= 0) return line;
        double target = fit.At(t, rate) + Lag();
        double share = 1.0 - Math.Exp(-dt / CorrectionSeconds);
        double limit = MaxCorrectionRate * dt;
        return line + Math.Clamp((target - line) * share, -limit, limit);
    }

    private static double Mean(double mean, double value) => double.IsNaN(mean) ? value : mean + 0.05 * (value - mean);
}
