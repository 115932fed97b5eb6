namespace Tapnova.Headless;

/// <summary>
/// Sync error of the player's boxes: for each box, the song time at which the middle of its lowest
/// note crossed the touch line (interpolated inside the frame) against the time its section is due.
/// The first <see cref="FirstCount"/> boxes are also kept apart: they are placed before the music
/// clock has settled.
/// </summary>
public sealed class SyncMeter
{
    /// <summary>Boxes counted apart at the start of a game.</summary>
    public const int FirstCount = 10;

    private double sumMs;
    private double maxMs;
    private int count;
    private double firstSumMs;
    private double firstMaxMs;

    public int Count => count;
    public double MeanMs => count == 0 ? 0 : sumMs / count;
    public double MaxMs => maxMs;

    /// <summary>The same over the first <see cref="FirstCount"/> boxes (or fewer, while fewer have crossed).</summary>
    public double FirstMeanMs => count == 0 ? 0 : firstSumMs / Math.Min(count, FirstCount);
    public double FirstMaxMs => firstMaxMs;

    public void Clear()
    {
        sumMs = maxMs = firstSumMs = firstMaxMs = 0;
        count = 0;
    }

    /// <summary>
    /// One crossing between two frames: the note's middle went from <paramref name="prevMid"/> to
    /// <paramref name="mid"/> while the song clock went from <paramref name="prevSongTime"/> to
    /// <paramref name="songTime"/>; the line is at <paramref name="lineY"/>. Returns the signed
    /// error in ms (late above 0); the meter keeps its size.
    /// </summary>
    public double AddCrossing(double prevMid, double mid, double lineY, double prevSongTime, double songTime, double dueTime)
    {
        double span = prevMid - mid;
        double f = span > 0 ? (prevMid - lineY) / span : 1.0;
        f = Math.Clamp(f, 0.0, 1.0);
        double crossing = prevSongTime + f * (songTime - prevSongTime);
        double signedMs = (crossing - dueTime) * 1000.0;
        double errMs = Math.Abs(signedMs);
        sumMs += errMs;
        if (errMs > maxMs) maxMs = errMs;
        if (count < FirstCount)
        {
            firstSumMs += errMs;
            if (errMs > firstMaxMs) firstMaxMs = errMs;
        }
        count++;
        return signedMs;
    }
}
