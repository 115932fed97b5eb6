/*
 * Finds the sprites and animators under one box object and sets their frames, sizes, positions and
 * visibility from values the box passes in. Bind must run first, since until then each part is
 * null and the calls change nothing. For each use of a box, OnInit applies lane and side, and
 * OnScale applies height and the short or long shape. A hold then runs through ShowDots, ShowHold,
 * HoldCloneLine and FireDot until FinishHold clears it. Boxes are pooled, so whatever a hold
 * switches on, off or to another frame has to be put back for the next use.
 */
using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// The drawn parts of one box, found by name under the box's object. They only mirror the box's
/// state (its height, lane, side and held fill); every rule lives in <see cref="BoxBase"/>.
/// Every part is optional.
/// </summary>
internal sealed class BoxVisuals
{
    public const string BackName = "Back";
    public const string IconName = "Icon";
    public const string LineName = "Line";
    public const string LineCloneName = "LineClone";
    public const string OverlayName = "Overlay";
    public const string DotBaseName = "DotBase";
    public const string SelectedName = "Selected";
    public const string SelectedCircleName = "SelectedCircle";
    public const string BoxInitState = "BoxInit";
    public const string BoxDestroyState = "BoxDestroy";
    public const string TouchTrigger = "Touch";

    private SceneObject? back, icon, line, lineClone, overlay, dotBase, selected, selectedCircle;
    private Animator? anim;
    private Animator? animTouchDot;
    /// <summary>
    /// Index i here is the same dot as index i in the box's dot lists; FireDot relies on that
    /// match.
    /// </summary>
    private readonly List<SceneObject> listDot = new();

    public void Bind(SceneObject box)
    {
        back = box.Find(BackName);
        icon = box.Find(IconName);
        line = box.Find(LineName);
        lineClone = box.Find(LineCloneName);
        overlay = box.Find(OverlayName);
        dotBase = overlay?.Find(DotBaseName);
        selected = box.Find(SelectedName);
        selectedCircle = box.Find(SelectedCircleName);
        anim = box.GetBehaviour<Animator>();
        // A long box's line, its copy while held and its held fill are lengths on the board: they stretch with the scroll speed.
        foreach (var part in new[] { line, lineClone, selected })
            if (part?.Visual is { } v) v.StretchesWithView = true;
        animTouchDot = overlay?.GetBehaviour<Animator>();
        dotBase?.SetActive(false);
        WarmTriggers(animTouchDot);
        // ShowDots has the same guard, so without these parts the list stays empty and a box
        // simply has no drawn dots.
        if (overlay == null || dotBase == null) return;
        // Dots made ahead, so that holding a long box makes no new objects.
        for (int i = 0; i < WarmDots; i++)
        {
            var dot = SceneObject.Instantiate(dotBase, overlay);
            dot.LocalScale = dotBase.LocalScale;
            listDot.Add(dot);
        }
    }

    private const int WarmDots = 8;

    /// <summary>
    /// Sets and clears a trigger nothing listens to, so that the animator's trigger list has room
    /// before play and the first real trigger allocates nothing.
    /// </summary>
    public static void WarmTriggers(Animator? animator)
    {
        if (animator == null) return;
        animator.SetTrigger(WarmTrigger);
        // Reset at once so that the trigger does not stay set.
        animator.ResetTrigger(WarmTrigger);
    }

    private const string WarmTrigger = "(warm)";

    public void OnInit(BoxBase box)
    {
        // FinishHold switches the overlay off, and the dots are its children, so a reused box
        // needs it on again before they can show.
        overlay?.SetActive(true);
        if (icon?.Visual is SpriteVisual iv)
        {
            iv.SpriteName = box.isOpponent ? "lane_icon_opponent" : "lane_icon";
            iv.FrameIndex = box.lane;
        }
        SetSprite(line, box.isOpponent ? "hold_line_opponent" : "hold_line", box.lane);
        SetSprite(lineClone, box.isOpponent ? "hold_line_opponent" : "hold_line", box.lane);
        if (back?.Visual is SpriteVisual bv) bv.FrameIndex = box.lane;
        // The held fill and its marker take the lane's colour from their frame too.
        if (selected?.Visual is SpriteVisual fv) fv.FrameIndex = box.lane;
        if (selectedCircle?.Visual is SpriteVisual mv) mv.FrameIndex = box.lane;
    }

    private static void SetSprite(SceneObject? obj, string name, int lane)
    {
        if (obj?.Visual is not SpriteVisual v) return;
        v.SpriteName = name;
        v.FrameIndex = lane;
    }

    public void OnScale(BoxBase box, bool isLong)
    {
        float h = box.sizeY;
        if (back?.Visual is SpriteVisual bv)
        {
            bv.SpriteName = isLong
                ? (box.isOpponent ? "box_long_opponent" : "box_long")
                : (box.isOpponent ? "box_opponent" : "box");
            bv.Size = new Vector2(BoxBase.SHORT_BOX_WIDTH, h);
            // Raised by half its height, the back spans from the box's bottom edge to its top: a
            // height of 4 puts the centre at 2.
            bv.Offset = new Vector2(0f, h * 0.5f);
            bv.HeadHeight = Chart.GameConfig.DEFAULT_BOX_SIZE;
            bv.StretchesWithView = isLong;
        }
        if (!isLong)
        {
            line?.SetActive(false);
            lineClone?.SetActive(false);
            selected?.SetActive(false);
            selectedCircle?.SetActive(false);
            HideDots();
            return;
        }
        line?.SetActive(true);
        // A long box shorter than LINE_SHORTEN gets length 0, not a negative size. A height of 5
        // gives 2.7.
        float lineLength = MathF.Max(0f, h - BoxBase.LINE_SHORTEN);
        if (line?.Visual is SpriteVisual lv)
        {
            lv.Size = new Vector2(0.14f, lineLength);
            // The line's lower end sits half a default box above the bottom, and half the length
            // is added to reach its centre.
            lv.Offset = new Vector2(0f, Chart.GameConfig.DEFAULT_BOX_SIZE * 0.5f + lineLength * 0.5f);
        }
        // A previous hold may have left the copy, dots, fill and marker showing; they stay hidden
        // until a new hold shows them.
        lineClone?.SetActive(false);
        HideDots();
        selected?.SetActive(false);
        selectedCircle?.SetActive(false);
    }

    public void OnStartRoutine()
    {
        anim?.Play(BoxInitState);
        // Undoes the hiding in OnTouched. The box skips this call if it was touched first, or the
        // icon would return on a touched box.
        icon?.SetActive(true);
    }

    public void OnTouched()
    {
        anim?.Play(BoxDestroyState);
        icon?.SetActive(false);
    }

    /// <summary>Line copy shown while held: from the touch line up to what is left of the line.</summary>
    public void HoldCloneLine(BoxBase box, float touchLineY, float height)
    {
        // Returning before the line is hidden keeps the full line visible when there is no copy to
        // replace it.
        if (lineClone == null) return;
        line?.SetActive(false);
        lineClone.SetActive(true);
        var p = lineClone.LocalPosition;
        // Turns the scene height of the touch line into a height within the box. As the box
        // scrolls down this value grows, so the copy stays on the line: line at 1 and bottom at -2
        // gives 3.
        lineClone.LocalPosition = new Vector3(p.X, touchLineY - box.BottomY, p.Z);
        if (lineClone.Visual is SpriteVisual v)
        {
            v.Size = new Vector2(0.14f, height);
            v.Offset = new Vector2(0f, height * 0.5f);
        }
    }

    public void HideCloneLine() => lineClone?.SetActive(false);

    public void ShowHold(BoxBase box)
    {
        if (selected != null)
        {
            selected.SetActive(true);
            if (selected.Visual is SpriteVisual fv)
            {
                // Size and offset change together so that the fill grows upward from the bottom
                // edge and does not spread both ways.
                fv.Size = new Vector2(BoxBase.SHORT_BOX_WIDTH * 0.9f, box.fillHeight);
                fv.Offset = new Vector2(0f, box.fillHeight * 0.5f);
            }
        }
        if (selectedCircle != null)
        {
            selectedCircle.SetActive(true);
            var p = selectedCircle.LocalPosition;
            // The marker has its own height because it stops short of the box's top while the fill
            // goes on.
            selectedCircle.LocalPosition = new Vector3(p.X, box.markerHeight, 1f);
        }
    }

    public void ShowDots(BoxBase box)
    {
        if (overlay == null || dotBase == null) return;
        // Makes new dots only when the box tracks more notes than the ones made ahead; they are
        // kept for later uses.
        while (listDot.Count < box.dotHeights.Count)
        {
            var dot = SceneObject.Instantiate(dotBase, overlay);
            dot.LocalScale = dotBase.LocalScale;
            listDot.Add(dot);
        }
        for (int i = 0; i < listDot.Count; i++)
        {
            // Dots beyond the box's list are hidden too, as the list here can be the longer one.
            bool show = i < box.dotShown.Count && box.dotShown[i];
            listDot[i].SetActive(show);
            if (!show) continue;
            listDot[i].LocalPosition = new Vector3(dotBase.LocalPosition.X, box.dotHeights[i], 1f);
            // Puts back the frame that FireDot changed, since the same dot objects serve later
            // holds.
            if (listDot[i].Visual is SpriteVisual v) v.FrameIndex = 0;
        }
    }

    public void FireDot(int index)
    {
        // One animator on the overlay serves all the dots, so it is triggered whichever dot was
        // reached.
        animTouchDot?.SetTrigger(TouchTrigger);
        // The box counts its dots even when none could be made, so the index may lie past this
        // list.
        if (index < listDot.Count && listDot[index].Visual is SpriteVisual v) v.FrameIndex = 1;
    }

    private void HideDots()
    {
        for (int i = 0; i < listDot.Count; i++) listDot[i].SetActive(false);
    }

    public void FinishHold(BoxBase box)
    {
        // The held fill is left showing here; OnScale hides it when the box is next sized.
        selectedCircle?.SetActive(false);
        overlay?.SetActive(false);
        lineClone?.SetActive(false);
        HideDots();
    }

    public void SetLongBackAlpha(float alpha)
    {
        if (back?.Visual != null) back.Visual.Alpha = alpha;
    }
}
