using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Session.Options;

/// <summary>Makers of the kinds of option the game's command lines use, each with its own check and message.</summary>
public static class OptionKinds
{
    /// <summary>An option with one value that may not be empty; <paramref name="what"/> names the value in the message ("a song id").</summary>
    public static Option<string?> Text(string name, string valueName, string what, string description) =>
        new(name)
        {
            HelpName = valueName,
            Description = description,
            CustomParser = r =>
            {
                string value = Single(r);
                if (value.Length == 0) r.AddError(name + " needs " + what);
                return value;
            },
        };

    /// <summary>An option whose value is one of <paramref name="words"/> (case ignored), kept in lower case.</summary>
    public static Option<string?> Choice(string name, string description, params string[] words) =>
        new(name)
        {
            HelpName = string.Join('|', words),
            Description = description,
            CustomParser = r =>
            {
                string value = Single(r);
                string lower = value.ToLowerInvariant();
                if (Array.IndexOf(words, lower) < 0)
                    r.AddError("Unknown " + name.TrimStart('-') + " " + DisplayText.Quote(value) + ": use " + Words(words));
                return lower;
            },
        };

    /// <summary>A number of seconds (or any measure) from <paramref name="min"/> to <paramref name="max"/>, written with a point.</summary>
    public static Option<double?> Number(string name, string valueName, string unit, string description, double min, double max, bool minIncluded = true) =>
        new(name)
        {
            HelpName = valueName,
            Description = description,
            CustomParser = r =>
            {
                string text = Single(r);
                bool ok = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
                          && double.IsFinite(value) && (minIncluded ? value >= min : value > min) && value <= max;
                if (!ok)
                {
                    r.AddError(name + " needs a number of " + unit + (minIncluded ? " from " : " above ") +
                               Format(min) + " up to " + Format(max) + ", not " + DisplayText.Quote(text));
                    return null;
                }
                return value;
            },
        };

    /// <summary>A switch without a value.</summary>
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    private static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";

    private static string Words(string[] words) =>
        words.Length == 1 ? words[0] : string.Join(", ", words[..^1]) + " or " + words[^1];

    internal static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
