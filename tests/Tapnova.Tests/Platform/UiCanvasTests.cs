using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class UiCanvasTests
{
    public UiCanvasTests() => _ = new GameHost();

    [Theory]
    [InlineData(1080, 1920, 0f, 0f, -540f, 960f)] // top-left corner
    [InlineData(1080, 1920, 540f, 960f, 0f, 0f)] // centre
    [InlineData(540, 960, 540f, 960f, 540f, -960f)] // half-size screen: bottom-right corner
    [InlineData(2160, 1920, 540f, 960f, -540f, 0f)] // wide screen: bars left and right
    public void ScreenMapsOntoTheCentredCanvasWithYUp(int w, int h, float sx, float sy, float cx, float cy)
    {
        Screen.SetSize(w, h);
        var canvas = UiCanvas.ScreenToCanvas(new Vector2(sx, sy));
        Assert.Equal(new Vector2(cx, cy), canvas);
        Assert.Equal(new Vector2(sx, sy), UiCanvas.CanvasToScreen(canvas));
    }

    [Fact]
    public void HitTestUsesTheVisualSizeScaleAndOffset()
    {
        Screen.SetSize(1080, 1920);
        var panel = new SceneObject("panel") { LocalPosition = new Vector3(0, 400, 0), LocalScale = new Vector3(2, 2, 1) };
        var button = new SceneObject("play", panel)
        {
            LocalPosition = new Vector3(50, 0, 0),
            Visual = new RectVisual { Layer = RenderLayer.Screen, Size = new Vector2(100, 40), Offset = new Vector2(0, 10) },
        };
        // Centre at (100, 420) canvas, 200 × 80: screen x 540 + 100, y 960 - 420.
        Assert.True(UiCanvas.HitTest(button, new Vector2(640, 540)));
        Assert.True(UiCanvas.HitTest(button, new Vector2(739, 501)));
        Assert.False(UiCanvas.HitTest(button, new Vector2(745, 540)));
        Assert.False(UiCanvas.HitTest(button, new Vector2(640, 585)));

        panel.SetActive(false);
        Assert.False(UiCanvas.HitTest(button, new Vector2(640, 540)));
    }
}
