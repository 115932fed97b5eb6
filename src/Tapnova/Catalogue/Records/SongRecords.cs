using Tapnova.Gameplay.Results;
using Tapnova.Platform;

namespace Tapnova.Catalogue.Records;

/// <summary>
/// Keeps what a finished song earned: the best score and best stars of the song (through
/// <see cref="GameStatic.saveHighScore"/> and <see cref="GameStatic.saveHighScoreStar"/>, which write
/// only a higher value) and its place on the local leaderboard of its difficulty.
/// </summary>
public static class SongRecords
{
    /// <summary>
    /// Raised when a song's best stars go up: the song id, the stars stored before and the stars now
    /// stored. Rewards for new stars listen here (one a star: now − before).
    /// </summary>
    public static event Action<string, int, int>? NewBestStars
    {
        add => Listening.NewBestStars += value;
        remove => Listening.NewBestStars -= value;
    }

    private sealed class Listeners
    {
        public Action<string, int, int>? NewBestStars;
    }

    // Listeners belong to the running game, as the objects that listen do.
    private static readonly GameLocal<Listeners> Handlers = new();

    private static Listeners Listening => Handlers.Value ??= new Listeners();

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
        if (GameStatic.saveHighScoreStar(result.SongId, result.Stars))
            Listening.NewBestStars?.Invoke(result.SongId, result.StarsBefore, GameStatic.getHighScoreStar(result.SongId));
        result.Rank = LeaderBoard.Add(result.SongId, result.Difficulty.ToString(), result.Score, result.Accuracy, result.Stars);
    }
}
