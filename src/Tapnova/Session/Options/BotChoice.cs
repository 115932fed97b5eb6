using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Session.Options;

/// <summary>Which bot plays.</summary>
public enum BotKind { Perfect, Idle, Jitter }

/// <summary>
/// The bot of a command line's --bot: "perfect" (every box on its time), "idle" (no touch), or
/// "jitter:SD[:SEED]" (every box at its time plus a normal error of SD milliseconds, drawn from
/// SEED, by default <see cref="DefaultSeed"/>).
/// </summary>
public sealed record BotChoice(BotKind Kind, double JitterSdMs = 0, int Seed = BotChoice.DefaultSeed)
{
    public const int DefaultSeed = 1;

    /// <summary>The largest error asked of the jitter bot, in milliseconds.</summary>
    public const double MaxJitterSdMs = 1000;

    public static readonly BotChoice Perfect = new(BotKind.Perfect);
    public static readonly BotChoice Idle = new(BotKind.Idle);

    public const string Usage = "perfect, idle or jitter:SD[:SEED]";

    /// <summary>The bot a --bot value names; null with the message when it names none.</summary>
    public static BotChoice? Parse(string text, out string? error)
    {
        error = null;
        string[] parts = (text ?? "").Split(':');
        switch (parts[0].ToLowerInvariant())
        {
            case "perfect" when parts.Length == 1: return Perfect;
            case "idle" when parts.Length == 1: return Idle;
            case "jitter": return ParseJitter(text!, parts, out error);
        }
        error = "Unknown bot " + DisplayText.Quote(text) + ": use " + Usage;
        return null;
    }

    public override string ToString() => Kind switch
    {
        BotKind.Perfect => "perfect",
        BotKind.Idle => "idle",
        _ => "jitter:" + JitterSdMs.ToString("0.###", CultureInfo.InvariantCulture) + ":" + Seed.ToString(CultureInfo.InvariantCulture),
    };

    private static BotChoice? ParseJitter(string text, string[] parts, out string? error)
    {
        error = null;
        if (parts.Length is < 2 or > 3)
        {
            error = "--bot jitter needs jitter:SD[:SEED], not " + DisplayText.Quote(text);
            return null;
        }
        if (!double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double sd)
            || !double.IsFinite(sd) || sd < 0 || sd > MaxJitterSdMs)
        {
            error = "--bot jitter needs SD, a number of milliseconds from 0 up to " + MaxJitterSdMs.ToString(CultureInfo.InvariantCulture) +
                    ", not " + DisplayText.Quote(parts[1]);
            return null;
        }
        int seed = DefaultSeed;
        if (parts.Length == 3 && !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out seed))
        {
            error = "--bot jitter needs SEED, a whole number from 0 up to " + int.MaxValue.ToString(CultureInfo.InvariantCulture) +
                    ", not " + DisplayText.Quote(parts[2]);
            return null;
        }
        return new BotChoice(BotKind.Jitter, sd, seed);
    }
}
