using Tapnova.Ads;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// How a controller leaves its scene: the loading overlay starts at once, one second later the
/// next scene loads, and a change of screen may bring a full-screen advertisement once the
/// player has visited often enough. The next scene's controller ends the overlay.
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

    private static IEnumerator<Wait> AfterWait(string sceneName, Action? beforeLoad, bool screenChangeAd)
    {
        yield return Wait.Seconds(WaitSeconds);
        beforeLoad?.Invoke();
        SceneManager.LoadScene(sceneName);
        if (screenChangeAd) ScreenChangeAdCheck();
    }

    /// <summary>A full-screen advertisement for a change of screen, once "number_time_play_game" reaches its threshold.</summary>
    public static void ScreenChangeAdCheck()
    {
        if (UserLocalData.getNumberTimePlayGame() < GameConfig.TIME_PLAY_GAME_SHOW_CHANGE_SCREEN_ADS) return;
        AdsManager.Instance?.ShowAdsAndLoading(false);
    }
}
