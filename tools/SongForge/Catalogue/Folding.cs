using System.Text;
using System.Text.RegularExpressions;

namespace SongForge.Catalogue;

/// <summary>Vietnamese letters with tone marks or vowel modifiers folded to their plain letters, case kept.</summary>
public static class Folding
{
    private static readonly (string Letters, char Plain)[] Table =
    [
        ("áàảãạâấầẩẫậăắằẳẵặ", 'a'),
        ("đ", 'd'),
        ("éèẻẽẹêếềểễệ", 'e'),
        ("íìỉĩị", 'i'),
        ("óòỏõọôốồổỗộơớờởỡợ", 'o'),
        ("úùủũụưứừửữự", 'u'),
        ("ýỳỷỹỵ", 'y'),
    ];

    public static string Fold(string text)
    {
        var builder = new StringBuilder(text);
        foreach (var (letters, plain) in Table)
            foreach (char letter in letters)
            {
                builder.Replace(letter, plain);
                builder.Replace(char.ToUpperInvariant(letter), char.ToUpperInvariant(plain));
            }
        return builder.ToString();
    }

    /// <summary>Lower-case ASCII words joined by "-".</summary>
    public static string Slug(string text) =>
        string.Join('-', Regex.Split(Fold(text).ToLowerInvariant(), "[^a-z0-9]+").Where(w => w.Length > 0));
}
