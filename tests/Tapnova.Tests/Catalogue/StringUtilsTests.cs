using Tapnova.Catalogue;

namespace Tapnova.Tests.Catalogue;

public class StringUtilsTests
{
    // The five tone marks, any vowel may carry one; and the vowel marks, each on its own vowels:
    // the circumflex on a, e, o (â ê ô), the breve on a (ă), the horn on o, u (ơ ư).
    private const string Tones = "\u0300\u0301\u0303\u0309\u0323";

    private static bool IsVietnamese(string decomposed)
    {
        char vowel = char.ToLowerInvariant(decomposed[0]);
        int tones = 0, shapes = 0;
        foreach (char m in decomposed[1..])
        {
            if (Tones.Contains(m)) tones++;
            else if ((m == '\u0302' && "aeo".Contains(vowel)) || (m == '\u0306' && vowel == 'a') || (m == '\u031B' && "ou".Contains(vowel))) shapes++;
            else return false;
        }
        return tones <= 1 && shapes <= 1;
    }

    /// <summary>
    /// Every precomposed letter of the Latin blocks, with the letter it folds to by Unicode's own
    /// decomposition: a vowel under Vietnamese marks only folds to the bare vowel; anything else
    /// (ñ, ü, ç, å, a consonant with a tone...) stays as it is. Đ and đ, which have no
    /// decomposition, fold to D and d.
    /// </summary>
    public static TheoryData<char, char> Letters()
    {
        var data = new TheoryData<char, char> { { 'đ', 'd' }, { 'Đ', 'D' } };
        for (char c = '\u00C0'; c <= '\u1EFF'; c++)
        {
            string d = c.ToString().Normalize(System.Text.NormalizationForm.FormD);
            if (d.Length < 2 || !"aeiouyAEIOUY".Contains(d[0])) continue;
            data.Add(c, IsVietnamese(d) ? d[0] : c);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Letters))]
    public void EachLetterFoldsAsItsDecompositionSays(char letter, char folded)
    {
        Assert.Equal(folded.ToString(), StringUtils.ConvertStringToUnUnicode(letter.ToString()));
    }

    [Theory]
    [InlineData("Đường Ơi", "Duong Oi")]
    [InlineData("Bước Đầu Tiên – Nova và Bờm!", "Buoc Dau Tien – Nova va Bom!")]
    [InlineData("Plain text 123, stays.", "Plain text 123, stays.")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("ÀÁÂÃÈÉÊÌÍÒÓÔÕÙÚÝĂĐƠƯ", "AAAAEEEIIOOOOUUYADOU")]
    // A plain letter followed by combining marks is not a precomposed letter and is left alone.
    [InlineData("a\u0301 o\u031B", "a\u0301 o\u031B")]
    // Letters outside Vietnamese keep their marks.
    [InlineData("ñ ü ç å", "ñ ü ç å")]
    public void FoldsWholeTexts(string? text, string expected)
    {
        Assert.Equal(expected, StringUtils.ConvertStringToUnUnicode(text));
    }

    // One way everywhere, the Vietnamese thousands dot, whatever the machine's locale.
    [Theory]
    [InlineData("vi-VN", 1234567, "1.234.567")]
    [InlineData("vi-VN", 0, "0")]
    [InlineData("en-US", 12345, "12.345")]
    [InlineData("en-US", -1000, "-1.000")]
    [InlineData("de-DE", int.MaxValue, "2.147.483.647")]
    public void NumbersGroupTheirDigitsWithTheThousandsDotInAnyLocale(string culture, int number, string expected)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
            Assert.Equal(expected, StringUtils.getNumberDot(number));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void AsAComponentItNamesItsTextsOnceWhenFirstShown()
    {
        var host = new Tapnova.Platform.GameHost { RethrowExceptions = true };
        var screen = new Tapnova.Platform.SceneObject("Screen");
        screen.SetActive(false);
        var title = new Tapnova.Platform.SceneObject("Bài hát mới", screen) { Visual = new Tapnova.Platform.TextVisual { Text = "?" } };
        var picture = new Tapnova.Platform.SceneObject("Picture", screen) { Visual = new Tapnova.Platform.SpriteVisual() };
        var names = screen.AddBehaviour<StringUtils>();
        names.tranlateText.AddRange(new[] { title, picture, null });

        Assert.Equal("?", ((Tapnova.Platform.TextVisual)title.Visual!).Text); // not before it is shown
        screen.SetActive(true);
        host.Tick(0.01f);
        Assert.Equal("Bài hát mới", ((Tapnova.Platform.TextVisual)title.Visual!).Text);

        ((Tapnova.Platform.TextVisual)title.Visual!).Text = "đổi";
        screen.SetActive(false);
        screen.SetActive(true);
        Assert.Equal("đổi", ((Tapnova.Platform.TextVisual)title.Visual!).Text); // only the first time
    }
}
