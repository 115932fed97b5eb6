using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Scenes;

/// <summary>Small helpers that give scene objects their drawn form.</summary>
internal static class SceneArt
{
    public static SceneObject Make(string name, SceneObject? parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent) { LocalPosition = localPosition };
        return obj;
    }

    public static SceneObject Template(string name) => SceneObject.CreateTemplate(name);

    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        // Children of templates must stay templates; SceneObject(name, parent) takes the parent's scene.
        return new SceneObject(name, parent) { LocalPosition = localPosition };
    }

    public static RectVisual Rect(SceneObject obj, Vector2 size, Rgba color, RenderLayer layer, int sort = 0, float radius = 0f)
    {
        var v = new RectVisual { Size = size, Color = color, Layer = layer, SortOrder = sort, CornerRadius = radius };
        obj.Visual = v;
        return v;
    }

    public static SpriteVisual Sprite(SceneObject obj, string sprite, Vector2 size, RenderLayer layer, int sort = 0, int frame = 0)
    {
        var v = new SpriteVisual { SpriteName = sprite, Size = size, Layer = layer, SortOrder = sort, FrameIndex = frame };
        obj.Visual = v;
        return v;
    }

    public static TextVisual Text(SceneObject obj, Ui.Caption text, float fontSize, Rgba color, RenderLayer layer, int sort = 0)
    {
        var v = new TextVisual { FontSize = fontSize, Color = color, Layer = layer, SortOrder = sort };
        text.ApplyTo(v);
        obj.Visual = v;
        return v;
    }

    public static Rgba Hex(string hex) => Rgba.FromHex(hex, Rgba.White);

    /// <summary>"#RRGGBB" of a colour; its alpha is left out.</summary>
    public static string HexOf(Rgba c) => "#" + Channel(c.R) + Channel(c.G) + Channel(c.B);

    private static string Channel(float v) => ((int)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
