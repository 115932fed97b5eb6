using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell.Toasts;
using Tapnova.Languages;
using Tapnova.Ui;
using Tapnova.Rules.Navigation;

namespace Tapnova.Shell;

/// <summary>
/// The controller of "LevelSelect", the song list's scene: its four tabs, the bottom strip with
/// the selected song's name and best score, the unlock-song screen and its queue, the settings
/// toggles and the tutorial. Starting a game here leaves the scene for "Game" (the board has a
/// scene of its own): <see cref="loadNewGame"/> prepares the move and leaves. The back key closes
/// the window on top (unlock screen, tutorial) and otherwise goes back to the mode screen.
/// </summary>
public sealed partial class MainUI : SceneControllerBase
{
    public const string SupportUrl = "https://social.tapnova.example/tapnova/support";
    public const string ScoreAnimationState = "ScoreAnimation";

    public TextVisual? scoreText;
    public Animator? scoreAnim;
    /// <summary>The three panels of the main menu: the list with its tabs, the top bar, the veil behind them.</summary>
    public SceneObject? mainMenu, starMenu, mainMenuBack;
    /// <summary>Under the list: the selected song's name and best score.</summary>
    public SceneObject? bottomInfo;
    public TextVisual? nameSongBottom, highScoreBottom;
    /// <summary>The in-game layer of this scene; games have their own scene, so it stays hidden.</summary>
    public SceneObject? gameUIContainer;
    public UiToggle? tabAllSongs, tabNewsSongs, tabFavoriteSongs, tabYoutubeSongs, tabImportedSongs;
    public ListSongController? listSongController;
    public UserUpdateController? userUpdateController;
    public Tutorial? tutorial;

    public int headerTabDefault = ListSongController.ALL_SONGS;
    public int lastTab = -1;

    private bool leaving;

    /// <summary>True once a move to another scene has started; nothing else starts then.</summary>
    public bool IsLeaving => leaving;

    // The list is filled as the scene is made, so that its rows are there from its first frame.
    public override void Awake()
    {
        if (GameStatic.ins != null)
        {
            GameStatic.ins.mainUI = this;
            GameStatic.ins.currentScreen = GAME_SCREEN.MAIN_MENU_SCREEN;
        }
        if (listSongController != null) listSongController.mainUI = this;
        OverlayStack.Current.Back.UseScreenBack(this, OnDeviceBack);
        WireSettings();
        selectListSong(headerTabDefault);
        ShowSongComingBack();
        QueueSongsUnlockedElsewhere();
        checkAndShowUnlockSong();
    }

    public override void OnDestroy()
    {
        if (GameStatic.ins != null && GameStatic.ins.mainUI == this) GameStatic.ins.mainUI = null;
        OverlayStack.Current.Back.ClearScreenBack(this);
    }

    protected override void OnSceneOpened() => OverlayStack.Current.Loading.End();

    // ---- tabs ------------------------------------------------------------------------------

    /// <summary>Selects a tab (1 all, 2 favourites, 4 online, 5 new, 6 imported) and loads its list from the start; the tab already shown does nothing.</summary>
    public void selectListSong(int tab)
    {
        if (tab == lastTab) return;
        lastTab = tab;
        var header = tab switch
        {
            ListSongController.ALL_SONGS => tabAllSongs,
            ListSongController.FAVOURITE_SONGS => tabFavoriteSongs,
            ListSongController.YOUTUBE_SONGS => tabYoutubeSongs,
            ListSongController.NEWS_SONGS => tabNewsSongs,
            ListSongController.IMPORTED_SONGS => tabImportedSongs,
            _ => null,
        };
        if (header == null) return;
        SetTab(tabAllSongs, header);
        SetTab(tabFavoriteSongs, header);
        SetTab(tabYoutubeSongs, header);
        SetTab(tabNewsSongs, header);
        SetTab(tabImportedSongs, header);
        listSongController?.loadListSong(tab, true);
    }

    private static void SetTab(UiToggle? toggle, UiToggle selected) => toggle?.SetIsOn(toggle == selected, notify: false);

    // Back from a game: the song just played, in view and selected (on the online or the imported tab for such a song).
    private void ShowSongComingBack()
    {
        var state = GameStatic.ins;
        var id = state?.listFocusSongId;
        if (state == null || id == null || listSongController == null) return;
        state.listFocusSongId = null;
        if (listSongController.ShowSong(id)) return;
        selectListSong(ListSongController.FindImported(id) != null ? ListSongController.IMPORTED_SONGS : ListSongController.YOUTUBE_SONGS);
        listSongController.ShowSong(id);
    }

    // ---- score and bottom strip ------------------------------------------------------------

    public void updateScore(int score, bool hasAnim)
    {
        if (scoreText != null) scoreText.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (score > 0 && hasAnim) scoreAnim?.Play(ScoreAnimationState);
    }

    public void updateBottomInfo(string songName, string songID)
    {
        // a long name is cut short of the buttons beside it
        if (nameSongBottom != null) nameSongBottom.Live = new FittedText(Texts.Line(TextKey.BottomSongName, songName), nameSongBottom.FontSize, Scenes.SongList.BottomStrip.NameRoom);
        highScoreBottom?.Show(TextKey.BottomBestScore, GameStatic.getHighScore(songID));
        bottomInfo?.SetActive(true);
    }

    /// <summary>No song is selected (the rows shown list none): the strip names none.</summary>
    public void clearBottomInfo()
    {
        if (nameSongBottom != null) nameSongBottom.Text = "";
        if (highScoreBottom != null) highScoreBottom.Text = "";
    }

    // ---- main menu -------------------------------------------------------------------------

    public void showMainMenu()
    {
        GameSounds.ins?.playMenuMusic();
        mainMenu?.SetActive(true);
        starMenu?.SetActive(true);
        mainMenuBack?.SetActive(true);
        if (GameStatic.ins != null) GameStatic.ins.currentScreen = GAME_SCREEN.MAIN_MENU_SCREEN;
        gameUIContainer?.SetActive(false);
        listSongController?.reloadData();
    }

    public void hideMainMenu()
    {
        mainMenu?.SetActive(false);
        starMenu?.SetActive(false);
        mainMenuBack?.SetActive(false);
    }

    // ---- starting a game ---------------------------------------------------------------------

    /// <summary>
    /// Starts a game of <paramref name="song"/> (free play, already chosen on the level
    /// controller): the scene's music channel stops, the revivals and score start at 0, the
    /// screen becomes the game screen, the song is remembered as the last one played, and the
    /// scene leaves for "Game" under the loading overlay (then the screen-change ad check).
    /// </summary>
    public void loadNewGame(Song song, Rules.Practice.PracticeRange? practice = null)
    {
        if (leaving) return;
        leaving = true;
        GameSounds.ins?.playGameMusic();
        var state = GameStatic.ins;
        if (state != null)
        {
            state.numberRevival = 0;
            state.currentScreen = GAME_SCREEN.GAME_SCREEN;
            state.isFirstTime = false;
            state.setLastSongID(song.id);
        }
        updateScore(0, false);
        updateBottomInfo(song.songName, song.id);
        TryToLogLevelStart(song.id);
        Navigator.Current.Forward(this, SceneNames.Game, () => LevelController.ins?.CurrentPlay is { } play && practice != null ? play with { Practice = practice } : LevelController.ins?.CurrentPlay, screenChangeAd: true);
    }

    /// <summary>Goes back to a game in progress on this screen; games have their own scene, so only the screen state changes.</summary>
    public void loadOldGame()
    {
        GameSounds.ins?.playGameMusic();
        hideMainMenu();
        if (GameStatic.ins != null)
        {
            GameStatic.ins.currentScreen = GAME_SCREEN.GAME_SCREEN;
            GameStatic.ins.isFirstTime = false;
        }
    }

    public void TryToLogLevelStart(string songID) =>
        Log.Debug("TryToLogLevelStart index " + ListSongController.GetSongIndex(songID).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A song could not be fetched: the notice, then back to the main menu without the bottom strip.</summary>
    public void HandleGameErrorHappened()
    {
        var toasts = ToastManager.Instance;
        if (toasts == null)
        {
            AfterError();
            return;
        }
        toasts.showToast(TextKey.SongListNetworkError, false, AfterError);
    }

    private void AfterError()
    {
        if (IsDestroyed) return;
        bottomInfo?.SetActive(false);
        showMainMenu();
    }

    // ---- the back key ------------------------------------------------------------------------

    /// <summary>
    /// The back key on this scene: a window on top closes first; on the main menu the player goes
    /// back to the mode screen (on the desktop the song list is reached from there, so going back
    /// is what the key means); on the game screen the main menu comes back (a game has a scene of
    /// its own, so none plays under this one).
    /// </summary>
    public void OnDeviceBack()
    {
        if (leaving) return;
        // While a song is being fetched the overlay is up, and the key cancels the download.
        if (GameStatic.ins is { IsPreparingSong: true } preparing)
        {
            preparing.CancelSongDownload();
            return;
        }
        if (CheckBackButtonCondition()) return;
        var screen = GameStatic.ins?.currentScreen ?? GAME_SCREEN.MAIN_MENU_SCREEN;
        if (screen == GAME_SCREEN.MAIN_MENU_SCREEN)
        {
            leaving = true;
            Navigator.Current.Back(this);
            return;
        }
        showMainMenu();
    }

    // The list answers the key itself, in the route's first turn (before the guard and the stack).
    protected override void OnBackKey() => OnDeviceBack();

    // ---- buttons with a fixed purpose ------------------------------------------------------

    public void openStore() => Services.UrlOpener.Open(SupportUrl);

    public void contactSupport() => Services.UrlOpener.Open(SupportUrl);

    public void OpenDevSite() => Services.UrlOpener.Open(GameConfig.DEV_URL);

    public void quitGame() => Application.Quit();

    /// <summary>Development speed-up: everything on scaled time runs twice as fast.</summary>
    public void increaseSpeed() => GameTime.TimeScale = 2f;
}
