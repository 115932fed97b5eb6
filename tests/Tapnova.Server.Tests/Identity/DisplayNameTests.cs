using Tapnova.Rules.Online;
using Tapnova.Server.Identity;

namespace Tapnova.Server.Tests.Identity;

public class DisplayNameTests
{
    [Theory]
    [InlineData("Bờm", "Bờm")]
    [InlineData("Nova 2027", "Nova 2027")]
    [InlineData("Bo\u0300m", "B\u00F2m")] // "o" and a combining grave become one letter
    [InlineData("Đường Ơi", "Đường Ơi")]
    [InlineData("abc", "abc")]
    [InlineData("Tên Dài Hai Mươi Chữ", "Tên Dài Hai Mươi Chữ")]
    public void Accepted_names_come_back_in_NFC(string raw, string expected)
    {
        string? name = DisplayName.Normalize(raw, out string reason);
        Assert.True(name != null, reason);
        Assert.Equal(expected, name);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("ab")]                      // too short
    [InlineData("Tên Này Dài Hơn Hai Mươi")] // too long
    [InlineData(" Nova")]                    // space at an end
    [InlineData("Nova ")]
    [InlineData("No  va")]                   // two spaces look like one
    [InlineData("No\u200Bva")]               // zero-width space
    [InlineData("No\u00ADva")]               // soft hyphen
    [InlineData("No\tva")]                   // control
    [InlineData("No\u3164va")]               // a letter that draws nothing
    [InlineData("Nova!")]                    // punctuation
    [InlineData("No\u202Eva")]               // right-to-left override
    [InlineData("\uD800abc")]                // a lone surrogate
    public void Refused_names(string? raw) => Assert.Null(DisplayName.Normalize(raw, out _));

    [Fact]
    public void Names_differing_in_case_or_composition_share_a_key()
    {
        string a = DisplayName.Normalize("ĐƯỜNG Ơi", out _)!;
        string b = DisplayName.Normalize("đươ\u0300ng ơi", out _)!;
        Assert.Equal(DisplayName.Key(a), DisplayName.Key(b));
        Assert.NotEqual(DisplayName.Key(a), DisplayName.Key(DisplayName.Normalize("Duong Oi", out _)!));
    }
}
