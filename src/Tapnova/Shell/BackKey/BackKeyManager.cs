using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// The stack of back actions: each release of the back key (Escape) runs the action on top,
/// normally removing it, so that the back key undoes the newest window first; an entry pushed
/// with popForExecute false stays and runs again on the next press. Every action it runs starts
/// a touch guard, so a second press within the guard's time does nothing. Ids start at 1.
/// <para>
/// A press belongs to one owner (<see cref="BackKeyRoute"/>): the stack acts on the release of a
/// press that nobody else took (a scene controller leaves the press to the stack while the stack
/// has entries), so a press that opened a window never closes it again on its own release.
/// </para>
/// </summary>
public sealed class BackKeyManager : Singleton<BackKeyManager>
{
    /// <summary>The key the game reads as back (<see cref="BackKeyRoute.BackKey"/>).</summary>
    public static Key BackKey => BackKeyRoute.BackKey;

    private readonly struct Entry
    {
        public readonly uint Id;
        public readonly Action? Action;

        public Entry(uint id, Action? action)
        {
            Id = id;
            Action = action;
        }
    }

    // Bottom first, top last.
    private readonly List<Entry> _backKeyHandlerStack = new(8);
    private readonly List<uint> _noPopBackKeyIdList = new(4);
    private uint _currentBackKeyId;

    /// <summary>The back key is allowed by the touch guard's owner. True on an instance made on first access, false on one found in a scene.</summary>
    public bool IsBackKeyEnabledByTouchGuard { get; set; }

    /// <summary>The back key is allowed by the current function (false on a screen that must not be left). As above.</summary>
    public bool IsBackKeyEnabledByFunction { get; set; }

    /// <summary>Entries on the stack.</summary>
    public int Count => _backKeyHandlerStack.Count;

    /// <summary>
    /// Gives an entry back when the stack exists (never makes one, and does nothing while the
    /// game shuts down and the stack goes with it).
    /// </summary>
    public static void Release(uint backKeySeq)
    {
        if (backKeySeq == 0 || !HasInstance || Application.IsQuitting) return;
        Instance?.RemoveIfContains(backKeySeq);
    }

    /// <summary>True when an instance exists and has entries (never makes one).</summary>
    public static bool HasEntries => HasInstance && !Application.IsQuitting && Instance is { Count: > 0 };

    protected override void OnCreated()
    {
        IsBackKeyEnabledByTouchGuard = true;
        IsBackKeyEnabledByFunction = true;
    }

    public void SetBackKeyEnabledByFunction(bool isEnabled) => IsBackKeyEnabledByFunction = isEnabled;

    public void SetBackKeyEnabledByTouchGuard(bool isEnabled) => IsBackKeyEnabledByTouchGuard = isEnabled;

    /// <summary>Pushes an action; with <paramref name="popForExecute"/> false the entry stays on the stack when it runs.</summary>
    public uint PushBackKey(Action? backKeyAction, bool popForExecute = true)
    {
        _currentBackKeyId++;
        if (!popForExecute) _noPopBackKeyIdList.Add(_currentBackKeyId);
        _backKeyHandlerStack.Add(new Entry(_currentBackKeyId, backKeyAction));
        return _currentBackKeyId;
    }

    /// <summary>Removes the top entry, if any.</summary>
    public void PopBackKey()
    {
        if (_backKeyHandlerStack.Count > 0) _backKeyHandlerStack.RemoveAt(_backKeyHandlerStack.Count - 1);
    }

    /// <summary>Empties the stack and pushes one entry, which gets id 1.</summary>
    public uint SetBaseBackKey(Action? backKeyHandler, bool popForExecute = true)
    {
        ClearBackKeyStack();
        return PushBackKey(backKeyHandler, popForExecute);
    }

    /// <summary>Empties the stack and the keep list; ids start at 1 again.</summary>
    public void ClearBackKeyStack()
    {
        _backKeyHandlerStack.Clear();
        _noPopBackKeyIdList.Clear();
        _currentBackKeyId = 0;
    }

    /// <summary>
    /// Removes the entry with that id wherever it is, keeping the others in order. Returns 0 when
    /// it was removed (or the id was 0) and the id itself when it was not found: callers store the
    /// result in place of the id they held. The id stays in the keep list until the stack is cleared.
    /// </summary>
    public uint RemoveIfContains(uint backKeySeq)
    {
        if (backKeySeq == 0) return 0;
        for (int i = _backKeyHandlerStack.Count - 1; i >= 0; i--)
        {
            if (_backKeyHandlerStack[i].Id != backKeySeq) continue;
            _backKeyHandlerStack.RemoveAt(i);
            return 0;
        }
        return backKeySeq;
    }

    public bool HasBackKey() => _backKeyHandlerStack.Count > 0;

    /// <summary>The id of the top entry, or 0 when empty.</summary>
    public uint TopId => _backKeyHandlerStack.Count > 0 ? _backKeyHandlerStack[^1].Id : 0;

    // Kept across loads, the stack updates before any screen: the back key's first turn is taken here.
    public override void Update() => OverlayStack.Current.Back.FirstTurn();

    // After every frame's updates: a press nobody else took is the stack's; its release runs the top entry.
    public override void LateUpdate()
    {
        if (OverlayStack.Current.Back.StackTurn(HasBackKey())) CheckBackKey();
    }

    private void CheckBackKey()
    {
        if (!IsBackKeyEnabledByTouchGuard || !IsBackKeyEnabledByFunction || !HasBackKey()) return;
        var guard = TouchGuardManager.Instance;
        if (guard is { IsGuarded: true }) return;
        guard?.Guard();
        var top = _backKeyHandlerStack[^1];
        if (!_noPopBackKeyIdList.Contains(top.Id)) _backKeyHandlerStack.RemoveAt(_backKeyHandlerStack.Count - 1);
        if (top.Action == null)
        {
            Log.Warning("BackKeyManager :: the entry has no action :: " + top.Id);
            return;
        }
        try { top.Action(); }
        catch (Exception e) { Log.Error("BackKeyManager :: back action failed :: " + e); }
    }
}
