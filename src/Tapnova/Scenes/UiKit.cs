using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Scenes;

/// <summary>The colours every screen shares, so that the screens look like one game.</summary>
public static class UiColors
{
    public static readonly Rgba Night = Rgba.FromHex("#140F2B", Rgba.Black);
    public static readonly Rgba Panel = Rgba.FromHex("#2C2450", Rgba.Black);
    public static readonly Rgba PanelLight = Rgba.FromHex("#3B3168", Rgba.Black);
    public static readonly Rgba Accent = new(1f, 0.31f, 0.55f);
    public static readonly Rgba Gold = new(1f, 0.85f, 0.35f);
    public static readonly Rgba Mint = Rgba.FromHex("#7CF5C8", Rgba.White);
    public static readonly Rgba Green = Rgba.FromHex("#5BE37D", Rgba.White);
    public static readonly Rgba Grey = Rgba.FromHex("#8C86A8", Rgba.White);
    public static readonly Rgba Sky = Rgba.FromHex("#8FB8FF", Rgba.White);
    public static readonly Rgba Text = Rgba.White;
    public static readonly Rgba Muted = new(1f, 1f, 1f, 0.72f);
}

/// <summary>
/// Builds the pieces of interface screens: texts, panels, pictures and buttons on a canvas layer,
/// placed in canvas units (1080 x 1920, origin at the centre, y up). Every screen uses it, so
/// buttons look and behave alike everywhere.
/// </summary>
public static class UiKit
{
    public static SceneObject Node(SceneObject? parent, string name, Vector2 at = default) =>
        new(name, parent) { LocalPosition = new Vector3(at, 0f) };

    /// <summary>A new object at <paramref name="at"/> drawn as <paramref name="visual"/>.</summary>
    public static SceneObject Node(SceneObject? parent, string name, Vector2 at, Visual visual)
    {
        var obj = Node(parent, name, at);
        obj.Visual = visual;
        return obj;
    }

    public static TextVisual Text(SceneObject? parent, string name, Vector2 at, string text, float size, Rgba color,
        RenderLayer layer = RenderLayer.Screen, int sort = 0, TextAlignment alignment = TextAlignment.Center)
    {
        var v = new TextVisual { Text = text, FontSize = size, Color = color, Layer = layer, SortOrder = sort, Alignment = alignment };
        Node(parent, name, at, v);
        return v;
    }

    public static RectVisual Rect(SceneObject? parent, string name, Vector2 at, Vector2 size, Rgba color,
        RenderLayer layer = RenderLayer.Screen, int sort = 0, float radius = 0f)
    {
        var v = new RectVisual { Size = size, Color = color, Layer = layer, SortOrder = sort, CornerRadius = radius };
        Node(parent, name, at, v);
        return v;
    }

    public static SpriteVisual Sprite(SceneObject? parent, string name, Vector2 at, string sprite, Vector2 size,
        RenderLayer layer = RenderLayer.Screen, int sort = 0, Rgba? tint = null)
    {
        var v = new SpriteVisual { SpriteName = sprite, Size = size, Layer = layer, SortOrder = sort, Tint = tint ?? Rgba.White };
        Node(parent, name, at, v);
        return v;
    }

    /// <summary>The stage backdrop picture that fills the canvas behind a screen.</summary>
    public static SpriteVisual Backdrop(SceneObject parent, RenderLayer layer = RenderLayer.Screen, int sort = -100) =>
        Sprite(parent, "Backdrop", Vector2.Zero, "backdrop", new Vector2(UiCanvas.Width, UiCanvas.Height), layer, sort);

    /// <summary>
    /// A full-canvas shade that takes every tap that reaches it; when <paramref name="modal"/>
    /// it also keeps the board from input while it is up.
    /// </summary>
    public static SceneObject Shade(SceneObject parent, Rgba color, RenderLayer layer, int sort, bool modal = true)
    {
        var obj = Node(parent, "Shade", Vector2.Zero,
            new RectVisual { Size = new Vector2(UiCanvas.Width, UiCanvas.Height), Color = color, Layer = layer, SortOrder = sort });
        obj.AddBehaviour(new UiTouchBlocker { Modal = modal });
        return obj;
    }

    /// <summary>
    /// A button: a tinted rounded sprite with a centred label, taking taps on its whole area. The
    /// object carries <paramref name="name"/> (scripts tap it by that name); its label is "Label".
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 at, Vector2 size, Rgba color,
        Action? onClick, RenderLayer layer = RenderLayer.Screen, int sort = 10, float labelSize = 0f)
    {
        var obj = Node(parent, name, at, new SpriteVisual { SpriteName = "button", Size = size, Tint = color, Layer = layer, SortOrder = sort });
        if (label.Length > 0)
        {
            float fontSize = labelSize > 0f ? labelSize : MathF.Min(size.Y * 0.45f, 72f);
            Text(obj, "Label", Vector2.Zero, label, fontSize, UiColors.Text, layer, sort + 1);
        }
        var button = obj.AddBehaviour<UiButton>();
        button.HitSize = size;
        button.onClick = onClick;
        return button;
    }
}
