using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>Maps the frame's touches to boxes: taps, holds, releases and empty taps.</summary>
public sealed partial class GameController
{
    // Reused every frame: the held boxes of this frame and the candidates of one touch.
    private readonly List<SceneObject> heldThisFrame = new(16);
    private readonly List<BoxBase> candidates = new(16);
    private SceneObject? lastTouchedObject;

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
        int count = Input.BoardTouchCount;
        if (count == 0)
        {
            touchedBoxs.Clear();
            return;
        }
        var held = heldThisFrame;
        held.Clear();
        float container = ContainerHeight;
        float maxAge = GameTime.UnscaledDeltaTime;
        try
        {
            for (int t = 0; t < count; t++)
            {
                var touch = Input.GetBoardTouch(t);
                var world = ScreenToWorld(touch.Position);
                // The container was higher by the scroll since the touch: its height then places the touch among the boxes.
                touchLift = boxSpeed * GameTime.TimeScale * Math.Clamp(touch.Age, 0f, maxAge);
                var pos = new Vector2(world.X, MathF.Abs(container + touchLift - world.Y));
                switch (touch.Phase)
                {
                    case TouchPhase.Began:
                    {
                        // A press judges one box; every box it reaches keeps it from being an empty tap.
                        var boxes = getBoxTouched(pos, false, false);
                        var judged = BoxToJudge(boxes, GetLanePress(world.X));
                        if (judged != null) handleTouchOnNote(judged, 0, pos);
                        for (int i = 0; i < boxes.Count; i++) held.Add(boxes[i].Owner);
                        HandleTouch(world, held);
                        break;
                    }
                    case TouchPhase.Moved:
                    case TouchPhase.Stationary:
                    {
                        var boxes = getBoxTouched(pos, false, true);
                        for (int i = 0; i < boxes.Count; i++)
                        {
                            handleLongTouchedOnNote(boxes[i], i, pos);
                            held.Add(boxes[i].Owner);
                        }
                        break;
                    }
                    default:
                    {
                        var boxes = getBoxTouched(pos, false, true);
                        for (int i = 0; i < boxes.Count; i++) handleTouchEndOnNote(boxes[i], i, pos);
                        break;
                    }
                }
            }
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
            box.touchEnd();
        }
        touchedBoxs.Clear();
        for (int i = 0; i < held.Count; i++) touchedBoxs.Add(held[i]);
    }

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
    public List<BoxBase> getBoxTouched(Vector2 pos, bool isOnlyLongNote, bool isTouchEnd)
    {
        candidates.Clear();
        AddCandidates(boxSquareLongPool, pos, true, isTouchEnd);
        AddCandidates(boxSquarePool, pos, false, isTouchEnd);
        AddCandidates(boxSquareBonusPool, pos, false, isTouchEnd);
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

    private void AddCandidates(PoolSceneObject pool, Vector2 pos, bool isLongNote, bool isTouchEnd)
    {
        var inUse = pool.listInUse;
        for (int i = 0; i < inUse.Count; i++)
        {
            var box = inUse[i].GetBehaviour<BoxBase>();
            if (box != null && isTouchedBox(pos, box, isLongNote, isTouchEnd)) candidates.Add(box);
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
            && pos.Y >= p.Y - marginY && pos.Y <= p.Y + box.sizeY + marginY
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
        box.touchEnd();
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
