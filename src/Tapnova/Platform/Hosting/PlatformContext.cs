namespace Tapnova.Platform;

/// <summary>
/// Everything one running game owns: its clock, input, scenes, routines, tweens, cameras and
/// services. The static facades (<see cref="GameTime"/>, <see cref="Input"/>,
/// <see cref="SceneManager"/>, <see cref="FrameScheduler"/>, <see cref="Tween"/>,
/// <see cref="Services"/>, ...) read the context of the calling thread, so that tests running
/// side by side on different threads each drive their own game. A context is made on first use;
/// <see cref="GameHost"/> starts a fresh one (keeping the thread's services).
/// </summary>
internal sealed class PlatformContext
{
    [ThreadStatic] private static PlatformContext? current;

    public static PlatformContext Current => current ??= new PlatformContext(null);

    public readonly GameClock Clock = new();
    public readonly InputState Input = new();
    public readonly ScreenState Screen = new();
    public readonly SceneRegistry Scenes;
    public readonly SchedulerCore Scheduler;
    public readonly TweenEngine Tweens;
    public readonly ApplicationState Application = new();
    public readonly CameraRegistry Cameras = new();
    public readonly UiDispatcher Ui = new();
    public readonly ServiceSet Services;
    public readonly NumberMarks Numbers = new();
    public readonly Dictionary<Type, Behaviour> Singletons = new();
    /// <summary>Values of <see cref="GameLocal{T}"/>, by their key object.</summary>
    public readonly Dictionary<object, object> Locals = new(ReferenceEqualityComparer.Instance);

    /// <summary>Errors in game callbacks are rethrown instead of only logged (tests ask for this).</summary>
    public bool RethrowExceptions;

    private PlatformContext(ServiceSet? services)
    {
        Services = services ?? new ServiceSet();
        Scenes = new SceneRegistry(this);
        Scheduler = new SchedulerCore(Clock);
        Tweens = new TweenEngine(Clock);
    }

    /// <summary>Makes <paramref name="context"/> the calling thread's context (a host ticking on another thread).</summary>
    public static void MakeCurrent(PlatformContext context) => current = context;

    /// <summary>Replaces the thread's context with an empty one; services carry over.</summary>
    public static PlatformContext StartNew()
    {
        var fresh = new PlatformContext(current?.Services);
        current = fresh;
        return fresh;
    }
}
