using System.Text;
using Tapnova.Platform;

namespace Tapnova.Tests.Ui;

public class TextEditingTests
{
    [Theory]
    [InlineData("", 0, "Vie\u0323\u0302t Nam", 0, "Việt Nam", 8)]      // decomposed letters from the keyboard are stored precomposed
    [InlineData("Vie", 3, "\u0323", 0, "Viẹ", 3)]                       // an accent typed alone joins the letter before the caret
    [InlineData("Viẹ", 3, "\u0302", 0, "Việ", 3)]
    [InlineData("ab", 1, "Đ", 0, "aĐb", 2)]                             // typed at the caret, not at the end
    [InlineData("abc", 3, "defg", 5, "abcde", 5)]                       // letters beyond the limit are dropped
    [InlineData("Vie", 3, "\u0302", 3, "Viê", 3)]                       // an accent that joins a letter fits even at the limit
    [InlineData("a", 1, "b\nc\td\u0007", 0, "abcd", 4)]                 // one line: control characters never get in
    [InlineData("a", 1, "😀b", 3, "a😀b", 4)]                            // a letter outside the basic plane is one letter
    public void TypingKeepsNfcAndTheLimit(string text, int caret, string typed, int max, string expected, int expectedCaret)
    {
        var (t, c) = TextEditing.Insert(text, caret, typed, max);
        Assert.Equal(expected, t);
        Assert.Equal(expectedCaret, c);
        Assert.True(t.IsNormalized(NormalizationForm.FormC));
    }

    [Theory]
    [InlineData("Việt", 4, "Việ", 3)]   // one press takes the whole precomposed letter, accents and all
    [InlineData("Việ", 3, "Vi", 2)]
    [InlineData("Việt", 2, "Vệt", 1)]   // deletes before the caret, wherever it is
    [InlineData("a😀", 3, "a", 1)]       // never half of a surrogate pair
    [InlineData("", 0, "", 0)]
    [InlineData("abc", 0, "abc", 0)]
    public void BackspaceDeletesOneLetter(string text, int caret, string expected, int expectedCaret)
    {
        var (t, c) = TextEditing.Backspace(text, caret);
        Assert.Equal(expected, t);
        Assert.Equal(expectedCaret, c);
    }

    [Theory]
    [InlineData("Tie\u0302\u0301ng Vie\u0323\u0302t", 5, "Tiếng")]
    [InlineData("a\r\nb", 0, "ab")]
    [InlineData("ngắn", 10, "ngắn")]
    public void SetTextIsNfcOneLineAndLimited(string text, int max, string expected) =>
        Assert.Equal(expected, TextEditing.Limit(text, max));
}
