using BenchmarkDotNet.Attributes;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Shell;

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

    private string folder = "";
    private GameHost host = null!;
    private ListSongController list = null!;
    private RecycledListView view = null!;
    private float step = 173f;
    private int keystroke;

    // Keys that do not extend each other, so that every keystroke searches all 10,000 songs.
    private static readonly string[] FullSearchKeys = { "đ", "m", "ơi", "n" };

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tapnova-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.Current = folder;
        PrefsStore.Shared = PrefsStore.Open(Path.Combine(folder, PrefsStore.FileName));
        Log.MinimumLevel = LogLevel.Warning;
        host = new GameHost(new ScriptedInput());
        Screen.SetSize(1080, 1920);
        Services.Audio = new VirtualAudioBackend();
        AppShell.Start(GeneratedCatalogue.Make(Songs));
        SceneManager.LoadSceneNow(SceneNames.LevelSelect);
        host.Run(60);
        var root = SceneManager.ActiveScene.Find("LevelSelect")!;
        list = root.GetBehaviour<ListSongController>()!;
        view = list.scroller!;
        // Every row shown once: the texts of their numbers and states are made by then.
        while (view.ScrollPosition < view.MaxScroll)
        {
            view.ScrollBy(step * 7f);
            host.Tick(1f / 60f);
        }
        Console.WriteLine("rows " + list.listSongs.Count + ", row views made " + view.CellViewsMade + ", in sight " + view.ActiveCells.Count);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("row views made at the end " + view.CellViewsMade);
        host.Shutdown();
        PrefsStore.Shared.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>One frame of the list scrolling on, back and forth between its ends.</summary>
    [Benchmark]
    public void ScrollFrame()
    {
        if (view.ScrollPosition >= view.MaxScroll || view.ScrollPosition <= 0f) step = -step;
        view.ScrollBy(step);
        host.Tick(1f / 60f);
    }

    /// <summary>One letter typed into the search box: all songs searched, the rows and the view refilled.</summary>
    [Benchmark]
    public int SearchKeystroke()
    {
        list.searchInputField!.Text = FullSearchKeys[keystroke++ % FullSearchKeys.Length];
        return list.listSongs.Count;
    }
}
