using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// The online songs: a JSON list of the form {"list_songs": [{"youtube_id", "songName", "singer",
/// "start_time", "end_time", "cost", "has_song_data", and optionally "density", "preview_s",
/// "length_s" and "bpm" as in the catalogue}, ...]}, built in as the resource
/// "list_songs_youtube". A list stored under the same key (a ".dat" value file of song records)
/// wins over the built-in one; a list fetched from the content source is stored there.
/// Songs whose id cannot name a file (it becomes part of download paths), names one of the game's
/// own files (keys, ads, remote_config...) or repeats an earlier id are left out with a warning.
/// </summary>
public static class OnlineSongList
{
    public const string ResourceName = PlayerKeys.ListSongsYoutube;

    /// <summary>The stored list when there is one, else the built-in one (empty, with an error line, when neither can be read).</summary>
    public static List<Song> Load()
    {
        var stored = DataIOManager.ins.Load<List<Song>>(PlayerKeys.ListSongsYoutube);
        if (stored != null) return Sanitize(stored, "the stored list");
        string? text = ResourceStore.Shared.LoadText(ResourceName);
        if (text == null)
        {
            Log.Error("OnlineSongList :: the built-in list " + ResourceName + " is missing");
            return new List<Song>();
        }
        return Parse(text, ResourceName);
    }

    /// <summary>Keeps <paramref name="songs"/> as the stored list; false (with an error line) when it could not be written.</summary>
    public static bool Store(List<Song> songs) => DataIOManager.ins.Save(songs, PlayerKeys.ListSongsYoutube);

    /// <summary>
    /// The songs of a JSON list, in its order. Text that is not such a list gives an empty list;
    /// an element that cannot be read ends the list there, keeping the songs read so far. Each
    /// failure is one warning line naming <paramref name="source"/>.
    /// </summary>
    public static List<Song> Parse(string text, string source)
    {
        TryParse(text, source, out var songs);
        return songs;
    }

    /// <summary>As <see cref="Parse"/>; false when the text is not such a list at all (the songs are then none).</summary>
    public static bool TryParse(string text, string source, out List<Song> result)
    {
        var songs = new List<Song>();
        result = songs;
        if (!JsonReader.TryParse(text, out var root, out string error))
        {
            Log.Warning("OnlineSongList :: " + source + " is not JSON (" + error + ")");
            return false;
        }
        try
        {
            if (!root.IsObject || !root["list_songs"].IsArray)
            {
                Log.Warning("OnlineSongList :: " + source + " has no \"list_songs\" array");
                return false;
            }
            foreach (var item in root.GetArray("list_songs")) songs.Add(Read(item));
        }
        catch (Exception e) when (e is JsonKindException or JsonException or InvalidOperationException)
        {
            Log.Warning("OnlineSongList :: " + source + " is broken after " + songs.Count + " songs (" + e.Message + ")");
        }
        result = Sanitize(songs, source);
        return true;
    }

    /// <summary>One song of the list: an online song that has a chart unless the list says otherwise.</summary>
    public static Song Read(JsonReader item)
    {
        var obj = item.AsObject();
        var song = new Song(obj.GetString("youtube_id"), "", obj.GetString("songName"), obj.GetString("singer"),
            unlock: false, IsOnline: true, hasSongData: true, hasVocal: true)
        {
            timeStart = obj.GetFloat("start_time"),
            timeEnd = obj.GetFloat("end_time"),
            costAds = obj.GetInt("cost"),
            hasSongData = obj.GetBool("has_song_data"),
        };
        SongJson.ReadDensity(obj, song);
        SongJson.ReadPlayFacts(obj, song);
        return song;
    }

    private static List<Song> Sanitize(List<Song> songs, string source)
    {
        var kept = new List<Song>(songs.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var song in songs)
        {
            if (song == null) continue;
            if (!SafePath.IsPlainName(song.id, out string reason) || !SafePath.IsPlainName(song.GetFileID(), out reason))
            {
                Log.Warning("OnlineSongList :: song " + Quote(song.id) + " of " + source + " left out (" + reason + ")");
                continue;
            }
            if (SongFolders.IsGameFileName(song.id) || SongFolders.IsGameFileName(song.GetFileID()))
            {
                Log.Warning("OnlineSongList :: song " + Quote(song.id) + " of " + source + " left out (it names a file of the game's own)");
                continue;
            }
            if (!seen.Add(song.id))
            {
                Log.Warning("OnlineSongList :: song " + Quote(song.id) + " of " + source + " repeats an earlier id, left out");
                continue;
            }
            if (song.costAds < 0) song.costAds = 0;
            kept.Add(song);
        }
        return kept;
    }

    private static string Quote(string? s) => "\"" + (s ?? "") + "\"";
}
