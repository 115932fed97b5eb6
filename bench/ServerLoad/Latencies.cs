using System.Collections.Concurrent;

namespace Tapnova.Server.Bench;

/// <summary>Times of one kind of request, in milliseconds, gathered from many clients.</summary>
public sealed class Latencies
{
    private readonly ConcurrentBag<double> samples = [];

    public int Count => samples.Count;

    public void Add(double ms) => samples.Add(ms);

    public double Percentile(double p)
    {
        var sorted = samples.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public string Describe() => Count == 0 ? "none" : $"p50 {Percentile(50):F1} ms, p99 {Percentile(99):F1} ms ({Count})";
}
