using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// Animates values over time: moves, scales, fades, delayed calls and sequences. Tweens run in
/// the tween phase of the frame (after the scheduler), on scaled time unless set unscaled.
/// </summary>
public static class Tween
{
    private static TweenEngine Engine => PlatformContext.Current.Tweens;

    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public static TweenHandle Move(SceneObject obj, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        ToVector(TweenKind.Move, obj, to, seconds, ease);

    /// <summary>Moves the object's local position to <paramref name="to"/>.</summary>
    public static TweenHandle MoveLocal(SceneObject obj, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        ToVector(TweenKind.MoveLocal, obj, to, seconds, ease);

    /// <summary>Changes the object's local scale to <paramref name="to"/>.</summary>
    public static TweenHandle Scale(SceneObject obj, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        ToVector(TweenKind.Scale, obj, to, seconds, ease);

    private static TweenHandle ToVector(TweenKind kind, SceneObject obj, Vector3 to, float seconds, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var t = Engine.Make(kind, obj, seconds, ease);
        t.To = to;
        return new TweenHandle(t);
    }

    /// <summary>Fades the alpha of the object's visual (an object without one is left alone).</summary>
    public static TweenHandle Fade(SceneObject obj, float alpha, float seconds, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var t = Engine.Make(TweenKind.Fade, obj, seconds, ease);
        t.ToValue = alpha;
        return new TweenHandle(t);
    }

    /// <summary>Feeds a value going from <paramref name="from"/> to <paramref name="to"/> to <paramref name="onValue"/> every frame.</summary>
    public static TweenHandle Value(float from, float to, float seconds, Action<float> onValue, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = Engine.Make(TweenKind.Value, null, seconds, ease);
        t.FromValue = from;
        t.ToValue = to;
        t.OnValue = onValue;
        return new TweenHandle(t);
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>.</summary>
    public static TweenHandle Delay(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var t = Engine.Make(TweenKind.Delay, null, seconds, Ease.Linear);
        t.Callback = action;
        return new TweenHandle(t);
    }

    /// <summary>An empty sequence; fill it with Append, Join, Insert, AppendInterval and AppendCallback.</summary>
    public static SequenceHandle Sequence()
    {
        var t = Engine.Make(TweenKind.Sequence, null, 0f, Ease.Linear);
        return new SequenceHandle(new TweenHandle(t));
    }

    /// <summary>Stops every tween that animates <paramref name="target"/> or was tagged with it; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Engine.KillTarget(target, complete);
    }

    public static bool IsTweening(object target) => Engine.IsTweening(target);

    public static void KillAll() => Engine.KillAll();

    /// <summary>Tweens running now (sequences count once).</summary>
    public static int RunningCount => Engine.RunningCount;
}
