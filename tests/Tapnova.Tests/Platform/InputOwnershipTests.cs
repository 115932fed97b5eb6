using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

/// <summary>Every finger has one owner: the topmost interface target in draw order, the board, or no one under a modal layer.</summary>
public class InputOwnershipTests
{
    private readonly ScriptedInput input = new();
    private readonly GameHost host;
    private readonly List<string> clicks = new();

    public InputOwnershipTests()
    {
        host = new GameHost(input) { RethrowExceptions = true };
        Screen.SetSize(1080, 1920); // canvas (0, 0) is screen (540, 960)
    }

    private SceneObject Button(string name, RenderLayer layer, int sort, bool persistent)
    {
        var obj = new SceneObject(name) { Visual = new RectVisual { Layer = layer, Size = new Vector2(300, 200), SortOrder = sort } };
        obj.AddBehaviour<UiButton>().onClick = () => clicks.Add(name);
        if (persistent) SceneManager.DontDestroyOnLoad(obj);
        return obj;
    }

    private void Tap(int finger, Vector2 screen)
    {
        input.Press(finger, screen);
        host.Tick(1f / 60f);
        input.Release(finger);
        host.Tick(1f / 60f);
    }

    [Theory]
    [InlineData(RenderLayer.Screen, 0, RenderLayer.Screen, 0, "kept")]   // same place: the kept-across-loads tree comes later
    [InlineData(RenderLayer.Screen, 5, RenderLayer.Screen, 0, "scene")]  // a higher sort order wins within a layer
    [InlineData(RenderLayer.Screen, 0, RenderLayer.Toast, -9, "kept")]   // a higher layer wins whatever the sort
    [InlineData(RenderLayer.Popup, 0, RenderLayer.Hud, 99, "scene")]
    public void TheButtonDrawnOnTopIsTheOneTapped(RenderLayer sceneLayer, int sceneSort, RenderLayer keptLayer, int keptSort, string expected)
    {
        Button("scene", sceneLayer, sceneSort, persistent: false);
        Button("kept", keptLayer, keptSort, persistent: true);

        var queue = new RenderQueue();
        queue.Build();
        Assert.Equal(expected, queue.Items[queue.Items.Count - 1].Owner.Name);

        Tap(0, new Vector2(540, 960));
        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void AFingerOnAButtonNeverReachesTheBoardAndLaneTouchesNeverPressButtons()
    {
        Button("pause", RenderLayer.Hud, 0, persistent: false);
        var seen = new List<(int finger, TouchPhase phase)>();
        var board = new SceneObject("board").AddBehaviour(new BoardProbe(seen));

        Tap(0, new Vector2(540, 960)); // on the button
        Assert.Equal(new[] { "pause" }, clicks);
        Assert.Empty(seen);

        // A lane key's touch on the same spot is board input: it goes to the board and clicks nothing.
        var lane = new LaneSource();
        host.Input = lane;
        lane.Down = true;
        host.Tick(1f / 60f);
        lane.Down = false;
        host.Tick(1f / 60f);
        Assert.Equal(new[] { "pause" }, clicks);
        Assert.Equal(new[] { (100, TouchPhase.Began), (100, TouchPhase.Ended) }, seen);
        Assert.NotNull(board);
    }

    [Fact]
    public void UnderAModalLayerNewFingersReachNoOneButAHeldFingerStaysTheBoards()
    {
        var seen = new List<(int finger, TouchPhase phase)>();
        new SceneObject("board").AddBehaviour(new BoardProbe(seen));
        input.Press(1, new Vector2(100, 1700)); // held on the board before the popup opens
        host.Tick(1f / 60f);

        var popup = new SceneObject("popup") { Visual = new RectVisual { Layer = RenderLayer.Popup, Size = new Vector2(600, 400) } };
        popup.AddBehaviour<UiTouchBlocker>();
        Assert.True(UiEventSystem.IsModalUp);
        Tap(2, new Vector2(100, 100)); // outside the popup's panel, but the popup is modal
        input.Release(1);
        host.Tick(1f / 60f);
        Assert.Equal(new[] { (1, TouchPhase.Began), (1, TouchPhase.Stationary), (1, TouchPhase.Stationary), (1, TouchPhase.Ended) }, seen);

        Scene.Destroy(popup);
        host.Tick(1f / 60f);
        Assert.False(UiEventSystem.IsModalUp);
        Tap(3, new Vector2(100, 100));
        Assert.Equal((3, TouchPhase.Began), seen[^2]);
    }

    // Under the layer on top, which readers act on a key: the object kept across scenes, the
    // screen beneath (a normal read, and a route of the back key, which closes the window), and
    // the window's own content.
    [Theory]
    [InlineData(ModalKeys.Hold, "screen-route window")]
    [InlineData(ModalKeys.HoldAll, "window")]
    [InlineData(ModalKeys.Pass, "kept screen screen-route window")]
    public void UnderALayerThatHoldsTheKeysOnlyItsOwnContentReadsThem(ModalKeys keys, string expected)
    {
        var read = new List<string>();
        new SceneObject("screen").AddBehaviour(new KeyProbe(read, "screen", route: false));
        new SceneObject("screen-route").AddBehaviour(new KeyProbe(read, "screen-route", route: true));
        var kept = new SceneObject("kept");
        kept.AddBehaviour(new KeyProbe(read, "kept", route: false));
        SceneManager.DontDestroyOnLoad(kept);
        var window = new SceneObject("window");
        var shade = new SceneObject("shade", window) { Visual = new RectVisual { Layer = RenderLayer.Popup, Size = new Vector2(1080, 1920) } };
        shade.AddBehaviour(new UiTouchBlocker { Keys = keys });
        new SceneObject("content", window).AddBehaviour(new KeyProbe(read, "window", route: false));

        input.TapKey(Key.Enter);
        host.Tick(1f / 60f);
        Assert.Equal(expected, string.Join(" ", read));
    }

    [Fact]
    public void TheLayerDrawnOnTopHoldsTheKeysAndTheOneBeneathGetsThemBackWhenItCloses()
    {
        var read = new List<string>();
        SceneObject Layer(string name, RenderLayer layer)
        {
            var root = new SceneObject(name);
            new SceneObject("shade", root) { Visual = new RectVisual { Layer = layer, Size = new Vector2(1080, 1920) } }.AddBehaviour<UiTouchBlocker>();
            root.AddBehaviour(new KeyProbe(read, name, route: false));
            return root;
        }
        var ad = Layer("ad", RenderLayer.Ad);
        Layer("popup", RenderLayer.Popup); // opened later, drawn beneath the advertisement
        input.TapKey(Key.Enter);
        host.Tick(1f / 60f);
        Scene.Destroy(ad);
        host.Tick(1f / 60f);
        input.TapKey(Key.Enter);
        host.Tick(1f / 60f);
        Assert.Equal("ad popup", string.Join(" ", read));
    }

    private sealed class KeyProbe : Behaviour
    {
        private readonly List<string> read;
        private readonly string name;
        private readonly bool route;

        public KeyProbe(List<string> read, string name, bool route)
        {
            this.read = read;
            this.name = name;
            this.route = route;
        }

        // Reads without taking, so that every reader is asked.
        public override void Update()
        {
            if (route ? Input.GetKeyDownToRoute(Key.Enter) : Input.GetKeyDown(Key.Enter)) read.Add(name);
        }
    }

    private sealed class BoardProbe : Behaviour
    {
        private readonly List<(int, TouchPhase)> seen;
        public BoardProbe(List<(int, TouchPhase)> seen) => this.seen = seen;

        public override void Update()
        {
            for (int i = 0; i < Input.BoardTouchCount; i++)
            {
                var t = Input.GetBoardTouch(i);
                seen.Add((t.FingerId, t.Phase));
            }
        }
    }

    private sealed class LaneSource : IInputSource
    {
        private readonly PointerTracker tracker = new();
        public bool Down;

        public void ReadFrame(InputFrame frame)
        {
            if (Down) tracker.Down(100, new Vector2(540, 960), boardOnly: true);
            tracker.Flush(frame);
        }
    }
}
