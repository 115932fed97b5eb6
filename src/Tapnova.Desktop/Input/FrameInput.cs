using Tapnova.Desktop.Window;
using Tapnova.Platform;

namespace Tapnova.Desktop.Input;

/// <summary>
/// Builds one frame of the window's input from the stamped events since the last frame and the
/// devices' state now: the keys as pressed on the keyboard (a key pressed and released between two
/// frames is held for this frame, so that its press counts) and each key's changes with their ages,
/// which the game's key map turns into the keys the game reads and lane presses; the mouse as
/// touch 0 and touch points under their own ids; the pointer's place, the wheel and the characters
/// typed. Every press and release carries its age at the frame's moment, so the board judges it
/// where the boxes were then. No raylib here: the tests feed it events of their own.
/// </summary>
public sealed class FrameInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly PointerTracker tracker = new();
    private readonly bool[] pressed = new bool[KeyCount];
    // The keys as the frames have reported them (their last change), to make good a change the
    // queue lost against the devices' state.
    private readonly bool[] reportedDown = new bool[KeyCount];
    private readonly bool[] pointerDown = new bool[RaylibInputSource.FirstTouchId + 64];

    /// <summary>Key and pointer presses seen since the start (for --stats).</summary>
    public long KeyPresses { get; private set; }
    public long PointerPresses { get; private set; }

    /// <summary>Writes the frame. <paramref name="frameMoment"/> is the pacer's time of the frame's start, which the board's positions stand for.</summary>
    public void Build(InputFrame frame, InputEventQueue events, DeviceState now, double frameMoment, in Letterbox letterbox)
    {
        Array.Clear(pressed);
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            float age = (float)Math.Max(0.0, frameMoment - e.Time);
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    pressed[(int)e.Key] = true;
                    KeyPresses++;
                    KeyChange(frame, e.Key, down: true, age);
                    break;
                case InputEventKind.KeyUp:
                    KeyChange(frame, e.Key, down: false, age);
                    break;
                case InputEventKind.PointerDown:
                    PointerPresses++;
                    tracker.Down(e.PointerId, letterbox.WindowToCanvas(e.Position), age);
                    SetPointer(e.PointerId, true);
                    break;
                case InputEventKind.PointerUp:
                    if (IsPointerDown(e.PointerId)) tracker.Up(e.PointerId, age);
                    SetPointer(e.PointerId, false);
                    break;
            }
        }
        events.Clear();
        KeepHeldPointers(now, letterbox);

        var keys = RaylibKeys.All;
        for (int i = 0; i < keys.Length; i++) Settle(frame, now, keys[i]);
        var buttons = RaylibPads.Keys;
        for (int i = 0; i < buttons.Length; i++) Settle(frame, now, buttons[i]);
        for (int i = 0; i < now.TypedCount; i++) frame.AddTypedCodepoint(now.Typed[i]);
        frame.SetPointer(letterbox.WindowToCanvas(now.MousePosition));
        frame.AddWheel(now.Wheel);
        now.ClearGathered();
        tracker.Flush(frame);
    }

    /// <summary>Ends every finger as cancelled (the window lost focus); keys still down count as pressed again once it is back.</summary>
    public void CancelAll(InputFrame frame)
    {
        tracker.CancelAll(frame);
        Array.Clear(reportedDown);
        Array.Clear(pointerDown);
    }

    // A press or release the queue lost: the key (or button) is as the devices say, from now.
    private void Settle(InputFrame frame, DeviceState now, Key key)
    {
        if (now.IsKeyDown(key) != reportedDown[(int)key]) KeyChange(frame, key, now.IsKeyDown(key), 0f);
        if (now.IsKeyDown(key) || pressed[(int)key]) frame.SetPressedKeyHeld(key);
    }

    private void KeyChange(InputFrame frame, Key key, bool down, float age)
    {
        if (reportedDown[(int)key] == down) return;
        reportedDown[(int)key] = down;
        frame.AddKeyChange(key, down, age);
    }

    /// <summary>Fingers still down report this frame too.</summary>
    private void KeepHeldPointers(DeviceState now, in Letterbox letterbox)
    {
        if (now.MouseDown)
        {
            tracker.Down(0, letterbox.WindowToCanvas(now.MousePosition), 0f);
            SetPointer(0, true);
        }
        for (int i = 0; i < now.TouchCount; i++)
        {
            tracker.Down(now.TouchIds[i], letterbox.WindowToCanvas(now.TouchPositions[i]), 0f);
            SetPointer(now.TouchIds[i], true);
        }
    }

    private bool IsPointerDown(int id) => id >= 0 && id < pointerDown.Length && pointerDown[id];

    private void SetPointer(int id, bool down)
    {
        if (id >= 0 && id < pointerDown.Length) pointerDown[id] = down;
    }
}
