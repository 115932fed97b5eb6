namespace Tapnova.Gameplay.Results;

/// <summary>
/// One judged moment of a game for the picture of the hits: a graded hit with its distance from
/// the touch line in milliseconds at the board's speed (negative early, positive late), or a miss.
/// </summary>
public readonly struct HitMark
{
    public HitMark(float songTime, float errorMs, TextScoreBonusEffect.STATE grade, bool isMiss)
    {
        SongTime = songTime;
        ErrorMs = errorMs;
        Grade = grade;
        IsMiss = isMiss;
    }

    /// <summary>Song time of the hit or miss, in seconds.</summary>
    public float SongTime { get; }

    /// <summary>Milliseconds the box was from the line: below 0 the tap came early, above 0 late; 0 for a miss.</summary>
    public float ErrorMs { get; }

    public TextScoreBonusEffect.STATE Grade { get; }

    public bool IsMiss { get; }
}
