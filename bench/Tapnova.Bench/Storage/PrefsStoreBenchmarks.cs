using BenchmarkDotNet.Attributes;
using Tapnova.Platform;

namespace Tapnova.Bench.Storage;

/// <summary>
/// Cost of one committed setter (WAL, synchronous=NORMAL) and of a read, on a store in the
/// temporary folder. Run: dotnet run -c Release --project bench/Tapnova.Bench -- --filter '*PrefsStore*'
/// </summary>
[MemoryDiagnoser]
public class PrefsStoreBenchmarks
{
    private string folder = "";
    private PrefsStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tapnova-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = PrefsStore.Open(Path.Combine(folder, PrefsStore.FileName));
        store.SetInt("high_score_song", 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => store.SetInt("high_score_song", ++counter);

    [Benchmark]
    public void SetString() => store.SetString("last_song_id", "song");

    [Benchmark]
    public int GetInt() => store.GetInt("high_score_song");
}
