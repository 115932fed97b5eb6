namespace Tapnova.Platform;

/// <summary>
/// Owns the frame loop of one game. Making a host starts a fresh runtime on this thread (new
/// clock, scenes, routines and tweens; services and registered scenes carry over). The window,
/// the headless player and tests all drive it through <see cref="Tick"/>, then draw.
/// </summary>
public sealed class GameHost
{
    [ThreadStatic] private static GameHost? current;

    private readonly PlatformContext context;

    public GameHost(IInputSource? input = null)
    {
        var previous = PlatformContext.Current;
        context = PlatformContext.StartNew();
        context.Scenes.CopyRegistrationsFrom(previous.Scenes);
        context.Screen.Width = previous.Screen.Width;
        context.Screen.Height = previous.Screen.Height;
        context.Application.IsEditor = previous.Application.IsEditor;
        if (input != null) context.Input.Source = input;
        current = this;
    }

    /// <summary>The host of this thread, or null before one is made.</summary>
    public static GameHost? Current => current;

    public IInputSource Input
    {
        get => context.Input.Source;
        set => context.Input.Source = value ?? NoInputSource.Instance;
    }

    /// <summary>Rethrow exceptions of game callbacks instead of only logging them (tests).</summary>
    public bool RethrowExceptions
    {
        get => context.RethrowExceptions;
        set => context.RethrowExceptions = value;
    }

    /// <summary>The game asked to quit (<see cref="Application.Quit"/>); the host should close after drawing.</summary>
    public bool QuitRequested => context.Application.QuitRequested;

    /// <summary>Frames run by this host.</summary>
    public int FrameCount => context.Clock.FrameCount;

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds (a longer hitch counts as
    /// <see cref="GameTime.MaximumDeltaTime"/>), always in this order:
    /// <list type="number">
    /// <item>input: the source reports this frame's touches and keys, and the game's key map makes game keys and lane presses of the keys pressed;</item>
    /// <item>time: the clock advances, then the services (audio channel clocks, finished loads, ad closes);</item>
    /// <item>interface touches to their targets (buttons), the focused target's keys, the focus ring's Tab (and Enter or Space while it is shown), then the Updates of the enabled behaviours that have one (Start first for new ones, whether they have an Update or not), persistent objects first, each tree in order;</item>
    /// <item>scheduler: routines whose waits are over (seconds, real seconds, next frame, fixed step, conditions);</item>
    /// <item>tweens;</item>
    /// <item>LateUpdates, then the arrows no one took to the focus ring;</item>
    /// <item>end-of-frame waits;</item>
    /// <item>the scene load asked during the frame, if any.</item>
    /// </list>
    /// The renderer draws after this returns.
    /// </summary>
    public void Tick(float deltaSeconds)
    {
        var ctx = context;
        PlatformContext.MakeCurrent(ctx);
        current = this;
        ctx.Input.Read();
        ctx.Clock.Advance(deltaSeconds);
        Services.UpdateAll(ctx.Services, ctx.Clock.UnscaledDeltaTime);
        ctx.Ui.Dispatch(ctx.Input.Frame, ctx.Scenes, ctx.Input.Layers);
        ctx.Ui.Navigator.BeforeUpdates(ctx.Input.Frame, ctx.Scenes, ctx.Input.Layers);
        RunUpdates(ctx);
        ctx.Scheduler.Tick();
        ctx.Tweens.Tick();
        RunLateUpdates(ctx);
        ctx.Ui.Navigator.AfterUpdates(ctx.Scenes, ctx.Input.Layers);
        ctx.Scheduler.TickEndOfFrame();
        ctx.Scenes.ApplyPendingLoad();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void Run(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(deltaSeconds);
    }

    /// <summary>Runs frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float deltaSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f);
        Run(frames, deltaSeconds);
    }

    // Each behaviour runs as the reader of the keys (the rule of who may act on them: KeyLayers).
    private static void RunUpdates(PlatformContext ctx)
    {
        var list = ctx.FrameLists.Updates;
        var layers = ctx.Input.Layers;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            layers.Reader = b.Owner;
            if (!b.started)
            {
                b.MarkStarted();
                BehaviourCalls.Start(b);
                if (!b.IsActiveAndEnabled || (b.hooks & FrameHooks.Update) == 0) continue;
            }
            BehaviourCalls.Update(b);
        }
        layers.Reader = null;
    }

    private static void RunLateUpdates(PlatformContext ctx)
    {
        var list = ctx.FrameLists.LateUpdates;
        var layers = ctx.Input.Layers;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.started || !b.IsActiveAndEnabled) continue;
            layers.Reader = b.Owner;
            BehaviourCalls.LateUpdate(b);
        }
        layers.Reader = null;
    }

    /// <summary>The window lost (false) or regained (true) focus; call between frames.</summary>
    public void SetFocus(bool hasFocus)
    {
        var app = context.Application;
        if (app.HasFocus == hasFocus) return;
        app.HasFocus = hasFocus;
        try { app.FocusChanged?.Invoke(hasFocus); }
        catch (Exception e) { BehaviourCalls.Report("Application", "FocusChanged", e); }
        // A list of its own, because the callbacks may change the tree.
        foreach (var b in context.Scenes.CollectEnabled(new List<Behaviour>()))
        {
            if (!b.IsActiveAndEnabled) continue;
            BehaviourCalls.OnApplicationFocus(b, hasFocus);
            BehaviourCalls.OnApplicationPause(b, !hasFocus);
        }
    }

    /// <summary>Ends the game: marks it quitting, raises <see cref="Application.Quitting"/>, and destroys every object (OnDisable, OnDestroy).</summary>
    public void Shutdown()
    {
        var app = context.Application;
        if (!app.IsQuitting)
        {
            app.IsQuitting = true;
            try { app.Quitting?.Invoke(); }
            catch (Exception e) { BehaviourCalls.Report("Application", "Quitting", e); }
        }
        foreach (var o in context.Scenes.ActiveScene.Roots.ToArray()) o.DestroyNow();
        foreach (var o in context.Scenes.Persistent.Roots.ToArray()) o.DestroyNow();
        context.Scheduler.StopEverything();
        context.Tweens.KillAll();
    }
}
