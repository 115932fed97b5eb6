using Tapnova.Platform;
using Tapnova.Rules.Options;

namespace Tapnova.Settings;

/// <summary>
/// The gameplay options in the player database, each under its own name: a number with decimals
/// as a float ("scroll_speed", "rate"), a whole number or a toggle as an integer ("lane_cover",
/// "no_fail" 1 or 0), a choice as its word ("judgement" "exact", "frame_rate" "vsync"). An absent
/// value is the default; a value of the wrong kind or out of range is the default too, with one
/// warning, and stays stored as it is until the player sets that option.
/// </summary>
public static class StoredOptions
{
    // Marks "no value of this kind" in a typed read: none of them is a value an option takes.
    private const int NoInt = int.MinValue;
    private const string NoText = "\0";

    /// <summary>The stored options over the defaults.</summary>
    public static GameOptions Read(PrefsStore prefs)
    {
        var options = GameOptions.Default;
        foreach (var definition in OptionDefinitions.All)
        {
            if (!prefs.HasKey(definition.Name)) continue;
            if (TryReadValue(prefs, definition, out double value, out string shown) && definition.TryTake(value, out double exact))
            {
                options = definition.With(options, exact);
                continue;
            }
            Log.Warning("stored option " + definition.Name + " :: " + shown + " is not " + definition.Accepted +
                        ", default " + definition.Format(definition.Default) + " used");
        }
        return options;
    }

    /// <summary>Stores one option's value from <paramref name="options"/> (one committed change).</summary>
    public static void Save(PrefsStore prefs, OptionDefinition definition, GameOptions options)
    {
        double value = definition.ValueIn(options);
        if (definition.Kind == OptionKind.Choice) prefs.SetString(definition.Name, definition.Format(value));
        else if (definition.IsWhole) prefs.SetInt(definition.Name, (int)Math.Round(value));
        else prefs.SetFloat(definition.Name, (float)value);
    }

    /// <summary>Stores every option's value.</summary>
    public static void SaveAll(PrefsStore prefs, GameOptions options)
    {
        foreach (var definition in OptionDefinitions.All) Save(prefs, definition, options);
    }

    // The stored value as the option's number; false when the row is of another kind. shown is what the warning quotes.
    private static bool TryReadValue(PrefsStore prefs, OptionDefinition definition, out double value, out string shown)
    {
        value = double.NaN;
        shown = "a value of another kind";
        if (definition.Kind == OptionKind.Choice)
        {
            string text = prefs.GetString(definition.Name, NoText);
            if (text == NoText) return false;
            // The word itself is not repeated: a damaged file's text could hold anything.
            shown = "a word that";
            return definition.TryParse(text, out value);
        }
        int whole = prefs.GetInt(definition.Name, NoInt);
        if (whole != NoInt)
        {
            value = whole;
            shown = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        if (definition.IsWhole) return false;
        float number = prefs.GetFloat(definition.Name, float.NaN);
        if (float.IsNaN(number)) return false;
        value = number;
        shown = number.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }
}
