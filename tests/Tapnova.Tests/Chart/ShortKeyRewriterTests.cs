using Tapnova.Chart;

namespace Tapnova.Tests.Chart;

public class ShortKeyRewriterTests
{
    // The rule, written out independently of the rewriter: fourteen replacements in this order.
    private static readonly (string, string)[] Rule =
    [
        ("a1", "singer"), ("b1", "start_time"), ("c1", "min_length"), ("d1", "max_length"),
        ("e1", "num_note"), ("f1", "mustHitSection"), ("g1", "track_1"), ("h1", "note_id"),
        ("i1", "sub_size_y"), ("k1", "size_y"), ("l1", "extra_notes"), ("n1", "length"),
        ("o1", "notes"), ("p1", "num"),
    ];

    private static string Sequential(string text)
    {
        foreach ((string from, string to) in Rule) text = text.Replace(from, to, StringComparison.Ordinal);
        return text;
    }

    [Theory]
    [InlineData("b11", "start_timnum_note")]          // "b1" then the final e with the second 1
    [InlineData("\"songName\":\"Ba1\"", "\"songName\":\"Bsinger\"")]
    [InlineData("b111", "start_timnum_note1")]        // one step never rescans its own output
    [InlineData("c11", "min_lengtnote_id")]           // h1 comes after c1
    [InlineData("f11", "mustHitSectiolength")]        // n1 comes after f1
    [InlineData("e11", "num_note1")]                  // e1 cannot chain into itself
    [InlineData("n11", "length1")]                    // h1 comes before n1
    [InlineData("g11", "track_11")]                   // "_1" is no short form
    [InlineData("A1 j1 m1 q1 11", "A1 j1 m1 q1 11")]  // case-sensitive; no j1, m1
    [InlineData("{\"g1\":[{\"o1\":[[{\"p1\":2,\"h1\":3,\"f1\":true}]]}]}",
        "{\"track_1\":[{\"notes\":[[{\"num\":2,\"note_id\":3,\"mustHitSection\":true}]]}]}")]
    [InlineData("", "")]
    [InlineData("1", "1")]
    [InlineData("Đường a1 é", "Đường singer é")]
    public void RewritesAsTheSequentialReplacements(string input, string expected)
    {
        Assert.Equal(expected, Sequential(input));
        Assert.Equal(expected, ShortKeyRewriter.Rewrite(input));
    }

    [Fact]
    public void TableIsTheRule() => Assert.Equal(Rule, ShortKeyRewriter.Table);

    [Fact]
    public void MatchesSequentialReplacementOnDenseRandomText()
    {
        // An alphabet dense in short-form letters, ones, and long-form tails, plus non-ASCII text.
        const string alphabet = "abcdefghiklnop1111jmqA_\"é中";
        var random = new Random(20261222);
        var chars = new char[40];
        for (int round = 0; round < 20000; round++)
        {
            int length = random.Next(chars.Length + 1);
            for (int i = 0; i < length; i++) chars[i] = alphabet[random.Next(alphabet.Length)];
            string text = new(chars, 0, length);
            Assert.Equal(Sequential(text), ShortKeyRewriter.Rewrite(text));
        }
    }
}
