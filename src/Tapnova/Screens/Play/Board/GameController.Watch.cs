using Tapnova.Gameplay.Results;
using Tapnova.Languages;
using Tapnova.Screens.Play.Replays;

namespace Tapnova.Gameplay;

/// <summary>The results of a game, with the way to watch its replay; watching a replay file in this scene.</summary>
public sealed partial class GameController
{
    private void ShowResult(GameResult result) =>
        resultsView!.Show(result, NextLevel, RetryFromResults, IsFreePlay ? BackToSongList : null, playReplay.Writes ? WatchThisGame : null);

    // The replay is written at the end of the frame the game ended in, long before a tap on the results.
    private void WatchThisGame() => WatchReplayFile(playReplay.WrittenPath);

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
        if (level.GetCurrentSong()?.id != opened.Song.id || level.gameDifficultMode != opened.Difficulty)
        {
            level.gameDifficultMode = opened.Difficulty;
            level.StartGame(LevelController.GameMode.FreePlay, opened.Song.id);
        }
        ReplayToWatch.Set(opened.Watch);
        ReloadScene();
    }
}
