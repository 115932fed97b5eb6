using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Rules.Navigation;

namespace Tapnova.Bench.SongList;

/// <summary>
/// The "LevelSelect" scene on a test host (no window) over a generated catalogue, in a fresh data
/// folder, with every row shown once (the texts of their numbers and states are made by then).
/// </summary>
public sealed class SongListScene
{
    private readonly string folder;
    public readonly GameHost Host;
    public readonly ListSongController List;
    public readonly RecycledListView View;
    private float step = 173f;

    public SongListScene(int songs)
    {
        folder = Path.Combine(Path.GetTempPath(), "tapnova-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Host = StartShell(folder, songs);
        SceneManager.LoadSceneNow(SceneNames.LevelSelect);
        Host.Run(60);
        var root = SceneManager.ActiveScene.Find("LevelSelect")!;
        List = root.GetBehaviour<ListSongController>()!;
        View = List.scroller!;
        ShowEveryRow();
    }

    /// <summary>A test host with the game's shell started over a generated catalogue of <paramref name="songs"/>, its data in <paramref name="dataFolder"/>.</summary>
    public static GameHost StartShell(string dataFolder, int songs)
    {
        DataFolder.UseForProcess(dataFolder);
        RunStorage.Process.UsePrefs(PrefsStore.Open(Path.Combine(dataFolder, PrefsStore.FileName)))?.Dispose();
        Log.MinimumLevel = LogLevel.Warning;
        var host = new GameHost(new ScriptedInput());
        Screen.SetSize(1080, 1920);
        Services.Audio = new VirtualAudioBackend();
        AppShell.Start(GeneratedCatalogue.Make(songs));
        return host;
    }

    /// <summary>Scrolls from the top to the bottom once, a frame at a time.</summary>
    public void ShowEveryRow()
    {
        View.JumpToDataIndex(0);
        Host.Tick(1f / 60f);
        while (View.ScrollPosition < View.MaxScroll)
        {
            View.ScrollBy(step * 7f);
            Host.Tick(1f / 60f);
        }
        Console.WriteLine("rows " + List.listSongs.Count + ", row views made " + View.CellViewsMade + ", in sight " + View.ActiveCells.Count);
    }

    /// <summary>One frame of the list scrolling on, back and forth between its ends.</summary>
    public void ScrollFrame()
    {
        if (View.ScrollPosition >= View.MaxScroll || View.ScrollPosition <= 0f) step = -step;
        View.ScrollBy(step);
        Host.Tick(1f / 60f);
    }

    public void Close()
    {
        Console.WriteLine("row views made at the end " + View.CellViewsMade);
        Host.Shutdown();
        PrefsStore.Shared.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
