using System.Globalization;
using System.Text;

namespace Tapnova.Platform;

/// <summary>
/// The edits of a text input, as pure functions over a text and a caret. Texts are kept in NFC,
/// so a letter with its accents ("ệ") is one character whatever the keyboard sent; lengths and
/// caret steps count letters as a reader sees them (text elements), never halves of a pair.
/// </summary>
public static class TextEditing
{
    /// <summary>The NFC form (the same instance when it is already NFC).</summary>
    public static string Nfc(string text) =>
        text.Length == 0 || text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);

    /// <summary>Letters as a reader counts them.</summary>
    public static int LetterCount(string text) => text.Length == 0 ? 0 : new StringInfo(text).LengthInTextElements;

    /// <summary>
    /// Types <paramref name="typed"/> at the caret. Control characters (line breaks, tabs) are
    /// dropped; an accent typed on its own joins the letter before the caret. With a
    /// <paramref name="maxLetters"/> above 0, letters that would go beyond it are dropped (an
    /// accent that joins a letter always fits). The caret ends after what was typed.
    /// </summary>
    public static (string Text, int Caret) Insert(string text, int caret, string typed, int maxLetters)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        if (string.IsNullOrEmpty(typed)) return (text, caret);
        string before = text[..caret], after = text[caret..];
        var pieces = StringInfo.GetTextElementEnumerator(typed);
        while (pieces.MoveNext())
        {
            var piece = pieces.GetTextElement();
            if (IsControl(piece)) continue;
            string nextBefore = Nfc(before + piece);
            string next = Nfc(nextBefore + after);
            if (maxLetters > 0 && LetterCount(next) > maxLetters) continue;
            before = nextBefore;
            // Joining can reach across the caret only when the text after it starts with an
            // accent; the caret then sits after the joined letter.
            if (!next.StartsWith(before, StringComparison.Ordinal)) before = next[..SnapToLetter(next, Math.Min(before.Length, next.Length))];
            after = next[before.Length..];
        }
        return (before + after, before.Length);
    }

    /// <summary>Deletes the letter before the caret (a precomposed "ệ" goes at once).</summary>
    public static (string Text, int Caret) Backspace(string text, int caret)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        if (caret == 0) return (text, 0);
        int start = PreviousLetter(text, caret);
        return (text[..start] + text[caret..], start);
    }

    /// <summary>The start of the letter that ends at or covers <paramref name="caret"/>.</summary>
    public static int PreviousLetter(string text, int caret)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        int last = 0;
        var starts = StringInfo.ParseCombiningCharacters(text);
        for (int i = 0; i < starts.Length && starts[i] < caret; i++) last = starts[i];
        return last;
    }

    /// <summary>The end of the letter that starts at or covers <paramref name="caret"/>.</summary>
    public static int NextLetter(string text, int caret)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        var starts = StringInfo.ParseCombiningCharacters(text);
        for (int i = 0; i < starts.Length; i++) if (starts[i] > caret) return starts[i];
        return text.Length;
    }

    /// <summary>The nearest letter boundary at or before <paramref name="index"/>.</summary>
    public static int SnapToLetter(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        if (index == text.Length) return index;
        int snapped = 0;
        var starts = StringInfo.ParseCombiningCharacters(text);
        for (int i = 0; i < starts.Length && starts[i] <= index; i++) snapped = starts[i];
        return snapped;
    }

    /// <summary>The first <paramref name="maxLetters"/> letters (all when 0 or fewer), in NFC and on one line.</summary>
    public static string Limit(string text, int maxLetters)
    {
        text = Nfc(WithoutControls(text ?? ""));
        if (maxLetters <= 0 || LetterCount(text) <= maxLetters) return text;
        var starts = StringInfo.ParseCombiningCharacters(text);
        return text[..starts[maxLetters]];
    }

    /// <summary>The text without control characters (line breaks, tabs): an input holds one line.</summary>
    public static string WithoutControls(string text)
    {
        int i = 0;
        while (i < text.Length && !char.IsControl(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length);
        foreach (char c in text) if (!char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    private static bool IsControl(string piece)
    {
        for (int i = 0; i < piece.Length; i++) if (char.IsControl(piece[i])) return true;
        return false;
    }
}
