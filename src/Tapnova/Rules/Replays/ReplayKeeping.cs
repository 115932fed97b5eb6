namespace Tapnova.Replays;

/// <summary>One stored replay as the keeping rule sees it.</summary>
public readonly record struct KeptReplay(string FileName, string SongId, ReplayDifficulty Difficulty, DateTime RecordedUtc, int Score);

/// <summary>
/// Which stored replays go: of each song and difficulty at most <see cref="MaxPerChart"/> stay,
/// the <see cref="BestKept"/> best by score always (at equal score the earlier one), the newest
/// of the others up to the limit. Pure: it reads and deletes nothing itself.
/// </summary>
public static class ReplayKeeping
{
    public const int MaxPerChart = 200;
    public const int BestKept = 10;

    /// <summary>The file names to delete, in no particular order.</summary>
    public static IReadOnlyList<string> ToDelete(IEnumerable<KeptReplay> replays)
    {
        var delete = new List<string>();
        foreach (var chart in replays.GroupBy(r => (r.SongId, r.Difficulty)))
        {
            var all = chart.ToList();
            if (all.Count <= MaxPerChart) continue;
            var best = all.OrderByDescending(r => r.Score).ThenBy(r => r.RecordedUtc).ThenBy(r => r.FileName, StringComparer.Ordinal)
                .Take(BestKept).ToHashSet();
            delete.AddRange(all.Where(r => !best.Contains(r))
                .OrderByDescending(r => r.RecordedUtc).ThenByDescending(r => r.FileName, StringComparer.Ordinal)
                .Skip(MaxPerChart - BestKept)
                .Select(r => r.FileName));
        }
        return delete;
    }
}
