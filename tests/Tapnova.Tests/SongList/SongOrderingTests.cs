using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Rules;

namespace Tapnova.Tests.SongList;

/// <summary>Sorting and filtering the song list: each order checked against its rule over the whole catalogue, the filters, the search's figure bounds.</summary>
public class SongOrderingTests
{
    private static readonly DateTime Start = new(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // The built-in catalogue and the online songs, with the hint row after the first song, and
    // made-up records: scores, stars, unlocks and plays that tie often, so ties are checked too.
    private static (List<Song> Rows, SongFactsTable Facts) Catalogue()
    {
        var songs = SongData.Load().listSong.Concat(OnlineSongList.Parse(File.ReadAllText(
            Path.Combine(Content.BuiltInContent.ContentDir, "list_songs_youtube.json")), "test")).ToList();
        var facts = new SongFactsTable(s => s.DensityFor(s.id.Length % 2 == 0 ? LevelController.GameDifficultMode.hard : LevelController.GameDifficultMode.easy));
        for (int i = 0; i < songs.Count; i++)
            facts.Set(songs[i], bestScore: (i * 37) % 5 * 100, stars: i % 4, unlocked: i % 3 != 0, lastPlayed: i % 5 == 0 ? null : Start.AddHours(i % 7));
        var rows = new List<Song>(songs);
        rows.Insert(1, new Song { id = SongListHint.Id });
        return (rows, facts);
    }

    private static List<Song> Apply(List<Song> rows, SongSort sort, SongFilter filter, ISongFacts facts, out bool hint)
    {
        var ordering = new SongOrdering();
        var result = new List<Song>();
        hint = ordering.Apply(rows, sort, filter, facts, result);
        return result;
    }

    public static TheoryData<SongSort> Sorts() => [.. Enum.GetValues<SongSort>().Where(s => s != SongSort.Default)];

    [Theory]
    [MemberData(nameof(Sorts))]
    public void EachOrderFollowsItsRuleOverTheCatalogueAndKeepsTiesInCatalogueOrder(SongSort sort)
    {
        var (rows, facts) = Catalogue();
        var sorted = Apply(rows, sort, default, facts, out bool hint);
        Assert.False(hint);
        var songs = rows.Where(s => !SongListHint.Is(s)).ToList();
        Assert.Equal(songs.OrderBy(s => s.id), sorted.OrderBy(s => s.id)); // every song once, no hint row
        for (int i = 1; i < sorted.Count; i++)
        {
            Song a = sorted[i - 1], b = sorted[i];
            int c = Compare(sort, a, b, facts);
            Assert.True(c <= 0, sort + ": " + a.id + " before " + b.id);
            if (c == 0) Assert.True(songs.IndexOf(a) < songs.IndexOf(b), sort + ": tie of " + a.id + " and " + b.id + " out of catalogue order");
        }
    }

    // Each order's rule, written from what the player sees.
    internal static int Compare(SongSort sort, Song a, Song b, ISongFacts f) => sort switch
    {
        SongSort.Name => Names(a.songName, b.songName) is var n and not 0 ? n : Names(a.singer, b.singer),
        SongSort.Singer => Names(a.singer, b.singer) is var n and not 0 ? n : Names(a.songName, b.songName),
        SongSort.Difficulty => Known(f.Figure(a), f.Figure(b)),
        SongSort.BestScore => f.BestScore(b).CompareTo(f.BestScore(a)),
        SongSort.Stars => f.Stars(b).CompareTo(f.Stars(a)),
        SongSort.Length => Known(a.lengthSeconds, b.lengthSeconds),
        SongSort.Recent => (f.LastPlayed(b) ?? DateTime.MinValue).CompareTo(f.LastPlayed(a) ?? DateTime.MinValue),
        _ => 0,
    };

    private static int Names(string a, string b) => VietnameseCollation.Compare(a, b);

    private static int Known(float a, float b) => (a > 0, b > 0) switch
    {
        (true, true) => a.CompareTo(b),
        (true, false) => -1,
        (false, true) => 1,
        _ => 0,
    };

    [Theory]
    [InlineData("Anh", "Ánh", 0)]
    [InlineData("anh", "ANH", 0)]
    [InlineData("Ba", "Ánh", 1)]
    [InlineData("Dz", "Đa", -1)]      // Đ is a letter after D
    [InlineData("Du", "Đ", -1)]
    [InlineData("Đo", "Em", -1)]
    [InlineData("Ơi", "Ối", 0)]       // vowel modifiers fold as the search folds them
    [InlineData("Yến", "Zô", -1)]
    [InlineData("Mưa Đêm", "Mưa Dài", 1)]
    [InlineData("Gió", "Gio\u0301", 0)] // the accent as a combining mark
    public void VietnameseAlphabeticalOrder(string a, string b, int expected) =>
        Assert.Equal(expected, Math.Sign(VietnameseCollation.Compare(a, b)));

    [Fact]
    public void TheCatalogueOrderWithoutAFilterKeepsTheRowsAndTheHintRow()
    {
        var (rows, facts) = Catalogue();
        var result = Apply(rows, SongSort.Default, default, facts, out bool hint);
        Assert.True(hint);
        Assert.Equal(rows, result);
        // A filter in the catalogue order keeps that order without the hint row.
        var open = Apply(rows, SongSort.Default, new SongFilter(Lock: LockFilter.Unlocked), facts, out hint);
        Assert.False(hint);
        Assert.Equal(rows.Where(s => !SongListHint.Is(s) && facts.IsUnlocked(s)), open);
    }

    [Theory]
    [InlineData(StarsFilter.None, LockFilter.Any)]
    [InlineData(StarsFilter.Some, LockFilter.Locked)]
    [InlineData(StarsFilter.All, LockFilter.Unlocked)]
    [InlineData(StarsFilter.Any, LockFilter.Locked)]
    public void StarsAndLockFiltersCombine(StarsFilter stars, LockFilter lockFilter)
    {
        var (rows, facts) = Catalogue();
        var kept = Apply(rows, SongSort.Name, new SongFilter(Stars: stars, Lock: lockFilter), facts, out _);
        bool StarsOk(int s) => stars switch { StarsFilter.None => s == 0, StarsFilter.Some => s is 1 or 2, StarsFilter.All => s == 3, _ => true };
        bool LockOk(bool u) => lockFilter switch { LockFilter.Locked => !u, LockFilter.Unlocked => u, _ => true };
        var expected = rows.Where(s => !SongListHint.Is(s) && StarsOk(facts.Stars(s)) && LockOk(facts.IsUnlocked(s))).ToList();
        Assert.NotEmpty(expected);
        Assert.Equal(expected.OrderBy(s => s.id), kept.OrderBy(s => s.id));
    }

    [Fact]
    public void AFigureTypedInTheSearchBoxAndTheRangeOfThePanelKeepOnlyThoseSongs()
    {
        var (rows, facts) = Catalogue();
        var query = SearchQuery.Parse(">2.5");
        Assert.Equal("", query.Words);
        var above = Apply(rows, SongSort.Difficulty, new SongFilter().With(query), facts, out _);
        Assert.NotEmpty(above);
        Assert.Equal(rows.Count(s => facts.Figure(s) > 2.5f), above.Count);
        Assert.All(above, s => Assert.True(facts.Figure(s) > 2.5f, s.id));

        var band = Apply(rows, SongSort.Default, new SongFilter(MinFigure: 1f, MaxFigure: 1.1f).With(SearchQuery.Parse("<1.1")), facts, out _);
        Assert.All(band, s => Assert.InRange(facts.Figure(s), 1f, 1.0999f));
        Assert.Equal(rows.Count(s => facts.Figure(s) >= 1f && facts.Figure(s) < 1.1f), band.Count);

        // A song without a figure is never taken for an easy one.
        var nofigure = new Song { id = "no-figure" };
        var kept = Apply([nofigure], SongSort.Default, new SongFilter().With(SearchQuery.Parse("<1.5")), facts, out _);
        Assert.Empty(kept);
    }

    [Theory]
    [InlineData(">2.5", "", 2.5f, null)]
    [InlineData("<1,5", "", null, 1.5f)]
    [InlineData("mưa >2 <4", "mưa", 2f, 4f)]
    [InlineData("> 3 đêm", "đêm", 3f, null)]
    [InlineData(">1 >2", "", 2f, null)]      // the tighter bound
    [InlineData("a>b >", "a>b >", null, null)] // a sign without a number is a word
    [InlineData("mưa rơi", "mưa rơi", null, null)]
    public void TheSearchBoxsFigureBounds(string text, string words, float? above, float? below)
    {
        var q = SearchQuery.Parse(text);
        Assert.Equal((words, above, below), (q.Words, q.FigureAbove, q.FigureBelow));
    }

    [Fact]
    public void TheSortButtonCyclesThroughEveryOrderAndTheNamesRoundTrip()
    {
        var seen = new List<SongSort>();
        var sort = SongSort.Default;
        do { seen.Add(sort); sort = SongSorts.Next(sort); } while (sort != SongSort.Default);
        Assert.Equal(Enum.GetValues<SongSort>(), seen);
        Assert.All(seen, s => Assert.True(SongSorts.TryParse(SongSorts.NameOf(s), out var back) && back == s));
        Assert.False(SongSorts.TryParse("loudest", out var none));
        Assert.Equal(SongSort.Default, none);
    }
}
