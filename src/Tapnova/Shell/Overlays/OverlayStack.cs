using Tapnova.Platform;
using Tapnova.Rules.Requests;

namespace Tapnova.Shell;

/// <summary>
/// What lies over the screens of one running game, and who answers for it: the loading overlay
/// in both its looks (<see cref="Loading"/>), the back key's one route (<see cref="Back"/>) with
/// the back-key stack the windows push on (<see cref="BackKeys"/>), the touch guard
/// (<see cref="Guard"/>), and the windows a screen opens by request (<see cref="Windows"/>).
/// Which layer a tap or a key reaches is the runtime's one rule (modal blockers and key layers);
/// the stack says whether one is up (<see cref="IsModalUp"/>).
/// One per running game, made by the run's services; a game with no run (a test of one screen)
/// gets one on first use.
/// </summary>
public sealed class OverlayStack
{
    private static readonly GameLocal<OverlayStack> Local = new();

    private OverlayStack()
    {
    }

    /// <summary>The overlays of the running game.</summary>
    public static OverlayStack Current => Local.Value ??= new OverlayStack();

    /// <summary>Starts the overlays of a new run as the running game's.</summary>
    internal static OverlayStack StartRun() => Local.Value = new OverlayStack();

    /// <summary>The loading overlay, both looks.</summary>
    public LoadingOverlay Loading { get; } = new();

    /// <summary>Who acts on a press of the back key.</summary>
    public BackKeyRoute Back { get; } = new();

    /// <summary>The stack of back actions (made on first use; null once the application is quitting).</summary>
    public BackKeyManager? BackKeys => BackKeyManager.Instance;

    /// <summary>The touch guard (made on first use; null once the application is quitting).</summary>
    public TouchGuardManager? Guard => TouchGuardManager.Instance;

    /// <summary>Which window answers each request.</summary>
    public WindowTable Windows { get; } = new();

    /// <summary>Opens the window <paramref name="request"/> asks for over the open screen; it, or null when none opened.</summary>
    public T? Open<T>(WindowRequest request) where T : class => Windows.Open(request) as T;

    /// <summary>Opens the window <paramref name="request"/> asks for over the open screen; false when none opened.</summary>
    public bool Open(WindowRequest request) => Windows.Open(request) != null;

    /// <summary>True while a modal window or overlay is up: nothing under it takes a tap, the board no new finger.</summary>
    public bool IsModalUp => UiEventSystem.IsModalUp;

    /// <summary>A change of screen is under way: the fading overlay is up, or the next scene is asked for.</summary>
    public bool IsChangingScreen => Loading.IsUp || SceneManager.PendingSceneName != null;
}
