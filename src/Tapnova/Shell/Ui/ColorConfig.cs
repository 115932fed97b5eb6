using Tapnova.Platform;
using Tapnova.Ui;

namespace Tapnova.Chart;

/// <summary>
/// Paints its element in one of the theme's colours when it is first activated. The first flag
/// that is set, in the order below, chooses the colour; an element keeps it afterwards.
/// </summary>
public sealed class ColorConfig : Behaviour
{
    public bool isMain = true;
    public bool isButton;
    public bool isButtonUI;
    public bool isBrighter;
    public bool isDarker;

    public override void Awake() => Paint(Owner.Visual);

    private void Paint(Visual? visual)
    {
        if (isMain) PaintAny(visual, Theme.Main);
        else if (isButton) { if (visual is SpriteVisual sprite) sprite.Tint = Theme.Button; }
        else if (isButtonUI) { if (visual is RectVisual image) image.Color = Theme.UiButton; }
        else if (isBrighter) PaintAny(visual, Theme.Brighter);
        else if (isDarker) PaintAny(visual, Theme.Darker);
    }

    // An element is an interface image, a text or a sprite: whichever it is takes the colour.
    private static void PaintAny(Visual? visual, Rgba colour)
    {
        switch (visual)
        {
            case RectVisual image: image.Color = colour; break;
            case TextVisual text: text.Color = colour; break;
            case SpriteVisual sprite: sprite.Tint = colour; break;
        }
    }
}
