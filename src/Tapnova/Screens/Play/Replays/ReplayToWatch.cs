using Tapnova.Platform;
using Tapnova.Replays;
using Tapnova.Rules.Options;
using Tapnova.Rules.Tuning;

namespace Tapnova.Screens.Play.Replays;

/// <summary>
/// A replay to watch: its presses, what play took from the player's own settings when it was
/// recorded (the song's offset, and the second part of the lead that the audio lead gives, in
/// seconds), so that the game plays exactly as it did, and the chart's file to play it on when it
/// is not the song's own (a server checks a replay on the chart it keeps), and the gameplay options
/// it was played with (null: the run's own).
/// </summary>
public sealed record ReplayWatch(ReplayCursor Cursor, int SongOffsetMs, float? Lead = null, byte[]? ChartBytes = null, GameOptions? Options = null)
{
    /// <summary>The watch of <paramref name="replay"/>, with what its header says of the player's settings; on <paramref name="chartBytes"/> when given.</summary>
    public static ReplayWatch Of(Replay replay, byte[]? chartBytes = null)
    {
        var options = replay.Header.Options;
        int offset = (int)Math.Clamp(options.GetInteger(ReplayOptionNames.SongOffsetMs, 0), int.MinValue, int.MaxValue);
        // A header whose options this build does not take is refused before play; here it plays with the defaults.
        var played = ReplayOptions.TryRead(options, out var read, out _) ? read : GameOptions.Default;
        return new ReplayWatch(new ReplayCursor(replay.Presses), offset, ReplayTuning.LeadOf(options, CurrentTuning.Values), chartBytes, played);
    }
}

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
