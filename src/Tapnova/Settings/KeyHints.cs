using Tapnova.Platform;

namespace Tapnova.Settings;

/// <summary>The hints on screen, written with the keys the player has bound.</summary>
public static class KeyHints
{
    /// <summary>The key the game reads for "play again".</summary>
    public const Key RetryGameKey = Key.R;

    /// <summary>How a key is written in a hint: "Esc", "Space", "←", "F5", "D", "5".</summary>
    public static string Name(Key key) => key switch
    {
        Key.Escape => "Esc",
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

    public static string ResultsHint() => "Enter / Space: tiếp tục · " + Name(Key.R) + ": chơi lại";
}
