using Tapnova.Rules;

namespace Tapnova.Tests.Profile;

/// <summary>The profile's figures from a small history and the songs' records.</summary>
public class ProfileFiguresTests
{
    private static PlayHistoryEntry Game(long n, string song, string difficulty, double accuracy, int perfect = 10, int misses = 0) =>
        new(n, song, difficulty, 1000, accuracy, new DateTime(2027, 1, 1).AddMinutes(n), 60, perfect, 2, 1, misses);

    [Fact]
    public void FiguresFromTheHistoryAndTheRecords()
    {
        var history = new List<PlayHistoryEntry>
        {
            Game(1, "a", "easy", 80), Game(2, "b", "normal", 90), Game(3, "a", "easy", 70, misses: 4),
            Game(4, "c", "hard", 60), Game(5, "d", "normal", 100), Game(6, "e", "normal", 50),
            Game(7, "f", "normal", 40), Game(8, "b", "hard", 95),
        };
        var songs = new List<ProfileSong>
        {
            new("a", 3, true, 80, null, null),
            new("b", 2, true, null, 90, 97.5), // the leaderboard's best beats the history's
            new("g", 1, true, null, null, null),
            new("h", 7, false, null, 55, null), // stars held to three
        };
        var p = ProfileFigures.Compute(history, songs);
        Assert.Equal((8, 6, 480.0), (p.GamesPlayed, p.SongsPlayed, p.SecondsPlayed));
        Assert.Equal((80, 16, 8, 4), (p.Perfect, p.Good, p.Cool, p.Misses));
        Assert.Equal(73.125, p.AverageAccuracy, 6);
        Assert.Equal((9, 12, 3, 4), (p.StarsEarned, p.StarsPossible, p.SongsUnlocked, p.Songs));
        // Most games first; among equals the one played last; five of them.
        Assert.Equal(new[] { ("b", 2), ("a", 2), ("f", 1), ("e", 1), ("d", 1) }, p.MostPlayed.Select(m => (m.SongId, m.Games)));
        Assert.Equal(new[] { ("easy", 1, 80.0), ("normal", 5, 100.0), ("hard", 2, 97.5) },
            p.ByDifficulty.Select(d => (d.Difficulty, d.SongsCleared, d.BestAccuracy)));
    }

    [Fact]
    public void NoGamesYet()
    {
        var p = ProfileFigures.Compute([], [new ProfileSong("a", 0, true, null, null, null)]);
        Assert.Equal((0, 0, 0.0, 0.0), (p.GamesPlayed, p.SongsPlayed, p.SecondsPlayed, p.AverageAccuracy));
        Assert.Empty(p.MostPlayed);
        Assert.All(p.ByDifficulty, d => Assert.Equal((0, 0.0), (d.SongsCleared, d.BestAccuracy)));
        Assert.Equal((0, 3, 1), (p.StarsEarned, p.StarsPossible, p.SongsUnlocked));
    }
}
