using System.Text.Json;

namespace SongForge.Charts;

/// <summary>Figures of one written chart: how busy it is for the player and what it is made of.</summary>
public sealed record ChartStats(double Density, int PlayerBoxes, int Boxes, double FirstPlayerBox, int Chords, int LongBoxes, int TapsInsideHolds)
{
    /// <summary>Player boxes a second in the busiest ten seconds: the chart's difficulty figure, as the game measures it.</summary>
    public static double BusiestWindow(IEnumerable<double> playerStarts) => Tapnova.Chart.ChartFigure.BusiestWindow(playerStarts);

    public static ChartStats Of(IReadOnlyList<List<ChartSection>> groups)
    {
        var player = groups.SelectMany(g => g).Where(s => s.MustHit).ToList();
        var holds = player.Where(s => s.SizeY >= ChartRules.LongBoxSize).ToList();
        int inside = player.Count(s => holds.Any(h => h != s && h.Start < s.Start && s.Start < h.Start + h.Length));
        return new ChartStats(
            Math.Round(BusiestWindow(player.Select(s => s.Start)), 2),
            player.Count,
            groups.Sum(g => g.Count),
            player.Count > 0 ? player.Min(s => s.Start) : double.NaN,
            groups.Count(g => g.Count > 1 && g[0].MustHit),
            holds.Count,
            inside);
    }

    /// <summary>Reads a chart as <see cref="ChartWriter"/> writes it (short keys) and measures it.</summary>
    public static ChartStats OfFile(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var groups = new List<List<ChartSection>>();
        foreach (var segment in doc.RootElement.GetProperty("g1").EnumerateArray())
            foreach (var group in segment.GetProperty("o1").EnumerateArray())
                groups.Add(group.EnumerateArray().Select(s => new ChartSection
                {
                    MustHit = s.GetProperty("f1").GetBoolean(),
                    Lane = s.GetProperty("h1").GetInt32(),
                    Start = s.GetProperty("b1").GetDouble(),
                    Length = s.GetProperty("n1").GetDouble(),
                    SizeY = s.GetProperty("k1").GetDouble(),
                    Num = s.GetProperty("p1").GetInt32(),
                }).ToList());
        return Of(groups);
    }
}
