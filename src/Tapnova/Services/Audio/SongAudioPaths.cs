using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Audio;

/// <summary>
/// Where a song's audio file lives: a stored copy in the song's folder of the data folder
/// ("songs/" + song id + "/" + file id + ".mp3") wins over the built-in copy "MusicData/" + file id
/// + ".mp3" among the app's resources. A stored copy
/// that is not a regular file (a pipe, a link to a device) or is larger than the cap is refused
/// with a warning: opening it would block or never end. An imported song's track is the one in
/// its folder (see <see cref="ImportedFolder"/>).
/// </summary>
public static class SongAudioPaths
{
    /// <summary>The full path of the file to load, or null when it is in neither place or the id is unsafe.</summary>
    public static string? Resolve(string songId, string fileId)
    {
        // An imported song has its one track in its own folder, and nowhere else.
        if (ImportedFolder.IsImportedId(fileId)) return Readable(ImportedFolder.AudioPath(fileId));
        string? stored = StoredPath(songId, fileId);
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

    public static string? StoredPath(string songId, string fileId) => SongFolders.TrackPath(songId, fileId);

    /// <summary>
    /// When <paramref name="address"/> is the song's stored copy of the track (never the one
    /// shipped with the game), renames it to its name + ".damaged-" + the time, with a warning:
    /// it is kept, but no longer played, and the next game fetches the track again.
    /// </summary>
    public static void SetAsideIfStored(string songId, string fileId, string address)
    {
        string? stored = StoredPath(songId, fileId);
        if (stored is null || !string.Equals(Path.GetFullPath(address), stored, StringComparison.Ordinal)) return;
        string aside = stored + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(stored, aside);
            Log.Warning("stored audio does not play :: " + stored + "; set aside as " + aside + ", it is fetched again next time");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("stored audio does not play :: " + stored + ", and could not be set aside :: " + e.Message);
        }
    }
}
