using System.Numerics;
using Tapnova.Desktop.Window;

namespace Tapnova.Tests.Desktop;

public class LetterboxTests
{
    // window w, h, window point x, y, expected canvas x, y
    [Theory]
    [InlineData(540, 960, 0, 0, 0, 0)]            // exact aspect: corners meet
    [InlineData(540, 960, 540, 960, 1080, 1920)]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(1280, 720, 640, 360, 540, 960)]   // wide: bars left and right, centre stays centre
    [InlineData(1280, 720, 437.5, 0, 0, 0)]       // picture is 405 wide, starts at x 437.5
    [InlineData(1280, 720, 842.5, 720, 1080, 1920)]
    [InlineData(1280, 720, 100, 360, -900.0, 960)] // on the left bar: outside the canvas
    [InlineData(1080, 4000, 540, 1040, 540, 0)]   // tall: bars top and bottom, picture starts at y 1040
    [InlineData(2160, 3840, 1080, 1920, 540, 960)] // larger than the canvas
    public void WindowPointsMapBackOntoTheCanvas(float ww, float wh, float px, float py, float cx, float cy)
    {
        var lb = new Letterbox(ww, wh);
        var c = lb.WindowToCanvas(new Vector2(px, py));
        Assert.Equal(cx, c.X, 2);
        Assert.Equal(cy, c.Y, 2);
        // and the forward transform takes it back to where the pointer was
        var w = lb.CanvasToWindow(c);
        Assert.Equal(px, w.X, 2);
        Assert.Equal(py, w.Y, 2);
    }

    [Theory]
    [InlineData(1280, 720, 640, 360, true)]
    [InlineData(1280, 720, 400, 360, false)]
    [InlineData(1280, 720, 900, 10, false)]
    [InlineData(0, 0, 0, 0, false)]
    public void PointsOnTheBarsAreNotOnThePicture(float ww, float wh, float px, float py, bool inside)
        => Assert.Equal(inside, new Letterbox(ww, wh).Contains(new Vector2(px, py)));

    [Fact]
    public void AMinimisedWindowMapsEverythingToTheCentreInsteadOfDividingByZero()
    {
        var lb = new Letterbox(0, 0);
        var c = lb.WindowToCanvas(new Vector2(10, 10));
        Assert.Equal(new Vector2(540, 960), c);
    }
}
