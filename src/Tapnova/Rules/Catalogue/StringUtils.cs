using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// Text helpers for search and numbers, and the network-failure notice. As a component it gives
/// each text of <see cref="tranlateText"/> its own object's name the first time it is shown, so
/// that a screen can name its texts by what they say.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A component's list that its scene builder fills.")]
public sealed class StringUtils : Behaviour
{
    /// <summary>Objects whose text becomes their own name.</summary>
    public List<SceneObject?> tranlateText = new();

    private bool named;
    /// <summary>The notice of a failure the network is to blame for (a song that could not be fetched).</summary>
    public const string NOTICE_ERROR_WRONG = "Mạng làm sao thế nhể, vui lòng thử lại sau!";

    // Every precomposed lower-case Vietnamese letter that carries a tone mark or a vowel modifier,
    // plus đ, grouped by the plain letter it folds to. Upper-case forms fold to the upper-case letter.
    private static readonly (char Plain, string Letters)[] FoldingTable =
    {
        ('a', "áàảãạâấầẩẫậăắằẳẵặ"),
        ('d', "đ"),
        ('e', "éèẻẽẹêếềểễệ"),
        ('i', "íìỉĩị"),
        ('o', "óòỏõọôốồổỗộơớờởỡợ"),
        ('u', "úùủũụưứừửữự"),
        ('y', "ýỳỷỹỵ"),
    };

    private static readonly Dictionary<char, char> Folding = BuildFolding();

    /// <summary>
    /// The text with Vietnamese diacritics folded away ("Đường Ơi" → "Duong Oi"); case is kept.
    /// Only precomposed letters are folded: a plain letter followed by combining marks is left as is.
    /// </summary>
    public static string ConvertStringToUnUnicode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int first = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (Folding.ContainsKey(text[i])) { first = i; break; }
        }
        if (first < 0) return text;

        return string.Create(text.Length, (text, first), static (span, state) =>
        {
            state.text.AsSpan().CopyTo(span);
            for (int i = state.first; i < span.Length; i++)
                if (Folding.TryGetValue(span[i], out char plain)) span[i] = plain;
        });
    }

    /// <summary>The number with its thousands marked as the language on screen writes them ("12.345" in Vietnamese), whatever the machine's locale.</summary>
    public static string getNumberDot(int number) => Platform.NumberFormat.Whole(number);

    public override void OnEnable()
    {
        if (named) return;
        named = true;
        foreach (var obj in tranlateText)
            if (obj?.Visual is TextVisual text) text.Text = obj.Name;
    }

    private static Dictionary<char, char> BuildFolding()
    {
        var map = new Dictionary<char, char>();
        foreach (var (plain, letters) in FoldingTable)
        {
            foreach (char letter in letters)
            {
                map[letter] = plain;
                map[char.ToUpperInvariant(letter)] = char.ToUpperInvariant(plain);
            }
        }
        return map;
    }
}
