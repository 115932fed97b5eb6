using Tapnova.Ads;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Rules.Requests;
using Tapnova.Rules.Navigation;
using Tapnova.Navigation;

namespace Tapnova.Shell;

/// <summary>
/// The one way to change screens, one per running game. Every move records itself in the scene
/// history the way its kind does and hands the next screen its request:
/// <list type="bullet">
/// <item><see cref="Forward(Behaviour, ScreenRequest, bool)"/>: the fading overlay at once, the
/// next scene one second (<see cref="WaitSeconds"/>) later, after the screen-change advertisement
/// check when asked (the next scene then opens when it closes);</item>
/// <item><see cref="Back"/>: the same, to the scene on top of the history (the title when it is empty);</item>
/// <item><see cref="Switch"/>: a scene controller's own change (<c>ChangeScene</c>): its overlay, the scene at once;</item>
/// <item><see cref="Arrive"/>, <see cref="ReturnTo"/>, <see cref="Reload"/>: at once, for a screen
/// that ran its own overlay and advertisement step (the game's ends);</item>
/// <item><see cref="OpenFirst"/>: the run's first scene, in this very frame.</item>
/// </list>
/// The next scene's controller ends the overlay. A screen reads its request from
/// <see cref="Request"/> once its scene has loaded (from its <c>Start</c> on).
/// </summary>
public sealed class Navigator
{
    public const float WaitSeconds = 1f;

    private static readonly GameLocal<Navigator> Local = new();

    private readonly SceneVisits? visits;
    private string? askedScene;
    private ScreenRequest? askedRequest;
    private ScreenRequest? current;

    private Navigator(SceneVisits? visits) => this.visits = visits;

    /// <summary>
    /// The navigator of the running game. A game with no run (a test of one screen) gets one that
    /// keeps a history but neither records visits nor remembers requests.
    /// </summary>
    public static Navigator Current => Local.Value ??= new Navigator(null);

    /// <summary>
    /// Starts the navigator of a new run: it follows every scene load, recording it in
    /// <paramref name="visits"/> and keeping the request the load was asked with.
    /// </summary>
    internal static Navigator StartRun(SceneVisits visits)
    {
        Local.Value?.StopFollowing();
        var navigator = new Navigator(visits);
        SceneManager.SceneLoaded += navigator.OnSceneLoaded;
        Local.Value = navigator;
        return navigator;
    }

    /// <summary>The scenes the player came through, newest on top.</summary>
    public SceneHistory History { get; } = new();

    /// <summary>
    /// The request of the open screen: the one it was opened with, else what its scene stands for
    /// now (for "Game", the level controller's song, difficulty and mode).
    /// </summary>
    public ScreenRequest? Request => current ?? RequestFor(SceneManager.ActiveSceneName);

    /// <summary>Leaves for <paramref name="to"/> through the overlay and the one-second wait.</summary>
    public void Forward(Behaviour from, ScreenRequest to, bool screenChangeAd = false) =>
        Leave(from, to.Scene, () => to, screenChangeAd);

    /// <summary>
    /// Leaves for <paramref name="scene"/> through the overlay and the one-second wait; the request
    /// is made when the wait is over (<paramref name="atLoad"/>, which may also settle what the next
    /// screen will read, such as the story's first song), just before the scene is asked for.
    /// </summary>
    public void Forward(Behaviour from, string scene, Func<ScreenRequest?>? atLoad, bool screenChangeAd = false) =>
        Leave(from, scene, atLoad, screenChangeAd);

    /// <summary>
    /// The way back as every forward move goes: to the scene on top of the history (which pops
    /// it), or to the title when the history is empty.
    /// </summary>
    public void Back(Behaviour from)
    {
        string name = History.Top ?? SceneNames.SceneTitle;
        History.RecordMove(SceneManager.ActiveSceneName, name);
        OverlayStack.Current.Loading.Begin();
        FrameScheduler.Start(AfterWait(SceneNames.Resolve(name), () => ScreenRequest.For(name), false), from);
    }

    /// <summary>
    /// A scene controller's own change (<c>ChangeScene</c>): the move is recorded when
    /// <paramref name="isStack"/> (<see cref="SceneHistory.RecordMove"/>), the scene-change overlay
    /// shows and the scene (a history name stands for its scene) is asked for at once.
    /// </summary>
    public void Switch(string name, bool isStack = true)
    {
        History.RecordMove(SceneManager.ActiveSceneName, name, isStack);
        OverlayStack.Current.Loading.Begin(LoadingLook.Instant);
        Load(SceneNames.Resolve(name), ScreenRequest.For(name));
    }

    /// <summary>Asks for <paramref name="to"/> at once, leaving the history as it is.</summary>
    public void Arrive(ScreenRequest to) => Load(to.Scene, to);

    /// <summary>Goes back in the history to <paramref name="to"/>'s scene (<see cref="SceneHistory.BackTo"/>), then asks for it at once.</summary>
    public void ReturnTo(ScreenRequest to)
    {
        History.BackTo(to.Scene);
        Arrive(to);
    }

    /// <summary>Asks for the open scene again, with <paramref name="request"/> (the next song), else the request it stands for then.</summary>
    public void Reload(ScreenRequest? request = null) => Load(SceneManager.ActiveSceneName, request);

    /// <summary>Opens the run's first scene in this very frame.</summary>
    public void OpenFirst(string scene, ScreenRequest? request = null)
    {
        Ask(scene, request);
        SceneManager.LoadSceneNow(scene);
    }

    /// <summary>
    /// A full-screen advertisement for a change of screen, once "number_time_play_game" reaches
    /// its threshold. The next scene (<paramref name="load"/>) opens when the advertisement has
    /// closed, or at once when none is shown: a phone stops the game while an advertisement
    /// covers it, so a game must not start playing under one.
    /// </summary>
    public static void ScreenChangeAdCheck(Action load)
    {
        var ads = AdsManager.Instance;
        if (ads == null || UserLocalData.getNumberTimePlayGame() < GameConfig.TIME_PLAY_GAME_SHOW_CHANGE_SCREEN_ADS)
        {
            load();
            return;
        }
        ads.ShowAdsAndLoading(false, shown =>
        {
            if (!shown) load();
        }, load);
    }

    private void Leave(Behaviour from, string scene, Func<ScreenRequest?>? atLoad, bool screenChangeAd)
    {
        History.RecordMove(SceneManager.ActiveSceneName, scene);
        OverlayStack.Current.Loading.Begin();
        FrameScheduler.Start(AfterWait(scene, atLoad, screenChangeAd), from);
    }

    private IEnumerator<Wait> AfterWait(string scene, Func<ScreenRequest?>? atLoad, bool screenChangeAd)
    {
        yield return Wait.Seconds(WaitSeconds);
        var request = atLoad?.Invoke();
        if (screenChangeAd) ScreenChangeAdCheck(() => Load(scene, request));
        else Load(scene, request);
    }

    private void Load(string scene, ScreenRequest? request)
    {
        Ask(scene, request);
        SceneManager.LoadScene(scene);
    }

    private void Ask(string scene, ScreenRequest? request)
    {
        askedScene = scene;
        askedRequest = request;
    }

    private void OnSceneLoaded(Scene scene)
    {
        visits!.Add(scene.Name);
        current = askedScene == scene.Name ? askedRequest : null;
        askedScene = null;
        askedRequest = null;
    }

    private void StopFollowing() => SceneManager.SceneLoaded -= OnSceneLoaded;

    private static ScreenRequest? RequestFor(string scene) =>
        scene == SceneNames.Game ? LevelController.ins?.CurrentPlay : ScreenRequest.For(scene);
}
