using System.Numerics;

namespace Tapnova.Desktop.Window;

/// <summary>
/// Fits the portrait game canvas into a window of any size, keeping its aspect ratio and centring
/// it with bars on the free sides. The same transform maps pointer positions back onto the
/// canvas, so a click lands where the player sees it.
/// </summary>
public readonly struct Letterbox
{
    /// <summary>The reference size of the UI canvas; the game is laid out for it.</summary>
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    public Letterbox(float windowWidth, float windowHeight, float canvasWidth = CanvasWidth, float canvasHeight = CanvasHeight)
    {
        WindowWidth = MathF.Max(windowWidth, 0f);
        WindowHeight = MathF.Max(windowHeight, 0f);
        CanvasW = canvasWidth;
        CanvasH = canvasHeight;
        Scale = MathF.Min(WindowWidth / canvasWidth, WindowHeight / canvasHeight);
        OffsetX = (WindowWidth - canvasWidth * Scale) * 0.5f;
        OffsetY = (WindowHeight - canvasHeight * Scale) * 0.5f;
    }

    /// <summary>
    /// The picture for a window: the canvas up to a 9:16 window (bars above and below a narrower
    /// one, beside a wider one no more); on a wider window the picture keeps the canvas's height and
    /// grows to the window's shape, its canvas centred in it with room either side (at most 4:1).
    /// </summary>
    public static Letterbox ForWindow(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0f || windowHeight <= 0f) return new Letterbox(windowWidth, windowHeight);
        float aspect = MathF.Min(windowWidth / windowHeight, MaxAspect);
        float width = MathF.Max(CanvasWidth, CanvasHeight * aspect);
        return new Letterbox(windowWidth, windowHeight, width, CanvasHeight);
    }

    /// <summary>The widest picture drawn (wider windows get bars beside it).</summary>
    public const float MaxAspect = 4f;

    public float WindowWidth { get; }
    public float WindowHeight { get; }
    public float CanvasW { get; }
    public float CanvasH { get; }

    /// <summary>Window pixels per canvas unit; 0 while the window has no area (minimised).</summary>
    public float Scale { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }

    /// <summary>Width and height of the picture inside the window, in window pixels.</summary>
    public float ViewWidth => CanvasW * Scale;
    public float ViewHeight => CanvasH * Scale;

    public Vector2 CanvasToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);

    /// <summary>
    /// A window position on the canvas. Positions on the bars fall outside 0..canvas size; with no
    /// picture at all (a window of no area) every position maps to the canvas centre.
    /// </summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        if (Scale <= 0f) return new Vector2(CanvasW * 0.5f, CanvasH * 0.5f);
        return new Vector2((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
    }

    /// <summary>Whether a window position lies on the picture rather than on a bar.</summary>
    public bool Contains(Vector2 window)
    {
        if (Scale <= 0f) return false;
        var c = WindowToCanvas(window);
        return c.X >= 0f && c.Y >= 0f && c.X <= CanvasW && c.Y <= CanvasH;
    }
}
