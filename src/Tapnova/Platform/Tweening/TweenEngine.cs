using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// Runs the tweens of one game in the tween phase of the frame. A tween made during a frame
/// starts counting in the next frame. Tweens whose object was destroyed end silently. Items are
/// pooled and the running list swapped, so a running frame allocates nothing.
/// </summary>
internal sealed class TweenEngine
{
    private readonly GameClock clock;
    private readonly Stack<TweenItem> pool = new();
    private List<TweenItem> running = new(64);
    private List<TweenItem> spare = new(64);

    public TweenEngine(GameClock clock) => this.clock = clock;

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].Alive && running[i].Parent == null) n++;
            return n;
        }
    }

    public TweenItem Make(TweenKind kind, SceneObject? obj, float duration, Ease ease)
    {
        var t = pool.Count > 0 ? pool.Pop() : new TweenItem();
        t.Clear();
        t.Alive = true;
        t.Kind = kind;
        t.Obj = obj;
        t.Target = obj;
        t.Duration = duration > 0f ? duration : 0f;
        t.Ease = ease;
        t.CreatedFrame = clock.FrameCount;
        running.Add(t);
        return t;
    }

    public void Tick()
    {
        var current = running;
        running = spare;
        for (int i = 0; i < current.Count; i++)
        {
            var t = current[i];
            if (!t.Alive) { Recycle(t); continue; }
            if (t.Parent != null) continue; // a sequence drives it now
            if (t.CreatedFrame == clock.FrameCount) { running.Add(t); continue; }
            float dt = t.Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
            if (AdvanceTo(t, t.Elapsed + dt))
            {
                FinishAndRecycle(t);
            }
            else if (t.Alive)
            {
                running.Add(t);
            }
            else
            {
                Recycle(t);
            }
        }
        current.Clear();
        spare = current;
    }

    /// <summary>Sets a tween's clock (its own delay included) and applies it; true when it reached its end.</summary>
    private bool AdvanceTo(TweenItem t, float elapsed)
    {
        t.Elapsed = elapsed;
        float local = elapsed - t.Delay;
        if (local < 0f) return false;
        if (t.Obj != null && t.Obj.IsDestroyed)
        {
            t.Alive = false;
            return false;
        }
        if (!t.Started) Begin(t);
        if (t.Kind == TweenKind.Sequence) return AdvanceSequence(t, local);
        float p = t.Duration <= 0f ? 1f : MathF.Min(local / t.Duration, 1f);
        Apply(t, Easing.Evaluate(t.Ease, p));
        return p >= 1f;
    }

    private bool AdvanceSequence(TweenItem seq, float local)
    {
        bool allDone = true;
        var entries = seq.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var item = e.Item;
            if (!item.Alive || item.Done) continue;
            float childTime = local - e.At;
            if (childTime < 0f) { allDone = false; continue; }
            if (AdvanceTo(item, childTime))
            {
                item.Done = true;
                Complete(item);
                if (!seq.Alive) return false; // killed from a callback
            }
            else if (item.Alive)
            {
                allDone = false;
            }
        }
        return allDone && local >= seq.SequenceLength;
    }

    private static void Begin(TweenItem t)
    {
        t.Started = true;
        var o = t.Obj;
        switch (t.Kind)
        {
            case TweenKind.Move: t.From = o!.Position; break;
            case TweenKind.MoveLocal: t.From = o!.LocalPosition; break;
            case TweenKind.Scale: t.From = o!.LocalScale; break;
            case TweenKind.Fade: t.FromValue = o!.Visual?.Alpha ?? 1f; break;
        }
    }

    private static void Apply(TweenItem t, float e)
    {
        switch (t.Kind)
        {
            case TweenKind.Move: t.Obj!.Position = Vector3.Lerp(t.From, t.To, e); break;
            case TweenKind.MoveLocal: t.Obj!.LocalPosition = Vector3.Lerp(t.From, t.To, e); break;
            case TweenKind.Scale: t.Obj!.LocalScale = Vector3.Lerp(t.From, t.To, e); break;
            case TweenKind.Fade:
                if (t.Obj!.Visual != null) t.Obj.Visual.Alpha = t.FromValue + (t.ToValue - t.FromValue) * e;
                break;
            case TweenKind.Value:
                if (t.OnValue != null) Invoke(t.OnValue, t.FromValue + (t.ToValue - t.FromValue) * e);
                break;
        }
    }

    private void FinishAndRecycle(TweenItem t)
    {
        t.Done = true;
        Complete(t);
        Recycle(t);
    }

    /// <summary>Runs the end actions of a finished tween (its callback first, then OnComplete).</summary>
    private static void Complete(TweenItem t)
    {
        var cb = t.Callback;
        var done = t.OnComplete;
        t.Callback = null;
        t.OnComplete = null;
        if (cb != null) Invoke(cb);
        if (done != null) Invoke(done);
    }

    private static void Invoke(Action a)
    {
        try { a(); }
        catch (Exception e) { BehaviourCalls.Report("tween", "tween callback", e); }
    }

    private static void Invoke(Action<float> a, float v)
    {
        try { a(v); }
        catch (Exception e) { BehaviourCalls.Report("tween", "tween update", e); }
    }

    private void Recycle(TweenItem t)
    {
        if (t.Kind == TweenKind.Sequence)
        {
            for (int i = 0; i < t.Entries.Count; i++) Recycle(t.Entries[i].Item);
        }
        t.Clear();
        t.Generation++;
        pool.Push(t);
    }

    public void Kill(TweenItem t, bool complete)
    {
        if (!t.Alive) return;
        if (complete)
        {
            if (!t.Started && (t.Obj == null || !t.Obj.IsDestroyed)) Begin(t);
            CompleteNow(t);
        }
        t.Alive = false;
        MarkChildrenDead(t);
    }

    private void CompleteNow(TweenItem t)
    {
        if (t.Obj != null && t.Obj.IsDestroyed) return;
        if (t.Kind == TweenKind.Sequence)
        {
            for (int i = 0; i < t.Entries.Count; i++)
            {
                var child = t.Entries[i].Item;
                if (child.Alive && !child.Done)
                {
                    if (!child.Started) Begin(child);
                    CompleteNow(child);
                    child.Done = true;
                }
            }
        }
        else
        {
            Apply(t, 1f);
        }
        Complete(t);
    }

    private static void MarkChildrenDead(TweenItem t)
    {
        for (int i = 0; i < t.Entries.Count; i++)
        {
            t.Entries[i].Item.Alive = false;
            MarkChildrenDead(t.Entries[i].Item);
        }
    }

    /// <summary>Kills every tween that animates or is tagged with <paramref name="target"/>, inside sequences too.</summary>
    public int KillTarget(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.Alive || t.Parent != null) continue;
            n += KillMatching(t, target, complete);
        }
        return n;
    }

    private int KillMatching(TweenItem t, object target, bool complete)
    {
        if (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Obj, target))
        {
            Kill(t, complete);
            return 1;
        }
        int n = 0;
        for (int i = 0; i < t.Entries.Count; i++)
        {
            var child = t.Entries[i].Item;
            if (child.Alive && !child.Done) n += KillMatching(child, target, complete);
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Alive && t.Parent == null && Matches(t, target)) return true;
        }
        return false;
    }

    private static bool Matches(TweenItem t, object target)
    {
        if (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Obj, target)) return true;
        for (int i = 0; i < t.Entries.Count; i++)
        {
            var child = t.Entries[i].Item;
            if (child.Alive && !child.Done && Matches(child, target)) return true;
        }
        return false;
    }

    public void KillAll()
    {
        for (int i = 0; i < running.Count; i++)
        {
            running[i].Alive = false;
            MarkChildrenDead(running[i]);
        }
    }

    /// <summary>Moves a tween into a sequence at <paramref name="at"/> seconds of the sequence's own time.</summary>
    public void Insert(TweenItem seq, TweenItem item, float at)
    {
        if (item.Parent != null || item.Started || item == seq)
        {
            Log.Warning("Sequence :: a tween can join one sequence only, before it starts");
            return;
        }
        item.Parent = seq;
        item.Elapsed = 0f;
        running.Remove(item);
        seq.Entries.Add(new SequenceEntry(item, at));
        seq.LastInsertAt = at;
        float end = at + item.TotalLength;
        if (end > seq.SequenceLength) seq.SequenceLength = end;
    }
}
