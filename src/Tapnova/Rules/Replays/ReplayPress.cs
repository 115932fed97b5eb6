namespace Tapnova.Replays;

/// <summary>
/// One lane going down (pressed) or up (released) at a time stamp of the song clock, in
/// microseconds (negative before the song's audio starts).
/// </summary>
public readonly record struct ReplayPress(int Lane, bool Down, long TimeMicroseconds)
{
    /// <summary>Lanes are 0 to 3, left to right.</summary>
    public const int Lanes = 4;
}
