using Tapnova.Platform;
using Tapnova.Replays;

namespace Tapnova.Screens.Play.Replays;

/// <summary>
/// The replays of the data folder, in "replays/": a game's replay is written there whole (or not
/// at all), then the keeping rule (<see cref="ReplayKeeping"/>) deletes what it no longer keeps
/// of that song and difficulty, and temporary files left by a write that was cut off go. A disk
/// that refuses is a warning in the log: the game and its result go on.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = ReplayFileName.FolderName;

    // A temporary file older than this is a write that never finished.
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    // One write and tidy at a time, so that two games ending close together do not tidy over each other.
    internal static readonly Lock Gate = new();

    public static string Folder(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Writes <paramref name="replay"/> under its own name; the path written, or null when the disk refused.</summary>
    public static string? Write(string dataFolder, Replay replay)
    {
        lock (Gate) return WriteAndKeep(dataFolder, replay);
    }

    private static string? WriteAndKeep(string dataFolder, Replay replay)
    {
        var header = replay.Header;
        string folder = Folder(dataFolder);
        string path = Path.Combine(folder, ReplayFileName.For(header.SongId, header.Difficulty, header.RecordedUtc));
        if (!ReplayFile.TryWrite(path, replay, out string? error))
        {
            Log.Warning("replay not written :: " + path + " :: " + error);
            return null;
        }
        try
        {
            Keep(folder, header.SongId, header.Difficulty);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("replays not tidied :: " + folder + " :: " + e.Message);
        }
        return path;
    }

    // Reads the scores only when the chart has more replays than are kept.
    private static void Keep(string folder, string songId, ReplayDifficulty difficulty)
    {
        var mine = new List<(string Name, DateTime Utc)>();
        foreach (string path in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(path);
            if (name.EndsWith(".tmp", StringComparison.Ordinal))
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > LeftoverAge) TryDelete(path);
                continue;
            }
            if (ReplayFileName.TryParse(name, out string id, out var d, out var utc) && id == songId && d == difficulty)
                mine.Add((name, utc));
        }
        if (mine.Count <= ReplayKeeping.MaxPerChart) return;
        var kept = new List<KeptReplay>(mine.Count);
        foreach (var (name, utc) in mine)
        {
            // A file that cannot be read as a replay counts as the lowest score, so it goes before any real one.
            int score = ReplayFile.TryReadInfo(Path.Combine(folder, name), out var info, out _) ? info!.Summary.score : -1;
            kept.Add(new KeptReplay(name, songId, difficulty, utc, score));
        }
        foreach (string name in ReplayKeeping.ToDelete(kept)) TryDelete(Path.Combine(folder, name));
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("replay not deleted :: " + path + " :: " + e.Message);
        }
    }
}
