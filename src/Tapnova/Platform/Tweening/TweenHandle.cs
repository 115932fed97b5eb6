namespace Tapnova.Platform;

/// <summary>
/// Names one tween; settings chain (<c>Tween.Move(o, to, 1f).SetEase(Ease.OutQuad).OnComplete(done)</c>).
/// A handle to a tween that has ended does nothing.
/// </summary>
public readonly struct TweenHandle
{
    internal readonly TweenItem? Item;
    internal readonly int Generation;

    internal TweenHandle(TweenItem item)
    {
        Item = item;
        Generation = item.Generation;
    }

    private TweenItem? Live => Item != null && Item.Generation == Generation && Item.Alive ? Item : null;

    /// <summary>Still running (or waiting for its delay).</summary>
    public bool IsActive => Live is { Done: false };

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before it starts; it reads its starting value when it starts.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { Started: false, Parent: null } t) t.Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Live is { } t) t.Unscaled = unscaled;
        return this;
    }

    /// <summary>Tags the tween so that <see cref="Tween.Kill(object, bool)"/> with that tag stops it.</summary>
    public TweenHandle SetTarget(object target)
    {
        if (Live is { } t) t.Target = target;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (not when killed without completing).</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } t) t.OnComplete += action;
        return this;
    }

    /// <summary>Stops it; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t) PlatformContext.Current.Tweens.Kill(t, complete);
    }

    /// <summary>Jumps to the end and completes.</summary>
    public void Complete() => Kill(complete: true);
}

/// <summary>
/// A timeline of tweens, intervals and callbacks that runs as one tween:
/// <c>Tween.Sequence().Append(a).AppendInterval(0.5f).Append(b).OnComplete(done)</c>.
/// Tweens must be added before they start (in the frame they are made).
/// </summary>
public readonly struct SequenceHandle
{
    private readonly TweenHandle handle;

    internal SequenceHandle(TweenHandle handle) => this.handle = handle;

    private TweenItem? Seq => handle.Item != null && handle.Item.Generation == handle.Generation && handle.Item.Alive ? handle.Item : null;

    public bool IsActive => handle.IsActive;

    /// <summary>This sequence as a plain tween handle (to nest it into another sequence).</summary>
    public TweenHandle AsTween => handle;

    /// <summary>Adds a tween after everything added so far.</summary>
    public SequenceHandle Append(TweenHandle tween)
    {
        if (Seq is { } s && Usable(tween) is { } t) PlatformContext.Current.Tweens.Insert(s, t, s.SequenceLength);
        return this;
    }

    public SequenceHandle Append(SequenceHandle sequence) => Append(sequence.AsTween);

    /// <summary>Adds a tween that starts together with the one appended or inserted last.</summary>
    public SequenceHandle Join(TweenHandle tween)
    {
        if (Seq is { } s && Usable(tween) is { } t) PlatformContext.Current.Tweens.Insert(s, t, s.LastInsertAt);
        return this;
    }

    /// <summary>Adds a tween at a given time of the sequence.</summary>
    public SequenceHandle Insert(float at, TweenHandle tween)
    {
        if (Seq is { } s && Usable(tween) is { } t) PlatformContext.Current.Tweens.Insert(s, t, at > 0f ? at : 0f);
        return this;
    }

    /// <summary>Adds a pause after everything added so far.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        if (Seq is { } s && seconds > 0f) s.SequenceLength += seconds;
        return this;
    }

    /// <summary>Adds a call after everything added so far.</summary>
    public SequenceHandle AppendCallback(Action action)
    {
        if (Seq is { } s)
        {
            var call = Tween.Delay(0f, action);
            PlatformContext.Current.Tweens.Insert(s, call.Item!, s.SequenceLength);
        }
        return this;
    }

    public SequenceHandle OnComplete(Action action)
    {
        handle.OnComplete(action);
        return this;
    }

    public SequenceHandle SetTarget(object target)
    {
        handle.SetTarget(target);
        return this;
    }

    public SequenceHandle SetUnscaled(bool unscaled = true)
    {
        if (Seq is { } s) SetUnscaledDeep(s, unscaled);
        return this;
    }

    private static void SetUnscaledDeep(TweenItem t, bool unscaled)
    {
        t.Unscaled = unscaled;
        for (int i = 0; i < t.Entries.Count; i++) SetUnscaledDeep(t.Entries[i].Item, unscaled);
    }

    public SequenceHandle SetDelay(float seconds)
    {
        handle.SetDelay(seconds);
        return this;
    }

    public void Kill(bool complete = false) => handle.Kill(complete);

    private static TweenItem? Usable(TweenHandle h)
        => h.Item != null && h.Item.Generation == h.Generation && h.Item.Alive ? h.Item : null;
}
