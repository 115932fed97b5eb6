using System.Numerics;

namespace Tapnova.Platform;

/// <summary>The touches and keys of the current frame, read once at its top.</summary>
public static class Input
{
    private static InputState State => PlatformContext.Current.Input;

    /// <summary>Every touch of this frame, whoever owns it (the interface takes its own first).</summary>
    public static int TouchCount => State.Frame.touches.Count;

    /// <summary>Touch <paramref name="index"/> of this frame, in the order the source reported them.</summary>
    public static Touch GetTouch(int index) => State.Frame.touches[index];

    public static ListView<Touch> Touches => new(State.Frame.touches);

    /// <summary>The key is held in this frame (false for a reader beneath a layer that holds the keys).</summary>
    public static bool GetKey(Key key) => State.Layers.Reaches(route: false) && State.Frame.IsKeyHeld(key);

    /// <summary>The key went down in this frame (false for a reader beneath a layer that holds the keys).</summary>
    public static bool GetKeyDown(Key key) => State.Layers.Reaches(route: false) && WentDown(State, key);

    /// <summary>The key was released in this frame (false for a reader beneath a layer that holds the keys).</summary>
    public static bool GetKeyUp(Key key) => State.Layers.Reaches(route: false) && WentUp(State, key);

    private static bool WentDown(InputState s, Key key)
    {
        int i = (int)key;
        return s.Frame.IsKeyHeld(key) && i > 0 && i < s.PreviousHeld.Length && !s.PreviousHeld[i];
    }

    private static bool WentUp(InputState s, Key key)
    {
        int i = (int)key;
        return !s.Frame.IsKeyHeld(key) && i > 0 && i < s.PreviousHeld.Length && s.PreviousHeld[i];
    }

    /// <summary>
    /// The touches that belong to the board this frame: those of fingers that went down on no
    /// interface target while no modal window or overlay was up, and every lane-key touch outside
    /// such times. Board input reads these, never <see cref="GetTouch"/>.
    /// </summary>
    public static int BoardTouchCount => PlatformContext.Current.Ui.BoardTouches.Count;

    public static Touch GetBoardTouch(int index) => PlatformContext.Current.Ui.BoardTouches[index];

    /// <summary>
    /// Acts on a key press once: true when the key went down in this frame and no one has taken
    /// that press yet. Whoever acts on a key press takes it, so one press has one owner. A reader
    /// beneath a layer that holds the keys (a window, an advertisement) gets nothing.
    /// </summary>
    public static bool TakeKeyDown(Key key) => TakeDown(key, route: false);

    /// <summary>As <see cref="TakeKeyDown"/>, for the release of a key.</summary>
    public static bool TakeKeyUp(Key key)
    {
        var s = State;
        int i = (int)key;
        if (!s.Layers.Reaches(route: false) || !WentUp(s, key) || s.TakenUp[i]) return false;
        s.TakenUp[i] = true;
        return true;
    }

    /// <summary>
    /// The key went down in this frame, nobody has taken it, and a route of the back key may have
    /// it: the back-key stack and the scene's window registered for the back key read it so, since
    /// they close the window on top. Under a layer that answers the back key itself (an
    /// advertisement) they get nothing.
    /// </summary>
    public static bool GetKeyDownToRoute(Key key)
    {
        var s = State;
        int i = (int)key;
        return s.Layers.Reaches(route: true) && WentDown(s, key) && !s.TakenDown[i];
    }

    /// <summary>Takes the press as <see cref="TakeKeyDown"/> does, for a route of the back key (<see cref="GetKeyDownToRoute"/>).</summary>
    public static bool TakeKeyDownToRoute(Key key) => TakeDown(key, route: true);

    /// <summary>The key was released in this frame, for a route of the back key (<see cref="GetKeyDownToRoute"/>).</summary>
    public static bool GetKeyUpToRoute(Key key) => State.Layers.Reaches(route: true) && WentUp(State, key);

    private static bool TakeDown(Key key, bool route)
    {
        var s = State;
        int i = (int)key;
        if (!s.Layers.Reaches(route) || !WentDown(s, key) || s.TakenDown[i]) return false;
        s.TakenDown[i] = true;
        return true;
    }

    /// <summary>True when the key's press of this frame has been taken by an owner.</summary>
    public static bool IsKeyDownTaken(Key key)
    {
        int i = (int)key;
        return i > 0 && i < State.TakenDown.Length && State.TakenDown[i];
    }

    /// <summary>
    /// Takes this frame's first key that went down on the keyboard, as pressed (a lane key too, which
    /// the game otherwise sees as a finger), for a screen that waits for the player to press a key.
    /// One taker a frame; the same press still reaches whoever reads the game's keys.
    /// </summary>
    public static bool TakeAnyKeyDown(out Key key)
    {
        var s = State;
        key = Key.None;
        if (s.PressedTaken || !s.Layers.Reaches(route: false)) return false;
        var now = s.Frame.PressedKeys;
        for (int i = 1; i < now.Length; i++)
        {
            if (!now[i] || s.PreviousPressed[i]) continue;
            s.PressedTaken = true;
            key = (Key)i;
            return true;
        }
        return false;
    }

    /// <summary>Text typed in this frame ("" when none; "" for a reader beneath a layer that holds the keys); the focused text input takes it.</summary>
    public static string TypedText => State.Layers.Reaches(route: false) ? State.TypedText : "";

    /// <summary>Turns of the mouse wheel in this frame (positive: scroll up); 0 without a wheel.</summary>
    public static float MouseWheel => State.Frame.wheel;

    /// <summary>Where the mouse pointer is in screen pixels, or null where there is no pointer (touch screens, scripts that set none).</summary>
    public static Vector2? PointerPosition => State.Frame.pointer;

    /// <summary>
    /// Takes this frame's typed text: the first caller gets it, later callers get "" (one owner,
    /// as for key presses). The focused text input takes it.
    /// </summary>
    public static string TakeTypedText() => State.Layers.Reaches(route: false) ? State.TakeTypedText() : "";

    /// <summary>Where input comes from; the host sets it.</summary>
    public static IInputSource Source
    {
        get => State.Source;
        set => State.Source = value ?? NoInputSource.Instance;
    }
}
