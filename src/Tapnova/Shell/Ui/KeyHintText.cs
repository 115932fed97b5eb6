using Tapnova.Platform;
using Tapnova.Ui;

namespace Tapnova.Settings;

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
        var obj = UiKit.Node(parent, name, at, visual);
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
