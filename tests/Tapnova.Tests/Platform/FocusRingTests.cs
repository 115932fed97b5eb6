using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

/// <summary>The keyboard's focus ring: Tab in reading order, arrows by place, Enter or Space press, only the window on top.</summary>
public class FocusRingTests
{
    private readonly ScriptedInput input = new();
    private readonly GameHost host;
    private readonly List<string> clicks = new();

    public FocusRingTests()
    {
        host = new GameHost(input) { RethrowExceptions = true };
        Screen.SetSize(1080, 1920);
    }

    private UiButton Button(string name, float x, float y, SceneObject? parent = null, RenderLayer layer = RenderLayer.Screen)
    {
        var obj = new SceneObject(name, parent)
        {
            Visual = new RectVisual { Layer = layer, Size = new Vector2(200, 100) },
            LocalPosition = new Vector3(x, y, 0),
        };
        var b = obj.AddBehaviour<UiButton>();
        b.onClick = () => clicks.Add(name);
        return b;
    }

    // A grid: a b on the top row, c d below, added in the order a c b d (the reading order Tab follows).
    private void Grid()
    {
        Button("a", -300, 300);
        Button("c", -300, -300);
        Button("b", 300, 300);
        Button("d", 300, -300);
    }

    private void Press(Key key, bool shift = false)
    {
        if (shift) input.HoldKey(Key.LeftShift);
        input.TapKey(key);
        host.Tick(1f / 60f);
        if (shift) input.ReleaseKey(Key.LeftShift);
        host.Tick(1f / 60f); // the key is let go

    }

    private string? Focus => UiEventSystem.FocusedControl?.Owner.Name;

    [Fact]
    public void TabWalksTheTreeOrderBothWaysAndEnterOrSpacePress()
    {
        Grid();
        host.Tick(1f / 60f);
        Assert.Null(Focus);
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            Press(Key.Tab);
            seen.Add(Focus);
        }
        Assert.Equal(new[] { "a", "c", "b", "d", "a" }, seen);
        Press(Key.Tab, shift: true);
        Assert.Equal("d", Focus);
        Press(Key.Enter);
        Press(Key.Space);
        Assert.Equal(new[] { "d", "d" }, clicks);

        // A key held down is one press, however long it is held.
        input.HoldKey(Key.Tab);
        input.HoldKey(Key.Enter);
        host.Run(30);
        input.ReleaseKey(Key.Tab);
        input.ReleaseKey(Key.Enter);
        host.Tick(1f / 60f);
        Assert.Equal("a", Focus);
        Assert.Equal(new[] { "d", "d", "a" }, clicks);
    }

    [Theory]
    [InlineData("a", Key.Right, "b")]
    [InlineData("a", Key.Down, "c")]
    [InlineData("d", Key.Up, "b")]
    [InlineData("d", Key.Left, "c")]
    [InlineData("a", Key.Left, "a")]   // nothing that way: the ring stays
    [InlineData("a", Key.Up, "a")]
    public void ArrowsGoToTheNearestControlThatWay(string from, Key arrow, string expected)
    {
        Grid();
        for (int i = 0; i < 4 && Focus != from; i++) Press(Key.Tab);
        Assert.Equal(from, Focus);
        Press(arrow);
        Assert.Equal(expected, Focus);
    }

    [Fact]
    public void AnArrowAScreenTookIsNotTheRingsAndEnterIsTheScreensUntilTheRingIsShown()
    {
        Grid();
        var screen = new SceneObject("screen").AddBehaviour(new KeyTaker(Key.Down, Key.Enter));
        host.Tick(1f / 60f);
        Press(Key.Enter);
        Assert.Equal(1, screen.Taken[Key.Enter]);
        Assert.Empty(clicks);

        Press(Key.Tab);
        Press(Key.Down);
        Assert.Equal("a", Focus);                  // the screen kept Down
        Assert.Equal(1, screen.Taken[Key.Down]);
        Press(Key.Right);
        Assert.Equal("b", Focus);                  // Right no one took
        Press(Key.Enter);
        Assert.Equal(new[] { "b" }, clicks);       // the ring's now, not the screen's
        Assert.Equal(1, screen.Taken[Key.Enter]);
    }

    [Fact]
    public void OnlyTheWindowOnTopOffersControlsAndItsClosingOrATapHidesTheRing()
    {
        Grid();
        var window = new SceneObject("window");
        var backdrop = new SceneObject("backdrop", window) { Visual = new RectVisual { Layer = RenderLayer.Popup, Size = new Vector2(1080, 1920) } };
        window.SetActive(false);
        backdrop.AddBehaviour<UiTouchBlocker>();
        Button("ok", 0, -100, window, RenderLayer.Popup);
        Button("cancel", 0, 100, window, RenderLayer.Popup);
        Press(Key.Tab);
        Assert.Equal("a", Focus);

        window.SetActive(true);
        host.Tick(1f / 60f);
        Assert.Null(Focus);                        // the window on top changed
        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            Press(Key.Tab);
            seen.Add(Focus);
        }
        Assert.Equal(new[] { "ok", "cancel", "ok" }, seen);
        Press(Key.Up);
        Assert.Equal("cancel", Focus);

        window.SetActive(false);
        host.Tick(1f / 60f);
        Assert.Null(Focus);
        Press(Key.Tab);
        Assert.Equal("a", Focus);
        input.Press(0, new Vector2(540, 960));     // a tap on nothing
        host.Tick(1f / 60f);
        input.Release(0);
        Assert.Null(Focus);
    }

    [Fact]
    public void TheRingIsDrawnOverItsControlOnItsLayerAndNothingNeedsControls()
    {
        // No controls: Tab and arrows do nothing and show no ring.
        Press(Key.Tab);
        Press(Key.Right);
        Assert.Null(Focus);

        Button("covered", 0, 0);
        Button("popup", 0, 0, layer: RenderLayer.Popup);
        var hidden = Button("hidden", 300, 0);
        hidden.Owner.Visual!.Visible = false;
        var off = Button("off", 0, 0);
        off.Interactable = false;
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Equal("popup", Focus);              // the only one a tap could reach

        var queue = new RenderQueue();
        queue.Build();
        var ring = queue.Items[queue.Items.Count - 1];
        Assert.Equal("FocusRing", ring.Owner.Name);
        Assert.Equal(RenderLayer.Popup, ring.Visual.Layer);
        Assert.True(((RectVisual)ring.Visual).Size.X > 200f);
    }

    private sealed class KeyTaker : Behaviour
    {
        private readonly Key[] keys;
        public readonly Dictionary<Key, int> Taken = new();

        public KeyTaker(params Key[] keys)
        {
            this.keys = keys;
            foreach (var k in keys) Taken[k] = 0;
        }

        public override void Update()
        {
            foreach (var k in keys)
                if (Input.TakeKeyDown(k)) Taken[k]++;
        }
    }
}
