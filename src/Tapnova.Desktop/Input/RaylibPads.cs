using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Input;

/// <summary>
/// The gamepads through raylib: every pad connected counts, read again at every poll, so a pad
/// plugged in (or out) during play works at once. A button is down when it is down on any pad.
/// </summary>
public static class RaylibPads
{
    /// <summary>The pads raylib numbers.</summary>
    public const int MaxPads = 4;

    private static readonly (Key Key, GamepadButton Button)[] Buttons =
    [
        (Key.PadDown, GamepadButton.RightFaceDown), (Key.PadRight, GamepadButton.RightFaceRight),
        (Key.PadLeft, GamepadButton.RightFaceLeft), (Key.PadUp, GamepadButton.RightFaceUp),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1), (Key.PadRightShoulder, GamepadButton.RightTrigger1),
        (Key.PadLeftTrigger, GamepadButton.LeftTrigger2), (Key.PadRightTrigger, GamepadButton.RightTrigger2),
        (Key.PadSelect, GamepadButton.MiddleLeft), (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadDpadUp, GamepadButton.LeftFaceUp), (Key.PadDpadDown, GamepadButton.LeftFaceDown),
        (Key.PadDpadLeft, GamepadButton.LeftFaceLeft), (Key.PadDpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>The game's keys of the buttons read, in order.</summary>
    public static readonly Key[] Keys = Buttons.Select(b => b.Key).ToArray();

    /// <summary>How many buttons are read.</summary>
    public static int Count => Buttons.Length;

    /// <summary>The game's key of button <paramref name="index"/> and whether it is down on any pad now.</summary>
    public static Key Read(int index, int padsMask, out bool down)
    {
        var (key, button) = Buttons[index];
        down = false;
        for (int pad = 0; pad < MaxPads && !down; pad++)
            if ((padsMask & (1 << pad)) != 0 && Raylib.IsGamepadButtonDown(pad, button)) down = true;
        return key;
    }

    /// <summary>A bit for each pad connected now.</summary>
    public static int Connected()
    {
        int mask = 0;
        for (int pad = 0; pad < MaxPads; pad++)
            if (Raylib.IsGamepadAvailable(pad)) mask |= 1 << pad;
        return mask;
    }
}
