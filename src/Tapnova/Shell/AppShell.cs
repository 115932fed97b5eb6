using Tapnova.Ads;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Scenes;
using Tapnova.Shell.Toasts;
using Tapnova.Languages;

namespace Tapnova.Shell;

/// <summary>
/// The application around the game, the one place where it is put together, for the window and
/// the headless player alike: it registers the four scenes and the overlay and window templates,
/// makes the objects that live for the whole run (the global game state on an object of its own,
/// level progression, sound channels, advertisements, toasts, the touch guard and the back-key
/// stack), and is the shell the game calls for its overlay and advertisements. Start it once a
/// <see cref="GameHost"/> exists; a new host needs a new start, as the long-lived objects live
/// in the host's runtime.
/// </summary>
public sealed class AppShell : IGameShell
{
    [ThreadStatic] private static AppShell? current;

    private AppShell()
    {
    }

    /// <summary>The shell of this game thread, or null before <see cref="Start"/>.</summary>
    public static AppShell? Current => current;

    /// <summary>The global game state of the run.</summary>
    public GameStatic GameStatic { get; private set; } = null!;

    /// <summary>Puts the application together on the current runtime with the built-in song list.</summary>
    public static AppShell Start(SongData songData)
    {
        var shell = new AppShell();
        current = shell;
        RegisterScenes();
        LoadingTemplates.Register();
        StorePanel.Register();
        PopupTemplates.Register();
        PauseMenuTemplate.Register();
        Settings.SettingsTemplate.Register();
        Records.LeaderBoardTemplate.Register();
        SceneControllerBase.sceneHistories.Clear();
        SceneVisits.Clear();
        ListSongController.ClearCatalogueLists();

        var level = LevelController.ins;
        if (level != null) level.songData = songData;
        _ = AudioManager2.Instance;
        var ads = AdsManager.Instance;
        if (ads != null) AdNetworks.SetUp(ads);
        _ = HouseAdsSchedule.Instance;
        ToastHolder.Create();
        _ = TouchGuardManager.Instance;
        _ = BackKeyManager.Instance;
        shell.GameStatic = MakeGameStatic(songData);

        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
        GameFlow.Shell = shell;
        return shell;
    }

    public static void RegisterScenes()
    {
        SceneManager.Register(SceneNames.Home, HomeSceneBuilder.Build);
        SceneManager.Register(SceneNames.ModeSelect, ModeSelectSceneBuilder.Build);
        SceneManager.Register(SceneNames.LevelSelect, LevelSelectSceneBuilder.Build);
        GameSceneBuilder.Register();
    }

    // The global game state is a behaviour on an object kept across loads, so that the runtime
    // wakes it (the migration of song states), enables it (a visit counted) and updates it (the
    // back key of the song list, the development reset key).
    private static GameStatic MakeGameStatic(SongData songData)
    {
        // One left by an earlier runtime (a previous host on this thread) is not this run's.
        var existing = GameStatic.ins;
        if (existing != null && SceneObject.Exists(existing.Owner) && existing.Owner.Scene == SceneManager.PersistentScene)
        {
            existing.songData = songData;
            return existing;
        }
        var obj = new SceneObject("GameStatic");
        SceneManager.DontDestroyOnLoad(obj);
        return obj.AddBehaviour(new GameStatic { songData = songData });
    }

    private static void OnSceneLoaded(Scene scene)
    {
        SceneVisits.Record(scene.Name);
        if (GameStatic.ins != null)
            GameStatic.ins.currentScreen = scene.Name == SceneNames.Game ? GAME_SCREEN.GAME_SCREEN : GAME_SCREEN.MAIN_MENU_SCREEN;
    }

    public void StartLoading() => AlphaLoading.Begin();

    public void EndLoading() => AlphaLoading.EndIfUp();

    public void ShowAdsAndLoading(bool isMain, Action<bool> cb, Action cbClose)
    {
        var ads = AdsManager.Instance;
        if (ads == null) cb(false);
        else ads.ShowAdsAndLoading(isMain, cb, cbClose);
    }

    public void ShowNotice(TextKey text)
    {
        var toasts = ToastManager.Instance;
        if (toasts == null) Log.Error("notice :: " + TextService.Shared.Get(text, Language.Vietnamese));
        else toasts.showToast(text);
    }

    /// <summary>
    /// Back to the song list from a game: its way back leads where the list's own does (the mode
    /// screen), and the list opens with the song in view and selected.
    /// </summary>
    public void OpenSongList(string? songId)
    {
        SceneControllerBase.sceneHistories.BackTo(SceneNames.LevelSelect);
        if (GameStatic.ins is { } state && !string.IsNullOrEmpty(songId))
        {
            state.listFocusSongId = songId;
            state.setLastSongID(songId);
        }
        SceneManager.LoadScene(SceneNames.LevelSelect);
    }

    public void ShowRewardedAd(Action successCb, Action failCb, Action skipCb)
    {
        var ads = AdsManager.Instance;
        if (ads == null) failCb();
        else ads.ShowRewardedAd(successCb, failCb, skipCb);
    }
}
