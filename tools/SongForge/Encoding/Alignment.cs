namespace SongForge.Encoding;

/// <summary>Measures how far a decoded track lags its source, by cross-correlating the two.</summary>
public static class Alignment
{
    /// <summary>Lag in samples (decoded = source delayed by it) within 0..maxLag, over a window that starts where the source first gets loud.</summary>
    public static int MeasureLag(float[] source, float[] decoded, int maxLag = 4000, int window = 44100 * 4)
    {
        int start = 0;
        while (start < source.Length && Math.Abs(source[start]) < 0.05f) start++;
        start = Math.Max(0, start - 2000);
        int end = Math.Min(source.Length, start + window);
        int bestLag = 0;
        double best = double.MinValue;
        for (int lag = 0; lag <= maxLag; lag++)
        {
            double sum = 0;
            for (int i = start; i < end; i++)
            {
                int j = i + lag;
                if (j >= decoded.Length) break;
                sum += source[i] * decoded[j];
            }
            if (sum > best) { best = sum; bestLag = lag; }
        }
        return bestLag;
    }
}
