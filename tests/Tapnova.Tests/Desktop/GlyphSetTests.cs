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
