namespace Tapnova.Replays;

/// <summary>The chart a replay was played on; the values are the game's difficulty numbers.</summary>
public enum ReplayDifficulty : byte
{
    easy = 0,
    normal = 1,
    hard = 2,
}
