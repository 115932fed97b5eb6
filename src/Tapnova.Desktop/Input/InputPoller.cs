using System.Numerics;
using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Input;

/// <summary>
/// Reads the devices whenever it is asked, about once a millisecond while the window waits for
/// its next frame, and turns every change into a stamped event: a key or button pressed and
/// released between two frames is then seen, with both moments. Keys also come from raylib's
/// key-press queue, which keeps a press even when the key was released again before the poll
/// ended. A click shorter than the gap between two polls is lost (the mouse has no such queue):
/// that gap is about a millisecond while the window waits, longer while it draws.
/// </summary>
public sealed class InputPoller
{
    private readonly int[] previousTouchIds = new int[DeviceState.MaxTouches];
    private int previousTouchCount;
    private double lastPoll = double.NaN;
    private int padsBefore;

    public DeviceState Now { get; } = new();
    public InputEventQueue Events { get; } = new();

    /// <summary>Polls since the start, and the gaps between them (for --stats).</summary>
    public long Polls { get; private set; }
    public Diagnostics.FrameStats Gaps { get; } = new();

    /// <summary>Asks the system for its input events, then reads the devices.</summary>
    public void Poll(double now)
    {
        Raylib.PollInputEvents();
        Sample(now);
    }

    /// <summary>Reads the devices as raylib's last poll left them (the window's own poll at the end of drawing).</summary>
    public void Sample(double now)
    {
        if (!double.IsNaN(lastPoll)) Gaps.Record((float)(now - lastPoll));
        lastPoll = now;
        Polls++;
        var state = Now;
        // Presses since the last poll first: one may be over already.
        for (int n = 0; n < 32; n++)
        {
            int code = Raylib.GetKeyPressed();
            if (code == 0) break;
            var key = RaylibKeys.FromRaylib((KeyboardKey)code);
            if (key == Key.None || state.KeyDown[(int)key]) continue;
            state.KeyDown[(int)key] = true;
            Events.Add(InputEvent.KeyDown(key, now));
        }
        var keys = RaylibKeys.All;
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            bool down = Raylib.IsKeyDown(RaylibKeys.ToRaylib(key));
            if (down == state.KeyDown[(int)key]) continue;
            state.KeyDown[(int)key] = down;
            Events.Add(down ? InputEvent.KeyDown(key, now) : InputEvent.KeyUp(key, now));
        }

        // The gamepads' buttons, as keys of their own (a pad that comes or goes is seen at once).
        int pads = RaylibPads.Connected();
        if (pads != 0 || padsBefore != 0)
        {
            for (int i = 0; i < RaylibPads.Count; i++)
            {
                var key = RaylibPads.Read(i, pads, out bool down);
                if (down == state.KeyDown[(int)key]) continue;
                state.KeyDown[(int)key] = down;
                Events.Add(down ? InputEvent.KeyDown(key, now) : InputEvent.KeyUp(key, now));
            }
        }
        padsBefore = pads;

        // Characters typed (accents as the keyboard or an input method made them) and the wheel's
        // turn: raylib forgets both at its next poll.
        for (int n = 0; n < DeviceState.MaxTyped; n++)
        {
            int cp = Raylib.GetCharPressed();
            if (cp == 0) break;
            state.AddTyped(cp);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (float.IsFinite(wheel)) state.Wheel += wheel;

        var mouse = Raylib.GetMousePosition();
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (mouseDown != state.MouseDown)
            Events.Add(mouseDown ? InputEvent.PointerDown(0, mouse, now) : InputEvent.PointerUp(0, mouse, now));
        state.MouseDown = mouseDown;
        state.MousePosition = mouse;

        SampleTouches(state, mouse, mouseDown, now);
    }

    /// <summary>Forgets the events not yet taken (the window lost focus).</summary>
    public void Forget()
    {
        Events.Clear();
        Now.ClearGathered();
    }

    private void SampleTouches(DeviceState state, Vector2 mouse, bool mouseDown, double now)
    {
        Array.Copy(state.TouchIds, previousTouchIds, state.TouchCount);
        previousTouchCount = state.TouchCount;
        int count = Math.Min(Raylib.GetTouchPointCount(), DeviceState.MaxTouches);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            // On a desktop raylib mirrors the mouse as touch point 0; that finger is already the mouse.
            if (count == 1 && mouseDown && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            state.TouchIds[kept] = RaylibInputSource.FirstTouchId + Raylib.GetTouchPointId(i);
            state.TouchPositions[kept] = p;
            kept++;
        }
        state.TouchCount = kept;
        for (int i = 0; i < kept; i++)
            if (Array.IndexOf(previousTouchIds, state.TouchIds[i], 0, previousTouchCount) < 0)
                Events.Add(InputEvent.PointerDown(state.TouchIds[i], state.TouchPositions[i], now));
        for (int i = 0; i < previousTouchCount; i++)
            if (Array.IndexOf(state.TouchIds, previousTouchIds[i], 0, kept) < 0)
                Events.Add(InputEvent.PointerUp(previousTouchIds[i], default, now));
    }
}
