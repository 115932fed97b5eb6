using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>The in-game overlay: the count-downs before play (at the start and after a pause) and the replay screen with its revive offer.</summary>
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

    /// <summary>Seconds each number of the resume's 3-2-1 stays up.</summary>
    public const float RESUME_STEP_SECONDS = 0.5f;

    /// <summary>Numbers of the resume's count-down: 3, 2, 1.</summary>
    public const int RESUME_COUNT = 3;

    private RoutineHandle countDown;
    private RoutineHandle resumeCount;

    /// <summary>The number the resume's count-down shows now (3, 2, 1), or 0 when it is not running.</summary>
    public int ResumeNumber { get; private set; }

    public void StartGameCount()
    {
        FrameScheduler.Stop(countDown);
        countDown = FrameScheduler.Start(CountDown(), this);
    }

    /// <summary>
    /// The count-down after a pause: 3, 2, 1 on the board, <see cref="RESUME_STEP_SECONDS"/> each
    /// (with the count-down's own sounds), then nothing. Play goes on when the routine ends.
    /// </summary>
    public RoutineHandle StartResumeCount()
    {
        StopCountDowns();
        resumeCount = FrameScheduler.Start(ResumeCount(), this);
        return resumeCount;
    }

    /// <summary>Stops both count-downs and takes their numbers off the board (a pause during a count-down).</summary>
    public void StopCountDowns()
    {
        if (countDown.IsRunning) FrameScheduler.Stop(countDown);
        if (resumeCount.IsRunning) FrameScheduler.Stop(resumeCount);
        countDown = default;
        resumeCount = default;
        ResumeNumber = 0;
        ShowImage(-1);
        gStartGameCountDown?.SetActive(false);
    }

    private IEnumerator<Wait> ResumeCount()
    {
        gStartGameCountDown?.SetActive(true);
        for (int n = RESUME_COUNT; n >= 1; n--)
        {
            ResumeNumber = n;
            ShowImage(n); // the image at position n shows the number n
            GameFlow.PlaySFX(IntroSounds[RESUME_COUNT - n]);
            yield return Wait.Seconds(RESUME_STEP_SECONDS);
        }
        ResumeNumber = 0;
        ShowImage(-1);
        gStartGameCountDown?.SetActive(false);
        resumeCount = default;
    }

    private void ShowImage(int index)
    {
        for (int i = 0; i < listCountDown.Count; i++) listCountDown[i].SetActive(i == index);
    }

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
        ShowImage(t - 1);
        GameFlow.PlaySFX(IntroSounds[5 - t - 1]);
    }

    public void ShowReplayScreen() => gReplayScreen?.SetActive(true);

    /// <summary>Closes the revive offer (the game-over screen takes its place).</summary>
    public void HideReplayScreen() => gReplayScreen?.SetActive(false);

    /// <summary>True from a tap on the revive button until the game goes on or ends: the offer's count-down no longer ends the game.</summary>
    public bool IsReviveAsked { get; private set; }

    /// <summary>
    /// The revive button: a watched rewarded ad restarts the song; failed or skipped ends the
    /// game. One request per offer: the offer waits for its answer, however long the video. The
    /// answer acts only on the game that asked, never on one started since (a restart).
    /// </summary>
    public void ShowAdsRewardToRevival()
    {
        if (IsReviveAsked) return;
        IsReviveAsked = true;
        var asker = GameController.THIS;
        GameFlow.ShowRewardedAd(
            () => { if (StillOn(asker)) asker!.ReloadScene(); },
            () => { if (StillOn(asker)) asker!.gameOver(); },
            () => { if (StillOn(asker)) asker!.gameOver(); });
    }

    // The game that asked is still the one being played and has not left.
    private static bool StillOn(GameController? game) =>
        game != null && game == GameController.THIS && SceneObject.Exists(game.Owner) && !game.IsLeaving;

    /// <summary>The give-up button of the replay screen.</summary>
    public void GiveUp() => GameController.THIS?.gameOver();
}
