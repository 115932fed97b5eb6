namespace Tapnova.Screens.Play;

/// <summary>
/// A game's record at one moment: the graded hits by grade, the misses, the board's perfect
/// streak and the longest run of perfects, the accuracy in percent, and the hits' signed mean and
/// largest distance from the line in ms.
/// </summary>
public readonly record struct PlayTally(
    int Perfect, int Good, int Cool, int Misses, int Streak, int MaxStreak,
    double Accuracy, double MeanErrorMs, float MaxErrorMs);
