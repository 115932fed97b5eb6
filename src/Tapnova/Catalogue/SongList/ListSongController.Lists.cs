namespace Tapnova.Catalogue;

/// <summary>
/// The catalogue lists the song list and the global game state share: the built-in ids, the
/// default-unlocked and new songs, and the lists the song list fills when it starts (the online
/// songs, every song, the new-songs tab). They belong to the game running on this thread, so that
/// games side by side (tests) each have their own.
/// </summary>
public sealed partial class ListSongController
{
    /// <summary>The 22 built-in song ids in the order the catalogue asset is built from; the first is the default last song.</summary>
    public static readonly string[] listSongIds =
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
    public static readonly string[] listSongIdsDefaultUnlock = { "tutorial" };

    /// <summary>The built-in new songs, all of them among <see cref="listSongIds"/>.</summary>
    public static readonly string[] listNewsSongIds =
    {
        "lac-nhien_may-trang-ngang-nui",
        "tinh-dan_trong-hoi-lang-ben",
        "an-khue_keo-bong-gon-mau-hong",
        "thuy-kha_bien-lang-dem-sau",
        "ngu-yen_vu-dieu-hat-mua-roi",
        "khuc-lam_dong-ho-cat-nguoc-chieu",
    };

    [ThreadStatic] private static List<string>? newSongsIds;
    [ThreadStatic] private static List<Song>? onlineSongs;
    [ThreadStatic] private static List<Song>? allSongs;

    /// <summary>Ids shown under the new-songs tab; empty until the song list starts.</summary>
    public static List<string> listNewSongsID
    {
        get => newSongsIds ??= new List<string>();
        set => newSongsIds = value ?? new List<string>();
    }

    /// <summary>The online songs; empty until the song list (or a game of one of them) loads them.</summary>
    public static List<Song> listOnlineSongs
    {
        get => onlineSongs ??= new List<Song>();
        set => onlineSongs = value ?? new List<Song>();
    }

    /// <summary>Catalogue songs followed by the online songs; rebuilt when the song list starts.</summary>
    public static List<Song> listAllSongs
    {
        get => allSongs ??= new List<Song>();
        set => allSongs = value ?? new List<Song>();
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

    /// <summary>Empties the lists the song list fills (a new run starts with none).</summary>
    public static void ClearCatalogueLists()
    {
        listOnlineSongs = new List<Song>();
        listAllSongs = new List<Song>();
        listNewSongsID = new List<string>();
    }

    /// <summary>The online song with that id, reading the online list first when it has not been read yet; null when there is none.</summary>
    public static Song? FindOnlineSong(string songID)
    {
        if (listOnlineSongs.Count == 0) listOnlineSongs = OnlineSongList.Load();
        return listOnlineSongs.Find(s => s.id == songID);
    }

    /// <summary>A song outside the built-in list that free play can open: an online song, else an imported one.</summary>
    public static Song? FindFreePlaySong(string songID) => FindOnlineSong(songID) ?? ImportedSongs.Find(songID);

    /// <summary>Fills the run's lists: the online songs (stored list first), every song, and the new-songs tab.</summary>
    public static void LoadCatalogueLists()
    {
        listOnlineSongs = OnlineSongList.Load();
        var all = new List<Song>(listSongsFromData.Count + listOnlineSongs.Count);
        all.AddRange(listSongsFromData);
        all.AddRange(listOnlineSongs);
        listAllSongs = all;
        listNewSongsID = new List<string>(listNewsSongIds);
    }
}
