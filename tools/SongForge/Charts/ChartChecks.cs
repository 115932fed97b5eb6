namespace SongForge.Charts;

/// <summary>What makes a chart playable, checked on every chart the builder makes.</summary>
public static class ChartChecks
{
    /// <summary>The first rule the chart breaks, or null.</summary>
    public static string? Problem(Chart chart, double boxSpeed)
    {
        var groups = chart.Segments.SelectMany(s => s.Groups).ToList();
        for (int i = 1; i < groups.Count; i++)
            if (groups[i][0].Start < groups[i - 1][0].Start) return $"group at {groups[i][0].Start} comes after {groups[i - 1][0].Start}";
        var first = chart.Sections.FirstOrDefault(s => s.MustHit);
        if (first is null) return "no player box";
        if (first.Start > ChartRules.FirstPlayerBoxBy) return $"first player box at {first.Start:0.000}s";
        int flight = MostInFlight(groups, boxSpeed, out double when);
        if (flight >= ChartRules.MaxBoxesInFlight) return $"{flight} boxes in flight when the group at {when:0.000}s is due";
        return null;
    }

    /// <summary>
    /// The most boxes the spawner must keep at once: for each group, the earlier boxes that have
    /// not yet left the board when the group has to exist (before it scrolls into view).
    /// </summary>
    public static int MostInFlight(IReadOnlyList<List<ChartSection>> groups, double boxSpeed, out double when)
    {
        int most = 0;
        when = 0;
        var leaves = new List<double>();
        foreach (var group in groups)
        {
            double needed = group[0].Start - ChartRules.SpawnLeadUnits / boxSpeed;
            int flying = leaves.Count(t => t > needed);
            if (flying > most) { most = flying; when = group[0].Start; }
            foreach (var s in group) leaves.Add(s.Start + (ChartRules.PassUnits + s.SizeY) / boxSpeed);
        }
        return most;
    }
}
