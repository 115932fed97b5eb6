using Tapnova.Platform;

namespace Tapnova.Audio;

/// <summary>
/// Where a song's audio file lives: a stored copy "MusicData/" + file id + ".mp3" in the data
/// folder wins over the built-in copy of the same name among the app's resources. A stored copy
/// that is not a regular file (a pipe, a link to a device) or is larger than the cap is refused
/// with a warning: opening it would block or never end. An imported song's track is the one in
/// its folder (see <see cref="ImportedFolder"/>).
/// </summary>
public static class SongAudioPaths
{
    /// <summary>The full path of the file to load, or null when it is in neither place or the id is unsafe.</summary>
    public static string? Resolve(string fileId)
    {
        // An imported song has its one track in its own folder, and nowhere else.
        if (ImportedFolder.IsImportedId(fileId)) return Readable(ImportedFolder.AudioPath(fileId));
        string? stored = StoredPath(fileId);
        if (stored != null && LocalFile.KindOf(stored, followLinks: false) != LocalFileKind.Missing)
        {
            if (LocalFile.IsReadable(stored, LocalFile.AudioCap, out string reason)) return stored;
            Log.Warning("stored audio refused :: " + stored + " (" + reason + ")");
        }
        return ResourceStore.Shared.FullPath("MusicData/" + fileId, ".mp3");
    }

    private static string? Readable(string? path)
    {
        if (path is null) return null;
        if (LocalFile.IsReadable(path, LocalFile.AudioCap, out string reason)) return path;
        Log.Warning("stored audio refused :: " + path + " (" + reason + ")");
        return null;
    }

    public static string? StoredPath(string fileId)
    {
        var root = DataFolder.Current;
        if (string.IsNullOrEmpty(root)) return null;
        return SafePath.Combine(Path.Combine(root, "MusicData"), fileId, ".mp3");
    }
}
