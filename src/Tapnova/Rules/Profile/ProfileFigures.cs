namespace Tapnova.Rules;

/// <summary>What the profile knows of one song: its best stars, whether it is open, and its best accuracy per difficulty (null: never finished there).</summary>
public sealed record ProfileSong(string Id, int Stars, bool Unlocked, double? BestEasy, double? BestNormal, double? BestHard)
{
    public double? BestAt(int difficulty) => difficulty switch { 0 => BestEasy, 1 => BestNormal, _ => BestHard };
}

/// <summary>One difficulty on the profile: the songs finished at it and the best accuracy reached there (0 with none).</summary>
public sealed record DifficultyFigures(string Difficulty, int SongsCleared, double BestAccuracy);

/// <summary>A song among the most played, with the games it was played.</summary>
public readonly record struct MostPlayed(string SongId, int Games);

/// <summary>
/// The player's profile. Games, songs played, time, boxes by grade, average accuracy, the most
/// played songs and last plays come from the play history (the last games kept); stars, unlocks
/// and each difficulty's cleared songs and best accuracy from the songs' own records, together
/// with the history.
/// </summary>
public sealed record ProfileFigures(
    int GamesPlayed,
    int SongsPlayed,
    double SecondsPlayed,
    int Perfect,
    int Good,
    int Cool,
    int Misses,
    double AverageAccuracy,
    int StarsEarned,
    int StarsPossible,
    int SongsUnlocked,
    int Songs,
    IReadOnlyList<MostPlayed> MostPlayed,
    IReadOnlyList<DifficultyFigures> ByDifficulty)
{
    public const int MostPlayedCount = 5;
    public const int StarsPerSong = 3;
    public static readonly string[] Difficulties = ["easy", "normal", "hard"];

    /// <summary>
    /// The figures of a history (any order) over the songs listed. Average accuracy is the mean of
    /// the games' (0 with none). The most played are the five songs with most games, then the one
    /// played last, then by id. A song is cleared at a difficulty when it was finished there: its
    /// record says so, or the history does.
    /// </summary>
    public static ProfileFigures Compute(IReadOnlyList<PlayHistoryEntry> history, IReadOnlyList<ProfileSong> songs)
    {
        int perfect = 0, good = 0, cool = 0, misses = 0;
        double seconds = 0, accuracy = 0;
        var games = new Dictionary<string, (int Games, long Last)>(StringComparer.Ordinal);
        var cleared = new[] { new Dictionary<string, double>(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal) };
        foreach (var e in history)
        {
            perfect += e.Perfect;
            good += e.Good;
            cool += e.Cool;
            misses += e.Misses;
            seconds += e.Seconds;
            accuracy += e.Accuracy;
            games[e.SongId] = games.TryGetValue(e.SongId, out var g) ? (g.Games + 1, Math.Max(g.Last, e.Number)) : (1, e.Number);
            int d = Array.IndexOf(Difficulties, e.Difficulty);
            if (d >= 0) cleared[d][e.SongId] = cleared[d].TryGetValue(e.SongId, out double best) ? Math.Max(best, e.Accuracy) : e.Accuracy;
        }
        int stars = 0, unlocked = 0;
        foreach (var song in songs)
        {
            stars += Math.Clamp(song.Stars, 0, StarsPerSong);
            if (song.Unlocked) unlocked++;
            for (int d = 0; d < Difficulties.Length; d++)
                if (song.BestAt(d) is double best)
                    cleared[d][song.Id] = cleared[d].TryGetValue(song.Id, out double seen) ? Math.Max(seen, best) : best;
        }
        var most = games.OrderByDescending(p => p.Value.Games).ThenByDescending(p => p.Value.Last).ThenBy(p => p.Key, StringComparer.Ordinal)
            .Take(MostPlayedCount).Select(p => new MostPlayed(p.Key, p.Value.Games)).ToList();
        var byDifficulty = Difficulties.Select((name, d) => new DifficultyFigures(name, cleared[d].Count,
            cleared[d].Count == 0 ? 0 : cleared[d].Values.Max())).ToList();
        return new ProfileFigures(history.Count, games.Count, seconds, perfect, good, cool, misses,
            history.Count == 0 ? 0 : accuracy / history.Count, stars, StarsPerSong * songs.Count, unlocked, songs.Count, most, byDifficulty);
    }
}
