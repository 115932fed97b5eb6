using Tapnova.Gameplay.Results;
using Tapnova.Platform;

namespace Tapnova.Catalogue.Records;

/// <summary>
/// Keeps what a finished song earned: the best score and best stars of the song (through
/// <see cref="GameStatic.saveHighScore"/> and <see cref="GameStatic.saveHighScoreStar"/>, which write
/// only a higher value, the new stars with their diamonds), its place on the local leaderboard
/// of its difficulty and its row of the play history, all as one transaction of the player
/// database. A result that cannot be stored is marked so (<see cref="GameResult.Stored"/>) and kept
/// to store later (<see cref="PendingResults"/>).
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
        if (result.PlayedUtc == default) result.PlayedUtc = LeaderBoard.UtcNow;
        StoreKept();
        if (result.NoFail || !result.IsPlain)
        {
            StoreApart(result);
            return;
        }
        var played = ToPending(result);
        bool stored = GameStatic.AsOneChange("store the records of " + result.SongId, () =>
        {
            result.BestBefore = GameStatic.getHighScore(result.SongId);
            result.StarsBefore = GameStatic.getHighScoreStar(result.SongId);
            result.IsNewRecord = StoreRecords(played, once: false, out result.Rank);
            PlayHistory.Add(result);
        });
        if (Settle(result, stored)) return;
        Log.Error("the records of " + result.SongId + " could not be stored; they are kept to store at the next start");
        PendingResults.Keep(played);
    }

    // Whether the result is stored: a store that lives only as long as the process (its file
    // could not be opened) keeps nothing for the next start. A result not stored is no record.
    private static bool Settle(GameResult result, bool stored)
    {
        if (stored && PrefsStore.Shared.IsMemoryOnly) stored = false;
        result.Stored = stored;
        if (stored) return true;
        result.IsNewRecord = false;
        result.Rank = 0;
        return false;
    }

    /// <summary>
    /// A score made with options that change the game: with no-fail it is no record at all (only
    /// its line of the play history); with the exact judgement or at another rate it goes on a
    /// board of its own and leaves the song's best score and stars alone. One that cannot be stored
    /// is not kept for later: the results kept for the next start are plain ones.
    /// </summary>
    private static void StoreApart(GameResult result)
    {
        string board = Rules.Results.ScoreBoards.Board(result.Difficulty.ToString(), result.Judgement, result.Rate);
        result.IsNewRecord = false;
        result.Rank = 0;
        bool stored = GameStatic.AsOneChange("store the results of " + result.SongId, () =>
        {
            if (!result.NoFail)
            {
                var before = LeaderBoard.Get(result.SongId, board);
                result.BestBefore = before.Count > 0 ? before[0].Score : 0;
                result.Rank = LeaderBoard.Add(result.SongId, board, result.PlayedUtc, result.Score, result.Accuracy, result.Stars);
                result.IsNewRecord = result.Score > result.BestBefore;
            }
            PlayHistory.Add(result);
        });
        if (!Settle(result, stored)) Log.Error("the results of " + result.SongId + " could not be stored");
    }

    /// <summary>Stores the results that waited since a song whose records could not be stored.</summary>
    public static void StoreKept()
    {
        if (PrefsStore.Shared.IsMemoryOnly) return; // they would be lost with the process
        PendingResults.StoreKept(r => GameStatic.AsOneChange("store the kept records of " + r.SongId, () => StoreRecords(r, once: true, out _)));
    }

    // The writes of one result; true when its score beat the stored best.
    // (A kept result stored again adds nothing: the best score and stars only rise, and its line is added once.)
    private static bool StoreRecords(PendingResult r, bool once, out int rank)
    {
        bool best = GameStatic.saveHighScore(r.SongId, r.Score);
        GameStatic.saveHighScoreStar(r.SongId, r.Stars); // each new star also earns a diamond there
        rank = LeaderBoard.Add(r.SongId, r.Difficulty.ToString(), r.PlayedUtc, r.Score, r.Accuracy, r.Stars, once);
        return best;
    }

    private static PendingResult ToPending(GameResult result) =>
        new(result.SongId, result.Difficulty, result.PlayedUtc, result.Score, result.Accuracy, result.Stars);
}
