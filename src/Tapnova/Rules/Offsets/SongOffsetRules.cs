namespace Tapnova.Rules;

/// <summary>
/// A song's own offset on top of the global audio lead: −200 to +200 ms in steps of 5 ms; a larger
/// offset makes the boxes reach the line later, as a larger lead does. After a game whose hits
/// came on average more than 10 ms from the line over at least 20 of them, the results offer the
/// offset that cancels that mean (hits 30 ms late: 30 ms more).
/// </summary>
public static class SongOffsetRules
{
    public const int MinMs = -200;
    public const int MaxMs = 200;
    public const int StepMs = 5;

    /// <summary>The mean error (ms) a game must be further than from 0 for the offer.</summary>
    public const double OfferBeyondMs = 10;

    /// <summary>Hits a game must have judged for the offer.</summary>
    public const int OfferMinHits = 20;

    /// <summary>True for an offset that can be stored as it is.</summary>
    public static bool IsValid(long ms) => ms >= MinMs && ms <= MaxMs && ms % StepMs == 0;

    /// <summary>The nearest offset that can be stored: on a step, within the range.</summary>
    public static int Nearest(double ms)
    {
        if (double.IsNaN(ms)) return 0;
        double stepped = Math.Round(Math.Clamp(ms, MinMs, MaxMs) / StepMs, MidpointRounding.AwayFromZero) * StepMs;
        return (int)stepped;
    }

    /// <summary>The offset <paramref name="steps"/> steps of 5 ms away, held at the ends of the range.</summary>
    public static int Step(int currentMs, int steps) => Nearest(currentMs + (double)steps * StepMs);

    /// <summary>
    /// The offset the results offer after a game, or null when they offer none: fewer than 20 hits,
    /// a mean within 10 ms of 0, or no change possible (the offset already at the end of the range).
    /// </summary>
    public static int? Suggestion(int currentMs, double meanErrorMs, int hits)
    {
        if (hits < OfferMinHits || !double.IsFinite(meanErrorMs) || Math.Abs(meanErrorMs) <= OfferBeyondMs) return null;
        int suggested = Nearest(currentMs + meanErrorMs);
        return suggested == currentMs ? null : suggested;
    }
}
