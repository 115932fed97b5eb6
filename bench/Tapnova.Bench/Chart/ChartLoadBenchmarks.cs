using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Bench.Chart;

/// <summary>
/// Loading a generated chart through the game's loader, against the floor of reading the same
/// file and parsing it once with <see cref="JsonDocument"/>.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn]
[Config(typeof(GameGc))]
public class ChartLoadBenchmarks
{
    /// <summary>The game's own collector settings (src/Tapnova.Desktop: not concurrent, memory kept), in which it loads its charts.</summary>
    private sealed class GameGc : ManualConfig
    {
        public GameGc() => AddJob(Job.Default.WithStrategy(RunStrategy.Throughput).WithLaunchCount(1).WithWarmupCount(3)
            .WithIterationCount(20).WithGcConcurrent(false).WithGcRetainVm(true));
    }

    private string folder = "";
    private string file = "";
    private string chartName = "";

    [Params(1_000, 10_000, 100_000)]
    public int Sections { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tapnova-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(folder, "Level"));
        chartName = "bench-" + Sections;
        file = Path.Combine(folder, "Level", chartName + ".json");
        File.WriteAllText(file, ChartGenerator.Generate(Sections));
        RunStorage.Process.UseResources(new ResourceStore(folder));
        Log.MinimumLevel = LogLevel.Warning;
        // The generated chart must load whole, or the figures mean nothing.
        var check = ChartLoader.LoadLevel("bench", chartName);
        int sections = check.listSegments.Sum(s => s.notes.Sum(g => g.Count));
        if (sections != Sections) throw new InvalidOperationException("generated chart loaded " + sections + " sections");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public int FloorReadTextAndParse()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetArrayLengthOrZero();
    }

    [Benchmark]
    public int FloorReadBytesAndParse()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetArrayLengthOrZero();
    }

    [Benchmark]
    public int Loader() => ChartLoader.LoadLevel("bench", chartName).listSegments.Count;
}

internal static class JsonElementExtensions
{
    public static int GetArrayLengthOrZero(this JsonElement e) => e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : 1;
}
