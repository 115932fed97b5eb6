using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Ui;

/// <summary>A game on a 1080 × 1920 screen (canvas units are pixels) played by a script, for interface tests.</summary>
internal sealed class UiFixture
{
    public readonly ScriptedInput Input = new();
    public readonly GameHost Host;

    public UiFixture()
    {
        Host = new GameHost(Input) { RethrowExceptions = true };
        Screen.SetSize(1080, 1920);
    }

    /// <summary>The screen pixel of a canvas point.</summary>
    public static Vector2 At(float canvasX, float canvasY) => new(540f + canvasX, 960f - canvasY);

    public void Frame(int frames = 1) => Host.Run(frames);

    public void Tap(float canvasX, float canvasY, int finger = 0)
    {
        Input.Press(finger, At(canvasX, canvasY));
        Frame();
        Input.Release(finger);
        Frame();
    }

    /// <summary>Presses a key for one frame, then a frame with it up (so the next press is a new one).</summary>
    public void Key(Key key)
    {
        Input.TapKey(key);
        Frame(2);
    }

    public void Type(string text)
    {
        Input.Type(text);
        Frame();
    }
}

/// <summary>A shortcut owner that acts on what the interface leaves: it takes key presses and typed text in its Update.</summary>
internal sealed class ShortcutProbe : Behaviour
{
    public readonly List<string> Got = new();
    public Key[] Keys = [Key.Backspace, Key.P, Key.Left, Key.Right, Key.Enter];

    public override void Update()
    {
        foreach (var k in Keys) if (Input.TakeKeyDown(k)) Got.Add(k.ToString());
        var typed = Input.TakeTypedText();
        if (typed.Length > 0) Got.Add("typed:" + typed);
    }
}
