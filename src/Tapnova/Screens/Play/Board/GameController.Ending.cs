using Tapnova.Platform;
using Tapnova.Languages;
using Tapnova.Rules.Requests;
using Tapnova.Shell;

namespace Tapnova.Gameplay;

/// <summary>The ends of a game: health gone, song over, back home, the scene reloaded.</summary>
public sealed partial class GameController
{
    public void PreGameOver()
    {
        Log.Debug("PreGameOver");
        gameState = GAME_STATE.GAME_OVER;
        RestoreClock();
        FinishReplay();
        boxNumPool.deleteAllCurrent();
        gameUI?.ShowReplayScreen();
        musicController?.PauseMusic();
        GameFlow.PlayBGM("gameOver");
        if (!CountsNothing) GameFlow.ProgressionFail(LevelName(), score);
        GameFlow.Vibrate();
    }

    public void gameOver()
    {
        Log.Debug("GameOver");
        gameState = GAME_STATE.GAME_OVER;
        gameUI?.HideReplayScreen();
        gGameOver?.SetActive(true);
    }

    /// <summary>The song is over: the next song of the list, or home after the last. Runs once per game.</summary>
    public void NextLevel()
    {
        if (!BeginLeaving()) return;
        gameState = GAME_STATE.PRE_GAME_OVER;
        SendComplete();
        var next = LevelController.ins?.NextSong();
        if (next == null)
        {
            LeaveForHome();
            return;
        }
        GameFlow.UnlockSong(next.id);
        GameFlow.StartLoading();
        FrameScheduler.Start(AfterSecondThenAds("Game"), this);
    }

    /// <summary>
    /// Free play's way back from the results: the song list, through the overlay and the
    /// end-of-game advertisement step, with the song just played in view and selected; once per game.
    /// </summary>
    public void BackToSongList()
    {
        if (!BeginLeaving()) return;
        gameState = GAME_STATE.PRE_GAME_OVER;
        SendComplete();
        songListFocus = LevelController.ins?.GetCurrentSong()?.id;
        GameFlow.PlaySFX("confirmMenu");
        GameFlow.StartLoading();
        FrameScheduler.Start(AfterSecondThenAds(SongListScene), this);
    }

    private const string SongListScene = "LevelSelect";
    private string? songListFocus;

    /// <summary>Back home through the overlay and the end-of-game advertisement step; once per game.</summary>
    public void GoToHome()
    {
        if (BeginLeaving()) LeaveForHome();
    }

    private void LeaveForHome()
    {
        GameFlow.StopBGM();
        GameFlow.PlaySFX("gameOverEnd");
        GameFlow.StartLoading();
        FrameScheduler.Start(AfterSecondThenAds("Home"), this);
    }

    /// <summary>Waits a second, then the end-of-game advertisement step, then loads the scene.</summary>
    private IEnumerator<Wait> AfterSecondThenAds(string sceneName)
    {
        yield return Wait.Seconds(1f);
        GameFlow.ShowAdsAndLoading(true,
            shown => { if (!shown) LeaveTo(sceneName); },
            () => LeaveTo(sceneName));
    }

    private void LeaveTo(string sceneName)
    {
        if (sceneName == "Game") ReloadScene();
        else if (sceneName == SongListScene) GameFlow.Shell.OpenSongList(songListFocus);
        else Navigator.Current.Arrive(new HomeRequest());
    }

    /// <summary>Text shown when a song's audio cannot be loaded.</summary>
    public const TextKey AUDIO_ERROR_TEXT = TextKey.AudioError;

    /// <summary>The song's audio could not be loaded; the game is leaving for Home.</summary>
    public bool isAudioError;

    /// <summary>
    /// The audio of the song cannot be loaded, so play can never start: say so and go home the
    /// game's usual way, a frame later, once the scene has finished opening.
    /// </summary>
    public void AudioLoadFailed()
    {
        if (isAudioError) return;
        isAudioError = true;
        GameFlow.ShowNotice(AUDIO_ERROR_TEXT);
        FrameScheduler.Start(HomeNextFrame(), this);
    }

    private IEnumerator<Wait> HomeNextFrame()
    {
        yield return Wait.NextFrame;
        GoToHome();
    }

    /// <summary>The game scene again, for the song the level controller is on (the same one, or the next of the list).</summary>
    public void ReloadScene()
    {
        GameFlow.StopBGM();
        Navigator.Current.Reload(RetryRequest);
    }
}
