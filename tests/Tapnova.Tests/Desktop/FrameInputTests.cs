using System.Globalization;
using System.Numerics;
using Tapnova.Desktop.Input;
using Tapnova.Desktop.Window;
using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Tests.Desktop;

/// <summary>The window's frame of input, built from presses and releases stamped between frames, as the game's key map reads it.</summary>
public class FrameInputTests
{
    private readonly FrameInput input = new();
    private readonly KeyMapping mapping = new() { Map = new KeyBindings() };
    private readonly InputEventQueue events = new();
    private readonly DeviceState devices = new();
    private readonly Letterbox window = new(540, 960); // half the canvas: window pixels are two canvas units

    private InputFrame Frame(double moment)
    {
        var frame = new InputFrame();
        input.Build(frame, events, devices, moment, window);
        mapping.Apply(frame);
        return frame;
    }

    private static string Ms(float age) => (age * 1000).ToString("0.0", CultureInfo.InvariantCulture);

    private static string Touches(InputFrame frame) =>
        string.Join(",", frame.Touches.Select(t => t.FingerId + ":" + t.Phase + "@" + Ms(t.Age)));

    private static string Lanes(InputFrame frame) =>
        string.Join(",", Enumerable.Range(0, frame.laneChanges.Count).Select(i => frame.laneChanges[i])
            .Select(c => c.Lane + (c.Down ? ":down@" : ":up@") + Ms(c.Age)));

    [Fact]
    public void PressesShorterThanAFrameAreSeenWithTheirOwnAges()
    {
        // Between the frame at 10.000 s and the one at 10.0167 s: lane key D tapped for 5 ms,
        // P tapped for 2 ms, the mouse pressed and still held.
        events.Add(InputEvent.KeyDown(Key.D, 10.004));
        events.Add(InputEvent.KeyUp(Key.D, 10.009));
        events.Add(InputEvent.KeyDown(Key.P, 10.010));
        events.Add(InputEvent.KeyUp(Key.P, 10.012));
        events.Add(InputEvent.PointerDown(0, new Vector2(50, 100), 10.0015));
        devices.MouseDown = true;
        devices.MousePosition = new Vector2(50, 100);

        var frame = Frame(10.0167);
        Assert.Equal("0:Began@15.2", Touches(frame));
        Assert.Equal(new Vector2(100, 200), frame.Touches[0].Position);
        Assert.Equal("0:down@12.7,0:up@7.7", Lanes(frame));
        // A key up again before the frame is held for this one frame, so that its press counts:
        // P as the pause the game reads, D (a lane key) only as its lane's presses and as pressed.
        Assert.True(frame.IsKeyHeld(Key.P) && !frame.IsKeyHeld(Key.D));
        Assert.True(frame.PressedKeys[(int)Key.D] && frame.PressedKeys[(int)Key.P]);
        Assert.Equal(0, events.Count);

        devices.MousePosition = new Vector2(60, 100);
        frame = Frame(10.0333);
        Assert.Equal("0:Moved@0.0", Touches(frame));
        Assert.Equal("", Lanes(frame));
        Assert.False(frame.PressedKeys[(int)Key.D] || frame.IsKeyHeld(Key.P));
        Assert.Equal(2, input.KeyPresses);
    }

    [Fact]
    public void AHeldLaneKeyHoldsItsLaneUntilItsReleaseAndALostReleaseStillEndsIt()
    {
        events.Add(InputEvent.KeyDown(Key.J, 20.010));
        devices.KeyDown[(int)Key.J] = true;
        Assert.Equal("2:down@6.7", Lanes(Frame(20.0167)));
        Assert.Equal("", Lanes(Frame(20.0333)));
        events.Add(InputEvent.KeyUp(Key.J, 20.040));
        devices.KeyDown[(int)Key.J] = false;
        Assert.Equal("2:up@10.0", Lanes(Frame(20.050)));

        // A press whose release was never seen (the queue overflowed): the key is up, so it was a tap.
        events.Add(InputEvent.KeyDown(Key.K, 20.055));
        Assert.Equal("3:down@11.7,3:up@0.0", Lanes(Frame(20.0667)));
        Assert.Equal("", Lanes(Frame(20.0833)));
    }

    [Fact]
    public void ALostFocusLetsTheHeldLanesGoAndAKeyStillDownWhenItComesBackPressesAgain()
    {
        events.Add(InputEvent.KeyDown(Key.F, 30.005));
        devices.KeyDown[(int)Key.F] = true;
        Assert.Equal("1:down@11.7", Lanes(Frame(30.0167)));

        var unfocused = new InputFrame();
        input.CancelAll(unfocused); // the window reports nothing else while it has no focus
        mapping.Apply(unfocused);
        Assert.Equal("1:up@0.0", Lanes(unfocused));

        Assert.Equal("1:down@0.0", Lanes(Frame(30.050)));
        Assert.True(Frame(30.0667).PressedKeys[(int)Key.F], "the key is still seen as pressed (a settings screen may want it)");
    }

    [Theory]
    // Frames of 20 ms from 40 s, split by '|'; "D+4" is D pressed 4 ms into the frame, "D-9" let go.
    // Every press and release of a lane key in a frame is its lane's, with its own age.
    [InlineData("D+2 D-5 D+9 D-12", "0:down@18.0,0:up@15.0,0:down@11.0,0:up@8.0")]
    [InlineData("D+2 J+3 J-8 D-10", "0:down@18.0,2:down@17.0,2:up@12.0,0:up@10.0")]
    [InlineData("F+5 | F-4 F+8 | F-1", "1:down@15.0 | 1:up@16.0,1:down@12.0 | 1:up@19.0")]
    // A key held down repeats no press.
    [InlineData("K+1 | K+6 | K+3 K-9", "3:down@19.0 |  | 3:up@11.0")]
    // The keyboard's key and the gamepad's button of one lane: each press presses the lane, which
    // stays down until both are let go.
    [InlineData("D+1 | PadLeftShoulder+4 D-10 | | PadLeftShoulder-2", "0:down@19.0 | 0:down@16.0 |  | 0:up@18.0")]
    [InlineData("PadDown+1 J+3 | PadDown-5 J-6 PadDown+12", "2:down@19.0,2:down@17.0 | 2:up@14.0,2:down@8.0")]
    [InlineData("PadLeft+1 F+2 F-3 | PadLeft-1", "1:down@19.0,1:down@18.0 | 1:up@19.0")]
    public void EveryPressOfALaneKeyInAFrameIsALanePressAtItsOwnTime(string frames, string lanes)
    {
        var seen = new List<string>();
        var parts = frames.Split('|');
        for (int f = 0; f < parts.Length + 1; f++)
        {
            double start = 40.0 + f * 0.020;
            if (f < parts.Length)
                foreach (var step in parts[f].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    int sign = step.IndexOfAny(['+', '-']);
                    var key = Enum.Parse<Key>(step[..sign]);
                    bool down = step[sign] == '+';
                    double at = start + int.Parse(step[(sign + 1)..], CultureInfo.InvariantCulture) / 1000.0;
                    events.Add(down ? InputEvent.KeyDown(key, at) : InputEvent.KeyUp(key, at));
                    devices.KeyDown[(int)key] = down;
                }
            string got = Lanes(Frame(start + 0.020));
            if (f < parts.Length) seen.Add(got);
            else Assert.Equal("", got); // nothing more once the keys are still
        }
        Assert.Equal(lanes, string.Join(" | ", seen));
    }
}
