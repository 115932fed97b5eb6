using Tapnova.Platform;

namespace Tapnova.Headless;

/// <summary>Key names of scripts: the names of <see cref="Key"/> in any case, digits, and a few usual aliases.</summary>
public static class ScriptKeys
{
    /// <summary>A key name, or "Shift+" and a key name (Shift held while it is pressed).</summary>
    public static bool TryParseShifted(string name, out Key key, out bool shift)
    {
        shift = name.StartsWith("shift+", StringComparison.OrdinalIgnoreCase);
        return TryParse(shift ? name[6..] : name, out key);
    }

    public static bool TryParse(string name, out Key key)
    {
        switch (name.ToLowerInvariant())
        {
            case "esc": key = Key.Escape; return true;
            case "return": key = Key.Enter; return true;
        }
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Enum.TryParse("D" + name, out key);
        // Names only: a number would name a key by its value.
        if (name.Length > 0 && char.IsAsciiLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None) return true;
        key = Key.None;
        return false;
    }
}
