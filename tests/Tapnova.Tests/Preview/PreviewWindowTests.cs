using Tapnova.Platform;
using Tapnova.Rules;

namespace Tapnova.Tests.Preview;

/// <summary>Which stretch of a song previews, and the shape of each lap.</summary>
public class PreviewWindowTests
{
    [Theory]
    // point, catalogue length, track length → start, length
    [InlineData(40.0, 120.0, 0.0, 40.0, 15.0)]      // the catalogue's point
    [InlineData(-1.0, 120.0, 0.0, 36.0, 15.0)]      // none: 30% of the length
    [InlineData(-1.0, 0.0, 200.0, 60.0, 15.0)]      // none, and the length known only from the track
    [InlineData(130.0, 120.0, 100.0, 30.0, 15.0)]   // a point outside the track counts as none
    [InlineData(110.0, 120.0, 0.0, 110.0, 10.0)]    // near the end: the preview ends with the song
    [InlineData(5.0, 0.0, 0.0, 5.0, 15.0)]          // no length at all: 15 s from the point
    [InlineData(-1.0, 0.0, 0.0, 0.0, 15.0)]
    [InlineData(-1.0, 0.0, 10.0, 3.0, 7.0)]         // a short track
    public void TheStretchOfASong(double point, double catalogueLength, double trackLength, double start, double length)
    {
        var loop = PreviewWindow.For(point, catalogueLength, trackLength);
        Assert.Equal(start, loop.Start, 6);
        Assert.Equal(length, loop.Length, 6);
    }

    [Fact]
    public void EachLapFadesInAndOutAndShortOnesShareTheirLength()
    {
        var loop = PreviewWindow.For(40, 120, 0);
        Assert.Equal((0.5, 1.0), (loop.FadeIn, loop.FadeOut));
        Assert.Equal(0, loop.GainAt(0));
        Assert.Equal(0.5, loop.GainAt(0.25), 6);
        Assert.Equal(1, loop.GainAt(7));
        Assert.Equal(0.5, loop.GainAt(14.5), 6);
        Assert.Equal(0, loop.GainAt(15));
        Assert.Equal(0, loop.GainAt(-1));
        var tiny = PreviewWindow.For(-1, 0, 1.0); // 0.7 s: fades of a third each
        Assert.Equal(0.7 / 3, tiny.FadeIn, 6);
        Assert.Equal(0.7 / 3, tiny.FadeOut, 6);
        Assert.True(PreviewWindow.For(-1, 0, 0).FadeIn > 0);
    }
}
