using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Desktop.Input;

public enum InputEventKind : byte { KeyDown, KeyUp, PointerDown, PointerUp }

/// <summary>
/// A press or release seen by the window between frames, stamped with the frame pacer's
/// stopwatch (seconds). Pointer positions are window pixels.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key, int PointerId, Vector2 Position, double Time)
{
    public static InputEvent KeyDown(Key key, double time) => new(InputEventKind.KeyDown, key, 0, default, time);
    public static InputEvent KeyUp(Key key, double time) => new(InputEventKind.KeyUp, key, 0, default, time);
    public static InputEvent PointerDown(int id, Vector2 position, double time) => new(InputEventKind.PointerDown, Key.None, id, position, time);
    public static InputEvent PointerUp(int id, Vector2 position, double time) => new(InputEventKind.PointerUp, Key.None, id, position, time);
}

/// <summary>The events of one frame, in the order they were seen, in a list made once. Past its size new events are dropped (and counted).</summary>
public sealed class InputEventQueue
{
    private readonly InputEvent[] events;

    public InputEventQueue(int capacity = 256) => events = new InputEvent[capacity];

    public int Count { get; private set; }

    /// <summary>Events that did not fit since the queue was made.</summary>
    public long Dropped { get; private set; }

    public InputEvent this[int index] => events[index];

    public void Add(in InputEvent e)
    {
        if (Count == events.Length) { Dropped++; return; }
        events[Count++] = e;
    }

    public void Clear() => Count = 0;
}

/// <summary>
/// What the devices report now (at the last poll): held keys, the mouse, touch points; and what
/// gathers between frames: the wheel's turn and the characters typed (raylib keeps both only
/// until its next poll, so every poll adds them here).
/// </summary>
public sealed class DeviceState
{
    public const int MaxTouches = 10;
    public const int MaxTyped = 64;

    public float Wheel;
    public readonly int[] Typed = new int[MaxTyped];
    public int TypedCount;

    public readonly bool[] KeyDown = new bool[Enum.GetValues<Key>().Length];
    public bool MouseDown;
    public Vector2 MousePosition;
    public readonly int[] TouchIds = new int[MaxTouches];
    public readonly Vector2[] TouchPositions = new Vector2[MaxTouches];
    public int TouchCount;

    public void AddTyped(int codepoint)
    {
        if (TypedCount < MaxTyped) Typed[TypedCount++] = codepoint;
    }

    /// <summary>Forgets the wheel and the typed characters once a frame has taken them.</summary>
    public void ClearGathered()
    {
        Wheel = 0f;
        TypedCount = 0;
    }

    public bool IsKeyDown(Key key)
    {
        int i = (int)key;
        return i > 0 && i < KeyDown.Length && KeyDown[i];
    }
}
