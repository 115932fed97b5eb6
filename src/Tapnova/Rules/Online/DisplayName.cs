using System.Globalization;
using System.Text;

namespace Tapnova.Rules.Online;

/// <summary>
/// A player's display name: 3 to 20 letters, digits and single spaces between them, in NFC, with
/// no control, format or otherwise invisible character. Two names that differ only in case (or in
/// how their letters are composed) are the same name: <see cref="Key"/> is what must be unique.
/// </summary>
public static class DisplayName
{
    public const int MinLength = 3;
    public const int MaxLength = 20;

    // Letters of the Unicode tables that draw nothing: they would let two names look alike.
    private static readonly HashSet<int> BlankLetters = [0x115F, 0x1160, 0x3164, 0xFFA0];

    /// <summary>The name in NFC when it is acceptable; otherwise null with the reason.</summary>
    public static string? Normalize(string? raw, out string reason)
    {
        reason = "";
        if (raw == null || raw.Length > MaxLength * 4) { reason = "missing or far too long"; return null; }
        string name;
        try { name = raw.Normalize(NormalizationForm.FormC); }
        catch (ArgumentException) { reason = "not valid text"; return null; }

        int count = 0;
        bool lastWasSpace = true;
        foreach (Rune rune in name.EnumerateRunes())
        {
            count++;
            if (rune.Value == ' ')
            {
                if (lastWasSpace) { reason = "spaces only between words, one at a time"; return null; }
                lastWasSpace = true;
                continue;
            }
            lastWasSpace = false;
            if (!IsLetterOrDigit(rune)) { reason = "only letters, digits and spaces"; return null; }
        }
        if (count is < MinLength or > MaxLength) { reason = MinLength + " to " + MaxLength + " characters"; return null; }
        if (lastWasSpace) { reason = "spaces only between words, one at a time"; return null; }
        return name;
    }

    /// <summary>The form two names share when they differ only in case.</summary>
    public static string Key(string normalizedName) =>
        normalizedName.ToUpperInvariant().ToLowerInvariant().Normalize(NormalizationForm.FormC);

    private static bool IsLetterOrDigit(Rune rune)
    {
        if (BlankLetters.Contains(rune.Value)) return false;
        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber => true,
            _ => false,
        };
    }
}
