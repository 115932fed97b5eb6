using Tapnova.Chart;
using Tapnova.Gameplay;
using Xunit.Abstractions;
using Difficulty = Tapnova.Gameplay.LevelController.GameDifficultMode;

namespace Tapnova.Tests.Content;

/// <summary>
/// The three difficulties play differently: they get busier from easy to hard in the bands the
/// game promises, the catalogue shows each chart's figure, and each difficulty uses the board its
/// own way (easy one box at a time, normal with long boxes, hard with chords, taps inside long
/// boxes and runs across the lanes).
/// </summary>
public class DifficultyContentTests(ITestOutputHelper output)
{
    private static readonly (Difficulty Difficulty, string Suffix, double Low, double High)[] Bands =
    [
        (Difficulty.easy, "-easy", 0.8, 1.3),
        (Difficulty.normal, "", 1.5, 2.5),
        (Difficulty.hard, "-hard", 3.0, 5.0),
    ];

    public static TheoryData<string> Songs() => BuiltInContent.SongIds();

    /// <summary>Player boxes a second in the busiest ten seconds of a chart.</summary>
    private static double Density(LevelData level)
    {
        var starts = BuiltInContent.Sections(level).Where(s => s.mustHitSection).Select(s => (double)s.start_time).OrderBy(t => t).ToArray();
        int most = 0;
        for (int i = 0, j = 0; i < starts.Length; i++)
        {
            while (j < starts.Length && starts[j] < starts[i] + 10.0 - 0.001) j++; // boxes exactly ten seconds apart are not in one window
            most = Math.Max(most, j - i);
        }
        return most / 10.0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    [Fact]
    public void TheBusiestTenSecondsGetBusierWithDifficultyWithinTheBands()
    {
        var songs = BuiltInContent.BuiltIn.Value;
        var densities = songs.ToDictionary(s => s.Id, s => Bands.Select(b => Density(BuiltInContent.LoadChart(s.Id, b.Suffix))).ToArray());
        foreach (var (id, d) in densities)
        {
            output.WriteLine($"{id,-40} {d[0]:0.00} {d[1]:0.00} {d[2]:0.00}");
            Assert.True(d[0] < d[1] && d[1] < d[2], $"{id}: easy/normal/hard {d[0]}/{d[1]}/{d[2]} boxes a second");
        }
        for (int b = 0; b < Bands.Length; b++)
        {
            double median = Median(densities.Values.Select(d => d[b]));
            output.WriteLine($"median {Bands[b].Difficulty}: {median:0.00}");
            Assert.InRange(median, Bands[b].Low, Bands[b].High);
        }
    }

    [Fact]
    public void TheCatalogueCarriesEachChartsFigure()
    {
        var list = Tapnova.Catalogue.SongData.FromJson(File.ReadAllText(Path.Combine(BuiltInContent.ContentDir, "SongData.json"))).listSong;
        Assert.Equal(BuiltInContent.BuiltIn.Value.Count, list.Count);
        foreach (var song in list)
            foreach (var (difficulty, suffix, _, _) in Bands)
            {
                double figure = song.DensityFor(difficulty);
                double measured = Density(BuiltInContent.LoadChart(song.id, suffix));
                Assert.True(figure > 0 && Math.Abs(figure - measured) < 0.006, $"{song.id} {difficulty}: catalogue {figure}, chart {measured}");
            }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void EachDifficultyUsesTheBoardItsOwnWay(string songId)
    {
        var easy = PlayerGroups(BuiltInContent.LoadChart(songId, "-easy"));
        var normal = PlayerGroups(BuiltInContent.LoadChart(songId, ""));
        var hardLevel = BuiltInContent.LoadChart(songId, "-hard");
        var hard = PlayerGroups(hardLevel);

        // Easy: one lane at a time, nothing to tap while a long box is held, long boxes only on long notes.
        Assert.All(easy, g => Assert.Single(g));
        Assert.Empty(TapsInsideLongBoxes(easy));
        Assert.All(easy.SelectMany(g => g).Where(IsLong), s => Assert.True(s.length >= 0.6f, $"{songId} easy: a {s.length} s long box"));
        Assert.True(LongBoxes(easy) <= LongBoxes(normal), $"{songId}: easy has more long boxes than normal");

        // Normal: long boxes on held notes.
        Assert.True(LongBoxes(normal) > 0, $"{songId} normal: no long box");

        // Hard: chords, taps inside long boxes, and runs that walk across the lanes.
        int chords = hard.Count(g => g.Count > 1);
        int inside = TapsInsideLongBoxes(hard).Count;
        int run = LongestRun(hard, 60.0 / hardLevel.bpm);
        output.WriteLine($"{songId} hard: {chords} chords, {inside} taps inside long boxes, longest run {run}");
        Assert.True(chords > 0, $"{songId} hard: no chord");
        Assert.True(inside > 0, $"{songId} hard: no tap inside a long box");
        Assert.True(run >= 3, $"{songId} hard: the longest run across the lanes has {run} boxes");
    }

    private static List<List<SectionData>> PlayerGroups(LevelData level) =>
        level.listSegments.SelectMany(s => s.notes).Where(g => g[0].mustHitSection).ToList();

    private static bool IsLong(SectionData s) => SpawnRules.IsLongNote(s.length * GameConfig.DEFAULT_BOX_SPEED);

    private static int LongBoxes(List<List<SectionData>> groups) => groups.SelectMany(g => g).Count(IsLong);

    /// <summary>Player boxes that reach the line while a long box of another lane is still held.</summary>
    private static List<SectionData> TapsInsideLongBoxes(List<List<SectionData>> groups)
    {
        var all = groups.SelectMany(g => g).ToList();
        var holds = all.Where(IsLong).ToList();
        return all.Where(s => holds.Any(h => h.note_id != s.note_id && h.start_time < s.start_time && s.start_time < h.start_time + h.length)).ToList();
    }

    /// <summary>The most single boxes in a row, at most a beat apart, each one lane further in the same direction.</summary>
    private static int LongestRun(List<List<SectionData>> groups, double beat)
    {
        int best = 1, run = 1, direction = 0;
        for (int i = 1; i < groups.Count; i++)
        {
            var a = groups[i - 1];
            var b = groups[i];
            int step = b[0].note_id - a[0].note_id;
            bool next = a.Count == 1 && b.Count == 1 && Math.Abs(step) == 1 && b[0].start_time - a[0].start_time <= beat * 1.01;
            run = !next ? 1 : step == direction ? run + 1 : 2;
            direction = next ? step : 0;
            best = Math.Max(best, run);
        }
        return best;
    }
}
