using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Rendering;

/// <summary>One sprite to draw: where (canvas units, centre, y down), how big, and its settings.</summary>
public readonly struct SpriteDraw
{
    public SpriteDraw(float x, float y, float width, float height, Color tint, int frame, bool flipX, SceneObject owner, float clock, float pixelsPerUnit, SpriteVisual? visual = null)
    {
        X = x; Y = y; Width = width; Height = height; Tint = tint; Frame = frame; FlipX = flipX; Owner = owner; Clock = clock; PixelsPerUnit = pixelsPerUnit; Visual = visual;
    }

    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public Color Tint { get; }
    public int Frame { get; }
    public bool FlipX { get; }
    public SceneObject Owner { get; }

    /// <summary>Seconds since the window opened, for idle motion that is only decoration.</summary>
    public float Clock { get; }

    /// <summary>Canvas units per local unit of the sprite's layer (world units on the board).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The visual drawn, with what the game gives the drawing (null for a picture drawn on its own).</summary>
    public SpriteVisual? Visual { get; }

    /// <summary>How far the picture's timed effect has gone, 0 to 1; NaN when nothing times it.</summary>
    public float Progress => Visual?.Progress ?? float.NaN;

    /// <summary>Height in canvas units of the solid head at the picture's bottom; the whole height for a picture without one.</summary>
    public float HeadHeight => Visual is { HeadHeight: > 0f } v ? MathF.Min(Height, v.HeadHeight * PixelsPerUnit) : Height;

    /// <summary>The look of the figure the picture draws, when the game gave one.</summary>
    public FigureLook? Figure => Visual?.Figure;

    public float Left => X - Width * 0.5f;
    public float Top => Y - Height * 0.5f;
    public float Bottom => Y + Height * 0.5f;
}
