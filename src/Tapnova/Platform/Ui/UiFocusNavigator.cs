using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// The interface on the keyboard alone: a focus ring that Tab / Shift+Tab move through the
/// controls of the window on top in reading order (the tree order, wrapping round), the arrows in
/// their direction (the nearest control that way), and Enter or Space press.
/// <para>
/// The controls are the buttons and the targets that read the keyboard (sliders, text inputs)
/// that a tap on their centre would reach now: so only the window on top offers any (the same rule
/// as for a finger: what a modal layer covers cannot be reached), and beneath a layer that holds
/// the keys only what lies under that layer counts. Pressing a button clicks it as a tap would. A
/// slider or a text input that the ring comes to has the keyboard: its own keys go to it first (a
/// slider's arrows along it, a text's letters, Enter to leave a text; Enter gives it back).
/// </para>
/// <para>
/// Who has a key first: the ring is hidden until Tab (or an arrow no screen used) brings it up, and
/// a tap, a change of screen or of the window on top, or its control going away hides it again.
/// Tab is always the ring's. Enter and Space are the ring's only while it is shown, before any
/// screen reads them; otherwise the screens keep them (start a game on Home, play the selected
/// row, go on from the results). The arrows are the screens' first: the ring takes only those no
/// screen took in the frame (the song list keeps Up/Down, the mode screen Left/Right). Escape is
/// the back key's, never the ring's. Lane keys never reach it (they are board input).
/// </para>
/// Nothing is allocated in a frame: the controls are gathered only in a frame with a key for the
/// ring, into a list that is kept.
/// </summary>
internal sealed class UiFocusNavigator
{
    private struct Control
    {
        public Behaviour Target;
        public Vector2 Centre;
    }

    private readonly UiDispatcher ui;
    private readonly List<Control> controls = new(64);
    private Behaviour? current;
    private SceneObject? scope;
    private readonly SceneObject ringObject = SceneObject.CreateTemplate("FocusRing");

    /// <summary>The ring's look: an outline drawn over its control, on the control's layer.</summary>
    public readonly RectVisual Ring = new()
    {
        Color = Rgba.White,
        OutlineWidth = 7f,
        CornerRadius = 18f,
        SortOrder = int.MaxValue,
        Layer = RenderLayer.Screen,
    };

    /// <summary>Canvas units the ring stands out from its control's edges.</summary>
    public const float RingMargin = 10f;

    public UiFocusNavigator(UiDispatcher ui)
    {
        this.ui = ui;
        ringObject.Visual = Ring;
    }

    /// <summary>The control the ring is on, or null when it is hidden.</summary>
    public Behaviour? Current => current;

    /// <summary>The ring to draw this frame, or null (renderers add it on top of its layer).</summary>
    public SceneObject? RingToDraw => current != null ? ringObject : null;

    public void Hide()
    {
        current = null;
        scope = null;
    }

    /// <summary>Before the Updates: a tap hides the ring; Tab moves it; Enter or Space press its control.</summary>
    public void BeforeUpdates(InputFrame frame, SceneRegistry scenes, KeyLayers layers)
    {
        if (AnyTouchBegan(frame) || !ui.Enabled) Hide();
        else if (current != null && !StillReachable(scenes, layers)) Hide();
        if (Input.TakeKeyDown(Key.Tab))
        {
            bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            StepInOrder(back ? -1 : +1, scenes, layers);
        }
        var c = current;
        if (c == null || ReferenceEquals(ui.Focused, c)) return;
        if (Input.TakeKeyDown(Key.Enter) | Input.TakeKeyDown(Key.Space)) Press(c);
    }

    /// <summary>After the screens had the keys: an arrow none of them took moves the ring; the ring follows its control.</summary>
    public void AfterUpdates(SceneRegistry scenes, KeyLayers layers)
    {
        Vector2 d = default;
        if (Input.TakeKeyDown(Key.Up)) d = new Vector2(0f, 1f);
        else if (Input.TakeKeyDown(Key.Down)) d = new Vector2(0f, -1f);
        else if (Input.TakeKeyDown(Key.Left)) d = new Vector2(-1f, 0f);
        else if (Input.TakeKeyDown(Key.Right)) d = new Vector2(1f, 0f);
        if (d != default && ui.Enabled) StepToward(d, scenes, layers);
        PlaceRing();
    }

    private static bool AnyTouchBegan(InputFrame frame)
    {
        var touches = frame.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began && !touches[i].BoardOnly) return true;
        }
        return false;
    }

    private bool StillReachable(SceneRegistry scenes, KeyLayers layers)
    {
        var c = current!;
        if (!ReferenceEquals(scope, layers.Top?.KeyScope)) return false;
        return IsControl(c) && TryCentre(c, out var centre) && ReferenceEquals(ui.FindTopmost(centre, scenes), c);
    }

    private void StepInOrder(int step, SceneRegistry scenes, KeyLayers layers)
    {
        Gather(scenes, layers);
        if (controls.Count == 0)
        {
            Hide();
            return;
        }
        int at = IndexOfCurrent();
        int next = at < 0 ? (step > 0 ? 0 : controls.Count - 1) : (at + step + controls.Count) % controls.Count;
        MoveTo(controls[next].Target, layers);
    }

    // The nearest control whose centre lies that way, a sideways distance counting twice; none: the ring stays.
    private void StepToward(Vector2 direction, SceneRegistry scenes, KeyLayers layers)
    {
        Gather(scenes, layers);
        int at = IndexOfCurrent();
        if (at < 0)
        {
            if (controls.Count > 0) MoveTo(controls[0].Target, layers);
            return;
        }
        var from = controls[at].Centre;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < controls.Count; i++)
        {
            if (i == at) continue;
            var v = controls[i].Centre - from;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            float score = along + 2f * across;
            if (score >= bestScore) continue;
            best = i;
            bestScore = score;
        }
        if (best >= 0) MoveTo(controls[best].Target, layers);
    }

    private void MoveTo(Behaviour target, KeyLayers layers)
    {
        current = target;
        scope = layers.Top?.KeyScope;
        // A slider or a text input under the ring has the keyboard (a slider's arrows along it, a
        // text's letters); one that had it lets it go when the ring leaves it.
        if (target is IUiFocusTarget f) ui.SetFocus(f);
        else if (ui.Focused != null) ui.SetFocus(null);
    }

    private void Press(Behaviour target)
    {
        switch (target)
        {
            case UiButton b:
                if (b.Interactable) b.Click();
                break;
            case IUiFocusTarget f:
                ui.SetFocus(f);
                break;
        }
    }

    private int IndexOfCurrent()
    {
        if (current == null) return -1;
        for (int i = 0; i < controls.Count; i++)
        {
            if (ReferenceEquals(controls[i].Target, current)) return i;
        }
        return -1;
    }

    private void Gather(SceneRegistry scenes, KeyLayers layers)
    {
        controls.Clear();
        var top = layers.Top?.KeyScope;
        if (top != null)
        {
            GatherFrom(top, scenes);
            return;
        }
        GatherAll(scenes.ActiveScene.roots, scenes);
        GatherAll(scenes.Persistent.roots, scenes);
    }

    private void GatherAll(List<SceneObject> roots, SceneRegistry scenes)
    {
        for (int i = 0; i < roots.Count; i++) GatherFrom(roots[i], scenes);
    }

    private void GatherFrom(SceneObject o, SceneRegistry scenes)
    {
        if (!o.ActiveInHierarchy) return;
        var bs = o.behaviours;
        for (int j = 0; j < bs.Count; j++)
        {
            var b = bs[j];
            if (!IsControl(b) || !TryCentre(b, out var centre) || !OnCanvas(centre)) continue;
            if (!ReferenceEquals(ui.FindTopmost(centre, scenes), b)) continue;
            controls.Add(new Control { Target = b, Centre = centre });
            break;
        }
        var children = o.children;
        for (int i = 0; i < children.Count; i++) GatherFrom(children[i], scenes);
    }

    private static bool IsControl(Behaviour b)
    {
        if (!b.IsActiveAndEnabled) return false;
        DrawOrder.PlaceOf(b.Owner, out var layer, out _);
        if (layer == RenderLayer.Board) return false;
        var v = b.Owner.Visual;
        if (v != null && (!v.Visible || v.Alpha <= 0.001f)) return false;
        return b switch
        {
            UiButton button => button.Interactable && button.Focusable,
            IUiFocusTarget focus => focus.AcceptsTouches,
            _ => false,
        };
    }

    private static bool TryCentre(Behaviour b, out Vector2 centre)
    {
        bool sized = TryBounds(b, out centre, out var size);
        return sized && float.IsFinite(centre.X) && float.IsFinite(centre.Y);
    }

    private static bool TryBounds(Behaviour b, out Vector2 centre, out Vector2 size)
    {
        if (b is UiButton { HitSize: { } hit })
        {
            var p = b.Owner.Position;
            var s = b.Owner.WorldScale;
            centre = new Vector2(p.X, p.Y);
            size = new Vector2(MathF.Abs(hit.X * s.X), MathF.Abs(hit.Y * s.Y));
            return size.X > 0f && size.Y > 0f;
        }
        return VisualBounds.TryGet(b.Owner, out centre, out size);
    }

    // The part of the canvas the window shows (wider or taller than the canvas itself when the window's shape differs).
    private static bool OnCanvas(Vector2 centre)
    {
        float s = UiCanvas.Scale;
        if (s <= 0f) return false;
        float halfW = MathF.Max(UiCanvas.Width, Screen.Width / s) * 0.5f;
        float halfH = MathF.Max(UiCanvas.Height, Screen.Height / s) * 0.5f;
        return MathF.Abs(centre.X) <= halfW && MathF.Abs(centre.Y) <= halfH;
    }

    private void PlaceRing()
    {
        var c = current;
        if (c == null) return;
        if (!TryBounds(c, out var centre, out var size))
        {
            Hide();
            return;
        }
        ringObject.LocalPosition = new Vector3(centre.X, centre.Y, 0f);
        Ring.Size = size + new Vector2(2f * RingMargin, 2f * RingMargin);
        DrawOrder.PlaceOf(c.Owner, out var layer, out _);
        Ring.Layer = layer;
    }
}
