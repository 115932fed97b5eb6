using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// Where a song's stored files live: its own folder "songs/" + song id under the data folder,
/// holding its charts (chart name + ".json") and its audio tracks (track name + ".mp3"). The
/// settings and the player's data stay at the top of the data folder, apart from anything a
/// content source sends, and no song id is ever the name of one of the game's own files.
/// </summary>
public static class SongFolders
{
    public const string FolderName = "songs";

    /// <summary>
    /// The game's own files and folders at the top of the data folder, by name without extension:
    /// the player database, the settings, the kept results, the value files, the logs of events.
    /// </summary>
    public static readonly IReadOnlyList<string> GameFileNames =
    [
        "prefs", "keys", "audio", "ads", "remote_config", "pending_results", "analytics",
        PlayerKeys.ListSongsYoutube, DataIOManager.DefaultFileName, FolderName, "MusicData",
        ImportedFolder.FolderName, RollingLogFile.FolderName,
    ];

    /// <summary>True when <paramref name="name"/> (with or without its extension, in any case) names one of the game's own files.</summary>
    public static bool IsGameFileName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        int dot = name.IndexOf('.');
        string stem = dot > 0 ? name[..dot] : name;
        foreach (string own in GameFileNames)
            if (string.Equals(stem, own, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The relative name of a stored chart ("/songs/" + id + "/" + chart + ".json"), for the storage folder's readers.</summary>
    public static string ChartName(string songId, string chart) => "/" + FolderName + "/" + songId + "/" + chart + ".json";

    /// <summary>The full path of a stored chart, or null (with a warning) when a name cannot name a file.</summary>
    public static string? ChartPath(string songId, string chart) => FileOf(songId, chart, ".json");

    /// <summary>The full path of a stored audio track, or null (with a warning) when a name cannot name a file.</summary>
    public static string? TrackPath(string songId, string track) => FileOf(songId, track, ".mp3");

    private static string? FileOf(string songId, string name, string extension)
    {
        string root = DataFolder.Current;
        if (string.IsNullOrEmpty(root)) return null;
        string? folder = SafePath.Combine(Path.Combine(root, FolderName), songId);
        return folder is null ? null : SafePath.Combine(folder, name, extension);
    }
}
