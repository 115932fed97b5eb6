using System.Numerics;
using Tapnova.Platform;
using Tapnova.Replays;
using Tapnova.Screens.Play.Replays;

namespace Tapnova.Gameplay;

/// <summary>
/// Maps the frame's board input to boxes: taps, holds, releases and empty taps. A touch reaches
/// the boxes around its point and presses the lane whose anchor is nearest; a lane press (a lane
/// key, a bot) reaches its own lane's boxes at the touch line, directly.
/// </summary>
public sealed partial class GameController
{
    // Reused every frame: the held boxes of this frame and the candidates of one touch.
    private readonly List<SceneObject> heldThisFrame = new(16);
    private readonly List<BoxBase> candidates = new(16);
    // Each lane's first press or release of the frame (its index, or −1), for the order of the lane step.
    private readonly int[] firstLanePress = new int[4];
    private SceneObject? lastTouchedObject;
    // The frame's lane presses on the board's clock, their recording and a replay being watched.
    private readonly PlayReplay playReplay = new();

    /// <summary>This game's replay: the presses the board takes, recorded, or the replay watched.</summary>
    public PlayReplay ReplayOfGame => playReplay;

    /// <summary>A replay is played, not the player's game: it counts no game, progression step or record.</summary>
    /// <summary>
    /// A game that counts nothing: a watched replay or a practice run stores no record, writes no
    /// replay and makes no progression step or analytics count.
    /// </summary>
    private bool CountsNothing => playReplay.Watching != null || IsPractice;

    /// <summary>This game is a practice run of part of its song.</summary>
    private bool IsPractice => musicController?.Practice != null;

    // The board's clock moves by the frame's game time: a press's age on it is its real age × this.
    private static float ClockScale => GameTime.TimeScale > 0f ? GameTime.TimeScale : 1f;

    /// <summary>The board's clock in µs: the song's time as the boxes move by it (below 0 before the music).</summary>
    private long BoardClockMicroseconds => (long)Math.Round((notePlayClock - timeMoving) * 1_000_000.0);

    /// <summary>
    /// How far above their places now the boxes were when the touch being handled happened: a
    /// touch is judged where the boxes were at its own time (its age, at the scroll speed), so a
    /// late frame does not change a grade. 0 outside the touch step.
    /// </summary>
    private float touchLift;

    /// <summary>The lift of the touch being handled (0 outside the touch step): how far the board has scrolled since it happened.</summary>
    public float TouchLift => touchLift;

    private void HandleTouches()
    {
        float maxAge = GameTime.UnscaledDeltaTime;
        playReplay.TakeFrame(BoardClockMicroseconds, maxAge, ClockScale);
        var lanes = playReplay.Frame;
        // A replay being watched plays its own presses: the viewer's touches and keys play nothing.
        int count = playReplay.Watching == null ? Input.BoardTouchCount : 0;
        if (count == 0 && lanes.Count == 0 && !lanes.AnyHeld)
        {
            touchedBoxs.Clear();
            return;
        }
        var held = heldThisFrame;
        held.Clear();
        float container = ContainerHeight;
        try
        {
            for (int t = 0; t < count; t++)
            {
                var touch = Input.GetBoardTouch(t);
                Contact(ScreenToWorld(touch.Position), -1, touch.Phase, touch.Age, container, maxAge, held);
            }
            HandleLanePresses(container, maxAge, held);
        }
        finally
        {
            touchLift = 0f;
        }

        // A box held last frame that no touch reaches now: the finger slid off or lifted unseen.
        for (int i = 0; i < touchedBoxs.Count; i++)
        {
            var obj = touchedBoxs[i];
            if (obj.IsDestroyed) continue;
            var box = obj.GetBehaviour<BoxBase>();
            if (box == null || ContainsBoxId(held, box.boxID)) continue;
            ReleaseBox(box);
        }
        touchedBoxs.Clear();
        for (int i = 0; i < held.Count; i++) touchedBoxs.Add(held[i]);
    }

    /// <summary>
    /// One contact with the board at <paramref name="world"/>: a touch (<paramref name="lane"/> −1),
    /// which reaches the boxes around its point, or a press of <paramref name="lane"/>, which
    /// reaches that lane's boxes. It happened <paramref name="age"/> seconds before the frame.
    /// </summary>
    private void Contact(Vector2 world, int lane, TouchPhase phase, float age, float container, float maxAge, List<SceneObject> held)
    {
        // The container was higher by the scroll since the touch: its height then places the touch among the boxes.
        touchLift = boxSpeed * GameTime.TimeScale * Math.Clamp(age, 0f, maxAge);
        var pos = new Vector2(world.X, MathF.Abs(container + touchLift - world.Y));
        switch (phase)
        {
            case TouchPhase.Began:
            {
                play.Presses.Press(GameTime.UnscaledTime);
                // A press judges one box; every box it reaches keeps it from being an empty tap.
                var boxes = BoxesReached(pos, lane, false);
                var judged = BoxToJudge(boxes, lane >= 0 ? lane : GetLanePress(world.X));
                if (judged != null) handleTouchOnNote(judged, 0, pos);
                for (int i = 0; i < boxes.Count; i++) held.Add(boxes[i].Owner);
                if (lane < 0) HandleTouch(world, held);
                else if (held.Count == 0) MissPressButton(lane); // a lane press is on the touch line
                break;
            }
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
            {
                var boxes = BoxesReached(pos, lane, true);
                for (int i = 0; i < boxes.Count; i++)
                {
                    handleLongTouchedOnNote(boxes[i], i, pos);
                    held.Add(boxes[i].Owner);
                }
                break;
            }
            default:
            {
                var boxes = BoxesReached(pos, lane, true);
                for (int i = 0; i < boxes.Count; i++) handleTouchEndOnNote(boxes[i], i, pos);
                break;
            }
        }
    }

    /// <summary>
    /// The frame's lane presses, in the order fingers would have come: first the lanes held from an
    /// earlier frame, each holding its boxes or let go (its first release of the frame), then the
    /// presses and releases of the frame in the order they happened. A release scores its box with
    /// the streak as it stood before the presses after it, as a finger lifted before them does.
    /// </summary>
    private void HandleLanePresses(float container, float maxAge, List<SceneObject> held)
    {
        var frame = playReplay.Frame;
        var first = firstLanePress;
        Array.Fill(first, -1);
        for (int p = 0; p < frame.Count; p++)
        {
            int lane = frame[p].Lane;
            if (first[lane] < 0) first[lane] = p;
        }
        for (int lane = 0; lane < first.Length; lane++)
        {
            if (first[lane] < 0)
            {
                if (frame.IsHeld(lane)) Contact(LanePoint(lane), lane, TouchPhase.Stationary, 0f, container, maxAge, held);
                continue;
            }
            var press = frame[first[lane]];
            if (press.Down) first[lane] = -1; // pressed in this frame: it comes in its turn below
            else LaneContact(press, container, maxAge, held);
        }
        for (int p = 0; p < frame.Count; p++)
        {
            var press = frame[p];
            if (first[press.Lane] == p) continue;
            LaneContact(press, container, maxAge, held);
        }
    }

    private void LaneContact(ReplayPress press, float container, float maxAge, List<SceneObject> held)
    {
        var frame = playReplay.Frame;
        frame.Took(press.Lane, press.Down);
        float age = (float)(frame.AgeOf(press) / ClockScale);
        Contact(LanePoint(press.Lane), press.Lane, press.Down ? TouchPhase.Began : TouchPhase.Ended, age, container, maxAge, held);
    }

    /// <summary>Where a lane press touches the board: the lane's anchor on the touch line.</summary>
    private Vector2 LanePoint(int lane) => new(defaulBoxPos[lane].Position.X, lineBoxTouchTransform.Position.Y);

    private static bool ContainsBoxId(List<SceneObject> list, int boxID)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i].GetBehaviour<BoxBase>();
            if (b != null && b.boxID == boxID) return true;
        }
        return false;
    }

    private Vector2 ScreenToWorld(Vector2 screen)
    {
        if (mainCamera == null) return screen;
        var w = mainCamera.ScreenToWorld(screen);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The boxes one touch reaches, lowest first. The list is reused by the next call.</summary>
    public List<BoxBase> getBoxTouched(Vector2 pos, bool isOnlyLongNote, bool isTouchEnd) => BoxesReached(pos, -1, isTouchEnd);

    /// <summary>
    /// The boxes a contact at <paramref name="pos"/> reaches, lowest first: those whose touch
    /// window holds the point for a touch (<paramref name="lane"/> −1), those of the lane whose
    /// window holds its height for a lane press. The list is reused by the next call.
    /// </summary>
    private List<BoxBase> BoxesReached(Vector2 pos, int lane, bool isTouchEnd)
    {
        candidates.Clear();
        AddCandidates(boxSquareLongPool, pos, lane, true, isTouchEnd);
        AddCandidates(boxSquarePool, pos, lane, false, isTouchEnd);
        AddCandidates(boxSquareBonusPool, pos, lane, false, isTouchEnd);
        // Insertion sort by height: a handful of candidates, and no allocation.
        for (int i = 1; i < candidates.Count; i++)
        {
            var item = candidates[i];
            float y = item.Owner.LocalPosition.Y;
            int j = i - 1;
            while (j >= 0 && candidates[j].Owner.LocalPosition.Y > y)
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = item;
        }
        return candidates;
    }

    private void AddCandidates(PoolSceneObject pool, Vector2 pos, int lane, bool isLongNote, bool isTouchEnd)
    {
        var inUse = pool.listInUse;
        float marginY = isTouchEnd ? 0f : JudgementRules.TOUCH_MARGIN_Y;
        for (int i = 0; i < inUse.Count; i++)
        {
            var box = inUse[i].GetBehaviour<BoxBase>();
            if (box == null) continue;
            bool reached = lane < 0 ? InWindow(pos, box, isLongNote, marginY) : box.lane == lane && InBand(pos.Y, box, isLongNote, marginY);
            if (reached) candidates.Add(box);
        }
    }

    public bool isTouchedBox(Vector2 pos, BoxBase box, bool isLongNote, bool isTouchEnd)
    {
        if (isTouchEnd) return isTouchedBoxExactly(pos, box, isLongNote);
        return InWindow(pos, box, isLongNote, JudgementRules.TOUCH_MARGIN_Y);
    }

    public bool isTouchedBoxExactly(Vector2 pos, BoxBase box, bool isLongNote) => InWindow(pos, box, isLongNote, 0f);

    private static bool InWindow(Vector2 pos, BoxBase box, bool isLongNote, float marginY)
    {
        var p = box.Owner.LocalPosition;
        return pos.X >= p.X - JudgementRules.TOUCH_HALF_WIDTH && pos.X <= p.X + JudgementRules.TOUCH_HALF_WIDTH
            && InBand(pos.Y, box, isLongNote, marginY);
    }

    /// <summary>The height <paramref name="y"/> is within the box's touch window (its length and the margin), on a box the player may still touch.</summary>
    private static bool InBand(float y, BoxBase box, bool isLongNote, float marginY)
    {
        var p = box.Owner.LocalPosition;
        return y >= p.Y - marginY && y <= p.Y + box.sizeY + marginY
            && !box.isOpponent
            && (isLongNote || !box.isTouched);
    }

    /// <summary>
    /// The box a press judges: the earliest (lowest) of the boxes it reaches that is still to be
    /// judged and inside the touch window, in the press's own lane if it has one there, else in
    /// the lane beside it that the press reaches. A second box of the lane waits for a press of
    /// its own. The candidates come lowest first.
    /// </summary>
    public BoxBase? BoxToJudge(List<BoxBase> boxes, int lane)
    {
        BoxBase? other = null;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (box.isOpponent || box.isTouched || !IsBoxTouchLine(box)) continue;
            if (box.lane == lane) return box;
            other ??= box;
        }
        return other;
    }

    public void handleTouchOnNote(BoxBase box, int index, Vector2 pos)
    {
        if (!box.isOpponent) box.touchedBox(pos.Y - box.Owner.LocalPosition.Y, ContainerHeight);
        lastTouchedObject = box.Owner;
    }

    public void handleLongTouchedOnNote(BoxBase box, int index, Vector2 pos)
    {
        if (!box.canTouchLong) return;
        float h = pos.Y - box.Owner.LocalPosition.Y;
        box.longTouchedBox(h);
        box.getListNotes(h);
    }

    /// <summary>A release ends the touch of a box it was on; it never judges a box.</summary>
    public void handleTouchEndOnNote(BoxBase box, int index, Vector2 pos)
    {
        if (box.Owner.IsDestroyed) return;
        ReleaseBox(box);
        lastTouchedObject = null;
        touchedBoxs.Remove(box.Owner);
    }

    /// <summary>An empty tap in the band around the touch line is a miss of its lane.</summary>
    public void HandleTouch(Vector2 touchPos, List<SceneObject> listBoxTouched)
    {
        if (!IsPressLine(touchPos.Y) || listBoxTouched.Count != 0) return;
        int lane = GetLanePress(touchPos.X);
        if (lane >= 0 && lane < 4) MissPressButton(lane);
    }

    public bool IsPressLine(float y)
    {
        float line = TouchLineY;
        return y >= line - JudgementRules.OFFSET_BOX_TOUCHED && y <= line + JudgementRules.OFFSET_BOX_TOUCHED;
    }

    /// <summary>The lane whose anchor is nearest in x; the lower index wins a tie.</summary>
    public int GetLanePress(float x)
    {
        float best = float.MaxValue;
        for (int i = 0; i < 4; i++) best = MathF.Min(best, MathF.Abs(defaulBoxPos[i].Position.X - x));
        for (int i = 0; i < 4; i++)
            if (MathF.Abs(defaulBoxPos[i].Position.X - x) == best) return i;
        return -1;
    }
}
