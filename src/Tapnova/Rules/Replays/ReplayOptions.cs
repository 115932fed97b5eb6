using System.Globalization;
using Tapnova.Rules.Options;

namespace Tapnova.Replays;

/// <summary>
/// The gameplay options in a replay's header: every option under its own name, a toggle as a
/// flag, a whole number as a whole number, a decimal number as its written value (the rate 1.05
/// is stored as the number 1.05, not as the nearest float), a choice as its word.
/// </summary>
public static class ReplayOptions
{
    public static ReplayValues Write(ReplayValues values, GameOptions options)
    {
        foreach (var d in OptionDefinitions.All)
        {
            double v = d.ValueIn(options);
            switch (d.Kind)
            {
                case OptionKind.Toggle: values.Set(d.Name, v != 0); break;
                case OptionKind.Choice: values.Set(d.Name, d.Format(v)); break;
                default:
                    if (d.IsWhole) values.Set(d.Name, (long)Math.Round(v));
                    else values.Set(d.Name, double.Parse(d.Format(v), CultureInfo.InvariantCulture));
                    break;
            }
        }
        return values;
    }

    /// <summary>
    /// The options of a header (an option it does not name keeps its default); false, with the
    /// first refused one as "rate = 3", when a value is not one the option takes.
    /// </summary>
    public static bool TryRead(ReplayValues values, out GameOptions options, out string? refused)
    {
        var named = new List<NamedOptionValue>();
        foreach (var (name, value) in values)
        {
            if (OptionDefinitions.Find(name) == null) continue;
            named.Add(new NamedOptionValue(name, Written(value)));
        }
        options = GameOptions.FromNamedValues(named, out var left);
        refused = left.Count == 0 ? null : left[0].Name + " = " + left[0].Value;
        return refused == null;
    }

    private static string Written(ReplayValue value) => value.Kind switch
    {
        ReplayValueKind.Bool => value.AsBool ? "true" : "false",
        ReplayValueKind.Integer => value.AsInteger.ToString(CultureInfo.InvariantCulture),
        ReplayValueKind.Number => value.AsNumber.ToString("R", CultureInfo.InvariantCulture),
        ReplayValueKind.Text => value.AsText,
        _ => "?",
    };
}
