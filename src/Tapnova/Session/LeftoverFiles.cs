using System.Globalization;
using System.Text.RegularExpressions;
using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Session;

/// <summary>
/// Removes, at start, what killed copies of the game left half-written in the data folder: the
/// ".part-" files of downloads, the temporary backup copy of the player database with its journal
/// files, and the temporary files of settings and value files written whole. A file whose name
/// carries the id of a process that still runs (another copy of the game at work) is left alone;
/// one without an id (an earlier build's) only once it has not changed for ten minutes. Only the
/// top of the folder, "MusicData" and the songs' folders are looked at, and no link is followed.
/// </summary>
public static partial class LeftoverFiles
{
    private static readonly TimeSpan QuietFor = TimeSpan.FromMinutes(10);

    // The process id is the first group when the name has one.
    [GeneratedRegex(@"\.part-(?:(\d+)-)?[0-9a-f]{32}$")]
    private static partial Regex Download();

    [GeneratedRegex(@"^prefs\.db\.backup\.(\d+)\.tmp(?:-wal|-shm|-journal)?$")]
    private static partial Regex BackupCopy();

    [GeneratedRegex(@"\.dat\.tmp-(?:(\d+)-)?[0-9a-f]{32}$")]
    private static partial Regex ValueFile();

    [GeneratedRegex(@"^[^/]+\.(\d+)\.tmp$")]
    private static partial Regex SettingsFile();

    /// <summary>Cleans <paramref name="dataFolder"/>; the number of files removed.</summary>
    public static int Clean(string dataFolder)
    {
        int removed = 0;
        removed += CleanFolder(dataFolder);
        removed += CleanFolder(Path.Combine(dataFolder, "MusicData"));
        string songs = Path.Combine(dataFolder, SongFolders.FolderName);
        foreach (string folder in Folders(songs)) removed += CleanFolder(folder);
        if (removed > 0) Log.Warning("data folder :: " + removed + " files left half-written by stopped copies of the game removed from " + dataFolder);
        return removed;
    }

    private static IEnumerable<string> Folders(string parent)
    {
        if (LocalFile.KindOf(parent, followLinks: false) != LocalFileKind.Folder) return [];
        try
        {
            return Directory.GetDirectories(parent, "*", new EnumerationOptions { AttributesToSkip = FileAttributes.ReparsePoint });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static int CleanFolder(string folder)
    {
        if (LocalFile.KindOf(folder, followLinks: false) != LocalFileKind.Folder) return 0;
        int removed = 0;
        try
        {
            foreach (string file in Directory.GetFiles(folder))
            {
                if (!IsLeftover(Path.GetFileName(file), out int? pid)) continue;
                if (pid is int id ? ProcessLife.IsAlive(id) : !HasBeenQuiet(file)) continue;
                if (TryDelete(file)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("data folder :: " + folder + " cannot be listed :: " + e.Message);
        }
        return removed;
    }

    /// <summary>True for the name of a half-written file of the game, with the id of the process that wrote it when the name has one.</summary>
    public static bool IsLeftover(string name, out int? pid)
    {
        pid = null;
        foreach (var pattern in new[] { Download(), BackupCopy(), ValueFile(), SettingsFile() })
        {
            var match = pattern.Match(name);
            if (!match.Success) continue;
            if (match.Groups[1].Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) pid = id;
            return true;
        }
        return false;
    }

    private static bool HasBeenQuiet(string file)
    {
        try
        {
            return DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > QuietFor;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            if (LocalFile.KindOf(file, followLinks: false) is not (LocalFileKind.RegularFile or LocalFileKind.Link)) return false;
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("data folder :: " + file + " could not be removed :: " + e.Message);
            return false;
        }
    }
}
