using Tapnova.Platform;

namespace Tapnova.Settings;

/// <summary>The hints on screen, written with the keys the player has bound.</summary>
public static class KeyHints
{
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

    private static KeyBindings Keys => GameSettings.Current.Keys;

    /// <summary>The four lane keys: "D F J K".</summary>
    public static string Lanes()
    {
        var lanes = Keys.Lanes;
        return string.Join(" ", Array.ConvertAll(lanes, Name));
    }

    public static string Back => Name(Keys.Back);
    public static string Pause => Name(Keys.Pause);
    public static string Retry => Name(Keys.Retry);

    public static string HomeHint() => "Enter để bắt đầu · " + Back + " để thoát";

    public static string ModeSelectHint() => "← → đổi độ khó · Enter chơi cốt truyện · " + Back + " quay lại";

    public static string GameHint() => Lanes() + ": chạm làn · " + Pause + " / " + Back + ": tạm dừng · " + Retry + ": chơi lại";

    public static string SongListHint() => "↑↓ chọn · Enter chơi · gõ để tìm · " + Back + " quay lại";

    public static string PauseMenuHint() => Back + ": tiếp tục · " + Retry + ": chơi lại";

    public static string ResultsHint() => "Enter / Space: tiếp tục · " + Retry + ": chơi lại";

    /// <summary>The results of free play, which also lead back to the song list.</summary>
    public static string FreePlayResultsHint() => ResultsHint() + " · " + Back + ": danh sách";
}
