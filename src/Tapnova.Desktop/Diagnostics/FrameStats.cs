namespace Tapnova.Desktop.Diagnostics;

/// <summary>
/// Frame times of the window, kept in a buffer made once, for the median and the 99th percentile
/// at exit. Recording a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private readonly float[] samples;
    private int count;
    private long total;

    /// <param name="capacity">Frames kept; later frames overwrite the oldest (ten minutes at 60 fps by default).</param>
    public FrameStats(int capacity = 36000)
    {
        samples = new float[Math.Max(1, capacity)];
    }

    public long FrameCount => total;

    /// <summary>Mean of the kept frame times in milliseconds.</summary>
    public double MeanMs()
    {
        if (count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < count; i++) sum += samples[i];
        return sum / count * 1000.0;
    }

    public void Record(float seconds)
    {
        samples[(int)(total % samples.Length)] = seconds;
        total++;
        if (count < samples.Length) count++;
    }

    /// <summary>Percentile (0..100) of the recorded frame times in milliseconds; 0 with no frames.</summary>
    public double PercentileMs(double percentile)
    {
        if (count == 0) return 0;
        var sorted = new float[count];
        Array.Copy(samples, sorted, count);
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(percentile / 100.0 * count) - 1;
        index = Math.Clamp(index, 0, count - 1);
        return sorted[index] * 1000.0;
    }

    /// <summary>One line: frames, p50, p99 and mean in milliseconds, and the frame rates the median and the mean give.</summary>
    public string Summary()
    {
        double p50 = PercentileMs(50), p99 = PercentileMs(99), mean = MeanMs();
        double fps = p50 > 0 ? 1000.0 / p50 : 0;
        double fpsMean = mean > 0 ? 1000.0 / mean : 0;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frames {total} frame_ms p50 {p50:0.00} p99 {p99:0.00} mean {mean:0.00} fps_p50 {fps:0.0} fps_mean {fpsMean:0.0}");
    }
}
