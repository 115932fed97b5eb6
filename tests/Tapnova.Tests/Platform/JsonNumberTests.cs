using System.Globalization;
using System.Text;
using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class JsonNumberTests
{
    private static float Streamed(string number)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(number));
        reader.Read();
        return JsonValues.ReadFloat(ref reader, "n");
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("2.7")]
    [InlineData("0.175")]
    [InlineData("16777217")]          // a float rounding midpoint: ties to even
    [InlineData("0.30000001")]
    [InlineData("123456789012345")]
    [InlineData("1.000000000000001")] // too many digits for the short path
    [InlineData("1.5e3")]
    [InlineData("-2.5E-3")]
    public void StreamedFloatsEqualTheGeneralParser(string number) =>
        Assert.Equal(float.Parse(number, CultureInfo.InvariantCulture), Streamed(number));

    [Fact]
    public void ShortDecimalsRoundLikeTheGeneralParserEverywhere()
    {
        var random = new Random(7);
        for (int round = 0; round < 200_000; round++)
        {
            long mantissa = random.NextInt64(0, 1_000_000_000_000_000);
            int decimals = random.Next(0, 9);
            string digits = mantissa.ToString(CultureInfo.InvariantCulture);
            string text = decimals == 0 || decimals >= digits.Length
                ? digits
                : digits[..^decimals] + "." + digits[^decimals..];
            Assert.True(JsonValues.TryParseShortDecimal(Encoding.ASCII.GetBytes(text), out float quick));
            Assert.Equal(float.Parse(text, CultureInfo.InvariantCulture), quick);
        }
    }

    [Fact]
    public void NumberOutOfFloatRangeIsRefused() => Assert.Throws<JsonKindException>(() => Streamed("1e39"));
}
