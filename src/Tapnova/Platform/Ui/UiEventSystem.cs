using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// Gives every finger of a frame exactly one owner before the Updates run. A finger that goes
/// down on an interface target (button, blocker) belongs to that target until it lifts; a finger
/// that goes down on none belongs to the board, unless a modal window or overlay is up, in which
/// case it belongs to no one. Board-only touches (bots) never go to the interface, and lane presses
/// are the board's by the same rule (<see cref="Tapnova.Platform.BoardLanes"/>). The
/// topmost target is found in <see cref="DrawOrder"/>, the order the renderer draws in.
/// Switching the interface off (a touch guard) cancels the presses in progress, and while it is
/// off a finger that goes down on a target belongs to no one.
/// A finger that goes down also moves the keyboard focus: to the target it lands on when that
/// takes focus (a text input), else to no one; the focused target then reads the keyboard
/// before the Updates run.
/// </summary>
internal sealed class UiDispatcher
{
    private enum Owner : byte { Ui, Board, NoOne }

    private struct Claim
    {
        public int FingerId;
        public Owner Owner;
        public IUiTouchTarget? Target;
    }

    public Action<UiButton>? AnyClicked;
    private readonly List<Claim> claims = new(8);
    private readonly List<int> overUi = new(4);
    public readonly List<Touch> BoardTouches = new(10);
    public readonly BoardLanes BoardLanes = new();
    private bool enabled = true;
    private int modals;
    private IUiFocusTarget? focused;

    /// <summary>The focus ring the keyboard moves between the controls.</summary>
    public readonly UiFocusNavigator Navigator;

    public UiDispatcher() => Navigator = new UiFocusNavigator(this);

    // The search for the topmost target under a point.
    private IUiTouchTarget? best;
    private RenderLayer bestLayer;
    private int bestSort;
    private int bestTree;
    private int tree;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value)
            {
                CancelUiClaims();
                SetFocus(null);
                Navigator.Hide();
            }
        }
    }

    /// <summary>Modal windows and overlays that are up: while any is, no new finger reaches the board.</summary>
    public int ModalCount => modals;

    public void AddModal() => modals++;

    public void RemoveModal()
    {
        if (modals > 0) modals--;
    }

    public bool IsFingerOverUi(int fingerId) => overUi.Contains(fingerId);

    /// <summary>The target that reads the keyboard, or null.</summary>
    public IUiFocusTarget? Focused => focused;

    public void SetFocus(IUiFocusTarget? target)
    {
        if (ReferenceEquals(focused, target)) return;
        var old = focused;
        focused = target;
        if (old != null) CallFocus(old, false);
        // The old target's handler may have moved the focus on; only a target still focused hears of it.
        if (target != null && ReferenceEquals(focused, target)) CallFocus(target, true);
    }

    public void Dispatch(InputFrame frame, SceneRegistry scenes, KeyLayers keys)
    {
        overUi.Clear();
        BoardTouches.Clear();
        var touches = frame.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            int at = IndexOf(t.FingerId);
            if (t.Phase == TouchPhase.Began || at < 0)
            {
                if (at >= 0) claims.RemoveAt(at); // a finger reported down again: the old claim is over
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    // The end of a finger no one saw go down: the board may still hold a box with it.
                    if (modals == 0) BoardTouches.Add(t);
                    continue;
                }
                ClaimFinger(t, scenes);
                continue;
            }
            var claim = claims[at];
            bool over = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (over) claims.RemoveAt(at);
            switch (claim.Owner)
            {
                case Owner.Board:
                    BoardTouches.Add(t);
                    break;
                case Owner.Ui:
                    overUi.Add(t.FingerId);
                    if (!over)
                    {
                        if (t.Phase == TouchPhase.Moved && claim.Target is IUiDragTarget drag) CallDrag(drag, t);
                        break;
                    }
                    var target = claim.Target!;
                    bool inside = t.Phase == TouchPhase.Ended && target.AcceptsTouches
                                  && target.HitTest(UiCanvas.ScreenToCanvas(t.Position));
                    Call(target, t, down: false, inside);
                    break;
            }
        }
        BoardLanes.Dispatch(frame.laneChanges, modals);
        DispatchKeyboard(keys);
    }

    // The focused target reads the keys as itself: beneath a window that holds them it gets none.
    private void DispatchKeyboard(KeyLayers keys)
    {
        var f = focused;
        if (f == null) return;
        if (f is Behaviour { IsActiveAndEnabled: false })
        {
            SetFocus(null);
            return;
        }
        keys.Reader = (f as Behaviour)?.Owner;
        try { f.OnKeyboardInput(); }
        catch (Exception e) { BehaviourCalls.Report(f, "OnKeyboardInput", e); }
        finally { keys.Reader = null; }
    }

    private void ClaimFinger(in Touch t, SceneRegistry scenes)
    {
        var target = t.BoardOnly ? null : FindTopmost(UiCanvas.ScreenToCanvas(t.Position), scenes);
        if (target != null && !enabled)
        {
            // The interface is switched off (a touch guard): a finger on a button presses nothing,
            // and it does not fall through to the board either.
            claims.Add(new Claim { FingerId = t.FingerId, Owner = Owner.NoOne });
            return;
        }
        if (!t.BoardOnly) SetFocus(target as IUiFocusTarget);
        if (target != null)
        {
            claims.Add(new Claim { FingerId = t.FingerId, Owner = Owner.Ui, Target = target });
            overUi.Add(t.FingerId);
            Call(target, t, down: true, inside: true);
            return;
        }
        if (modals > 0)
        {
            claims.Add(new Claim { FingerId = t.FingerId, Owner = Owner.NoOne });
            return;
        }
        claims.Add(new Claim { FingerId = t.FingerId, Owner = Owner.Board });
        BoardTouches.Add(t);
    }

    /// <summary>The topmost accepting target under a canvas point, or null.</summary>
    public IUiTouchTarget? FindTopmost(Vector2 canvas, SceneRegistry scenes)
    {
        best = null;
        tree = 0;
        Search(scenes.ActiveScene.roots, canvas, DrawOrder.DefaultLayer, 0);
        Search(scenes.Persistent.roots, canvas, DrawOrder.DefaultLayer, 0);
        var found = best;
        best = null;
        return found;
    }

    private void Search(List<SceneObject> objects, Vector2 canvas, RenderLayer parentLayer, int parentSort)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            int myTree = tree++;
            var layer = o.Visual?.Layer ?? parentLayer;
            int sort = o.Visual?.SortOrder ?? parentSort;
            var bs = o.behaviours;
            for (int j = 0; j < bs.Count; j++)
            {
                if (bs[j] is not IUiTouchTarget target || !bs[j].IsActiveAndEnabled || !target.AcceptsTouches) continue;
                if (best != null && DrawOrder.Compare(layer, sort, myTree, bestLayer, bestSort, bestTree) < 0) continue;
                if (!target.HitTest(canvas)) continue;
                best = target;
                bestLayer = layer;
                bestSort = sort;
                bestTree = myTree;
            }
            Search(o.children, canvas, layer, sort);
        }
    }

    /// <summary>
    /// Takes a finger away from the interface target it went down on (a list that the finger
    /// starts to drag): the target hears it canceled, and lifting the finger later presses nothing.
    /// </summary>
    public void CancelFinger(int fingerId)
    {
        int at = IndexOf(fingerId);
        if (at < 0 || claims[at].Owner != Owner.Ui) return;
        var target = claims[at].Target!;
        claims[at] = new Claim { FingerId = fingerId, Owner = Owner.NoOne };
        Call(target, new Touch(fingerId, default, TouchPhase.Canceled), down: false, inside: false);
    }

    private int IndexOf(int fingerId)
    {
        for (int i = 0; i < claims.Count; i++)
        {
            if (claims[i].FingerId == fingerId) return i;
        }
        return -1;
    }

    // The fingers stay claimed (by no one), so that lifting them later presses nothing.
    private void CancelUiClaims()
    {
        for (int i = 0; i < claims.Count; i++)
        {
            var c = claims[i];
            if (c.Owner != Owner.Ui) continue;
            claims[i] = new Claim { FingerId = c.FingerId, Owner = Owner.NoOne };
            Call(c.Target!, new Touch(c.FingerId, default, TouchPhase.Canceled), down: false, inside: false);
        }
    }

    private static void CallDrag(IUiDragTarget target, in Touch t)
    {
        try { target.OnTouchDrag(t); }
        catch (Exception e) { BehaviourCalls.Report(target, "OnTouchDrag", e); }
    }

    private static void CallFocus(IUiFocusTarget target, bool on)
    {
        try { target.OnFocusChanged(on); }
        catch (Exception e) { BehaviourCalls.Report(target, "OnFocusChanged", e); }
    }

    private static void Call(IUiTouchTarget target, in Touch t, bool down, bool inside)
    {
        try
        {
            if (down) target.OnTouchDown(t);
            else target.OnTouchUp(t, inside);
        }
        catch (Exception e) { BehaviourCalls.Report(target, down ? "OnTouchDown" : "OnTouchUp", e); }
    }
}

/// <summary>The interface's touch dispatch: on/off (touch guards), modal layers, and who owns a finger.</summary>
public static class UiEventSystem
{
    private static UiDispatcher Dispatcher => PlatformContext.Current.Ui;

    /// <summary>Off blocks every interface target and cancels presses in progress.</summary>
    public static bool Enabled
    {
        get => Dispatcher.Enabled;
        set => Dispatcher.Enabled = value;
    }

    /// <summary>True when this frame's touch of <paramref name="fingerId"/> belongs to an interface target.</summary>
    public static bool IsFingerOverUi(int fingerId) => Dispatcher.IsFingerOverUi(fingerId);

    /// <summary>True while a modal window or overlay is up: the board takes no new finger.</summary>
    public static bool IsModalUp => Dispatcher.ModalCount > 0;

    /// <summary>Takes the finger away from the target it went down on; that target hears it canceled.</summary>
    public static void CancelFinger(int fingerId) => Dispatcher.CancelFinger(fingerId);

    /// <summary>The topmost interface target under a screen position, or null.</summary>
    public static IUiTouchTarget? TargetAt(Vector2 screen)
        => Dispatcher.FindTopmost(UiCanvas.ScreenToCanvas(screen), PlatformContext.Current.Scenes);

    /// <summary>The target that reads the keyboard (a text input being edited), or null.</summary>
    public static IUiFocusTarget? Focused => Dispatcher.Focused;

    /// <summary>Gives the keyboard focus to a target (null: to no one); the old and new targets are told.</summary>
    public static void SetFocus(IUiFocusTarget? target) => Dispatcher.SetFocus(target);

    /// <summary>The control the keyboard's focus ring is on (Tab, the arrows; Enter or Space press it), or null while the ring is hidden.</summary>
    public static Behaviour? FocusedControl => Dispatcher.Navigator.Current;

    internal static void AddModal() => Dispatcher.AddModal();
    internal static void RemoveModal() => Dispatcher.RemoveModal();
}
