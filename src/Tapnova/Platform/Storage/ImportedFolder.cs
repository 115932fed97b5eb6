namespace Tapnova.Platform;

/// <summary>
/// Where imported songs live in the data folder: "imported/&lt;id&gt;/" holds the song's record
/// "song.json", its charts "&lt;id&gt;.json", "&lt;id&gt;-easy.json", "&lt;id&gt;-hard.json" (the
/// game's chart names) and its one audio track "audio.mp3", "audio.ogg" or "audio.wav". Every id
/// of an imported song begins with <see cref="IdPrefix"/>, so no imported song can stand in for a
/// built-in or an online one, and only such ids are ever looked up here.
/// </summary>
public static class ImportedFolder
{
    public const string FolderName = "imported";
    public const string IdPrefix = "imp-";
    public const string RecordName = "song.json";
    public const string AudioBaseName = "audio";

    /// <summary>The audio files a song folder may hold, in the order they are looked for.</summary>
    public static readonly string[] AudioExtensions = [".mp3", ".ogg", ".wav"];

    private static readonly string[] ChartSuffixes = ["-easy", "-hard"];

    /// <summary>True for a plain name that begins with the imported prefix.</summary>
    public static bool IsImportedId(string? id) =>
        id is not null && id.Length > IdPrefix.Length && id.StartsWith(IdPrefix, StringComparison.Ordinal) && SafePath.IsPlainName(id, out _);

    /// <summary>"imported" in <paramref name="dataFolder"/>.</summary>
    public static string Root(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>The folder of an imported song in the current data folder; null for any other id.</summary>
    public static string? SongFolder(string? id) => SongFolder(DataFolder.Current, id);

    public static string? SongFolder(string dataFolder, string? id) =>
        IsImportedId(id) && !string.IsNullOrEmpty(dataFolder) ? SafePath.Combine(Root(dataFolder), id) : null;

    /// <summary>
    /// The chart named <paramref name="chartName"/> (an imported id, with "-easy" or "-hard" or
    /// not) as a path relative to the data folder: "/imported/&lt;id&gt;/&lt;name&gt;.json"; null
    /// for a chart of any other song.
    /// </summary>
    public static string? ChartRelativePath(string chartName)
    {
        string id = chartName;
        foreach (string suffix in ChartSuffixes)
            if (chartName.EndsWith(suffix, StringComparison.Ordinal)) id = chartName[..^suffix.Length];
        if (!IsImportedId(id) || !SafePath.IsPlainName(chartName, out _)) return null;
        return "/" + FolderName + "/" + id + "/" + chartName + ".json";
    }

    /// <summary>The audio track of an imported song (a regular file, links not followed), or null.</summary>
    public static string? AudioPath(string fileId)
    {
        string? folder = SongFolder(fileId);
        if (folder is null) return null;
        foreach (string extension in AudioExtensions)
        {
            string path = Path.Combine(folder, AudioBaseName + extension);
            if (LocalFile.KindOf(path, followLinks: false) == LocalFileKind.RegularFile) return path;
        }
        return null;
    }
}
