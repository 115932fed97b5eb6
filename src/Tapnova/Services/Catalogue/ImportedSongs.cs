using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// The songs the player imported, each the record "song.json" of its folder "imported/&lt;id&gt;/"
/// in the data folder (see <see cref="ImportedFolder"/>). A record that is missing, unreadable or
/// broken counts as no song, with one warning.
/// </summary>
public static class ImportedSongs
{
    /// <summary>Largest record read: a song with many extra difficulties stays far below it.</summary>
    public const long RecordCap = 256 * 1024;

    /// <summary>The imported song of that id, or null.</summary>
    public static Song? Find(string? id)
    {
        string? folder = ImportedFolder.SongFolder(id);
        return folder is null ? null : Read(folder, id!);
    }

    /// <summary>
    /// Every imported song of the data folder, by folded name (then id). Folders that are links,
    /// that are not named as an imported song (an import in progress), or whose record is
    /// missing or broken are left out.
    /// </summary>
    public static List<Song> All() => All(DataFolder.Current);

    public static List<Song> All(string dataFolder)
    {
        var songs = new List<Song>();
        string root = ImportedFolder.Root(dataFolder);
        if (LocalFile.KindOf(root, followLinks: false) != LocalFileKind.Folder) return songs;
        try
        {
            foreach (string folder in Directory.EnumerateDirectories(root))
            {
                string id = Path.GetFileName(folder);
                if (!ImportedFolder.IsImportedId(id)) continue;
                if (Read(folder, id) is { } song) songs.Add(song);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("imported songs not all read :: " + e.Message);
        }
        songs.Sort(static (a, b) =>
        {
            int byName = string.Compare(a.songNameUnicode, b.songNameUnicode, StringComparison.OrdinalIgnoreCase);
            return byName != 0 ? byName : string.CompareOrdinal(a.id, b.id);
        });
        return songs;
    }

    private static Song? Read(string folder, string id)
    {
        if (LocalFile.KindOf(folder, followLinks: false) != LocalFileKind.Folder) return null;
        string path = Path.Combine(folder, ImportedFolder.RecordName);
        if (LocalFile.KindOf(path, followLinks: false) != LocalFileKind.RegularFile) return null;
        string? text = LocalFile.TryReadAllText(path, RecordCap, out string reason);
        if (text is null)
        {
            Log.Warning("imported song refused :: " + path + " (" + reason + ")");
            return null;
        }
        if (!JsonReader.TryParse(text, out JsonReader root, out string error))
        {
            Log.Warning("imported song refused :: " + path + " (" + error + ")");
            return null;
        }
        try
        {
            var song = SongJson.Read(root);
            // The record names its own folder: one copied under another name is not that song.
            if (song.id != id) throw new JsonKindException("the record is of " + song.id);
            song.fileId = song.id;
            song.hasVocal = false;
            song.hasSongData = true;
            song.IsOnline = false;
            song.UpdateData();
            return song;
        }
        catch (Exception e) when (e is JsonKindException or JsonException or InvalidOperationException)
        {
            Log.Warning("imported song refused :: " + path + " (" + e.Message + ")");
            return null;
        }
    }
}
