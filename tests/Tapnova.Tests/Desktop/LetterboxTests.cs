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

    // window w, h, expected picture width in canvas units, the window point of the canvas centre's x
    [Theory]
    [InlineData(540, 960, 1080, 270)]        // 9:16 and narrower: the canvas alone, as before
    [InlineData(1080, 4000, 1080, 540)]
    [InlineData(1920, 1080, 3413.33, 960)]   // wider: the picture takes the window's shape, canvas centred
    [InlineData(2560, 1080, 4551.11, 1280)]
    [InlineData(1280, 1024, 2400, 640)]
    [InlineData(10000, 100, 7680, 5000)]     // past 4:1 the picture stops growing: bars beside it
    [InlineData(1, 1, 1920, 0.5)]
    public void AWideWindowGetsAWidePictureWithTheCanvasInItsMiddle(float ww, float wh, float width, float centreX)
    {
        var lb = Letterbox.ForWindow(ww, wh);
        Assert.Equal(width, lb.CanvasW, 1);
        Assert.Equal(1920f, lb.CanvasH);
        Assert.Equal(centreX, lb.CanvasToWindow(new Vector2(lb.CanvasW * 0.5f, 960f)).X, 1);
        Assert.True(lb.ViewWidth <= ww + 0.01f && lb.ViewHeight <= wh + 0.01f, "the picture fits the window");
    }

    [Fact]
    public void AWindowOfNoAreaGetsTheCanvasAlone() => Assert.Equal(1080f, Letterbox.ForWindow(0, 0).CanvasW);
}
