/*
 * Turns the player's current key bindings into the short key names shown in on-screen hints. Each
 * hint method reads the bindings, passes them through Name and hands the resulting strings to
 * Texts.Line with the text key of its screen. Name falls back to the enum's own name, so a letter
 * key needs no arm, while digits are computed: D5 is five past D0 and gives "5", not "D5". No
 * state is kept here.
 */
using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Settings;

/// <summary>The hints on screen, written with the keys the player has bound.</summary>
public static class KeyHints
{
    /// <summary>How a key is written in a hint: "Esc", "Space", "←", "F5", "D", "5".</summary>
    public static string Name(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.PadDown => "Pad A",
        Key.PadRight => "Pad B",
        Key.PadLeft => "Pad X",
        Key.PadUp => "Pad Y",
        Key.PadLeftShoulder => "Pad LB",
        Key.PadRightShoulder => "Pad RB",
        Key.PadLeftTrigger => "Pad LT",
        Key.PadRightTrigger => "Pad RT",
        Key.PadSelect => "Pad Select",
        Key.PadStart => "Pad Start",
        Key.PadDpadUp => "Pad ↑",
        Key.PadDpadDown => "Pad ↓",
        Key.PadDpadLeft => "Pad ←",
        Key.PadDpadRight => "Pad →",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Backspace => "Backspace",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backquote => "`",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>
    /// Looked up on each access and not cached, so a name built after the current settings or their
    /// bindings change uses the new ones.
    /// </summary>
    private static KeyBindings Keys => GameSettings.Current.Keys;

    /// <summary>The four lane keys: "D F J K".</summary>
    public static string Lanes()
    {
        var lanes = Keys.Lanes;
        // ConvertAll fills a new array and leaves the bound keys untouched. Names follow the
        // array's order, and left and right modifiers look alike: LeftShift, F, J, RightShift
        // gives "Shift F J Shift".
        return string.Join(" ", Array.ConvertAll(lanes, Name));
    }

    public static string Back => Name(Keys.Back);
    public static string Pause => Name(Keys.Pause);
    public static string Retry => Name(Keys.Retry);

    /// <summary>
    /// The key name is a finished string by the time Line receives it, so a hint made before a
    /// rebind keeps the old name as its argument; call the method again to pick up the new one.
    /// </summary>
    public static LiveText HomeHint() => Texts.Line(TextKey.HintHome, Back);

    public static LiveText ModeSelectHint() => Texts.Line(TextKey.HintModeSelect, Back);

    /// <summary>
    /// Arguments go by position, and the four lanes count as one: "D F J K" is the first, then
    /// pause, back and retry.
    /// </summary>
    public static LiveText GameHint() => Texts.Line(TextKey.HintGame, Lanes(), Pause, Back, Retry);

    public static LiveText SongListHint() => Texts.Line(TextKey.HintSongList, Back);

    /// <summary>
    /// Back comes before retry here, the reverse of the free play results hint, so the two argument
    /// lists are not interchangeable.
    /// </summary>
    public static LiveText PauseMenuHint() => Texts.Line(TextKey.HintPauseMenu, Back, Retry);

    public static LiveText ResultsHint() => Texts.Line(TextKey.HintResults, Retry);

    /// <summary>The results of free play, which also lead back to the song list.</summary>
    public static LiveText FreePlayResultsHint() => Texts.Line(TextKey.HintFreePlayResults, Retry, Back);
}
