using Tapnova.Platform;
using Tapnova.Screens.Play;

namespace Tapnova.Headless;

/// <summary>
/// Plays like a flawless player, through the input model only: it watches the board and, in the
/// frame in which the middle of a player box's lowest note crosses the touch line, presses the
/// box's lane, at the instant within the frame that it crosses (the press's age), as a lane key
/// or a replay does; it keeps a long box's lane held until the box has scored its hold, and lets
/// the lane go in the next frame otherwise. It never calls a box.
/// One bot plays song after song (the window's --bot): what it pressed is forgotten with each new game.
/// Given a press error (the jitter bot), it presses each box at the instant it has that far off its
/// time, on the same path. It reads the game through its probe only.
/// </summary>
public sealed class PerfectBot : IInputSource
{
    private const int MaxFingers = 16;

    // The boxes pressed, by box id modulo the length: far more than can be on the board at once,
    // so any chart fits without the list ever growing.
    private const int PressedMemory = 1024;

    private readonly float frameSeconds;
    private readonly IPressError? error;
    private readonly Finger[] fingers = new Finger[MaxFingers];
    private readonly int[] pressed = new int[PressedMemory];
    private PlayProbe? game;

    /// <summary>A box pressed whose lane is still down.</summary>
    private struct Finger
    {
        public bool active;
        public BoxView box;
        public int boxID;
        public int lane;
    }

    public PerfectBot(float frameSeconds, IPressError? error = null)
    {
        this.frameSeconds = frameSeconds;
        this.error = error;
    }

    public void ReadFrame(InputFrame frame)
    {
        var gc = PlayProbe.Current;
        if (gc == null || !gc.IsBoardReady) return;
        if (!ReferenceEquals(gc, game))
        {
            // A new game numbers its boxes from 1 again.
            game = gc;
            Array.Clear(pressed);
        }
        // Lanes already down: hold the long ones, let the rest go.
        for (int i = 0; i < fingers.Length; i++)
        {
            ref var f = ref fingers[i];
            if (!f.active) continue;
            var box = f.box;
            bool holding = box.IsShown && box.Id == f.boxID && box.IsLong && box.IsTouched && !box.HasScored;
            if (holding) continue;
            frame.AddLanePress(f.lane, down: false);
            f.active = false;
            f.box = default;
        }

        if (!gc.IsPlaying) return;
        float line = gc.TouchLineY;
        float speed = gc.BoxSpeed;
        float step = speed * frameSeconds;
        float half = gc.BoxSize * 0.5f;
        foreach (var box in gc.Boxes)
        {
            if (box.IsOpponent || box.IsTouched || !box.IsShown) continue;
            if (WasPressed(box.Id)) continue;
            // The next scroll moves the box by one step; press in the frame that carries it across
            // the line (with an error: across the height it has at the time of the press).
            float mid = box.BottomY + half;
            float target = error == null ? line : line - error.LateSeconds(box.Id) * step / frameSeconds;
            if (mid - step > target) continue;
            int slot = FreeSlot();
            if (slot < 0) return;
            MarkPressed(box.Id);
            fingers[slot] = new Finger { active = true, box = box, boxID = box.Id, lane = box.Lane };
            // The lane went down at the instant the middle crossed the line (or, with an error,
            // the height it has at the press), inside the frame: the press's age is the rest of the
            // frame's scroll past that height.
            float age = Math.Clamp((target - (mid - step)) / speed, 0f, frameSeconds);
            frame.AddLanePress(box.Lane, down: true, age);
        }
    }

    private int FreeSlot()
    {
        for (int i = 0; i < fingers.Length; i++) if (!fingers[i].active) return i;
        return -1;
    }

    private bool WasPressed(int boxID) => boxID > 0 && pressed[boxID % PressedMemory] == boxID;

    private void MarkPressed(int boxID)
    {
        if (boxID > 0) pressed[boxID % PressedMemory] = boxID;
    }
}
