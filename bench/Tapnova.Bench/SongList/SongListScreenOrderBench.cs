using BenchmarkDotNet.Attributes;
using Tapnova.Catalogue;
using Tapnova.Catalogue.Records;
using Tapnova.Platform;
using Tapnova.Rules;

namespace Tapnova.Bench.SongList;

/// <summary>
/// The song list screen over 10,000 songs choosing an order and a filter as the player does (the
/// sort menu, the filter panel): the rows ordered and filtered, the choice stored, the list view
/// reloaded, the count and the bottom strip shown. Each call alternates with the catalogue order
/// (no filter), so that each one changes the rows (target: under 2 ms each).
/// </summary>
[MemoryDiagnoser]
public class SongListScreenOrderBench
{
    // What the filter panel's figure range and stars and the search box's ">2.5" give together.
    private static readonly SongFilter Filter = new(MinFigure: 1f, MaxFigure: 3.5f, Stars: StarsFilter.None);

    private SongListScene scene = null!;
    private bool flip;

    [Params(SongSort.Name, SongSort.Difficulty, SongSort.Length, SongSort.Recent)]
    public SongSort Sort;

    /// <summary>Made-up lengths, figures, scores, stars and plays for the generated songs, so that every order and filter has work to do.</summary>
    public static void GiveRecords()
    {
        var random = new Random(25);
        var start = new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        var prefs = PrefsStore.Shared;
        foreach (var song in ListSongController.listSongsFromData)
        {
            song.lengthSeconds = 60f + random.Next(240);
            song.bpm = 60 + random.Next(140);
            song.densityNormal = random.Next(5, 40) / 10f;
            if (random.Next(3) == 0) prefs.SetInt(PlayerKeys.HighScoreStar + song.id, random.Next(4));
            if (random.Next(3) == 0) prefs.SetInt(PlayerKeys.HighScore + song.id, random.Next(200) * 100);
        }
        for (int i = 0; i < PlayHistory.Size; i++)
        {
            var song = ListSongController.listSongsFromData[random.Next(ListSongController.listSongsFromData.Count)];
            PlayHistory.Add(song.id, "normal", 1000, 90, start.AddMinutes(random.Next(100_000)), 60, 10, 0, 0, 0);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        scene = new SongListScene(SongListBench.Songs);
        GiveRecords();
        scene.List.SetSort(Sort); // the facts read and the names ranked, as on the first choice
        scene.List.SetFilter(Filter);
        scene.List.SetFilter(default);
        scene.List.SetSort(SongSort.Default);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Close();

    /// <summary>The order chosen in the sort menu (then the catalogue order again, the next call).</summary>
    [Benchmark]
    public int ChooseOrder()
    {
        flip = !flip;
        scene.List.SetSort(flip ? Sort : SongSort.Default);
        return scene.List.listSongs.Count;
    }

    /// <summary>The filter panel's filters on the list in this order (then off again, the next call).</summary>
    [Benchmark]
    public int ChangeFilter()
    {
        if (scene.List.sort != Sort) scene.List.SetSort(Sort);
        flip = !flip;
        scene.List.SetFilter(flip ? Filter : default);
        return scene.List.listSongs.Count;
    }
}

/// <summary>One frame of scrolling the list the screen sorted by name and filtered (target: 0 bytes).</summary>
[MemoryDiagnoser]
public class SongListScreenSortedScrollBench
{
    private SongListScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new SongListScene(SongListBench.Songs);
        SongListScreenOrderBench.GiveRecords();
        scene.List.SetSort(SongSort.Name);
        scene.List.SetFilter(new SongFilter(Lock: LockFilter.Locked));
        scene.ShowEveryRow();
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Close();

    [Benchmark]
    public void ScrollFrameScreenSorted() => scene.ScrollFrame();
}
