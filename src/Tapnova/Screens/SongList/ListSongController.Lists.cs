namespace Tapnova.Catalogue;

/// <summary>
/// The catalogue lists as the song list names them; they are the run's <see cref="SongCatalogue"/>,
/// which the global game state and the level controller use directly.
/// </summary>
public sealed partial class ListSongController
{
    /// <summary>The built-in song ids (<see cref="SongCatalogue.BuiltInIds"/>).</summary>
    public static readonly string[] listSongIds = SongCatalogue.BuiltInIds;

    /// <summary>Songs the migration always unlocks (<see cref="SongCatalogue.DefaultUnlockIds"/>).</summary>
    public static readonly string[] listSongIdsDefaultUnlock = SongCatalogue.DefaultUnlockIds;

    /// <summary>The built-in new songs (<see cref="SongCatalogue.BuiltInNewIds"/>).</summary>
    public static readonly string[] listNewsSongIds = SongCatalogue.BuiltInNewIds;

    /// <summary>Forwards to <see cref="SongCatalogue.NewSongIds"/> of the run.</summary>
    public static List<string> listNewSongsID
    {
        get => SongCatalogue.Current.NewSongIds;
        set => SongCatalogue.Current.NewSongIds = value;
    }

    /// <summary>Forwards to <see cref="SongCatalogue.OnlineSongs"/> of the run.</summary>
    public static List<Song> listOnlineSongs
    {
        get => SongCatalogue.Current.OnlineSongs;
        set => SongCatalogue.Current.OnlineSongs = value;
    }

    /// <summary>Forwards to <see cref="SongCatalogue.Imported"/> of the run.</summary>
    public static List<Song> listImportedSongs => SongCatalogue.Current.Imported;

    /// <summary>The imported song with that id among those read, or null.</summary>
    public static Song? FindImported(string songID) => SongCatalogue.Current.FindImported(songID);

    /// <summary>Reads the imported songs again (<see cref="SongCatalogue.ReloadImported"/>).</summary>
    public static void ReloadImportedSongs() => SongCatalogue.Current.ReloadImported(listSongsFromData);

    /// <summary>Forwards to <see cref="SongCatalogue.AllSongs"/> of the run.</summary>
    public static List<Song> listAllSongs
    {
        get => SongCatalogue.Current.AllSongs;
        set => SongCatalogue.Current.AllSongs = value;
    }

    /// <summary>The catalogue: the built-in songs of the global game state, in catalogue order.</summary>
    public static List<Song> listSongsFromData => GameStatic.ins?.songData.listSong ?? EmptySongs;

    private static readonly List<Song> EmptySongs = new();

    /// <summary>Position of the id in the catalogue, or -1.</summary>
    public static int GetSongIndex(string songID)
    {
        var list = listSongsFromData;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == songID) return i;
        return -1;
    }

    /// <summary>Forwards to <see cref="SongCatalogue.Clear"/> of the run.</summary>
    public static void ClearCatalogueLists() => SongCatalogue.Current.Clear();

    /// <summary>Forwards to <see cref="SongCatalogue.FindOnline"/> of the run.</summary>
    public static Song? FindOnlineSong(string songID) => SongCatalogue.Current.FindOnline(songID);

    /// <summary>Forwards to <see cref="SongCatalogue.FindFreePlay"/> of the run.</summary>
    public static Song? FindFreePlaySong(string songID) => SongCatalogue.Current.FindFreePlay(songID);

    /// <summary>Fills the run's lists from the catalogue (<see cref="SongCatalogue.Load"/>).</summary>
    public static void LoadCatalogueLists() => SongCatalogue.Current.Load(listSongsFromData);
}
