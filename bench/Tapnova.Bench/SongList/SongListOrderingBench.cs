using BenchmarkDotNet.Attributes;
using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Rules;

namespace Tapnova.Bench.SongList;

/// <summary>
/// The song list scene over 10,000 songs with made-up lengths, figures and records, so that every
/// order has work to do; names and singers ranked once, as when the list opens
/// (<see cref="SongOrdering.Prepare"/>); the list's rows put in name order and every row shown once.
/// </summary>
public abstract class SortedSongList
{
    protected SongListScene Scene = null!;
    protected readonly SongOrdering Ordering = new();
    protected readonly List<Song> Result = new(SongListBench.Songs + 1);
    protected List<Song> Rows = null!;
    protected SongFactsTable Facts = null!;

    [GlobalSetup]
    public void Setup()
    {
        Scene = new SongListScene(SongListBench.Songs);
        Rows = new List<Song>(Scene.List.listSongs);
        var random = new Random(25);
        Facts = new SongFactsTable(s => s.DensityFor(LevelController.GameDifficultMode.normal));
        var start = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var song in Rows)
        {
            song.lengthSeconds = 60f + random.Next(240);
            song.densityNormal = random.Next(5, 40) / 10f;
            Facts.Set(song, random.Next(0, 200) * 100, random.Next(4), random.Next(3) > 0,
                random.Next(4) == 0 ? null : start.AddMinutes(random.Next(100_000)));
        }
        Ordering.Prepare(Rows);
        Ordering.Apply(Rows, SongSort.Name, default, Facts, Result);
        Scene.List.listSongs.Clear();
        Scene.List.listSongs.AddRange(Result);
        Scene.View.ReloadData();
        Scene.ShowEveryRow();
    }

    [GlobalCleanup]
    public void Cleanup() => Scene.Close();
}

/// <summary>Sorting and filtering the 10,000 rows (target: under 2 ms each, no allocation once the buffers have grown).</summary>
[MemoryDiagnoser]
public class SongListOrderingBench : SortedSongList
{
    // What the search box's ">2.5" and the filter panel give: open songs with some stars, above 2.5.
    private static readonly SongFilter Filter = new SongFilter(Stars: StarsFilter.Some, Lock: LockFilter.Unlocked).With(SearchQuery.Parse(">2.5"));

    [Params(SongSort.Default, SongSort.Name, SongSort.Singer, SongSort.Difficulty, SongSort.BestScore, SongSort.Stars, SongSort.Length, SongSort.Recent)]
    public SongSort Sort;

    /// <summary>All 10,000 rows in one order.</summary>
    [Benchmark]
    public int SortRows()
    {
        Ordering.Apply(Rows, Sort, default, Facts, Result);
        return Result.Count;
    }

    /// <summary>The rows the filter keeps, in one order.</summary>
    [Benchmark]
    public int FilterAndSortRows()
    {
        Ordering.Apply(Rows, Sort, Filter, Facts, Result);
        return Result.Count;
    }
}

/// <summary>One frame of scrolling the list sorted by name (target: 0 bytes).</summary>
[MemoryDiagnoser]
public class SongListSortedScrollBench : SortedSongList
{
    [Benchmark]
    public void ScrollFrameSorted() => Scene.ScrollFrame();
}

/// <summary>Ranking the names and singers of 10,000 songs, once when the list opens (allocates: it makes the keys and the ranks).</summary>
[MemoryDiagnoser]
public class SongNameRankingBench
{
    private List<Song> songs = null!;

    [GlobalSetup]
    public void Setup() => songs = GeneratedCatalogue.Make(SongListBench.Songs).listSong;

    [Benchmark]
    public SongOrdering Prepare()
    {
        var ordering = new SongOrdering();
        ordering.Prepare(songs);
        return ordering;
    }
}
