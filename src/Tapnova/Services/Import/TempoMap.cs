namespace Tapnova.Import;

/// <summary>The tempo of a chart over its time: BPM changes at seconds of the audio, in order.</summary>
public sealed class TempoMap
{
    private readonly List<(double Time, double Bpm)> points;

    /// <summary>The points in time order; BPMs are positive and finite (the readers refuse others).</summary>
    public TempoMap(IEnumerable<(double Time, double Bpm)> points)
    {
        this.points = points.OrderBy(p => p.Time).ToList();
    }

    public static TempoMap Empty { get; } = new([]);

    public bool IsEmpty => points.Count == 0;

    /// <summary>Seconds of one beat at <paramref name="time"/>; 0 when the chart gives no tempo.</summary>
    public double BeatSecondsAt(double time)
    {
        if (points.Count == 0) return 0;
        double bpm = points[0].Bpm;
        foreach (var p in points)
        {
            if (p.Time > time) break;
            bpm = p.Bpm;
        }
        return 60.0 / bpm;
    }

    /// <summary>The BPM the song spends longest at between its start and <paramref name="end"/>; 0 when none is given.</summary>
    public double MainBpm(double end)
    {
        if (points.Count == 0) return 0;
        var held = new Dictionary<double, double>();
        for (int i = 0; i < points.Count; i++)
        {
            double from = Math.Max(0, points[i].Time);
            double to = i + 1 < points.Count ? points[i + 1].Time : Math.Max(end, from);
            double bpm = Math.Round(points[i].Bpm, 2);
            held[bpm] = held.GetValueOrDefault(bpm) + Math.Max(0, to - from);
        }
        return held.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key).First().Key;
    }
}
