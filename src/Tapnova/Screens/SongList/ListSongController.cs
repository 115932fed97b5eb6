using Tapnova.Audio;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Shell.Toasts;
using Tapnova.Languages;

namespace Tapnova.Catalogue;

/// <summary>
/// The song list: it fills the rows for a tab (all songs with the hint row, favourites, search
/// results, online songs, new songs), feeds the recycled list view, keeps the side slider in step
/// with it, and acts for the rows (play, like, unlock by ad). When it first starts it reads the
/// online list (the stored one first) and, with a content source set, asks the source for a newer
/// one. The keyboard of the desktop moves a selected row and types into the search box.
/// </summary>
public sealed partial class ListSongController : Behaviour, IRecycledListSource
{
    public const int ALL_SONGS = 1;
    public const int FAVOURITE_SONGS = 2;
    public const int SEARCH_SONGS = 3;
    public const int YOUTUBE_SONGS = 4;
    public const int NEWS_SONGS = 5;
    /// <summary>The songs the player imported ("Của tôi").</summary>
    public const int IMPORTED_SONGS = 6;

    public const string SongRowTemplate = "SongRow";
    public const string TextNoticeRowTemplate = "TextNoticeRow";
    public const float SongRowHeight = 400f;
    public const float NoticeRowHeight = 120f;

    public const TextKey TOAST_LIKED = TextKey.SongListLiked;
    public const TextKey TOAST_UNLIKED = TextKey.SongListUnliked;
    public const TextKey TOAST_ONLINE = TextKey.SongListNeedsNetwork;
    public const TextKey TOAST_NEW_SONGS = TextKey.SongListNewSongs;
    public const TextKey TOAST_NO_ADS = TextKey.SongListNoAds;

    public const TextKey NO_RESULT = TextKey.SongListNoResult;
    public const TextKey NO_FAVOURITE = TextKey.SongListNoFavourite;
    public const TextKey NO_FAVOURITE_HINT = TextKey.SongListNoFavouriteHint;
    public const TextKey NO_IMPORTED = TextKey.SongListNoImported;
    public const TextKey NO_IMPORTED_HINT = TextKey.SongListNoImportedHint;

    public RecycledListView? scroller;
    public UiSlider? verticalSlider;
    public UiTextInput? searchInputField;
    /// <summary>Shown when a search finds nothing, or the favourites tab has no song yet.</summary>
    public SceneObject? informText;
    /// <summary>The words of <see cref="informText"/>: what is missing, and how to add one.</summary>
    public TextVisual? informWords, informHint;
    public MainUI? mainUI;
    /// <summary>Imports dropped files and deletes imported songs for the rows.</summary>
    public Scenes.SongList.SongImports? imports;

    /// <summary>Row index of the hint row in <see cref="listSongs"/>; 9999 when there is none.</summary>
    public int index = SongListRules.NoHintRow;
    public List<Song> listSongs = new();
    public List<Song> listSongsSearched = new();
    public SongData? songData;
    public int currentTab = ALL_SONGS;
    public string lastSearchKey = "";
    /// <summary>The first row in sight when the list was last hidden.</summary>
    public int lastDataIndex;

    /// <summary>The row the keyboard has selected, or -1.</summary>
    public int selectedIndex = -1;

    /// <summary>The preview of the song the player selected.</summary>
    public readonly SongPreview preview = new();

    private readonly Song hintRow = new() { id = SongListRules.HintRowId };
    private readonly Dictionary<string, LevelController.GameDifficultMode> rowDifficulty = new(StringComparer.Ordinal);
    private OnlineListUpdate? onlineUpdate;
    private bool listsLoaded;

    public override void Awake()
    {
        songData ??= GameStatic.ins?.songData;
        if (scroller != null)
        {
            scroller.Delegate = this;
            scroller.onScroll = OnScrollRect;
            scroller.onWheel = SelectAtWheel;
        }
        if (verticalSlider != null) verticalSlider.onValueChanged = OnVerticalSlide;
        if (searchInputField != null)
        {
            searchInputField.onValueChanged = _ => searchSongValueChange();
            searchInputField.onSubmit = _ => searchSong();
        }
    }

    public override void OnEnable()
    {
        if (listsLoaded) return;
        listsLoaded = true;
        LoadCatalogueLists();
        if (ContentSource.Current is { } source) onlineUpdate = OnlineListUpdate.Start(source);
    }

    public override void OnDisable()
    {
        preview.Stop(musicBack: true);
        if (scroller != null && scroller.NumberOfCells > 0) lastDataIndex = scroller.FirstVisibleIndex;
    }

    public override void Update()
    {
        FinishOnlineUpdate();
        ReadKeyboard();
        if (mainUI is { IsLeaving: true }) preview.Stop(musicBack: true);
        else preview.Update(GameTime.UnscaledDeltaTime);
    }

    private GameStatic? State => GameStatic.ins;

    // Read once while the list is open: the rows are filled as they scroll into view.
    private LevelController.GameDifficultMode? modeDifficulty;

    /// <summary>The rows' difficulty when none was chosen on the row: the one last chosen on the mode screen.</summary>
    private LevelController.GameDifficultMode DefaultDifficulty =>
        modeDifficulty ??= (LevelController.GameDifficultMode)GameStatic.getModeDifficulty();

    public void RememberDifficulty(string songID, LevelController.GameDifficultMode mode) => rowDifficulty[songID] = mode;

    public LevelController.GameDifficultMode DifficultyOf(string songID) =>
        rowDifficulty.TryGetValue(songID, out var mode) ? mode : DefaultDifficulty;

    public static void ShowToast(TextKey text) => ToastManager.Instance?.showToast(text);

    // A newer online list from the content source replaces the lists once it is in: the rows read
    // their songs' locks and prices again, and a search in progress searches the new lists.
    private void FinishOnlineUpdate()
    {
        if (onlineUpdate == null || !onlineUpdate.TryFinish(listOnlineSongs, out _)) return;
        LoadCatalogueLists();
        lastSearchKey = "";
        rowFacts.Clear();
        ForgetFacts();
        reloadData();
    }

    // ---- the catalogue, as the song list sees it ---------------------------------------

    /// <summary>The catalogue song with that id, else the online song with it; null when neither.</summary>
    public Song? getSongByID(string songID) =>
        State?.getSongByID(songID) ?? listOnlineSongs.Find(s => s.id == songID) ?? SongCatalogue.Current.FindImported(songID);

    public Song? getPreviousSong(string songID) => State?.getPreviousSong(songID);

    public Song? getNextSong(string songID) => State?.getNextSong(songID);

    public int getFirstSongLock() => State?.getFirstSongLock() ?? 0;

    /// <summary>Best stars of the song before it in the catalogue; 0 when there is none.</summary>
    public int getStarOfLastSong(string songID) => getPreviousSong(songID) is { } s ? GameStatic.getHighScoreStar(s.id) : 0;

    /// <summary>Best stars of the song after it in the catalogue; 0 when there is none.</summary>
    public int getStarOfNextSong(string songID) => getNextSong(songID) is { } s ? GameStatic.getHighScoreStar(s.id) : 0;

    /// <summary>Development command: every catalogue song unlocked (not counted as earned), then all songs with jump.</summary>
    public void unlockAllSong()
    {
        var data = songData ?? State?.songData;
        if (data == null || data.listSong.Count == 0 || State is not { } state)
        {
            Log.Error("Song Data is null");
            return;
        }
        foreach (var song in data.listSong) state.setSongStatus(song.id, 1);
        rowFacts.Clear();
        loadListSong(ALL_SONGS, true);
    }
}
