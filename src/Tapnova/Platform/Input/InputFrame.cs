using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// What an input source reports for one frame: the touches with their phases, the keys held, the
/// keys that went down or up, and the lanes pressed. The host hands the same instance to the source
/// every frame, cleared, so nothing is allocated.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>Key changes and lane presses a frame keeps; past these, each new one takes the oldest's place.</summary>
    public const int ChangeCapacity = 64;

    internal readonly List<Touch> touches = new(10);
    internal readonly bool[] held = new bool[KeyCount];
    // The keys as pressed on the keyboard, before the game's key map turns them into what the game
    // reads (a lane key becomes lane presses): also for a screen that asks the player to press a key.
    internal readonly bool[] pressed = new bool[KeyCount];
    internal bool pressedGiven;
    internal readonly FixedRing<KeyChange> keyChanges = new(ChangeCapacity);
    internal readonly FixedRing<LaneChange> laneChanges = new(ChangeCapacity);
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

    /// <summary>
    /// A key went down or up on the keyboard <paramref name="age"/> seconds before the frame's
    /// moment, for a source that sees presses as they happen (the keys held now are still reported
    /// with <see cref="SetPressedKeyHeld"/>). The game's key map makes a lane key's change a lane
    /// press with its own time. A source that reports no changes has its lane keys pressed and let
    /// go as the keys it holds change from frame to frame.
    /// </summary>
    public void AddKeyChange(Key key, bool down, float age = 0f)
    {
        int i = (int)key;
        if (i > 0 && i < KeyCount) keyChanges.Add(new KeyChange(key, down, Age(age)));
    }

    /// <summary>
    /// Presses (<paramref name="down"/>) or lets go of a lane of the board, <paramref name="age"/>
    /// seconds before the frame's moment: for a bot or a replay, which know the lane. A lane outside
    /// 0 to <see cref="LanePress.MaxLanes"/> − 1 is dropped.
    /// </summary>
    public void AddLanePress(int lane, bool down, float age = 0f)
    {
        if ((uint)lane < LanePress.MaxLanes) laneChanges.Add(new LaneChange(lane, down, Age(age)));
    }

    // A time from a source: before the frame's moment, never after it, and a number.
    private static float Age(float age) => float.IsFinite(age) && age > 0f ? age : 0f;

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
        keyChanges.Clear();
        laneChanges.Clear();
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
