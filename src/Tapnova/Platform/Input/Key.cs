namespace Tapnova.Platform;

/// <summary>
/// Keyboard keys the game and the development switches use, and a gamepad's buttons (any pad
/// connected: the buttons of every pad count as one), which reach the game the same way.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape, Space, Enter, Backspace, Tab,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Backquote,
    PageUp, PageDown, Home, End, Delete,

    // A gamepad: the four face buttons by where they sit, the shoulders, the triggers pressed as
    // buttons, the two middle buttons and the directional pad.
    PadDown, PadRight, PadLeft, PadUp,
    PadLeftShoulder, PadRightShoulder, PadLeftTrigger, PadRightTrigger,
    PadSelect, PadStart,
    PadDpadUp, PadDpadDown, PadDpadLeft, PadDpadRight,
}

public static class KeyKinds
{
    /// <summary>A gamepad's button rather than a keyboard key.</summary>
    public static bool IsGamepad(this Key key) => key >= Key.PadDown;
}
