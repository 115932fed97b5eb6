using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Headless;

/// <summary>
/// Plays like a flawless finger, through the input model only: it watches the board and, in the
/// frame in which the middle of a player box's lowest note crosses the touch line, puts a finger
/// down on the box's lane at the line, at the instant within the frame that it crosses (the
/// press's age); it keeps a long box held until the box has scored its
/// hold, and lifts the finger below the box, where no other box can be. It never calls a box.
/// One bot plays song after song (the window's --bot): what it pressed is forgotten with each new game.
/// Given a press error (the jitter bot), it presses each box at the instant it has that far off its
/// time, on the same path.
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
    private GameController? game;
    private int nextFingerId = 1;

    private struct Finger
    {
        public bool active;
        public int id;
        public BoxBase? box;
        public int boxID;
        public Vector2 screen;
        public bool began;
    }

    public PerfectBot(float frameSeconds, IPressError? error = null)
    {
        this.frameSeconds = frameSeconds;
        this.error = error;
    }

    public void ReadFrame(InputFrame frame)
    {
        var gc = GameController.THIS;
        if (gc == null || gc.boxsContainer == null || gc.lineBoxTouchTransform == null) return;
        if (!ReferenceEquals(gc, game))
        {
            // A new game numbers its boxes from 1 again.
            game = gc;
            Array.Clear(pressed);
        }
        var camera = gc.mainCamera;
        if (camera == null) return;

        // Fingers already down: hold the long ones, lift the rest.
        for (int i = 0; i < fingers.Length; i++)
        {
            ref var f = ref fingers[i];
            if (!f.active) continue;
            var box = f.box;
            bool holding = box != null && box.Owner.ActiveInHierarchy && box.boxID == f.boxID
                           && box.IsLong && box.isTouched && !box.isCalculateScore;
            if (holding)
            {
                frame.AddTouch(f.id, f.screen, TouchPhase.Stationary, default, boardOnly: true);
                continue;
            }
            float liftY = box != null ? box.BottomY - 0.2f : gc.TouchLineY - 3f;
            var lift = camera.WorldToScreen(new Vector3(camera.ScreenToWorld(f.screen).X, liftY, 0f));
            frame.AddTouch(f.id, lift, TouchPhase.Ended, default, boardOnly: true);
            f.active = false;
            f.box = null;
        }

        if (!gc.isPlaying()) return;
        float line = gc.TouchLineY;
        float step = gc.boxSpeed * frameSeconds;
        float half = Chart.GameConfig.DEFAULT_BOX_SIZE * 0.5f;
        PressDue(gc.boxSquarePool, frame, camera, line, step, half, gc.boxSpeed);
        PressDue(gc.boxSquareLongPool, frame, camera, line, step, half, gc.boxSpeed);
    }

    private void PressDue(PoolSceneObject pool, InputFrame frame, Camera camera, float line, float step, float half, float speed)
    {
        var inUse = pool.listInUse;
        for (int i = 0; i < inUse.Count; i++)
        {
            var box = inUse[i].GetBehaviour<BoxBase>();
            if (box == null || box.isOpponent || box.isTouched || !inUse[i].ActiveInHierarchy) continue;
            if (WasPressed(box.boxID)) continue;
            // The next scroll moves the box by one step; press in the frame that carries it across
            // the line (with an error: across the height it has at the time of the press).
            float mid = box.BottomY + half;
            float target = error == null ? line : line - error.LateSeconds(box.boxID) * step / frameSeconds;
            if (mid - step > target) continue;
            int slot = FreeSlot();
            if (slot < 0) return;
            MarkPressed(box.boxID);
            var screen = camera.WorldToScreen(new Vector3(box.Owner.Position.X, line, 0f));
            fingers[slot] = new Finger { active = true, id = nextFingerId++, box = box, boxID = box.boxID, screen = screen, began = true };
            // The finger came down at the instant the middle crossed the line (or, with an error,
            // the height it has at the press), inside the frame: the press's age is the rest of the
            // frame's scroll past that height.
            float age = Math.Clamp((target - (mid - step)) / speed, 0f, frameSeconds);
            frame.AddTouch(new Touch(fingers[slot].id, screen, TouchPhase.Began, default, true) { Age = age });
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
