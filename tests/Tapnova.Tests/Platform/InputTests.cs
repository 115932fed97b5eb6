using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class InputTests
{
    private readonly ScriptedInput script = new();
    private readonly GameHost host;

    public InputTests() => host = new GameHost(script);

    [Fact]
    public void TouchPhasesFollowTheFinger()
    {
        var phases = new List<string>();
        void Frame()
        {
            host.Tick(1f / 60f);
            phases.Add(string.Join(",", Input.Touches.Select(t => t.FingerId + ":" + t.Phase)));
        }

        script.Press(0, new Vector2(100, 200));
        Frame();
        Frame();
        script.Press(1, new Vector2(500, 200));
        script.Move(0, new Vector2(120, 200));
        Frame();
        script.Release(0);
        Frame();
        Frame();

        Assert.Equal(new[] { "0:Began", "0:Stationary", "0:Moved,1:Began", "0:Ended,1:Stationary", "1:Stationary" }, phases);
    }

    [Fact]
    public void KeyDownAndUpLastOneFrame()
    {
        var seen = new List<(bool Down, bool Held, bool Up)>();
        void Frame()
        {
            host.Tick(1f / 60f);
            seen.Add((Input.GetKeyDown(Key.P), Input.GetKey(Key.P), Input.GetKeyUp(Key.P)));
        }

        script.HoldKey(Key.P);
        Frame();
        Frame();
        script.ReleaseKey(Key.P);
        Frame();
        Frame();
        script.TapKey(Key.P);
        Frame();

        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false), (true, true, false) }, seen);
    }
}
