using Tapnova.Ads;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Scenes;
using Tapnova.Shell.Toasts;
using Tapnova.Languages;
using Tapnova.Rules.Requests;
using Tapnova.Rules.Navigation;

namespace Tapnova.Shell;

/// <summary>
/// The application around the game, the one place where it is put together, for the window and
/// the headless player alike: it registers the overlay and window templates, has the objects that
/// live for the whole run made (<see cref="AppServices"/>), registers the screens
/// (<see cref="ScreenRegistry"/>), and is the shell the game calls for its overlay and
/// advertisements. Start it once a <see cref="GameHost"/> exists; a new host needs a new start,
/// as the long-lived objects live in the host's runtime.
/// </summary>
public sealed class AppShell : IGameShell
{
    [ThreadStatic] private static AppShell? current;

    private AppShell()
    {
    }

    /// <summary>The shell of this game thread, or null before <see cref="Start"/>.</summary>
    public static AppShell? Current => current;

    /// <summary>The objects of the run this shell put together.</summary>
    public AppServices Run { get; private set; } = null!;

    /// <summary>Puts the application together on the current runtime with the built-in song list.</summary>
    public static AppShell Start(SongData songData)
    {
        var shell = new AppShell();
        current = shell;
        LoadingTemplates.Register();
        PopupTemplates.Register();
        shell.Run = AppServices.Build(songData);
        ScreenRegistry.Register(shell.Run.Overlays);

        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
        GameFlow.Shell = shell;
        return shell;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (GameStatic.ins != null)
            GameStatic.ins.currentScreen = scene.Name == SceneNames.Game ? GAME_SCREEN.GAME_SCREEN : GAME_SCREEN.MAIN_MENU_SCREEN;
    }

    public void StartLoading() => Run.Overlays.Loading.Begin();

    public void EndLoading() => Run.Overlays.Loading.End();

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
        if (GameStatic.ins is { } state && !string.IsNullOrEmpty(songId))
        {
            state.listFocusSongId = songId;
            state.setLastSongID(songId);
        }
        Run.Navigator.ReturnTo(new SongListRequest(songId));
    }

    public void ShowRewardedAd(Action successCb, Action failCb, Action skipCb)
    {
        var ads = AdsManager.Instance;
        if (ads == null) failCb();
        else ads.ShowRewardedAd(successCb, failCb, skipCb);
    }
}
