using Tapnova.Gameplay.Results;
using Tapnova.Platform;

namespace Tapnova.Catalogue.Records;

/// <summary>
/// Keeps what a finished song earned: the best score and best stars of the song (through
/// <see cref="GameStatic.saveHighScore"/> and <see cref="GameStatic.saveHighScoreStar"/>, which write
/// only a higher value), its place on the local leaderboard of its difficulty, and its row of the
/// play history.
/// </summary>
public static class SongRecords
{
    /// <summary>Stores the result's records and fills in what they were before, whether it is a new best, and its place.</summary>
    public static void Store(GameResult result)
    {
        if (result.SongId.Length == 0)
        {
            Log.Warning("a finished game with no song id: no record kept");
            return;
        }
        result.BestBefore = GameStatic.getHighScore(result.SongId);
        result.StarsBefore = GameStatic.getHighScoreStar(result.SongId);
        result.IsNewRecord = GameStatic.saveHighScore(result.SongId, result.Score);
        GameStatic.saveHighScoreStar(result.SongId, result.Stars); // each new star also earns a diamond there
        result.Rank = LeaderBoard.Add(result.SongId, result.Difficulty.ToString(), result.Score, result.Accuracy, result.Stars);
        PlayHistory.Add(result);
    }
}
