using Tapnova.Platform;
using Tapnova.Rules.Requests;

namespace Tapnova.Shell;

/// <summary>
/// Which window answers each kind of <see cref="WindowRequest"/>: the registration table fills it
/// when the run starts, and a screen opens a window by its request alone. A request that no window
/// answers opens nothing and says so in the log.
/// </summary>
public sealed class WindowTable
{
    private readonly Dictionary<Type, Func<WindowRequest, object?>> openers = new();

    /// <summary>The window that <typeparamref name="TRequest"/> opens (a later registration replaces an earlier one).</summary>
    public void Register<TRequest>(Func<TRequest, object?> open) where TRequest : WindowRequest =>
        openers[typeof(TRequest)] = request => open((TRequest)request);

    /// <summary>True when a window answers <typeparamref name="TRequest"/>.</summary>
    public bool Answers<TRequest>() where TRequest : WindowRequest => openers.ContainsKey(typeof(TRequest));

    /// <summary>Opens the window of <paramref name="request"/>; what the window hands back (itself), or null when none opened.</summary>
    public object? Open(WindowRequest request)
    {
        if (openers.TryGetValue(request.GetType(), out var open)) return open(request);
        Log.Warning("windows :: nothing opens " + request.GetType().Name + " on " + SceneManager.ActiveSceneName);
        return null;
    }
}
