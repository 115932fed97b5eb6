using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>The in-game overlay: the count-down before play and the replay screen with its revive offer.</summary>
public sealed class GameUI : Behaviour
{
    public const float COUNT_DOWN_STEP_SECONDS = 0.5f;

    private static readonly string[] IntroSounds = { "intro1", "intro2", "intro3", "intro4", "intro5" };

    public SceneObject? gStartGameCountDown;
    public readonly List<SceneObject> listCountDown = new();
    public SceneObject? gReplayScreen;

    /// <summary>The tick last shown by the count-down (4 … 0); -1 before the first.</summary>
    public int LastTick { get; private set; } = -1;

    public bool IsReplayScreenShown => gReplayScreen != null && gReplayScreen.ActiveSelf;

    public void StartGameCount() => FrameScheduler.Start(CountDown(), this);

    private IEnumerator<Wait> CountDown()
    {
        gStartGameCountDown?.SetActive(true);
        for (int i = 4; i >= 0; i--)
        {
            yield return Wait.Seconds(COUNT_DOWN_STEP_SECONDS);
            Tick(i);
        }
        gStartGameCountDown?.SetActive(false);
    }

    /// <summary>Shows only the image whose position + 1 is the tick (none for 0) and sounds "intro" + (5 − tick).</summary>
    private void Tick(int t)
    {
        LastTick = t;
        for (int i = 0; i < listCountDown.Count; i++) listCountDown[i].SetActive(i + 1 == t);
        GameFlow.PlaySFX(IntroSounds[5 - t - 1]);
    }

    public void ShowReplayScreen() => gReplayScreen?.SetActive(true);

    /// <summary>Closes the revive offer (the game-over screen takes its place).</summary>
    public void HideReplayScreen() => gReplayScreen?.SetActive(false);

    /// <summary>True from a tap on the revive button until the game goes on or ends: the offer's count-down no longer ends the game.</summary>
    public bool IsReviveAsked { get; private set; }

    /// <summary>
    /// The revive button: a watched rewarded ad restarts the song; failed or skipped ends the
    /// game. One request per offer: the offer waits for its answer, however long the video.
    /// </summary>
    public void ShowAdsRewardToRevival()
    {
        if (IsReviveAsked) return;
        IsReviveAsked = true;
        GameFlow.ShowRewardedAd(
            () => GameController.THIS?.ReloadScene(),
            () => GameController.THIS?.gameOver(),
            () => GameController.THIS?.gameOver());
    }

    /// <summary>The give-up button of the replay screen.</summary>
    public void GiveUp() => GameController.THIS?.gameOver();
}
