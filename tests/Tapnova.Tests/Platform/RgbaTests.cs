using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class RgbaTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("ff800080", 1f, 128f / 255f, 0f, 128f / 255f)]
    [InlineData("  #000000 ", 0f, 0f, 0f, 1f)]
    [InlineData("#FFF", 0.5f, 0.5f, 0.5f, 1f)] // short forms are not read: fallback
    [InlineData("#GG0000", 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData("", 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData(null, 0.5f, 0.5f, 0.5f, 1f)]
    public void HexColoursOrTheFallback(string? hex, float r, float g, float b, float a)
    {
        var c = Rgba.FromHex(hex, new Rgba(0.5f, 0.5f, 0.5f));
        Assert.Equal(new Rgba(r, g, b, a), c);
    }
}
