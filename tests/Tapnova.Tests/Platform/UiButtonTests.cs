using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class UiButtonTests
{
    private readonly ScriptedInput input = new();
    private readonly GameHost host;
    private readonly List<string> clicks = new();

    public UiButtonTests()
    {
        host = new GameHost(input) { RethrowExceptions = true };
        Screen.SetSize(1080, 1920); // canvas (0, 0) is screen (540, 960)
    }

    private UiButton Button(string name, Vector2 canvas, SceneObject? parent = null, int sort = 0)
    {
        var obj = new SceneObject(name, parent)
        {
            LocalPosition = new Vector3(canvas, 0),
            Visual = new RectVisual { Layer = RenderLayer.Screen, Size = new Vector2(200, 100), SortOrder = sort },
        };
        var b = obj.AddBehaviour<UiButton>();
        b.onClick = () => clicks.Add(name);
        return b;
    }

    private void Tap(Vector2 screen, Vector2? releaseAt = null)
    {
        input.Press(0, screen);
        host.Tick(1f / 60f);
        if (releaseAt is { } r) input.Move(0, r);
        host.Tick(1f / 60f);
        input.Release(0);
        host.Tick(1f / 60f);
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOnTheButton()
    {
        Button("play", Vector2.Zero);
        Tap(new Vector2(540, 960));
        Tap(new Vector2(540, 960), releaseAt: new Vector2(900, 960)); // slid off
        Tap(new Vector2(900, 960)); // missed
        Assert.Equal(new[] { "play" }, clicks);
    }

    [Fact]
    public void OnlyTheTopmostTargetGetsTheTouch()
    {
        Button("behind", Vector2.Zero);
        var popup = new SceneObject("popup") { Visual = new RectVisual { Layer = RenderLayer.Screen, Size = new Vector2(1080, 1920), SortOrder = 1 } };
        popup.AddBehaviour<UiTouchBlocker>();
        Button("ok", new Vector2(0, -300), popup, sort: 1); // above its panel: same sort order, later in the tree
        Button("raised", new Vector2(300, 0), sort: 5); // earlier in the tree, drawn above by sort order

        Tap(new Vector2(540, 960)); // on "behind", shielded by the popup background
        Tap(new Vector2(540, 1260)); // "ok" lies on the popup
        Tap(new Vector2(840, 960));
        Assert.Equal(new[] { "ok", "raised" }, clicks);

        popup.SetActive(false);
        Tap(new Vector2(540, 960));
        Assert.Equal(new[] { "ok", "raised", "behind" }, clicks);
    }

    [Fact]
    public void GuardCancelsPressesAndBlocksTouches()
    {
        var button = Button("play", Vector2.Zero);
        input.Press(0, new Vector2(540, 960));
        host.Tick(1f / 60f);
        Assert.True(button.IsPressed);
        Assert.True(UiEventSystem.IsFingerOverUi(0));

        UiEventSystem.Enabled = false;
        Assert.False(button.IsPressed);
        input.Release(0);
        host.Tick(1f / 60f);
        Tap(new Vector2(540, 960));
        Assert.Empty(clicks);

        UiEventSystem.Enabled = true;
        button.Interactable = false;
        Tap(new Vector2(540, 960));
        Assert.Empty(clicks);
        button.Interactable = true;
        Tap(new Vector2(540, 960));
        Assert.Equal(new[] { "play" }, clicks);
    }

    [Fact]
    public void TouchesOffTheInterfaceAreNotOverIt()
    {
        Button("play", Vector2.Zero);
        int anyClicks = 0;
        UiButton.AnyClicked += _ => anyClicks++;
        input.Press(3, new Vector2(100, 1800));
        host.Tick(1f / 60f);
        Assert.False(UiEventSystem.IsFingerOverUi(3));
        Assert.Null(UiEventSystem.TargetAt(new Vector2(100, 1800)));
        Assert.NotNull(UiEventSystem.TargetAt(new Vector2(540, 960)));
        input.Release(3);
        host.Tick(1f / 60f);
        Tap(new Vector2(540, 960));
        Assert.Equal(1, anyClicks);
    }
}
