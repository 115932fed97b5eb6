using System.Numerics;
using Raylib_cs;

namespace Tapnova.Desktop.Rendering;

/// <summary>The symbol of each lane, so that lanes differ by shape as well as colour.</summary>
public static class LaneIcon
{
    /// <summary>Draws lane's icon centred at (x, y) with radius r (canvas units).</summary>
    public static void Draw(Painter p, int lane, float x, float y, float r, Color fill, Color edge)
    {
        switch (Math.Clamp(lane, 0, 3))
        {
            case 0: // ring with a dot
                p.Ring(x, y, r * 0.62f, r, edge);
                p.Ring(x, y, r * 0.7f, r * 0.92f, fill);
                p.Circle(x, y, r * 0.32f, fill);
                break;
            case 1: // diamond
                p.Poly(x, y, 4, r * 1.05f, 0f, edge);
                p.Poly(x, y, 4, r * 0.8f, 0f, fill);
                break;
            case 2: // triangle pointing up
                p.Poly(x, y + r * 0.12f, 3, r * 1.1f, -90f, edge);
                p.Poly(x, y + r * 0.12f, 3, r * 0.82f, -90f, fill);
                break;
            default: // star
                p.Star(x, y, r * 1.1f, r * 0.5f, edge);
                p.Star(x, y, r * 0.82f, r * 0.36f, fill);
                break;
        }
    }

    /// <summary>Only the outline of the icon, as the opponent's boxes and the empty targets show it.</summary>
    public static void DrawOutline(Painter p, int lane, float x, float y, float r, float thick, Color c)
    {
        switch (Math.Clamp(lane, 0, 3))
        {
            case 0: p.Ring(x, y, r - thick, r, c); break;
            case 1: p.PolyLines(x, y, 4, r, 0f, thick, c); break;
            case 2: p.PolyLines(x, y + r * 0.12f, 3, r * 1.05f, -90f, thick, c); break;
            default:
                p.Star(x, y, r * 1.05f, r * 0.48f, c);
                p.Star(x, y, r * 1.05f - thick * 1.6f, r * 0.48f - thick * 0.8f, Palette.Darker(c, 0.75f));
                break;
        }
    }

    /// <summary>The centre of a star point, handy for sparkles.</summary>
    public static Vector2 Polar(float x, float y, float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
    }
}
