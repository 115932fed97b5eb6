namespace Tapnova.Headless;

/// <summary>Per-frame logic cost and managed allocation of the frames of play.</summary>
public sealed class FrameStats
{
    private readonly List<double> microseconds = new(1 << 16);
    private long allocatedBytes;
    private int allocFrames;

    public int Count => microseconds.Count;

    public void AddFrame(double logicMicroseconds, long allocated)
    {
        microseconds.Add(logicMicroseconds);
        allocatedBytes += allocated;
        allocFrames++;
    }

    public double AllocBytesPerFrame => allocFrames == 0 ? 0 : (double)allocatedBytes / allocFrames;

    /// <summary>The p-th percentile (0..100) by nearest rank; 0 with no frames.</summary>
    public double Percentile(double p)
    {
        if (microseconds.Count == 0) return 0;
        var sorted = microseconds.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
