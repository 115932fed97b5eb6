using Tapnova.Desktop.Text;
using Tapnova.Platform;

namespace Tapnova.Tests.Desktop;

/// <summary>The half of font loading that runs off the main thread: no window is needed.</summary>
public class FontAtlasTests
{
    private static string FontFile => Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf");

    [Fact]
    public void TheGamesFontIsRasterisedWithEveryStartingGlyph()
    {
        var codepoints = new GlyphSet().ToArray();
        using var atlas = FontAtlas.Rasterise(FontFile, FontSet.AtlasSize, codepoints);
        Assert.NotNull(atlas);
        Assert.Equal(codepoints.Length, atlas.GlyphCount);
        Assert.True(atlas.PictureSize.Width >= 256 && atlas.PictureSize.Height >= 256, "atlas " + atlas.PictureSize);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("tables beyond the end")]
    [InlineData("missing")]
    public void ABrokenFontFileGivesNoAtlasAndAWarningInsteadOfReachingTheRasteriser(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("tapnova-font-");
        try
        {
            string path = Path.Combine(dir.FullName, "broken.ttf");
            byte[] real = File.ReadAllBytes(FontFile);
            switch (kind)
            {
                case "garbage": File.WriteAllText(path, "this is not a font, just some words in a file"); break;
                case "empty": File.WriteAllBytes(path, []); break;
                case "truncated": File.WriteAllBytes(path, real[..4096]); break;
                case "tables beyond the end":
                    var bad = (byte[])real.Clone();
                    bad[12 + 8] = 0x7F; // the first table's offset, far past the end of the file
                    File.WriteAllBytes(path, bad);
                    break;
            }
            var sink = new MemoryLogSink();
            Log.Sink = sink;
            try
            {
                Assert.Null(FontAtlas.Rasterise(path, FontSet.AtlasSize, new GlyphSet().ToArray()));
                Assert.Contains(sink.Warnings, l => l.Message.Contains(path, StringComparison.Ordinal));
            }
            finally { Log.Sink = null!; }
        }
        finally { dir.Delete(true); }
    }
}
