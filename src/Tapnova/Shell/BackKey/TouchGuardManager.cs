using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// Blocks the interface for a moment, so that a second tap or back press cannot act while a
/// transition is starting. A guard without a key ends by itself after <see cref="_GUARD_LIMIT"/>
/// seconds; guards with keys last until their last key is cleared (keys compare exactly, case
/// included). While guarded, the interface dispatch is switched off (once it was taken with
/// <see cref="InitInputDispatcher"/>; before that a guard only blocks the back key). While
/// paused, new guards are ignored.
/// </summary>
public sealed class TouchGuardManager : Singleton<TouchGuardManager>
{
    public const float _GUARD_LIMIT = 0.2f;

    private readonly List<string> _guardKeyList = new(4);
    private bool _hasInputDispatcher;
    private bool _hasGuardLimit = true;
    private float _guardTime;
    private bool _paused;

    public bool IsGuarded { get; private set; }

    /// <summary>True when an instance exists and is guarded (never makes one).</summary>
    public static bool IsGuardedNow => HasInstance && !Application.IsQuitting && Instance is { IsGuarded: true };

    /// <summary>The keys of the guards still held, in the order they came.</summary>
    public IReadOnlyList<string> GuardKeys => _guardKeyList;

    /// <summary>Whether a guard without keys ends by itself (on by default).</summary>
    public bool HasGuardLimit
    {
        get => _hasGuardLimit;
        set => _hasGuardLimit = value;
    }

    /// <summary>Takes the interface dispatch of the current scene and releases every guard.</summary>
    public void InitInputDispatcher()
    {
        _hasInputDispatcher = true;
        _ForceClear();
    }

    /// <summary>Blocks input; a non-empty key holds the guard until it is cleared with the same key.</summary>
    public void Guard(string key = "")
    {
        if (_paused) return;
        IsGuarded = true;
        _guardTime = 0f;
        _ChangeInputDispatcherEnabled(false);
        key ??= "";
        if (key.Length > 0 && !_guardKeyList.Contains(key))
        {
            _guardKeyList.Add(key);
            Log.Debug("TOUCH GUARDING WITH KEY. key = " + key.ToLowerInvariant());
        }
        Log.Debug("TOUCH GUARDING...");
    }

    /// <summary>Releases the guard held under <paramref name="key"/>; with no key held, releases everything.</summary>
    public void Clear(string key = "")
    {
        key ??= "";
        string reported = "";
        if (_guardKeyList.Count > 0)
        {
            if (_guardKeyList.Remove(key)) reported = key;
            if (_guardKeyList.Count > 0) return;
        }
        Release();
        Log.Debug(reported.Length > 0 ? "- TOUCH GUARD IS CLEARED with Key: " + reported : "- TOUCH GUARD IS CLEARED");
    }

    /// <summary>Releases every guard, keys and all.</summary>
    public void _ForceClear() => Release();

    /// <summary>New guards are ignored until <see cref="Resume"/>.</summary>
    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    public void _ChangeInputDispatcherEnabled(bool isEnabled)
    {
        if (!_hasInputDispatcher)
        {
            if (!isEnabled) Log.Warning("TouchGuardManager :: no input dispatcher taken; taps are not blocked");
            return;
        }
        UiEventSystem.Enabled = isEnabled;
    }

    public override void Update()
    {
        if (!_hasGuardLimit || !IsGuarded || _guardKeyList.Count > 0) return;
        _guardTime += GameTime.UnscaledDeltaTime;
        if (_guardTime <= _GUARD_LIMIT) return;
        Log.Debug("# AUTO TOUCH GUARD CLEAR!!");
        Clear();
    }

    private void Release()
    {
        IsGuarded = false;
        _ChangeInputDispatcherEnabled(true);
        _guardKeyList.Clear();
    }
}
