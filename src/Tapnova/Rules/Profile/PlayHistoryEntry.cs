namespace Tapnova.Rules;

/// <summary>
/// One finished game of the play history: its number in the order games were played (from 1),
/// the song and difficulty ("easy", "normal", "hard"), score and accuracy (percent), when it was
/// played (UTC), the seconds of song played, and its boxes by grade.
/// </summary>
public readonly record struct PlayHistoryEntry(
    long Number,
    string SongId,
    string Difficulty,
    int Score,
    double Accuracy,
    DateTime PlayedUtc,
    double Seconds,
    int Perfect,
    int Good,
    int Cool,
    int Misses);
