using System.Globalization;

namespace Tapnova.Desktop.Audio;

/// <summary>
/// Tells a sound output that keeps real time from one that does not: a sink that consumes the
/// stream much faster or slower than the stopwatch runs (a null device drains it several times
/// faster), or one that stops consuming it. It watches every fresh report, even those the clock
/// refuses, and decides within a second. A stream that has not begun to move yet is starting, not
/// stopped: a sound server may take a second or two to start the first stream of a run (the menu
/// music at Home), so only a stream that never starts within <see cref="StartSeconds"/> counts
/// as stopped then.
/// </summary>
internal sealed class PacingGuard
{
    /// <summary>A stream that reports nothing new for this long has stalled.</summary>
    public const double StallSeconds = 0.75;

    /// <summary>A stream that has not moved at all this long after it started has stalled.</summary>
    public const double StartSeconds = 5.0;

    /// <summary>The rate is judged over at least this much time...</summary>
    public const double RateSpanSeconds = 0.5;

    /// <summary>...and must stay within this factor of real time either way.</summary>
    public const double RateTolerance = 1.15;

    private readonly ReportWindow recent = new(1.0, 256);
    private double lastChange = double.NaN;
    private double lastPosition = double.NaN;
    private double travelled; // stream seconds played, counted step by step without the jumps
    private bool moved;       // a fresh report came since the start

    /// <summary>Why the output does not keep time, once it is known; null while it does.</summary>
    public string? Verdict { get; private set; }

    /// <summary>Starts watching afresh (the clock started or moved); an earlier verdict stays.</summary>
    public void Restart(double now)
    {
        recent.Clear();
        lastChange = now;
        lastPosition = double.NaN;
        travelled = 0;
        moved = false;
    }

    public void Fresh(double now, double position)
    {
        if (!moved)
        {
            // The first movement: the stream has started now, whatever it took to get going.
            moved = true;
            lastChange = now;
            lastPosition = position;
            recent.Add(now, travelled);
            return;
        }
        // A step far from the time it took is a jump (a seek, an underrun), which the clock
        // deals with; the rate is that of the steps in between.
        double step = double.IsNaN(lastPosition) ? 0 : position - lastPosition;
        if (Math.Abs(step - (now - lastChange)) <= MusicClock.SnapThreshold) travelled += step;
        lastPosition = position;
        lastChange = now;
        recent.Add(now, travelled);
        if (Verdict != null || recent.Span < RateSpanSeconds) return;
        double rate = (recent.NewestPosition - recent.OldestPosition) / recent.Span;
        if (rate > RateTolerance || rate < 1.0 / RateTolerance)
            Verdict = "it plays " + rate.ToString("0.00", CultureInfo.InvariantCulture) + "x real time";
    }

    /// <summary>A sample in which the stream reported nothing new.</summary>
    public void Stale(double now)
    {
        if (Verdict != null) return;
        double still = now - lastChange;
        if (moved && still > StallSeconds)
            Verdict = "it stopped for " + still.ToString("0.00", CultureInfo.InvariantCulture) + " s";
        else if (!moved && still > StartSeconds)
            Verdict = "it did not start in " + still.ToString("0.00", CultureInfo.InvariantCulture) + " s";
    }
}
