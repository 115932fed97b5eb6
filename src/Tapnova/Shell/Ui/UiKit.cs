using System.Numerics;
using Tapnova.Audio;
using Tapnova.Platform;

namespace Tapnova.Ui;

/// <summary>
/// Builds interface screens in the game's look: plain pieces (objects, texts, panels, pictures, the
/// backdrop, a modal shade) and widgets (a button with its click sound, a tab or switch, a slider,
/// a text input, a fading image). Each makes a named object under its parent, placed in canvas
/// units (1080 x 1920, origin at the centre, y up); a widget's drawn parts are children with stable
/// names. Every screen uses it, so that the screens look and behave alike.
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

    public static TextVisual Text(SceneObject? parent, string name, Vector2 at, Caption text, float size, Rgba color,
        RenderLayer layer = RenderLayer.Screen, int sort = 0, TextAlignment alignment = TextAlignment.Center)
    {
        var v = new TextVisual { FontSize = size, Color = color, Layer = layer, SortOrder = sort, Alignment = alignment };
        text.ApplyTo(v);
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
    /// it also keeps the board from input while it is up, and <paramref name="keys"/> says what
    /// it does with the keys (by default none reach anything outside <paramref name="parent"/>).
    /// </summary>
    public static SceneObject Shade(SceneObject parent, Rgba color, RenderLayer layer, int sort, bool modal = true, ModalKeys keys = ModalKeys.Hold)
    {
        var obj = Node(parent, "Shade", Vector2.Zero,
            new RectVisual { Size = new Vector2(UiCanvas.Width, UiCanvas.Height), Color = color, Layer = layer, SortOrder = sort });
        obj.AddBehaviour(new UiTouchBlocker { Modal = modal, Keys = keys });
        return obj;
    }


    /// <summary>
    /// A pill button with a centred label ("Label"), taking taps on its whole area; a click plays
    /// <paramref name="sound"/> and calls <paramref name="onClick"/>. Scripts tap it by <paramref name="name"/>.
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, Caption label, Vector2 at, Vector2 size, Rgba tint,
        Action? onClick = null, ButtonType sound = ButtonType.se_bt, RenderLayer layer = RenderLayer.Screen, int sort = 10, float labelSize = 0f)
    {
        var obj = Part(parent, name, at, new SpriteVisual { SpriteName = "button", Size = size, Tint = tint }, layer, sort);
        if (!label.IsEmpty)
        {
            var text = new TextVisual { FontSize = labelSize > 0f ? labelSize : size.Y * 0.42f, Color = Rgba.White };
            label.ApplyTo(text);
            Part(obj, "Label", Vector2.Zero, text, layer, sort + 1);
        }
        var button = obj.AddBehaviour<UiButton>();
        button.HitSize = size;
        button.onClick = onClick;
        ButtonSound.AddTo(button, sound);
        return button;
    }

    /// <summary>
    /// A tab or switch: a bright pill when on, a muted one when off, the label in the theme colour
    /// when on. Toggles given the same <paramref name="group"/> are tabs (one on at a time).
    /// </summary>
    public static UiToggle Toggle(SceneObject parent, string name, Caption label, Vector2 at, Vector2 size, bool isOn,
        Action<bool>? onValueChanged = null, UiToggleGroup? group = null, RenderLayer layer = RenderLayer.Screen, int sort = 0)
    {
        // An unseen area on the widget's layer, so that taps find the toggle where it is drawn.
        var obj = Part(parent, name, at, new RectVisual { Size = size, Visible = false }, layer, sort);
        var on = Part(obj, "On", Vector2.Zero, new SpriteVisual { SpriteName = "button", Size = size, Tint = new Rgba(0.2f, 0.16f, 0.42f) }, layer, sort);
        Part(on, "Edge", Vector2.Zero, new RectVisual { Size = size, Color = Theme.Main, CornerRadius = size.Y * 0.5f, OutlineWidth = 5f }, layer, sort + 1);
        var off = Part(obj, "Off", Vector2.Zero, new SpriteVisual { SpriteName = "button", Size = size, Tint = UiColors.Off }, layer, sort);
        var labelText = new TextVisual { FontSize = size.Y * 0.42f };
        label.ApplyTo(labelText);
        var text = Part(obj, "Label", Vector2.Zero, labelText, layer, sort + 2);
        var button = obj.AddBehaviour<UiButton>();
        button.HitSize = size;
        var look = obj.AddBehaviour<TabHeader>();
        look.objActive = on;
        look.objInActive = off;
        look.text = (TextVisual)text.Visual!;
        var toggle = obj.AddBehaviour<UiToggle>();
        toggle.SetIsOn(isOn, notify: false);
        toggle.Group = group;
        toggle.onValueChanged = onValueChanged;
        ButtonSound.AddTo(button);
        return toggle;
    }

    /// <summary>A slider: a dark track, a fill in the theme colour up to the value, and a round knob.</summary>
    public static UiSlider Slider(SceneObject parent, string name, Vector2 at, float length, float min = 0f, float max = 1f, float value = 0f,
        Action<float>? onValueChanged = null, SliderDirection direction = SliderDirection.LeftToRight, float thickness = 28f,
        RenderLayer layer = RenderLayer.Screen, int sort = 0)
    {
        bool across = direction == SliderDirection.LeftToRight;
        var track = new Vector2(across ? length : thickness, across ? thickness : length);
        var obj = Part(parent, name, at, new RectVisual { Size = track, Color = UiColors.Ink, CornerRadius = thickness * 0.5f }, layer, sort);
        var fill = Part(obj, "Fill", Vector2.Zero, new RectVisual { Color = Theme.Main, CornerRadius = thickness * 0.5f }, layer, sort + 1);
        var handle = Part(obj, "Handle", Vector2.Zero, new SpriteVisual { SpriteName = "knob", Size = new Vector2(thickness * 2f), Tint = Rgba.White }, layer, sort + 2);
        var slider = obj.AddBehaviour<UiSlider>();
        slider.direction = direction;
        slider.trackSize = new Vector2(length, thickness);
        slider.minValue = min;
        slider.maxValue = max;
        slider.fill = fill;
        slider.handle = handle;
        slider.SetValueWithoutNotify(value);
        slider.onValueChanged = onValueChanged;
        return slider;
    }

    /// <summary>A one-line text input: a dark box, a theme-coloured frame while focused, the text or the placeholder, and the caret.</summary>
    public static UiTextInput TextInput(SceneObject parent, string name, Vector2 at, Vector2 size, LiveText? placeholder = null, int maxLetters = 0,
        Action<string>? onValueChanged = null, RenderLayer layer = RenderLayer.Screen, int sort = 0)
    {
        float font = size.Y * 0.45f;
        float radius = MathF.Min(24f, size.Y * 0.3f);
        var obj = Part(parent, name, at, new RectVisual { Size = size, Color = UiColors.Ink, CornerRadius = radius }, layer, sort);
        var frame = Part(obj, "Frame", Vector2.Zero, new RectVisual { Size = size, Color = Theme.Main, CornerRadius = radius, OutlineWidth = 5f, Visible = false }, layer, sort + 1);
        var text = Part(obj, "Text", Vector2.Zero, new TextVisual { FontSize = font, Alignment = TextAlignment.Left }, layer, sort + 2);
        var caret = Part(obj, "Caret", Vector2.Zero, new RectVisual { Size = new Vector2(4f, font * 1.15f), Color = Rgba.White, Visible = false }, layer, sort + 3);
        var input = obj.AddBehaviour<UiTextInput>();
        input.size = size;
        input.placeholder = placeholder;
        input.characterLimit = maxLetters;
        input.textObject = text;
        input.caretObject = caret;
        input.focusFrame = frame.Visual;
        input.onValueChanged = onValueChanged;
        return input;
    }

    /// <summary>A plain colour (or the named picture, tinted) at an opacity, for backdrops and flashes to fade.</summary>
    public static UiImage Image(SceneObject parent, string name, Vector2 at, Vector2 size, Rgba color, float alpha = 1f, string? sprite = null,
        bool blocksTouches = false, RenderLayer layer = RenderLayer.Screen, int sort = 0)
    {
        Visual visual = sprite == null
            ? new RectVisual { Size = size, Color = color }
            : new SpriteVisual { SpriteName = sprite, Size = size, Tint = color };
        var obj = Part(parent, name, at, visual, layer, sort);
        var image = obj.AddBehaviour<UiImage>();
        image.alpha = alpha;
        image.raycastTarget = blocksTouches;
        return image;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector2 at, Visual visual, RenderLayer layer, int sort)
    {
        visual.Layer = layer;
        visual.SortOrder = sort;
        return new SceneObject(name, parent) { LocalPosition = new Vector3(at, 0f), Visual = visual };
    }
}
