using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>The authored, ordered list of built-in songs; its order is the catalogue order.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Its fields keep the names its callers, the scripts and the stored files use.")]
public sealed class SongData
{
    /// <summary>Name of the built-in resource that holds the list.</summary>
    public const string ResourceName = "SongData";

    public List<Song> listSong = new();

    public void ClearData() => listSong = new List<Song>();

    public void AddSong(string name, string fileName, string singer, string id) =>
        listSong.Add(new Song(id, fileName, name, singer, unlock: false, IsOnline: false, hasSongData: true, hasVocal: true));

    /// <summary>The list from the built-in resource; an empty list (and an error line) when it is missing or broken.</summary>
    public static SongData Load() => FromJson(ResourceStore.Shared.LoadText(ResourceName), ResourceName);

    /// <summary>The list from a text of the form {"listSong": [Song, ...]}; empty (and an error line) when the text is not one.</summary>
    public static SongData FromJson(string? text, string source = ResourceName)
    {
        var data = new SongData();
        if (text is null)
        {
            Log.Error("SongData :: " + source + " is missing; the song list is empty");
            return data;
        }
        if (!JsonReader.TryParse(text, out JsonReader root, out string error))
        {
            Log.Error("SongData :: " + source + " is not JSON (" + error + "); the song list is empty");
            return data;
        }
        try
        {
            var songs = root.AsObject().GetArray("listSong");
            var list = new List<Song>(songs.Count);
            for (int i = 0; i < songs.Count; i++) list.Add(SongJson.Read(songs[i]));
            data.listSong = list;
        }
        catch (Exception e) when (e is JsonKindException or JsonException or InvalidOperationException)
        {
            Log.Error("SongData :: " + source + " is broken (" + e.Message + "); the song list is empty");
        }
        return data;
    }
}
