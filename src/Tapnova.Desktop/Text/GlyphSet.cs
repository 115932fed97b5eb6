using System.Text;

namespace Tapnova.Desktop.Text;

/// <summary>
/// The codepoints the font atlas holds: printable ASCII, the Latin letters Vietnamese uses
/// (precomposed, as NFC text has them) and common punctuation, plus any other codepoint met in
/// a text that was drawn. Text is normalised to NFC before its codepoints are read, so a
/// decomposed "ệ" finds its precomposed glyph.
/// </summary>
public sealed class GlyphSet
{
    private readonly SortedSet<int> codepoints = new();

    public GlyphSet()
    {
        AddRange(0x20, 0x7E);     // ASCII
        AddRange(0xA0, 0xFF);     // Latin-1: à á â ã è é ê ì í ò ó ô õ ù ú ý
        AddRange(0x100, 0x17F);   // Latin Extended-A: ă đ Đ ĩ ũ
        AddRange(0x1A0, 0x1B0);   // ơ Ơ ư Ư
        AddRange(0x1EA0, 0x1EF9); // Latin Extended Additional: ạ ả ấ ầ ẩ ẫ ậ ... ỹ
        foreach (var c in "–—‘’“”•…×←↑→↓↕★♥♪☺◀▸▾◆⚙−") codepoints.Add(c); // and the signs the buttons show
    }

    public int Count => codepoints.Count;

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Adds the codepoints of a text; true when it brought new ones (the atlas must be rebuilt).</summary>
    public bool Add(string text)
    {
        bool added = false;
        var nfc = Normalize(text);
        for (int i = 0; i < nfc.Length; i++)
        {
            int cp = Utf16.CodepointAt(nfc, ref i);
            if (cp >= 0x20 && codepoints.Add(cp)) added = true;
        }
        return added;
    }

    public int[] ToArray()
    {
        var result = new int[codepoints.Count];
        codepoints.CopyTo(result);
        return result;
    }

    /// <summary>The NFC form of a text (the same instance when it is already NFC).</summary>
    public static string Normalize(string text)
    {
        if (text.Length == 0 || IsSurelyNfc(text) || text.IsNormalized(NormalizationForm.FormC)) return text;
        return text.Normalize(NormalizationForm.FormC);
    }

    /// <summary>
    /// True for a text that is certainly NFC without asking the normaliser, which allocates: every
    /// letter below U+0300 or in Latin Extended Additional (U+1E00–U+1EFF), where no letter
    /// decomposes into one that composes differently and no combining mark can follow. Every
    /// text of the game that is written precomposed passes.
    /// </summary>
    public static bool IsSurelyNfc(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (c >= 0x300 && (c < 0x1E00 || c > 0x1EFF)) return false;
        return true;
    }

    /// <summary>
    /// Writes the codepoints of an NFC text into a buffer, without allocating; returns how many.
    /// Codepoints beyond the buffer are dropped.
    /// </summary>
    public static int Decode(ReadOnlySpan<char> text, int[] buffer)
    {
        int n = 0;
        for (int i = 0; i < text.Length && n < buffer.Length; i++)
            buffer[n++] = Utf16.CodepointAt(text, ref i);
        return n;
    }

    private void AddRange(int first, int last)
    {
        for (int c = first; c <= last; c++) codepoints.Add(c);
    }
}

internal static class Utf16
{
    /// <summary>The codepoint at index i, stepping over a surrogate pair; a lone surrogate gives U+FFFD.</summary>
    public static int CodepointAt(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, s[i + 1]);
            i++;
            return cp;
        }
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }
}
