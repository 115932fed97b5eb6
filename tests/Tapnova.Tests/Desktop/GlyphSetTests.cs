using System.Text;
using Tapnova.Desktop.Text;

namespace Tapnova.Tests.Desktop;

public class GlyphSetTests
{
    [Fact]
    public void TheAtlasHoldsEveryVietnameseLetterWithEveryToneBeforeAnyTextIsSeen()
    {
        var set = new GlyphSet();
        string[] tones = { "", "\u0300", "\u0301", "\u0309", "\u0303", "\u0323" }; // huyền, sắc, hỏi, ngã, nặng
        var missing = new List<string>();
        foreach (var vowel in "aăâeêioôơuưy")
        foreach (var tone in tones)
        foreach (var letter in new[] { vowel + tone, char.ToUpperInvariant(vowel) + tone })
        {
            var nfc = letter.Normalize(NormalizationForm.FormC);
            Assert.Equal(1, nfc.Length); // Vietnamese letters all have a precomposed form
            if (!set.Contains(nfc[0])) missing.Add(nfc);
        }
        foreach (var c in "đĐ") if (!set.Contains(c)) missing.Add(c.ToString());
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("Điểm: 1234", true)]
    [InlineData("Hết máu rồi! Xem quảng cáo để hồi sinh", true)]
    [InlineData("Vie\u0323\u0302t", false)] // base letters and marks: the normaliser must see it
    [InlineData("\u2126 ohm", false)]         // a letter that normalises to another
    public void ATextIsSurelyNfcOnlyWhenItCannotChangeInNormalising(string text, bool sure)
    {
        text = System.Text.RegularExpressions.Regex.Unescape(text);
        Assert.Equal(sure, GlyphSet.IsSurelyNfc(text));
        if (sure) Assert.Same(text, GlyphSet.Normalize(text));
        Assert.Equal(text.Normalize(NormalizationForm.FormC), GlyphSet.Normalize(text));
    }

    [Fact]
    public void EveryLetterTheQuickTestTrustsIsNfcByItselfAndBeforeAnother()
    {
        // The quick test trusts U+0000..U+02FF and U+1E00..U+1EFF: none of them may change alone,
        // and none may be a mark, which is what could compose with the letter before it.
        var trusted = Enumerable.Range(0, 0x300).Concat(Enumerable.Range(0x1E00, 0x100))
            .Where(c => c < 0xD800).Select(c => (char)c).ToArray();
        foreach (char c in trusted)
        {
            Assert.True(GlyphSet.IsSurelyNfc(c.ToString()));
            Assert.True(c.ToString().IsNormalized(NormalizationForm.FormC), $"U+{(int)c:X4} is not NFC");
            var category = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c);
            Assert.False(category is System.Globalization.UnicodeCategory.NonSpacingMark
                or System.Globalization.UnicodeCategory.SpacingCombiningMark
                or System.Globalization.UnicodeCategory.EnclosingMark, $"U+{(int)c:X4} is a mark");
        }
    }

    [Fact]
    public void DecomposedTextIsDrawnWithPrecomposedGlyphsAndNewLettersAreAdded()
    {
        var decomposed = "Vie\u0323\u0302t";                 // "Việt" typed as base letters and marks
        Assert.Equal("Việt", GlyphSet.Normalize(decomposed));
        var buffer = new int[8];
        Assert.Equal(4, GlyphSet.Decode(GlyphSet.Normalize(decomposed), buffer));
        Assert.Equal('ệ', buffer[2]);

        var set = new GlyphSet();
        Assert.False(set.Add("Bài hát: Đường Ơi"));          // nothing new for the atlas
        Assert.True(set.Add("♫ 𝄞"));                        // a new symbol and one beyond the BMP
        Assert.True(set.Contains(0x1D11E));
        Assert.Equal(2, GlyphSet.Decode("𝄞a", buffer));      // a surrogate pair is one codepoint
        Assert.Equal(0x1D11E, buffer[0]);
    }
}
