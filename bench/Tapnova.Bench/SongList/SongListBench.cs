using BenchmarkDotNet.Attributes;

namespace Tapnova.Bench.SongList;

/// <summary>
/// The song list scene over a generated catalogue of 10,000 songs: a frame of scrolling once
/// every row has been shown once (target: 0 bytes, a bounded number of row views), and one
/// keystroke of the search box (target: under 1 ms mean), the list and its view refilled.
/// </summary>
[MemoryDiagnoser]
public class SongListBench
{
    public const int Songs = 10_000;

    private SongListScene scene = null!;
    private int keystroke;

    // Keys that do not extend each other, so that every keystroke searches all 10,000 songs.
    private static readonly string[] FullSearchKeys = { "đ", "m", "ơi", "n" };

    [GlobalSetup]
    public void Setup() => scene = new SongListScene(Songs);

    [GlobalCleanup]
    public void Cleanup() => scene.Close();

    /// <summary>One frame of the list scrolling on, back and forth between its ends.</summary>
    [Benchmark]
    public void ScrollFrame() => scene.ScrollFrame();

    /// <summary>One letter typed into the search box: all songs searched, the rows and the view refilled.</summary>
    [Benchmark]
    public int SearchKeystroke()
    {
        scene.List.searchInputField!.Text = FullSearchKeys[keystroke++ % FullSearchKeys.Length];
        return scene.List.listSongs.Count;
    }
}
