using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// Hands the frame's touches to interface targets (buttons, blockers) before the Updates run.
/// A touch that begins goes to the topmost accepting target under it (interface layer order:
/// sort order, then tree order, persistent objects on top); its end goes to the same target.
/// Switching it off (a touch guard) cancels the presses in progress.
/// </summary>
internal sealed class UiDispatcher
{
    private struct Press
    {
        public int FingerId;
        public IUiTouchTarget Target;
    }

    public Action<UiButton>? AnyClicked;
    private readonly List<Press> presses = new(4);
    private readonly List<int> overUi = new(4);
    private bool enabled = true;
    private IUiTouchTarget? best;
    private int bestSort;
    private int order;
    private int bestOrder;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) CancelAll();
        }
    }

    public bool IsFingerOverUi(int fingerId) => overUi.Contains(fingerId);

    public void Dispatch(InputFrame frame, SceneRegistry scenes)
    {
        overUi.Clear();
        if (!enabled) return;
        var touches = frame.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    var target = FindTopmost(UiCanvas.ScreenToCanvas(t.Position), scenes);
                    if (target == null) break;
                    overUi.Add(t.FingerId);
                    presses.Add(new Press { FingerId = t.FingerId, Target = target });
                    Call(target, t, down: true, inside: true);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    int at = IndexOf(t.FingerId);
                    if (at < 0) break;
                    var pressed = presses[at].Target;
                    presses.RemoveAt(at);
                    overUi.Add(t.FingerId);
                    bool inside = t.Phase == TouchPhase.Ended && pressed.AcceptsTouches
                                  && pressed.HitTest(UiCanvas.ScreenToCanvas(t.Position));
                    Call(pressed, t, down: false, inside);
                    break;
                default:
                    if (IndexOf(t.FingerId) >= 0) overUi.Add(t.FingerId);
                    break;
            }
        }
    }

    /// <summary>The topmost accepting target under a canvas point, or null.</summary>
    public IUiTouchTarget? FindTopmost(Vector2 canvas, SceneRegistry scenes)
    {
        best = null;
        bestSort = int.MinValue;
        bestOrder = -1;
        order = 0;
        Search(scenes.ActiveScene.roots, canvas);
        Search(scenes.Persistent.roots, canvas);
        var found = best;
        best = null;
        return found;
    }

    private void Search(List<SceneObject> objects, Vector2 canvas)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            int myOrder = order++;
            var bs = o.behaviours;
            for (int j = 0; j < bs.Count; j++)
            {
                if (bs[j] is not IUiTouchTarget target || !bs[j].IsActiveAndEnabled || !target.AcceptsTouches) continue;
                int sort = o.Visual?.SortOrder ?? 0;
                if (sort < bestSort || (sort == bestSort && myOrder < bestOrder)) continue;
                if (!target.HitTest(canvas)) continue;
                best = target;
                bestSort = sort;
                bestOrder = myOrder;
            }
            Search(o.children, canvas);
        }
    }

    private int IndexOf(int fingerId)
    {
        for (int i = 0; i < presses.Count; i++)
        {
            if (presses[i].FingerId == fingerId) return i;
        }
        return -1;
    }

    private void CancelAll()
    {
        for (int i = presses.Count - 1; i >= 0; i--)
        {
            var p = presses[i];
            presses.RemoveAt(i);
            Call(p.Target, new Touch(p.FingerId, default, TouchPhase.Canceled), down: false, inside: false);
        }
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

/// <summary>The interface's touch dispatch: on/off (touch guards) and whether a touch landed on the interface.</summary>
public static class UiEventSystem
{
    private static UiDispatcher Dispatcher => PlatformContext.Current.Ui;

    /// <summary>Off blocks every interface target and cancels presses in progress.</summary>
    public static bool Enabled
    {
        get => Dispatcher.Enabled;
        set => Dispatcher.Enabled = value;
    }

    /// <summary>True when this frame's touch of <paramref name="fingerId"/> belongs to an interface target (board input should ignore it).</summary>
    public static bool IsFingerOverUi(int fingerId) => Dispatcher.IsFingerOverUi(fingerId);

    /// <summary>The topmost interface target under a screen position, or null.</summary>
    public static IUiTouchTarget? TargetAt(Vector2 screen)
        => Dispatcher.FindTopmost(UiCanvas.ScreenToCanvas(screen), PlatformContext.Current.Scenes);
}
