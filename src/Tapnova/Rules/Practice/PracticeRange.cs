using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Rules.Practice;

/// <summary>
/// The part of a song a practice run plays, as asked: from <see cref="Start"/> seconds of song
/// time, up to <see cref="End"/> when given (else to the song's end). The start is snapped to a
/// section of the chart when the game opens (<see cref="PracticeWindow"/>).
/// </summary>
public readonly record struct PracticeRange(double Start, double? End)
{
    /// <summary>The run loops from its end back to its start (A–B) until it is left; only with an end.</summary>
    public bool Loop { get; init; }

    /// <summary>The form the command line takes: "START" or "START-END", in seconds.</summary>
    public const string Form = "START[-END]";

    /// <summary>
    /// Reads "START" or "START-END" (seconds, written with a point); null, with the one message,
    /// for anything else: a negative or non-finite number, an end not after the start.
    /// </summary>
    public static PracticeRange? Parse(string text, out string? error)
    {
        error = null;
        string trimmed = text.Trim();
        // A minus at the very start is a negative start, not the separator.
        int dash = trimmed.IndexOf('-', 1 < trimmed.Length ? 1 : 0);
        string startText = dash < 0 ? trimmed : trimmed[..dash];
        string? endText = dash < 0 ? null : trimmed[(dash + 1)..];
        if (!Seconds(startText, out double start) || (endText != null && !Seconds(endText, out _)))
        {
            error = Refusal(text);
            return null;
        }
        double? end = endText == null ? null : double.Parse(endText, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (end is double e && e <= start)
        {
            error = Refusal(text);
            return null;
        }
        return new PracticeRange(start, end);
    }

    /// <summary>The one message for a range that cannot be practised.</summary>
    public static string Refusal(string text) =>
        "--practice needs " + Form + " in seconds of the song (a start from 0, an end after it), not " + DisplayText.Quote(text);

    private static bool Seconds(string text, out double value) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && double.IsFinite(value) && value >= 0 && value <= 86_400;
}
