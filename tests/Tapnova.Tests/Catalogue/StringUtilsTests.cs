using Tapnova.Catalogue;

namespace Tapnova.Tests.Catalogue;

public class StringUtilsTests
{
    // Every precomposed Vietnamese letter with a tone mark or vowel modifier, plus đ.
    private static readonly (char Plain, string Letters)[] Table =
    {
        ('a', "áàảãạâấầẩẫậăắằẳẵặ"),
        ('d', "đ"),
        ('e', "éèẻẽẹêếềểễệ"),
        ('i', "íìỉĩị"),
        ('o', "óòỏõọôốồổỗộơớờởỡợ"),
        ('u', "úùủũụưứừửữự"),
        ('y', "ýỳỷỹỵ"),
    };

    public static TheoryData<char, char> Letters()
    {
        var data = new TheoryData<char, char>();
        foreach (var (plain, letters) in Table)
            foreach (char letter in letters) data.Add(letter, plain);
        return data;
    }

    [Theory]
    [MemberData(nameof(Letters))]
    public void EachLetterFoldsInBothCases(char letter, char plain)
    {
        Assert.Equal(plain.ToString(), StringUtils.ConvertStringToUnUnicode(letter.ToString()));
        string upper = char.ToUpperInvariant(letter).ToString();
        Assert.NotEqual(letter.ToString(), upper);
        Assert.Equal(char.ToUpperInvariant(plain).ToString(), StringUtils.ConvertStringToUnUnicode(upper));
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
}
