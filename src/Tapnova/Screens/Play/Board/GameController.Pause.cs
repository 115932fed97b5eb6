using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Settings;
using Tapnova.Shell;

namespace Tapnova.Gameplay;

/// <summary>
/// Pause, resume and retry. The player pauses a game that is playing or counting down (pause
/// key, back key, or the window losing focus): board and music stop and the pause menu comes up
/// (the shell shows it while <see cref="IsPausedByPlayer"/>). Resuming counts 3-2-1 on the
/// board, then play and the music go on together from where they stopped. Retry restarts the
/// song at once. A game that is ending (song over, on its way home, restarting) neither pauses,
/// resumes nor retries.
/// </summary>
public sealed partial class GameController : IPauseTarget
{
    private bool leaving;
    private RoutineHandle preGameRoutine;
    private RoutineHandle startRoutine;
    private RoutineHandle resumeRoutine;

    /// <summary>The game is on its way out of the scene (next song, home, or a restart).</summary>
    public bool IsLeaving => leaving;

    /// <summary>Paused and staying: the pause menu is up exactly then.</summary>
    public bool IsPausedByPlayer => gameState == GAME_STATE.PAUSE && !leaving;

    /// <summary>Playing, or counting down to play (the start or a resume).</summary>
    public bool CanPause => !leaving && gameState is GAME_STATE.PLAYING or GAME_STATE.PREPARING;

    /// <summary>The 3-2-1 after a pause is running.</summary>
    public bool IsResuming => resumeRoutine.IsRunning;

    /// <summary>Stops board and music; false when the game cannot pause now.</summary>
    public bool PauseByPlayer()
    {
        if (!CanPause) return false;
        StopCountDowns();
        gameState = GAME_STATE.PAUSE;
        var mc = musicController;
        if (mc != null && mc.HasMusicStarted) mc.PauseMusic();
        return true;
    }

    /// <summary>
    /// Leaves the pause: the 3-2-1 count-down, then play and music from where they stopped. A game
    /// that had not started yet goes back to waiting for its start. False when not paused.
    /// </summary>
    public bool ResumeByPlayer()
    {
        if (!IsPausedByPlayer) return false;
        TakeSongOffset();
        gameState = GAME_STATE.PREPARING;
        if (isStartGame) resumeRoutine = FrameScheduler.Start(ResumeCountDown(), this);
        return true;
    }

    /// <summary>
    /// The song's own offset as stored now (the pause menu steps it): when it changed, the boxes on
    /// the board move by it at once (a larger offset, later at the line) and those still to come
    /// are placed by it.
    /// </summary>
    private void TakeSongOffset()
    {
        int ms = SongOffsets.Get(LevelController.ins?.GetCurrentSong()?.id ?? "");
        int change = ms - songOffsetMs;
        if (change == 0) return;
        songOffsetMs = ms;
        float lift = boxSpeed * change / 1000f;
        foreach (var obj in boxsContainer.Children)
        {
            if (!obj.ActiveSelf || obj.GetBehaviour<BoxBase>() == null) continue;
            var p = obj.LocalPosition;
            obj.LocalPosition = p with { Y = p.Y + lift };
        }
        Log.Debug("song offset " + ms + " ms from the resume on");
    }

    /// <summary>The song again from its start, at once, in a fresh game scene; false when the game is already leaving.</summary>
    public bool Retry()
    {
        if (!BeginLeaving()) return false;
        Log.Debug("Retry :: " + LevelName());
        ReloadScene();
        return true;
    }

    /// <summary>The pause key for players: playing (or counting down) pauses, paused resumes.</summary>
    public void TogglePauseByPlayer()
    {
        if (IsPausedByPlayer) ResumeByPlayer();
        else PauseByPlayer();
    }

    /// <summary>
    /// The pause key with the DEBUG switch on: playing pauses, and a game that is paused or
    /// waiting to start plays at once, without the count-down. An ending game stays ended.
    /// </summary>
    private void DebugTogglePause()
    {
        if (gameState == GAME_STATE.PLAYING)
        {
            PauseByPlayer();
            return;
        }
        if (leaving || gameState is GAME_STATE.GAME_OVER or GAME_STATE.PRE_GAME_OVER) return;
        StopCountDowns();
        if (isStartGame)
        {
            BeginPlaying();
            return;
        }
        gameState = GAME_STATE.PLAYING;
        if (musicController != null && musicController.HasMusicStarted) musicController.PlayMusic();
    }

    private void HandlePauseKeys()
    {
        // A window over the game (the settings) holds the keys: none of these reach the game then.
        // The window turns the player's bindings into these keys.
        if (Input.TakeKeyDown(KeyBindings.GameKey(KeyCommand.Retry))) Retry();
        if (Input.TakeKeyDown(KeyBindings.GameKey(KeyCommand.Pause)))
        {
            if (GameConfig.DEBUG) DebugTogglePause();
            else TogglePauseByPlayer();
        }
    }

    /// <summary>Losing focus on the game screen pauses, with the pause menu; coming back leaves the choice to the player.</summary>
    public override void OnApplicationFocus(bool focused)
    {
        if (!focused && GameFlow.IsOnGameScreen()) PauseByPlayer();
    }

    private IEnumerator<Wait> ResumeCountDown()
    {
        if (gameUI != null) yield return Wait.For(gameUI.StartResumeCount());
        else yield return Wait.Seconds(GameUI.RESUME_STEP_SECONDS * GameUI.RESUME_COUNT);
        resumeRoutine = default;
        BeginPlaying();
    }

    /// <summary>Marks the game as leaving; false when it already was (so that each way out runs once).</summary>
    private bool BeginLeaving()
    {
        if (leaving) return false;
        leaving = true;
        StopCountDowns();
        return true;
    }

    // The start's and the resume's count-downs.
    private void StopCountDowns()
    {
        if (preGameRoutine.IsRunning) FrameScheduler.Stop(preGameRoutine);
        if (startRoutine.IsRunning) FrameScheduler.Stop(startRoutine);
        if (resumeRoutine.IsRunning) FrameScheduler.Stop(resumeRoutine);
        preGameRoutine = default;
        startRoutine = default;
        resumeRoutine = default;
        gameUI?.StopCountDowns();
    }
}
