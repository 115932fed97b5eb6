using Tapnova.Platform;

namespace Tapnova.Screens.Play.Replays;

/// <summary>
/// A replay to watch: its presses, what play took from the player's own settings when it was
/// recorded (the song's offset), so that the game plays exactly as it did, and the chart's file
/// to play it on when it is not the song's own (a server checks a replay on the chart it keeps).
/// </summary>
public sealed record ReplayWatch(ReplayCursor Cursor, int SongOffsetMs, byte[]? ChartBytes = null);

/// <summary>
/// The replay the next game opened on this game's thread plays instead of the player's presses.
/// The game takes it when it starts, so the game after it is the player's again.
/// </summary>
public static class ReplayToWatch
{
    private static readonly GameLocal<ReplayWatch> Next = new();

    public static void Set(ReplayWatch? watch) => Next.Value = watch;

    /// <summary>The replay to watch, once: it is cleared as it is taken.</summary>
    public static ReplayWatch? Take()
    {
        var watch = Next.Value;
        Next.Value = null;
        return watch;
    }
}
