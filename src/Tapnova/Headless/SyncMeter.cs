namespace Tapnova.Headless;

/// <summary>
/// Sync error of the player's boxes: for each box, the song time at which the middle of its lowest
/// note crossed the touch line (interpolated inside the frame) against the time its section is due.
/// </summary>
public sealed class SyncMeter
{
    private double sumMs;
    private double maxMs;
    private int count;

    public int Count => count;
    public double MeanMs => count == 0 ? 0 : sumMs / count;
    public double MaxMs => maxMs;

    /// <summary>
    /// One crossing between two frames: the note's middle went from <paramref name="prevMid"/> to
    /// <paramref name="mid"/> while the song clock went from <paramref name="prevSongTime"/> to
    /// <paramref name="songTime"/>; the line is at <paramref name="lineY"/>.
    /// </summary>
    public void AddCrossing(double prevMid, double mid, double lineY, double prevSongTime, double songTime, double dueTime)
    {
        double span = prevMid - mid;
        double f = span > 0 ? (prevMid - lineY) / span : 1.0;
        f = Math.Clamp(f, 0.0, 1.0);
        double crossing = prevSongTime + f * (songTime - prevSongTime);
        double errMs = Math.Abs(crossing - dueTime) * 1000.0;
        sumMs += errMs;
        if (errMs > maxMs) maxMs = errMs;
        count++;
    }
}
