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

    public static LiveText HomeHint() => Texts.Line(TextKey.HintHome, Back);

    public static LiveText ModeSelectHint() => Texts.Line(TextKey.HintModeSelect, Back);

    public static LiveText GameHint() => Texts.Line(TextKey.HintGame, Lanes(), Pause, Back, Retry);

    public static LiveText SongListHint() => Texts.Line(TextKey.HintSongList, Back);

    public static LiveText PauseMenuHint() => Texts.Line(TextKey.HintPauseMenu, Back, Retry);

    public static LiveText ResultsHint() => Texts.Line(TextKey.HintResults, Retry);

    /// <summary>The results of free play, which also lead back to the song list.</summary>
    public static LiveText FreePlayResultsHint() => Texts.Line(TextKey.HintFreePlayResults, Retry, Back);
}

/// <summary>A hint text that names the bound keys: written when it shows and again whenever the keys change.</summary>
public sealed class KeyHintText : Behaviour
{
    public Func<LiveText>? text;
    /// <summary>For a text that is a key's name alone (data, the same in every language), instead of <see cref="text"/>.</summary>
    public Func<string>? dataText;
    private Action? refresh;

    /// <summary>A text object named <paramref name="name"/> under <paramref name="parent"/> that shows <paramref name="make"/>, kept up to date.</summary>
    public static TextVisual Make(SceneObject parent, string name, System.Numerics.Vector2 at, Func<LiveText> make, float size, Rgba color,
        RenderLayer layer = RenderLayer.Screen, int sort = 0)
    {
        var visual = new TextVisual { Live = make(), FontSize = size, Color = color, Layer = layer, SortOrder = sort };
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
        if (Owner.Visual is not TextVisual v) return;
        if (text != null) v.Live = text();
        else if (dataText != null)
        {
            v.Text = dataText();
            v.ShowsData = true;
        }
    }
}
