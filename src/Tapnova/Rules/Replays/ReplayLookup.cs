namespace Tapnova.Replays;

/// <summary>Finds the kept replay of a game known by its song, difficulty, end and score (a leaderboard line).</summary>
public static class ReplayLookup
{
    /// <summary>A game's replay is named for its start, at most this long before its result was stored.</summary>
    public static readonly TimeSpan LongestGame = TimeSpan.FromHours(2);

    /// <summary>
    /// The replay in <paramref name="folder"/> of the game of <paramref name="songId"/> at
    /// <paramref name="difficulty"/> whose result, <paramref name="score"/>, was stored at
    /// <paramref name="playedUtc"/>: the last one started before it with that score; null when none is kept.
    /// </summary>
    public static string? Find(string folder, string songId, ReplayDifficulty difficulty, DateTime playedUtc, long score)
    {
        IEnumerable<string> files;
        try
        {
            if (!Directory.Exists(folder)) return null;
            files = Directory.EnumerateFiles(folder, "*.tnr").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var candidates = new List<(DateTime Utc, string Path)>();
        foreach (string path in files)
        {
            if (!ReplayFileName.TryParse(Path.GetFileName(path), out string id, out var d, out var utc)) continue;
            if (id != songId || d != difficulty || utc > playedUtc || playedUtc - utc > LongestGame) continue;
            candidates.Add((utc, path));
        }
        foreach (var (_, path) in candidates.OrderByDescending(c => c.Utc))
            if (ReplayFile.TryReadInfo(path, out var info, out _) && info!.Summary.score == score) return path;
        return null;
    }
}
