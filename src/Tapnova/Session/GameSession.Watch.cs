using Tapnova.Gameplay;
using Tapnova.Languages;
using Tapnova.Screens.Play.Replays;
using Tapnova.Shell;
using Tapnova.Shell.Replays;
using Tapnova.Rules.Navigation;

namespace Tapnova.Session;

public static partial class GameSession
{
    /// <summary>
    /// The scene a run that watches <paramref name="replayPath"/> opens on: "Game", the replay's
    /// song in free play at its difficulty, with the replay's presses in place of the player's.
    /// Null, with the player's one line in <paramref name="error"/>, when the replay is refused.
    /// </summary>
    public static string? FirstWatchScene(string replayPath, out string? error)
    {
        error = null;
        var opened = ReplayOpening.TryOpen(replayPath, out var refusal);
        var level = LevelController.ins;
        if (opened == null || level == null)
        {
            error = Texts.Get(refusal ?? TextKey.WatchRefusedSong);
            return null;
        }
        level.gameDifficultMode = opened.Difficulty;
        level.StartGame(LevelController.GameMode.FreePlay, opened.Song.id);
        ReplayToWatch.Set(ReplayWatch.Of(opened.Replay));
        return SceneNames.Game;
    }
}
