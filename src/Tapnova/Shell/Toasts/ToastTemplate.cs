using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Shell.Toasts;

/// <summary>The look of a toast: white words on a dark rounded panel, on the toast layer.</summary>
public static class ToastTemplate
{
    public const float FontSize = 34f;
    public static readonly Rgba PanelColor = new(0.23f, 0.19f, 0.41f, 0.95f); // lighter than the screens, so a toast stands out over them

    /// <summary>Registers the "Toast" template unless the app registered its own.</summary>
    public static void RegisterDefault()
    {
        if (!Templates.IsRegistered(ToastManager.TemplateName)) Templates.Register(ToastManager.TemplateName, Build);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        // The panel starts with no size: it shows once the text is laid out and it is fitted to it.
        var obj = new SceneObject("Toast", parent)
        {
            Visual = new RectVisual { Layer = RenderLayer.Toast, Size = Vector2.Zero, Color = PanelColor, CornerRadius = 14f },
        };
        new SceneObject("Text", obj)
        {
            Visual = new TextVisual { Layer = RenderLayer.Toast, FontSize = FontSize, Color = Rgba.White },
        };
        obj.AddBehaviour<Toast>();
        return obj;
    }
}
