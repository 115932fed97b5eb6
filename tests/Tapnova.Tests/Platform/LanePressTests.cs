using System.Numerics;
using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Tests.Platform;

/// <summary>
/// Lane keys reach the board as lane presses through the key map, each lane on its own, held
/// across frames until let go; a lane pressed under a modal window is no one's until it is let go.
/// </summary>
public class LanePressTests
{
    private readonly ScriptedInput input = new() { KeysAsPressed = true };
    private readonly GameHost host;
    private readonly List<string> seen = new();
    private SceneObject? window;

    public LanePressTests()
    {
        host = new GameHost(input) { RethrowExceptions = true };
        Input.KeyMap = new KeyBindings(); // lanes on D F J K
        new SceneObject("board").AddBehaviour(new BoardProbe(seen));
    }

    /// <summary>
    /// Plays one frame per step: the keys held in it, "+window" opens a modal window before it,
    /// "-window" closes it. Each frame reads as the board saw it: its presses, then the lanes held.
    /// </summary>
    [Theory]
    [InlineData("D | .", "0down held:0 | 0up")]
    [InlineData("D J | D J | J | .", "0down 2down held:0,2 | held:0,2 | 0up held:2 | 2up")]
    [InlineData("F | F | F | F | .", "1down held:1 | held:1 | held:1 | held:1 | 1up")]
    [InlineData("+window K | K | -window K | . | K", " |  |  |  | 3down held:3")]
    [InlineData("D | +window D | J | .", "0down held:0 | held:0 | 0up | ")] // let go under the window: the board's still
    [InlineData("P | Escape", " | ")] // keys that are no lane's press none
    public void TheBoardSeesEachLanePressedAndHeldUntilLetGo(string frames, string expected)
    {
        var read = new List<string>();
        foreach (var step in frames.Split('|'))
        {
            foreach (var word in step.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (word == "+window") OpenWindow();
                else if (word == "-window") Scene.Destroy(window!);
                else if (word != ".") input.TapKey(Enum.Parse<Key>(word));
            }
            seen.Clear();
            host.Tick(1f / 60f);
            read.Add(string.Join(" ", seen));
        }
        Assert.Equal(expected, string.Join(" | ", read));
    }

    [Fact]
    public void APressCarriesTheMomentItHappenedAndALaneKeyIsNoGameKey()
    {
        var source = new KeyChanges();
        host.Input = source;
        host.Tick(1f / 60f);
        source.Change = (Key.J, true, 0.004f);
        LanePress? press = null;
        bool jAsKey = true;
        var reader = new SceneObject("reader").AddBehaviour(new Reader(() =>
        {
            if (Input.BoardLanePressCount > 0) press = Input.GetBoardLanePress(0);
            jAsKey = Input.GetKey(Key.J);
        }));
        host.Tick(1f / 60f);

        Assert.Equal(2, press!.Value.Lane);
        Assert.True(press.Value.Down);
        Assert.Equal(GameTime.UnscaledTimeAsDouble - 0.004, press.Value.Time, 6);
        Assert.False(jAsKey);
        Assert.NotNull(reader);
    }

    private void OpenWindow()
    {
        window = new SceneObject("window") { Visual = new RectVisual { Layer = RenderLayer.Popup, Size = new Vector2(600, 400) } };
        window.AddBehaviour<UiTouchBlocker>();
    }

    /// <summary>Reports the key J as pressed, with the change asked for once.</summary>
    private sealed class KeyChanges : IInputSource
    {
        public (Key Key, bool Down, float Age)? Change;

        public void ReadFrame(InputFrame frame)
        {
            if (Change is not { } c) return;
            frame.AddKeyChange(c.Key, c.Down, c.Age);
            if (c.Down) frame.SetPressedKeyHeld(c.Key);
        }
    }

    private sealed class Reader : Behaviour
    {
        private readonly Action read;
        public Reader(Action read) => this.read = read;
        public override void Update() => read();
    }

    private sealed class BoardProbe : Behaviour
    {
        private readonly List<string> seen;
        public BoardProbe(List<string> seen) => this.seen = seen;

        public override void Update()
        {
            for (int i = 0; i < Input.BoardLanePressCount; i++)
            {
                var p = Input.GetBoardLanePress(i);
                seen.Add(p.Lane + (p.Down ? "down" : "up"));
            }
            var held = string.Join(",", Enumerable.Range(0, LanePress.MaxLanes).Where(Input.IsBoardLaneHeld));
            if (held.Length > 0) seen.Add("held:" + held);
        }
    }
}
