/*
 * Drives iterators of waits from start to disposal. Start runs the first step itself, then Park
 * files the slot by its wait: end-of-frame waits in their own list, the others in active. Tick
 * resumes the due slots of active, and TickEndOfFrame resumes its whole list without testing
 * IsDue. Stopping only marks a slot and disposes its iterator; the slot stays listed until a tick
 * reaches it and Recycle returns it to the pool.
 */
namespace Tapnova.Platform;

/// <summary>
/// Runs routines across frames. A routine runs to its first wait as soon as it is started; later
/// steps run in the scheduler phase of the frame (after the Updates) or, for end-of-frame waits,
/// after the LateUpdates. Slots are pooled and the lists swapped, so a running frame allocates
/// nothing.
/// </summary>
internal sealed class SchedulerCore
{
    private readonly GameClock clock;
    private readonly Stack<Routine> pool = new();
    private List<Routine> active = new(64);
    /// <summary>
    /// Empty spare between ticks; Tick makes it the active list and keeps the emptied old one in
    /// its place.
    /// </summary>
    private List<Routine> next = new(64);
    private List<Routine> endOfFrame = new(16);
    private List<Routine> endOfFrameNext = new(16);
    /// <summary>
    /// The list a tick is walking, null otherwise. It has left the active fields by then, so the
    /// stop methods must search it separately.
    /// </summary>
    private List<Routine>? ticking;
    private bool inEndOfFramePhase;

    public SchedulerCore(GameClock clock) => this.clock = clock;

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].Running) n++;
            for (int i = 0; i < endOfFrame.Count; i++) if (endOfFrame[i].Running) n++;
            for (int i = 0; i < endOfFrameNext.Count; i++) if (endOfFrameNext[i].Running) n++;
            return n;
        }
    }

    public RoutineHandle Start(IEnumerator<Wait> steps, object? owner)
    {
        ArgumentNullException.ThrowIfNull(steps);
        // A refused start disposes the iterator and returns a default handle, whose IsRunning is
        // false.
        if (owner is Behaviour b && !(b.owner is { ActiveInHierarchy: true, IsLive: true }))
        {
            Log.Warning("FrameScheduler :: a routine cannot start on an inactive object :: " + b);
            steps.Dispose();
            return default;
        }
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.Steps = steps;
        r.Owner = owner;
        r.Running = true;
        // Taken before the first step, so it carries this run's generation. If the routine ends in
        // that step, Recycle raises the generation and the caller gets a handle that is already
        // stale.
        var handle = new RoutineHandle(r);
        Step(r);
        if (r.Running) Park(r);
        else Recycle(r);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) Finish(handle.Routine!);
    }

    public void StopAll(object owner)
    {
        // StopOwned reads a null owner as "everyone", so null must not get through from here.
        if (owner == null) return;
        StopOwned(active, owner);
        StopOwned(endOfFrame, owner);
        StopOwned(endOfFrameNext, owner);
        if (ticking != null) StopOwned(ticking, owner);
    }

    public void StopEverything()
    {
        StopOwned(active, null);
        StopOwned(endOfFrame, null);
        StopOwned(endOfFrameNext, null);
        if (ticking != null) StopOwned(ticking, null);
    }

    private static void StopOwned(List<Routine> list, object? owner)
    {
        // Indexed with a live Count because disposing an iterator runs its finally blocks, which
        // may start routines and grow this list.
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Running && (owner == null || ReferenceEquals(r.Owner, owner))) Finish(r);
        }
    }

    /// <summary>The scheduler phase: resumes every routine whose wait is over.</summary>
    public void Tick()
    {
        var current = active;
        active = next; // routines parked while we iterate land here
        ticking = current;
        for (int i = 0; i < current.Count; i++)
        {
            var r = current[i];
            if (!r.Running) { Recycle(r); continue; }
            if (IsDue(r))
            {
                Step(r);
                if (!r.Running) { Recycle(r); continue; }
                Park(r);
            }
            else
            {
                active.Add(r);
            }
        }
        current.Clear();
        next = current;
        ticking = null;
    }

    /// <summary>The end-of-frame phase: resumes the routines that waited for it.</summary>
    public void TickEndOfFrame()
    {
        inEndOfFramePhase = true;
        var current = endOfFrame;
        endOfFrame = endOfFrameNext;
        ticking = current;
        for (int i = 0; i < current.Count; i++)
        {
            var r = current[i];
            if (!r.Running) { Recycle(r); continue; }
            Step(r);
            if (!r.Running) { Recycle(r); continue; }
            Park(r);
        }
        current.Clear();
        endOfFrameNext = current;
        ticking = null;
        inEndOfFramePhase = false;
    }

    /// <summary>
    /// Tests a parked wait against the clock. With Seconds(0.5) yielded at time 10, ResumeAt is
    /// 10.5 and the first Tick at 10.499999 or later resumes it; the small margin absorbs rounding.
    /// NextFrame yielded in frame 7 is not due before frame 8.
    /// </summary>
    private bool IsDue(Routine r)
    {
        var w = r.Current;
        switch (w.Kind)
        {
            case WaitKind.NextFrame: return clock.FrameCount > r.WaitFromFrame;
            case WaitKind.Seconds: return clock.Time >= r.ResumeAt - 1e-6;
            case WaitKind.RealSeconds: return clock.UnscaledTime >= r.ResumeAt - 1e-6;
            case WaitKind.FixedStep: return clock.FixedStepCount >= r.ResumeAtFixedStep;
            case WaitKind.Until: return Check(r, w.Condition, true);
            case WaitKind.While: return Check(r, w.Condition, false);
            case WaitKind.Routine: return !w.Other.IsRunning;
            default: return true;
        }
    }

    private static bool Check(Routine r, Func<bool>? condition, bool resumeWhen)
    {
        if (condition == null) return true;
        try { return condition() == resumeWhen; }
        catch (Exception e)
        {
            BehaviourCalls.Report(r.Owner ?? "routine", "wait condition", e);
            Finish(r);
            // Not due, so Tick carries the finished slot over in active and recycles it on its
            // next pass.
            return false;
        }
    }

    /// <summary>Runs the routine to its next wait and records what it waits for.</summary>
    private void Step(Routine r)
    {
        bool more;
        // While this is set, Finish leaves the iterator alone, since an iterator must not be
        // disposed while its own MoveNext is running.
        r.Stepping = true;
        try { more = r.Steps!.MoveNext(); }
        catch (Exception e)
        {
            r.Stepping = false;
            // Read before Finish, which clears Owner, so that the report can still name it.
            var owner = r.Owner;
            Finish(r);
            BehaviourCalls.Report(owner ?? "routine", "routine", e);
            return;
        }
        r.Stepping = false;
        if (!r.Running)
        {
            // Stopped from inside its own step: clean up now that the step has returned.
            DisposeSteps(r);
            return;
        }
        if (!more) { Finish(r); return; }
        var w = r.Steps!.Current;
        r.Current = w;
        r.WaitFromFrame = clock.FrameCount;
        switch (w.Kind)
        {
            case WaitKind.Seconds: r.ResumeAt = clock.Time + w.Amount; break;
            case WaitKind.RealSeconds: r.ResumeAt = clock.UnscaledTime + w.Amount; break;
            case WaitKind.FixedStep: r.ResumeAtFixedStep = clock.FixedStepCount + 1; break;
        }
    }

    private void Park(Routine r)
    {
        if (r.Current.Kind == WaitKind.EndOfFrame) (inEndOfFramePhase ? endOfFrameNext : endOfFrame).Add(r);
        else active.Add(r);
    }

    /// <summary>
    /// Does not pool the slot, which may still be in a list; reusing it now could list one slot
    /// twice.
    /// </summary>
    private static void Finish(Routine r)
    {
        if (!r.Running) return;
        r.Running = false;
        if (!r.Stepping) DisposeSteps(r);
    }

    private static void DisposeSteps(Routine r)
    {
        var steps = r.Steps;
        r.Steps = null;
        r.Owner = null;
        try { steps?.Dispose(); }
        catch (Exception e) { BehaviourCalls.Report("routine", "routine cleanup", e); }
    }

    private void Recycle(Routine r)
    {
        // Makes old handles stale: one taken at generation 3 no longer matches once the slot is at
        // 4, so it cannot stop the slot's next routine.
        r.Generation++;
        r.Current = default;
        pool.Push(r);
    }
}
