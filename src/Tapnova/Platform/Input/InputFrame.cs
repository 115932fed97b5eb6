using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// What an input source reports for one frame: the touches with their phases and the keys held.
/// The host hands the same instance to the source every frame, cleared, so nothing is allocated.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal readonly List<Touch> touches = new(10);
    internal readonly bool[] held = new bool[KeyCount];
    // The keys as pressed on the keyboard, before the key layout turns them into what the game
    // reads (a lane key becomes a finger): for a screen that asks the player to press a key.
    internal readonly bool[] pressed = new bool[KeyCount];
    internal bool pressedGiven;
    internal readonly System.Text.StringBuilder typed = new(16);
    internal float wheel;
    internal Vector2? pointer;

    public ListView<Touch> Touches => new(touches);

    public void AddTouch(in Touch touch) => touches.Add(touch);

    public void AddTouch(int fingerId, Vector2 position, TouchPhase phase, Vector2 delta = default, bool boardOnly = false)
        => touches.Add(new Touch(fingerId, position, phase, delta, boardOnly));

    /// <summary>Marks a key as held down in this frame.</summary>
    public void SetKeyHeld(Key key, bool isHeld = true)
    {
        int i = (int)key;
        if (i > 0 && i < held.Length) held[i] = isHeld;
    }

    /// <summary>
    /// Marks a key as held on the keyboard in this frame, whatever the game makes of it. A source
    /// that never reports these has its game keys taken as the keys pressed.
    /// </summary>
    public void SetPressedKeyHeld(Key key)
    {
        int i = (int)key;
        if (i <= 0 || i >= pressed.Length) return;
        pressed[i] = true;
        pressedGiven = true;
    }

    /// <summary>The keys as pressed: those reported by <see cref="SetPressedKeyHeld"/>, else the game keys.</summary>
    internal bool[] PressedKeys => pressedGiven ? pressed : held;

    /// <summary>Text typed in this frame (letters with their accents, as the keyboard made them), for the focused text input.</summary>
    public void AddTypedText(ReadOnlySpan<char> text) => typed.Append(text);

    /// <summary>One typed character by its Unicode code point; invalid code points are ignored.</summary>
    public void AddTypedCodepoint(int codepoint)
    {
        if (codepoint < 0x20 || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF) || codepoint == 0x7F) return;
        if (codepoint < 0x10000) typed.Append((char)codepoint);
        else typed.Append(char.ConvertFromUtf32(codepoint));
    }

    /// <summary>Turns of the mouse wheel in this frame (positive away from the player: scroll up).</summary>
    public void AddWheel(float notches) => wheel += float.IsFinite(notches) ? notches : 0f;

    /// <summary>Where the mouse pointer is (screen pixels), whether or not a button is down.</summary>
    public void SetPointer(Vector2 screenPosition) => pointer = screenPosition;

    public bool IsKeyHeld(Key key)
    {
        int i = (int)key;
        return i > 0 && i < held.Length && held[i];
    }

    internal void Clear()
    {
        touches.Clear();
        Array.Clear(held);
        Array.Clear(pressed);
        pressedGiven = false;
        typed.Clear();
        wheel = 0f;
        pointer = null;
    }
}

/// <summary>Where input comes from (the window, a script, nothing); read once at the top of every frame.</summary>
public interface IInputSource
{
    void ReadFrame(InputFrame frame);
}

/// <summary>A source that reports nothing: no touches, no keys.</summary>
public sealed class NoInputSource : IInputSource
{
    public static readonly NoInputSource Instance = new();

    public void ReadFrame(InputFrame frame) { }
}
