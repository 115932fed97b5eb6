using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// Moves the song files that earlier builds kept at the top of the data folder (charts as chart
/// name + ".json", tracks as "MusicData/" + track name + ".mp3") into their songs' folders
/// (<see cref="SongFolders"/>), at start. Only a file that a known song (built in or online) plays
/// from is moved, and never one of the game's own files (keys.json stays the player's keys even
/// when a song of that name is listed); a file two songs share is copied to the second. A file
/// whose song already has its own copy, or that no song plays from, stays where it is: nothing
/// is lost. With nothing at the top to move, the start pays one look at the folder.
/// </summary>
public static class SongFolderMove
{
    /// <summary>Moves what there is to move for <paramref name="songs"/> (asked for only when there is something); the number of files moved.</summary>
    public static int Run(string dataFolder, Func<IEnumerable<Song>> songs)
    {
        var candidates = Candidates(dataFolder);
        if (candidates.Count == 0) return 0;
        var claims = new Dictionary<string, List<(string SongId, string Destination)>>(StringComparer.Ordinal);
        foreach (var song in songs())
        {
            if (song == null || !SafePath.IsPlainName(song.id, out _) || SongFolders.IsGameFileName(song.id)) continue;
            foreach (string chart in ChartNames(song))
                Claim(claims, candidates, Path.Combine(dataFolder, chart + ".json"), song.id, SongFolders.ChartPath(song.id, chart));
            foreach (string track in SongFiles.AudioTracks(song))
                Claim(claims, candidates, Path.Combine(dataFolder, "MusicData", track + ".mp3"), song.id, SongFolders.TrackPath(song.id, track));
        }
        int moved = 0;
        foreach (var (source, destinations) in claims)
            if (MoveOne(source, destinations)) moved++;
        if (moved > 0) Log.Warning("stored songs :: " + moved + " files moved into their songs' folders under " + Path.Combine(dataFolder, SongFolders.FolderName));
        return moved;
    }

    // The charts a song may have stored: that of its id, and of its file id at each difficulty
    // (the file id for normal, with "-easy" or "-hard" for the others).
    private static IEnumerable<string> ChartNames(Song song)
    {
        yield return song.id;
        foreach (string suffix in new[] { "", "-easy", "-hard" })
        {
            string chart = song.GetFileID() + suffix;
            if (chart != song.id) yield return chart;
        }
    }

    // The regular files at the top (.json) and in MusicData (.mp3) that are not the game's own.
    private static HashSet<string> Candidates(string dataFolder)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        Add(found, dataFolder, "*.json");
        Add(found, Path.Combine(dataFolder, "MusicData"), "*.mp3");
        return found;
    }

    private static void Add(HashSet<string> found, string folder, string pattern)
    {
        if (LocalFile.KindOf(folder, followLinks: false) != LocalFileKind.Folder) return;
        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = false, AttributesToSkip = FileAttributes.Directory };
            foreach (string file in Directory.EnumerateFiles(folder, pattern, options))
            {
                string name = Path.GetFileName(file);
                if (name.Contains(FileDownload.TempMark, StringComparison.Ordinal)) continue;
                if (folder.EndsWith("MusicData", StringComparison.Ordinal) || !SongFolders.IsGameFileName(name)) found.Add(Path.GetFullPath(file));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("stored songs :: " + folder + " cannot be listed :: " + e.Message);
        }
    }

    private static void Claim(Dictionary<string, List<(string, string)>> claims, HashSet<string> candidates, string source, string songId,
        string? destination)
    {
        source = Path.GetFullPath(source);
        if (destination is null || !candidates.Contains(source)) return;
        if (!claims.TryGetValue(source, out var list)) claims[source] = list = new List<(string, string)>();
        list.Add((songId, destination));
    }

    // Copies the file to every song but the first, then moves it to the first; true when it moved.
    private static bool MoveOne(string source, List<(string SongId, string Destination)> destinations)
    {
        if (LocalFile.KindOf(source, followLinks: false) != LocalFileKind.RegularFile)
        {
            Log.Warning("stored songs :: " + source + " is not a regular file; left where it is");
            return false;
        }
        try
        {
            for (int i = 1; i < destinations.Count; i++)
            {
                string copy = destinations[i].Destination;
                if (File.Exists(copy)) continue;
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(source, copy);
            }
            string first = destinations[0].Destination;
            if (File.Exists(first))
            {
                Log.Warning("stored songs :: " + first + " already exists; " + source + " left where it is, and not played");
                return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(first)!);
            File.Move(source, first);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("stored songs :: " + source + " could not be moved :: " + e.Message);
            return false;
        }
    }
}
