using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// The song lists of one run: the built-in ids (the 22 songs in the order the catalogue asset is
/// built from), the songs the migration always unlocks, the built-in new songs, and the lists the
/// song list fills when it opens (the online songs, every song, the new-songs tab). One per running
/// game (each <see cref="GameHost"/>), made by the run's services when the shell starts, so that
/// games side by side (tests) each have their own.
/// </summary>
public sealed class SongCatalogue
{
    private static readonly GameLocal<SongCatalogue> Local = new();

    /// <summary>The built-in song ids; the first is the default last song.</summary>
    public static readonly string[] BuiltInIds =
    {
        "tutorial",
        "lam-tuyet_canh-dieu-giay-bac",
        "khai-minh_mua-tren-mai-ton-xanh",
        "thao-suong_gio-qua-dong-lua-chin",
        "bach-lam_sao-bang-tren-pho-muon",
        "que-anh_xe-dap-ve-ngo-nho",
        "dinh-phong_song-vo-ben-xa",
        "diep-chi_hoa-sua-rung-muon",
        "vu-khang_chay-theo-chuyen-tau-dem",
        "moc-huong_ben-do-tim-chieu",
        "ngan-truc_nhip-tim-pho-dem",
        "hoang-kha_trang-roi-xuong-ho-sen",
        "ha-mien_lua-trai-tren-doi-cat",
        "uyen-thu_con-duong-dat-do-bazan",
        "mac-van_giac-mo-cua-ca-voi",
        "phong-vu_den-long-giay-do",
        "lac-nhien_may-trang-ngang-nui",
        "tinh-dan_trong-hoi-lang-ben",
        "an-khue_keo-bong-gon-mau-hong",
        "thuy-kha_bien-lang-dem-sau",
        "ngu-yen_vu-dieu-hat-mua-roi",
        "khuc-lam_dong-ho-cat-nguoc-chieu",
    };

    /// <summary>Songs the migration always unlocks.</summary>
    public static readonly string[] DefaultUnlockIds = { "tutorial" };

    /// <summary>The built-in new songs, all of them among <see cref="BuiltInIds"/>.</summary>
    public static readonly string[] BuiltInNewIds =
    {
        "lac-nhien_may-trang-ngang-nui",
        "tinh-dan_trong-hoi-lang-ben",
        "an-khue_keo-bong-gon-mau-hong",
        "thuy-kha_bien-lang-dem-sau",
        "ngu-yen_vu-dieu-hat-mua-roi",
        "khuc-lam_dong-ho-cat-nguoc-chieu",
    };

    private List<string> newSongIds = new();
    private List<Song> onlineSongs = new();
    private List<Song> allSongs = new();
    private List<Song> importedSongs = new();

    /// <summary>The lists of the running game; a game with none yet (a test on its own) gets empty ones.</summary>
    public static SongCatalogue Current => Local.Value ??= new SongCatalogue();

    /// <summary>Starts the lists of a new run, all empty, as the running game's.</summary>
    public static SongCatalogue StartRun() => Local.Value = new SongCatalogue();

    /// <summary>Ids shown under the new-songs tab; empty until the song list opens.</summary>
    public List<string> NewSongIds
    {
        get => newSongIds;
        set => newSongIds = value ?? new List<string>();
    }

    /// <summary>The online songs; empty until the song list (or a game of one of them) loads them.</summary>
    public List<Song> OnlineSongs
    {
        get => onlineSongs;
        set => onlineSongs = value ?? new List<Song>();
    }

    /// <summary>The songs the player imported (<see cref="ImportedSongs.All"/>); read when the song list opens.</summary>
    public List<Song> Imported
    {
        get => importedSongs;
        set => importedSongs = value ?? new List<Song>();
    }

    /// <summary>The catalogue's songs followed by the online songs and the imported ones; made when the song list opens.</summary>
    public List<Song> AllSongs
    {
        get => allSongs;
        set => allSongs = value ?? new List<Song>();
    }

    /// <summary>True for an id among the built-in ids, ignoring case.</summary>
    public static bool IsBuiltInId(string songID) => Contains(BuiltInIds, songID);

    /// <summary>True for a song the migration always unlocks, ignoring case.</summary>
    public static bool IsDefaultUnlock(string songID) => Contains(DefaultUnlockIds, songID);

    /// <summary>Empties the lists the song list fills.</summary>
    public void Clear()
    {
        OnlineSongs = new List<Song>();
        AllSongs = new List<Song>();
        Imported = new List<Song>();
        NewSongIds = new List<string>();
    }

    /// <summary>The online song with that id, reading the online list first when it has not been read yet; null when there is none.</summary>
    public Song? FindOnline(string songID)
    {
        if (OnlineSongs.Count == 0) OnlineSongs = OnlineSongList.Load();
        return OnlineSongs.Find(s => s.id == songID);
    }

    /// <summary>A song outside the built-in list that free play can open: an online song, else an imported one.</summary>
    public Song? FindFreePlay(string songID) => FindOnline(songID) ?? ImportedSongs.Find(songID);

    /// <summary>Fills the lists: the online songs (the stored list first), the imported songs, every song after <paramref name="builtIn"/>, and the new-songs tab.</summary>
    public void Load(List<Song> builtIn)
    {
        OnlineSongs = OnlineSongList.Load();
        Imported = ImportedSongs.All();
        JoinAll(builtIn);
        NewSongIds = new List<string>(BuiltInNewIds);
    }

    /// <summary>Reads the imported songs again (after an import or a delete), and every song with them.</summary>
    public void ReloadImported(List<Song> builtIn)
    {
        Imported = ImportedSongs.All();
        JoinAll(builtIn);
    }

    /// <summary>The imported song with that id among those read; null when there is none.</summary>
    public Song? FindImported(string songID) => Imported.Find(s => s.id == songID);

    private void JoinAll(List<Song> builtIn)
    {
        var all = new List<Song>(builtIn.Count + OnlineSongs.Count + Imported.Count);
        all.AddRange(builtIn);
        all.AddRange(OnlineSongs);
        all.AddRange(Imported);
        AllSongs = all;
    }

    private static bool Contains(string[] ids, string songID)
    {
        foreach (var id in ids)
            if (string.Equals(id, songID, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
