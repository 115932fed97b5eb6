/*
 * Runs a purchase, a song result and an ad unlock against a real store, once with no fault and
 * once for each listed key whose write is made to fail. Each case seeds the store, plants the
 * fault, takes a snapshot of the values the change touches, makes the change through the game's
 * own code, and takes the snapshot again. The second snapshot must equal the full new state or the
 * untouched old one, and the game code must report the same outcome.
 */
using Tapnova.Catalogue;
using Tapnova.Catalogue.Records;
using Tapnova.Gameplay;
using Tapnova.Gameplay.Results;

namespace Tapnova.Tests.Storage;

/// <summary>
/// A change the player sees as one is stored whole or not at all: whichever of its writes fails
/// (as a full disk, or a kill just before that write, would make it), no part of it is kept.
/// </summary>
public class OneChangeTests
{
    public enum Change { Purchase, Result, AdUnlock }

    public static TheoryData<Change, string?> Cases => new()
    {
        { Change.Purchase, null }, { Change.Purchase, "num_diamond" }, { Change.Purchase, "unlock_ball_3" },
        { Change.Result, null }, { Change.Result, "high_score_song" }, { Change.Result, "high_score_star_song" },
        { Change.Result, "num_diamond" }, { Change.Result, "leaderboard_song_*" },
        { Change.AdUnlock, null }, { Change.AdUnlock, "ads_song_song" }, { Change.AdUnlock, "unlock_song_song" },
        { Change.AdUnlock, "last_songs_unlock" }, { Change.AdUnlock, "total_number_song_unlock" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPartIsStoredOrNone(Change change, string? failingKey)
    {
        using var storage = new StorageScope();
        var prefs = storage.Prefs;
        // Seeded before the fault is planted, since num_diamond and ads_song_song are themselves
        // among the failing keys.
        prefs.SetInt("num_diamond", 100);
        prefs.SetInt("ads_song_song", 1);
        prefs.SetString("last_songs_unlock", "older");
        if (failingKey != null) StoreFaults.FailWritesOf(prefs.FilePath, failingKey);

        object?[] Snapshot() => change switch
        {
            Change.Purchase => [prefs.GetInt("num_diamond"), prefs.GetInt("unlock_ball_3")],
            Change.Result => [prefs.GetInt("high_score_song"), prefs.GetInt("high_score_star_song"), prefs.GetInt("num_diamond"),
                LeaderBoard.Get("song", "hard").Count],
            _ => [prefs.GetInt("ads_song_song"), prefs.GetInt("unlock_song_song"), prefs.GetString("last_songs_unlock"),
                prefs.GetInt("total_number_song_unlock")],
        };
        object?[] before = Snapshot();
        // Worked from the seeds: 100 - 60 = 40 diamonds for the ball, 100 + 3 = 103 after a
        // three-star result, and 1 + 1 = 2 ads watched, which reaches the 2 asked for and unlocks
        // the song.
        object?[] after = change switch
        {
            Change.Purchase => [40, 1],
            Change.Result => [900, 3, 103, 1],
            _ => [2, 1, "older,song", 1],
        };

        bool stored = true;
        switch (change)
        {
            case Change.Purchase:
                stored = GameStatic.BuyBall(3, 60, out int left);
                Assert.Equal(stored ? 40 : 100, left);
                break;
            case Change.Result:
                var result = new GameResult { SongId = "song", Difficulty = LevelController.GameDifficultMode.hard, Score = 900, Stars = 3, Accuracy = 97.5 };
                SongRecords.Store(result);
                stored = result.Stored;
                break;
            case Change.AdUnlock:
                // The call must return 0 whether or not the write fails, so its result cannot tell
                // the cases apart and the unlock key is read instead.
                Assert.Equal(0, SongUnlocks.AdWatched(new GameStatic(), "song", 2));
                stored = prefs.GetInt("unlock_song_song") == 1;
                break;
        }

        Assert.Equal(failingKey == null, stored);
        Assert.Equal(stored ? after : before, Snapshot());
    }
}
