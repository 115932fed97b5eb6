using System.Numerics;
using Tapnova.Desktop.Window;
using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Desktop.Input;

/// <summary>
/// Builds one frame of the window's input from the stamped events since the last frame and the
/// devices' state now: the held keys (a key pressed and released between two frames is held for
/// this frame, so that its press counts), each as pressed and through the bindings (a command's
/// key as the key the game reads for it, a lane key only as its finger); the lane keys as
/// board-only fingers on the touch line; the mouse as touch 0 and touch points under their own
/// ids; the pointer's place, the wheel and the characters typed. Every press and release carries
/// its age at the frame's moment, so the board judges it where the boxes were then. No raylib
/// here: the tests feed it events of their own.
/// </summary>
public sealed class FrameInput
{
    private readonly KeyBindings bindings;
    private readonly PointerTracker tracker = new();
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] laneDown = new bool[4];
    private readonly bool[] pointerDown = new bool[RaylibInputSource.FirstTouchId + 64];

    public FrameInput(KeyBindings bindings) => this.bindings = bindings;

    /// <summary>Key and pointer presses seen since the start (for --stats).</summary>
    public long KeyPresses { get; private set; }
    public long PointerPresses { get; private set; }

    /// <summary>
    /// Writes the frame. <paramref name="frameMoment"/> is the pacer's time of the frame's start,
    /// which the board's positions stand for; <paramref name="lanePoints"/> are the lane keys'
    /// points on screen (none while no board is shown).
    /// </summary>
    public void Build(InputFrame frame, InputEventQueue events, DeviceState now, double frameMoment,
        in Letterbox letterbox, ReadOnlySpan<Vector2> lanePoints, int lanes)
    {
        Array.Clear(pressed);
        lanes = Math.Min(Math.Min(lanes, lanePoints.Length), laneDown.Length);
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            float age = (float)Math.Max(0.0, frameMoment - e.Time);
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    pressed[(int)e.Key] = true;
                    KeyPresses++;
                    LaneKey(e.Key, lanes, lanePoints, down: true, age);
                    break;
                case InputEventKind.KeyUp:
                    LaneKey(e.Key, lanes, lanePoints, down: false, age);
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
        KeepHeldPointers(now, letterbox, lanePoints, lanes);

        var keys = RaylibKeys.All;
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            if (!Held(now, key)) continue;
            frame.SetPressedKeyHeld(key);
            var gameKey = bindings.GameKeyOf(key);
            if (gameKey != Key.None) frame.SetKeyHeld(gameKey);
        }
        for (int i = 0; i < now.TypedCount; i++) frame.AddTypedCodepoint(now.Typed[i]);
        frame.SetPointer(letterbox.WindowToCanvas(now.MousePosition));
        frame.AddWheel(now.Wheel);
        now.ClearGathered();
        tracker.Flush(frame);
    }

    /// <summary>Ends every finger as cancelled (the window lost focus).</summary>
    public void CancelAll(InputFrame frame)
    {
        tracker.CancelAll(frame);
        Array.Clear(laneDown);
        Array.Clear(pointerDown);
    }

    private bool Held(DeviceState now, Key key) => now.IsKeyDown(key) || pressed[(int)key];

    private void LaneKey(Key key, int lanes, ReadOnlySpan<Vector2> points, bool down, float age)
    {
        int lane = bindings.LaneOf(key);
        if (lane < 0 || lane >= lanes) return;
        int id = LaneKeys.FirstPointerId + lane;
        if (down)
        {
            tracker.Down(id, points[lane], age, boardOnly: true);
            laneDown[lane] = true;
        }
        else if (laneDown[lane])
        {
            tracker.Up(id, age);
            laneDown[lane] = false;
        }
    }

    /// <summary>
    /// Fingers still down report this frame too. A lane key held while the board appears (or
    /// whose press was lost) goes down now; one whose release was lost goes up now.
    /// </summary>
    private void KeepHeldPointers(DeviceState now, in Letterbox letterbox, ReadOnlySpan<Vector2> points, int lanes)
    {
        for (int lane = 0; lane < laneDown.Length; lane++)
        {
            int id = LaneKeys.FirstPointerId + lane;
            bool keyDown = lane < lanes && now.IsKeyDown(bindings.Lanes[lane]);
            if (keyDown)
            {
                tracker.Down(id, points[lane], 0f, boardOnly: true);
                laneDown[lane] = true;
            }
            else if (laneDown[lane])
            {
                if (lane < lanes) tracker.Up(id, 0f);
                laneDown[lane] = false;
            }
        }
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
