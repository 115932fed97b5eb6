namespace Tapnova.Desktop.Audio;

/// <summary>
/// The stream's fresh reports of the last few seconds: (stopwatch seconds, stream position)
/// pairs in a ring made once, with their means. A report is fresh when it differs from the one
/// before: the stream updated it since the previous frame.
/// </summary>
internal sealed class ReportWindow
{
    private readonly double[] times;
    private readonly double[] positions;
    private readonly double seconds;
    private int start;
    private int count;

    public ReportWindow(double seconds, int capacity)
    {
        this.seconds = seconds;
        times = new double[capacity];
        positions = new double[capacity];
    }

    public int Count => count;

    public double OldestTime => count > 0 ? times[start] : double.NaN;
    public double OldestPosition => count > 0 ? positions[start] : double.NaN;
    public double NewestTime => count > 0 ? times[Index(count - 1)] : double.NaN;
    public double NewestPosition => count > 0 ? positions[Index(count - 1)] : double.NaN;

    /// <summary>Seconds between the oldest and the newest report.</summary>
    public double Span => count > 1 ? NewestTime - OldestTime : 0;

    public void Clear()
    {
        start = 0;
        count = 0;
    }

    /// <summary>Adds a report and forgets those older than the window (or beyond its capacity).</summary>
    public void Add(double time, double position)
    {
        if (count == times.Length)
        {
            start = (start + 1) % times.Length;
            count--;
        }
        int i = Index(count);
        times[i] = time;
        positions[i] = position;
        count++;
        while (count > 1 && times[start] < time - seconds)
        {
            start = (start + 1) % times.Length;
            count--;
        }
    }

    /// <summary>The mean time and mean position of the reports (NaN when there are none).</summary>
    public void Means(out double meanTime, out double meanPosition)
    {
        if (count == 0)
        {
            meanTime = meanPosition = double.NaN;
            return;
        }
        // Summed from the oldest report, so that large stopwatch values keep their precision.
        double t0 = times[start], p0 = positions[start];
        double st = 0, sp = 0;
        for (int k = 0; k < count; k++)
        {
            int i = Index(k);
            st += times[i] - t0;
            sp += positions[i] - p0;
        }
        meanTime = t0 + st / count;
        meanPosition = p0 + sp / count;
    }

    private int Index(int k) => (start + k) % times.Length;
}
