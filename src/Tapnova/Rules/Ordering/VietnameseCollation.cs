using System.Globalization;
using System.Text;
using Tapnova.Catalogue;

namespace Tapnova.Rules;

/// <summary>
/// Vietnamese alphabetical order for names and singers: tone marks and vowel modifiers folded away
/// as the search folds them (so "Ánh" sorts with "Anh"), case ignored, and "Đ" a letter of its
/// own after "D" ("Dương" &lt; "Dz…" &lt; "Đào"). <see cref="Key"/> gives a text whose ordinal order
/// is that order, so that it is worked out once per song and sorting compares plain texts.
/// </summary>
public static class VietnameseCollation
{
    // đ takes the place of e, and every letter from e on moves one up.
    private const char DStroke = 'e';

    public static string Key(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        string composed = text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);
        string folded = StringUtils.ConvertStringToUnUnicode(composed); // one letter for one: the places stay
        var sb = new StringBuilder(composed.Length);
        for (int i = 0; i < composed.Length; i++)
        {
            char c = composed[i];
            if (c is 'đ' or 'Đ')
            {
                sb.Append(DStroke);
                continue;
            }
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue; // a mark the folding does not know
            char plain = char.ToLowerInvariant(folded[i]);
            sb.Append(plain is >= 'e' and < 'z' ? (char)(plain + 1) : plain == 'z' ? '{' : plain);
        }
        return sb.ToString();
    }

    /// <summary>Compares two texts in Vietnamese alphabetical order.</summary>
    public static int Compare(string? a, string? b) => string.CompareOrdinal(Key(a), Key(b));
}
