using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class RenderQueueTests
{
    public RenderQueueTests() => _ = new GameHost();

    [Fact]
    public void DrawOrderIsLayerThenSortOrderThenTreeOrderAndSkipsHidden()
    {
        var board = new SceneObject("board") { LocalPosition = new Vector3(0, 2, 0), LocalScale = new Vector3(2, 2, 1) };
        var back = new SceneObject("back", board) { Visual = new RectVisual { SortOrder = -1 } };
        var boxA = new SceneObject("boxA", board) { LocalPosition = new Vector3(1, 1, 0), Visual = new SpriteVisual() };
        var boxB = new SceneObject("boxB", board) { Visual = new SpriteVisual() };
        new SceneObject("hidden", board) { Visual = new RectVisual { Visible = false } };
        new SceneObject("faded", board) { Visual = new RectVisual { Alpha = 0f } };
        var off = new SceneObject("off", board) { Visual = new RectVisual() };
        off.SetActive(false);
        var toast = new SceneObject("toast") { Visual = new TextVisual { Layer = RenderLayer.Toast } };
        var popup = new SceneObject("popup") { Visual = new RectVisual { Layer = RenderLayer.Popup } };
        var screen = new SceneObject("screen") { Visual = new RectVisual { Layer = RenderLayer.Screen } };
        SceneManager.DontDestroyOnLoad(toast);
        boxA.SetAsLastSibling();

        var queue = new RenderQueue();
        queue.Build();

        Assert.Equal(new[] { back, boxB, boxA, screen, popup, toast }, queue.Items.Select(i => i.Owner)); // by layer first
        var a = queue.Items[2];
        Assert.Equal(new Vector3(2, 4, 0), a.Position);
        Assert.Equal(new Vector3(2, 2, 1), a.Scale);
    }
}
