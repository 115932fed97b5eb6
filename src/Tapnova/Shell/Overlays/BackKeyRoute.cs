using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Shell;

/// <summary>
/// The one rule of who acts on a press of the back key (Escape, or the player's binding). Each
/// frame has three turns, in the frame's order:
/// <list type="number">
/// <item>first, as the back-key stack updates among the objects kept across loads (before any
/// screen): a screen that answers the key itself (<see cref="UseScreenBack"/>: the song list, which
/// sorts out its own windows and the download it may wait on) takes the press, guard or not;</item>
/// <item>the screen's, as its controller updates: while the touch guard holds, the press is
/// swallowed; a window registered for the back key closes; while the back-key stack has entries
/// the press is left to it; else the screen's own back;</item>
/// <item>the stack's, after every update: a press nobody took while the stack has entries is the
/// stack's, and its release runs the action on top. A press someone else took, or one that opened
/// a window, never closes that window on its own release.</item>
/// </list>
/// Every turn reads the key as a route of the back key (<see cref="Input.GetKeyDownToRoute"/>):
/// under a layer that answers the back key itself (an advertisement) none of them gets it.
/// </summary>
public sealed class BackKeyRoute
{
    private Behaviour? screen;
    private Action? screenBack;
    private bool pressLeftToStack;

    /// <summary>The key the game reads as back (the window turns the player's binding into it).</summary>
    public static Key BackKey => KeyBindings.GameKey(KeyCommand.Back);

    /// <summary>The screen <paramref name="owner"/> answers the back key itself, first, while it is live and enabled.</summary>
    public void UseScreenBack(Behaviour owner, Action onBack)
    {
        screen = owner;
        screenBack = onBack;
    }

    /// <summary><paramref name="owner"/> no longer answers the back key first (its scene goes).</summary>
    public void ClearScreenBack(Behaviour owner)
    {
        if (screen != owner) return;
        screen = null;
        screenBack = null;
    }

    /// <summary>The first turn: the screen that answers the key itself takes the press.</summary>
    public void FirstTurn()
    {
        var owner = screen;
        if (owner == null || !SceneObject.Exists(owner.Owner) || !owner.IsActiveAndEnabled) return;
        if (Input.TakeKeyDownToRoute(BackKey)) screenBack?.Invoke();
    }

    /// <summary>
    /// The screen's turn: true when the screen acts on the press (it has taken it: its registered
    /// window closes, else its own back runs); false when the press is not the screen's.
    /// </summary>
    public bool ScreenTurn(bool windowRegistered)
    {
        var key = BackKey;
        if (!Input.GetKeyDownToRoute(key)) return false;
        if (TouchGuardManager.IsGuardedNow)
        {
            Input.TakeKeyDownToRoute(key); // a back press while guarded does nothing
            return false;
        }
        if (!windowRegistered && BackKeyManager.HasEntries) return false; // the stack's press
        Input.TakeKeyDownToRoute(key);
        return true;
    }

    /// <summary>The stack's turn: true on the release of a press left to the stack, when it runs its top action.</summary>
    public bool StackTurn(bool stackHasEntries)
    {
        if (stackHasEntries && Input.TakeKeyDownToRoute(BackKey)) pressLeftToStack = true;
        if (!Input.GetKeyUpToRoute(BackKey)) return false;
        bool ours = pressLeftToStack;
        pressLeftToStack = false;
        return ours;
    }
}
