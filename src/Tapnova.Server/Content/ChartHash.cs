namespace Tapnova.Server.Content;

/// <summary>
/// A chart's content hash, as the game's replays name it: the hash of the chart as the game loads
/// it (every value its loader fills in), so that the same chart hashes alike whatever its spacing
/// or key form, and any change to what is played changes it. 64 lower-case hex digits.
/// </summary>
public static class ChartHash
{
    /// <summary>The hash of a chart file's bytes; null when they are not a chart the game could play.</summary>
    public static string? Of(ReadOnlySpan<byte> chart) =>
        Tapnova.Chart.ChartLoader.Read(chart) is { } level ? Tapnova.Replays.ChartHash.Of(level) : null;

    public static bool IsHash(string? text) =>
        text is { Length: 64 } && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
