using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// The interface canvas: <see cref="Width"/> × <see cref="Height"/> units, origin at its centre,
/// y up (like the board), fitted into the screen with its aspect kept and centred. Objects whose
/// visuals are on <see cref="RenderLayer.Screen"/> are placed in these units.
/// </summary>
public static class UiCanvas
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float Scale => MathF.Min(Screen.Width / Width, Screen.Height / Height);

    /// <summary>Screen pixel (y down from the top) to a canvas point.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen)
    {
        float s = Scale;
        return new Vector2((screen.X - Screen.Width * 0.5f) / s, (Screen.Height * 0.5f - screen.Y) / s);
    }

    /// <summary>Canvas point to a screen pixel.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas)
    {
        float s = Scale;
        return new Vector2(Screen.Width * 0.5f + canvas.X * s, Screen.Height * 0.5f - canvas.Y * s);
    }

    /// <summary>True when a touch at <paramref name="screen"/> lands on the interface object's visual.</summary>
    public static bool HitTest(SceneObject obj, Vector2 screen)
        => obj.ActiveInHierarchy && VisualBounds.Contains(obj, ScreenToCanvas(screen));
}
