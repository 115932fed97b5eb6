using Tapnova.Ads;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// How a controller leaves its scene: the loading overlay starts at once, one second later the
/// next scene loads, and a change of screen may bring a full-screen advertisement once the
/// player has visited often enough (the next scene then loads when it closes). The next scene's
/// controller ends the overlay.
/// </summary>
public static class SceneTransition
{
    public const float WaitSeconds = 1f;

    /// <summary>
    /// Leaves for <paramref name="sceneName"/>: the move is recorded in the scene history, the
    /// overlay starts, and after <see cref="WaitSeconds"/> <paramref name="beforeLoad"/> runs and
    /// the scene is loaded, followed by the screen-change advertisement check when asked.
    /// </summary>
    public static void Leave(Behaviour owner, string sceneName, Action? beforeLoad = null, bool screenChangeAd = false)
    {
        SceneControllerBase.sceneHistories.RecordMove(SceneManager.ActiveSceneName, sceneName);
        AlphaLoading.Begin();
        FrameScheduler.Start(AfterWait(sceneName, beforeLoad, screenChangeAd), owner);
    }

    /// <summary>
    /// The way back, as every other move goes: to the scene on top of the history (which pops it),
    /// or to the title when the history is empty; the overlay fades in and the scene loads a second later.
    /// </summary>
    public static void Back(Behaviour owner)
    {
        string name = SceneControllerBase.sceneHistories.Top ?? SceneNames.SceneTitle;
        SceneControllerBase.sceneHistories.RecordMove(SceneManager.ActiveSceneName, name);
        AlphaLoading.Begin();
        FrameScheduler.Start(AfterWait(SceneNames.Resolve(name), null, false), owner);
    }

    private static IEnumerator<Wait> AfterWait(string sceneName, Action? beforeLoad, bool screenChangeAd)
    {
        yield return Wait.Seconds(WaitSeconds);
        beforeLoad?.Invoke();
        if (screenChangeAd) ScreenChangeAdCheck(() => SceneManager.LoadScene(sceneName));
        else SceneManager.LoadScene(sceneName);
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
}
