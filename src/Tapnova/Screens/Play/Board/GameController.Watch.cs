using Tapnova.Gameplay.Results;
using Tapnova.Languages;
using Tapnova.Rules.Requests;
using Tapnova.Screens.Play.Replays;
using Tapnova.Shell;
using Tapnova.Shell.Replays;

namespace Tapnova.Gameplay;

/// <summary>The results of a game, with the way to watch its replay; watching a replay file in this scene.</summary>
public sealed partial class GameController
{
    private void ShowResult(GameResult result) =>
        resultsView!.Show(result, NextLevel, RetryFromResults, IsFreePlay ? BackToSongList : null, playReplay.Writes ? WatchThisGame : null);

    // The replay is written beside the frames from the game's end on, nearly always done before a
    // tap on the results; a tap that comes sooner waits for it.
    private void WatchThisGame()
    {
        playReplay.WaitForWrite();
        WatchReplayFile(playReplay.WrittenPath);
    }

    /// <summary>
    /// Plays the game scene again with the replay in <paramref name="path"/> in place of the
    /// player's presses; a replay that is refused shows its one line and the results again.
    /// </summary>
    public void WatchReplayFile(string? path)
    {
        TextKey? refusal = TextKey.WatchRefusedMissing;
        var opened = path == null ? null : ReplayOpening.TryOpen(path, out refusal);
        var level = LevelController.ins;
        if (opened == null || level == null)
        {
            GameFlow.ShowNotice(refusal ?? TextKey.WatchRefusedMissing);
            if (lastResult != null && resultsView != null) ShowResult(lastResult);
            return;
        }
        GameFlow.StopBGM();
        Navigator.Current.Reload(opened);
    }

    /// <summary>
    /// The game a replay is watched in: its song at its difficulty (in free play when the level
    /// controller is on another song), with its presses in place of the player's.
    /// </summary>
    private PlayRequest WatchOf(WatchReplayRequest watch)
    {
        var level = LevelController.ins;
        if (level != null && (level.GetCurrentSong()?.id != watch.Song.id || level.gameDifficultMode != watch.Difficulty))
        {
            level.gameDifficultMode = watch.Difficulty;
            level.StartGame(LevelController.GameMode.FreePlay, watch.Song.id);
        }
        ReplayToWatch.Set(ReplayWatch.Of(watch.Replay));
        return new PlayRequest(watch.Song, watch.Difficulty, level?.gameMode ?? LevelController.GameMode.FreePlay);
    }
}
