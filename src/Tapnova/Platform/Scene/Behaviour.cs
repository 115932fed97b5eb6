namespace Tapnova.Platform;

/// <summary>
/// Logic attached to a <see cref="SceneObject"/>. The runtime calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the behaviour is added to a live, active object (or when its object first becomes live and active);</item>
/// <item><see cref="OnEnable"/> whenever it becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, just before its first <see cref="Update"/>;</item>
/// <item><see cref="Update"/> every frame, then <see cref="LateUpdate"/> after the scheduler and tweens ran (tree order, persistent objects first); a type that does not override one of them is left out of that walk;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed; <see cref="OnDestroy"/> when destroyed (only if it had woken).</item>
/// </list>
/// Routines started through <see cref="StartRoutine"/> stop when the object is deactivated or destroyed.
/// Exceptions thrown by these methods are logged and do not stop the frame.
/// </summary>
public abstract class Behaviour
{
    internal SceneObject? owner;
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool notifiedEnabled;
    internal bool destroyed;
    /// <summary>Which of Update and LateUpdate this type overrides; the frame loop calls only those.</summary>
    internal readonly FrameHooks hooks;

    protected Behaviour() => hooks = FrameHookTable.Of(GetType());

    /// <summary>The object this behaviour is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException("The behaviour is not attached to an object.");

    public string Name => owner?.Name ?? "";

    /// <summary>Switch of this behaviour alone; a disabled behaviour gets no Update.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshState();
        }
    }

    /// <summary>Enabled, and its object live and active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => notifiedEnabled && !destroyed;

    public bool IsDestroyed => destroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>The application lost (false) or regained (true) focus.</summary>
    public virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    public virtual void OnApplicationPause(bool paused) { }

    /// <summary>
    /// Called on a template copy after the whole copied tree exists, before it wakes. Fields that
    /// point at objects, behaviours or visuals of the copied tree (and lists or arrays of them) are
    /// already redirected to the copies; override to deep-copy other reference state
    /// (lists of values, dictionaries), which is otherwise shared with <paramref name="original"/>.
    /// </summary>
    public virtual void OnCloned(Behaviour original, CloneMap map) { }

    // ---- helpers -----------------------------------------------------------------------

    public T? GetBehaviour<T>() where T : class => Owner.GetBehaviour<T>();

    /// <summary>Starts a routine owned by this behaviour.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => FrameScheduler.Start(routine, this);

    public void StopRoutine(RoutineHandle handle) => FrameScheduler.Stop(handle);

    public void StopAllRoutines() => FrameScheduler.StopAll(this);

    // ---- runtime -----------------------------------------------------------------------

    /// <summary>Hook run just before <see cref="Awake"/>; returning false skips Awake (the behaviour removed itself).</summary>
    internal virtual bool BeforeAwake() => true;

    /// <summary>Brings the callbacks in line with the owner's state: wakes it, enables or disables it.</summary>
    internal void RefreshState()
    {
        if (destroyed || owner == null) return;
        bool live = owner.IsLive && owner.ActiveInHierarchy;
        if (live && !awoken)
        {
            awoken = true;
            if (!BeforeAwake() || destroyed) return;
            BehaviourCalls.Awake(this);
            if (destroyed) return;
            live = owner.IsLive && owner.ActiveInHierarchy;
        }
        bool shouldBeEnabled = live && enabled;
        if (shouldBeEnabled == notifiedEnabled) return;
        notifiedEnabled = shouldBeEnabled;
        owner.SceneChanged(Lists);
        if (shouldBeEnabled)
        {
            BehaviourCalls.OnEnable(this);
        }
        else
        {
            BehaviourCalls.OnDisable(this);
            if (!live) PlatformContext.Current.Scheduler.StopAll(this);
        }
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        if (notifiedEnabled)
        {
            notifiedEnabled = false;
            owner?.SceneChanged(Lists);
            BehaviourCalls.OnDisable(this);
        }
        destroyed = true;
        PlatformContext.Current.Scheduler.StopAll(this);
        if (awoken) BehaviourCalls.OnDestroy(this);
    }

    /// <summary>Marks the behaviour started; one without an Update then leaves the frame's update list.</summary>
    internal void MarkStarted()
    {
        started = true;
        if ((hooks & FrameHooks.Update) == 0) owner?.SceneChanged(FrameHooks.Update);
    }

    // The frame loop's lists this behaviour is in while enabled: the update list until it has
    // started or when it has an Update, the late list when it has a LateUpdate.
    private FrameHooks Lists => started ? hooks : hooks | FrameHooks.Update;

    /// <summary>Clears the runtime flags of a fresh copy.</summary>
    internal void ResetForClone(SceneObject newOwner)
    {
        owner = newOwner;
        awoken = false;
        started = false;
        notifiedEnabled = false;
        destroyed = false;
    }

    internal Behaviour ShallowClone() => (Behaviour)MemberwiseClone();

    public override string ToString() => GetType().Name + " on " + Name;
}
