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

/// <summary>A hint text that names the bound keys: written when it shows and again whenever the keys change.</summary>
public sealed class KeyHintText : Behaviour
{
    public Func<string>? text;
    private Action? refresh;

    /// <summary>A text object named <paramref name="name"/> under <paramref name="parent"/> that shows <paramref name="make"/>, kept up to date.</summary>
    public static TextVisual Make(SceneObject parent, string name, System.Numerics.Vector2 at, Func<string> make, float size, Rgba color,
        RenderLayer layer = RenderLayer.Screen, int sort = 0)
    {
        var visual = new TextVisual { Text = make(), FontSize = size, Color = color, Layer = layer, SortOrder = sort };
        var obj = Ui.UiKit.Node(parent, name, at, visual);
        obj.AddBehaviour<KeyHintText>().text = make;
        return visual;
    }

    public override void OnEnable()
    {
        refresh ??= Refresh;
        GameSettings.Current.KeysChanged += refresh;
        Refresh();
    }

    // The text may be given after the object woke (a scene builder sets it): written again on the first frame.
    public override void Start() => Refresh();

    public override void OnDisable()
    {
        if (refresh != null) GameSettings.Current.KeysChanged -= refresh;
    }

    private void Refresh()
    {
        if (text != null && Owner.Visual is TextVisual v) v.Text = text();
    }
}
