using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// Input played by a script (tests, the headless bot): press, move and release fingers and keys
/// between frames; each frame reports them with the right phases.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly PointerTracker tracker = new();
    // Sized up front: a script's first tap or key then allocates nothing in the frame it plays in.
    private readonly Dictionary<int, Vector2> down = new(10);
    private readonly HashSet<Key> keys = new(8);
    private readonly List<Key> tapped = new(8);
    private readonly System.Text.StringBuilder typed = new();
    private float wheel;
    private Vector2? pointer;

    /// <summary>
    /// The script's keys are keys pressed on the keyboard: the game's key map makes of them what
    /// the game reads (a command's key as the key the game reads for it, a lane key as presses of
    /// its lane), as it does of the window's. Unset, a key is held as the game key it is.
    /// </summary>
    public bool KeysAsPressed { get; init; }

    /// <summary>Puts a finger down (or moves it when it is down already).</summary>
    public void Press(int fingerId, Vector2 screenPosition) => down[fingerId] = screenPosition;

    public void Move(int fingerId, Vector2 screenPosition)
    {
        if (down.ContainsKey(fingerId)) down[fingerId] = screenPosition;
    }

    public void Release(int fingerId) => down.Remove(fingerId);

    public void ReleaseAll() => down.Clear();

    public bool IsDown(int fingerId) => down.ContainsKey(fingerId);

    public void HoldKey(Key key) => keys.Add(key);

    public void ReleaseKey(Key key) => keys.Remove(key);

    /// <summary>Holds a key for the next frame only.</summary>
    public void TapKey(Key key) => tapped.Add(key);

    /// <summary>Types text in the next frame (as a keyboard's character events would).</summary>
    public void Type(string text) => typed.Append(text);

    /// <summary>Turns the mouse wheel in the next frame with the pointer at <paramref name="screenPosition"/>.</summary>
    public void Wheel(float notches, Vector2 screenPosition)
    {
        wheel += notches;
        pointer = screenPosition;
    }

    /// <summary>Puts the mouse pointer at a place (it stays there).</summary>
    public void PointAt(Vector2 screenPosition) => pointer = screenPosition;

    public void ReadFrame(InputFrame frame)
    {
        if (pointer is { } at) frame.SetPointer(at);
        if (wheel != 0f) frame.AddWheel(wheel);
        wheel = 0f;
        if (typed.Length > 0)
        {
            frame.AddTypedText(typed.ToString());
            typed.Clear();
        }
        foreach (var pair in down) tracker.Down(pair.Key, pair.Value);
        tracker.Flush(frame);
        foreach (var k in keys) Hold(frame, k);
        for (int i = 0; i < tapped.Count; i++) Hold(frame, tapped[i]);
        tapped.Clear();
    }

    private void Hold(InputFrame frame, Key key)
    {
        if (KeysAsPressed) frame.SetPressedKeyHeld(key);
        else frame.SetKeyHeld(key);
    }
}
