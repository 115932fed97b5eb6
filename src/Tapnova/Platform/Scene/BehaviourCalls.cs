namespace Tapnova.Platform;

/// <summary>
/// Calls into behaviours with one error policy: an exception is logged with the behaviour and the
/// callback named, and the frame goes on (unless the host asks to rethrow, as tests may).
/// </summary>
internal static class BehaviourCalls
{
    public static void Awake(Behaviour b)
    {
        try { b.Awake(); } catch (Exception e) { Report(b, nameof(Behaviour.Awake), e); }
    }

    public static void OnEnable(Behaviour b)
    {
        try { b.OnEnable(); } catch (Exception e) { Report(b, nameof(Behaviour.OnEnable), e); }
    }

    public static void Start(Behaviour b)
    {
        try { b.Start(); } catch (Exception e) { Report(b, nameof(Behaviour.Start), e); }
    }

    public static void Update(Behaviour b)
    {
        try { b.Update(); } catch (Exception e) { Report(b, nameof(Behaviour.Update), e); }
    }

    public static void LateUpdate(Behaviour b)
    {
        try { b.LateUpdate(); } catch (Exception e) { Report(b, nameof(Behaviour.LateUpdate), e); }
    }

    public static void OnDisable(Behaviour b)
    {
        try { b.OnDisable(); } catch (Exception e) { Report(b, nameof(Behaviour.OnDisable), e); }
    }

    public static void OnDestroy(Behaviour b)
    {
        try { b.OnDestroy(); } catch (Exception e) { Report(b, nameof(Behaviour.OnDestroy), e); }
    }

    public static void OnApplicationFocus(Behaviour b, bool hasFocus)
    {
        try { b.OnApplicationFocus(hasFocus); } catch (Exception e) { Report(b, nameof(Behaviour.OnApplicationFocus), e); }
    }

    public static void OnApplicationPause(Behaviour b, bool paused)
    {
        try { b.OnApplicationPause(paused); } catch (Exception e) { Report(b, nameof(Behaviour.OnApplicationPause), e); }
    }

    public static void Report(object source, string what, Exception e)
    {
        Log.Error(what + " failed in " + source + " :: " + e);
        if (PlatformContext.Current.RethrowExceptions) throw new PlatformCallbackException(what + " failed in " + source, e);
    }
}

/// <summary>Raised only when the host is asked to rethrow errors of game callbacks (tests).</summary>
public sealed class PlatformCallbackException : Exception
{
    public PlatformCallbackException() { }
    public PlatformCallbackException(string message) : base(message) { }
    public PlatformCallbackException(string message, Exception inner) : base(message, inner) { }
}
