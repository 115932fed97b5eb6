using System.Numerics;
using Raylib_cs;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// The ball store's pictures: ten ball looks ("ball:0" … "ball:9", in the sprite's tint), the
/// diamond, and the touch effect in a ball's look ("hit_burst:N").
/// </summary>
public static class StoreArt
{
    public static void Register(SpriteLibrary lib)
    {
        lib.AddFamily("ball", arg =>
        {
            int look = int.TryParse(arg, out int n) ? n : 0;
            return (Painter p, in SpriteDraw d) => Ball(p, d.X, d.Y, MathF.Min(d.Width, d.Height) * 0.5f, d.Tint, look);
        });
        lib.AddFamily("hit_burst", arg =>
        {
            int look = int.TryParse(arg, out int n) ? n : 0;
            return (Painter p, in SpriteDraw d) => BallBurst(p, d, look);
        });
        lib.Add("diamond", Diamond);
    }

    /// <summary>A ball of radius <paramref name="r"/> in colour <paramref name="c"/>, with the pattern of its look.</summary>
    public static void Ball(Painter p, float x, float y, float r, Color c, int look)
    {
        var dark = Palette.Darker(c, 0.35f);
        var light = Palette.Lighter(c, 0.55f);
        var white = new Color(255, 255, 255, 235);
        if (look % 10 == 4) p.Ellipse(x, y, r * 1.5f, r * 0.36f, light); // a planet's ring, behind
        p.Circle(x, y + r * 0.06f, r, new Color(0, 0, 0, 70));
        p.Circle(x, y, r, dark);
        p.Circle(x - r * 0.06f, y - r * 0.06f, r * 0.9f, c);
        switch (((look % 10) + 10) % 10)
        {
            case 1: // rings
                p.Ring(x, y, r * 0.5f, r * 0.64f, light);
                p.Ring(x, y, r * 0.2f, r * 0.3f, light);
                break;
            case 2: // star
                p.Star(x, y, r * 0.55f, r * 0.24f, white);
                break;
            case 3: // dots
                for (int i = 0; i < 5; i++)
                {
                    var at = LaneIcon.Polar(x, y, r * 0.5f, i * 72f - 90f);
                    p.Circle(at.X, at.Y, r * 0.13f, light);
                }
                p.Circle(x, y, r * 0.16f, light);
                break;
            case 4: // planet: the front of its ring
                p.Line(x - r * 1.2f, y + r * 0.08f, x + r * 1.2f, y - r * 0.08f, r * 0.12f, light);
                break;
            case 5: // heart
                p.Circle(x - r * 0.2f, y - r * 0.1f, r * 0.24f, white);
                p.Circle(x + r * 0.2f, y - r * 0.1f, r * 0.24f, white);
                p.Triangle(new Vector2(x - r * 0.43f, y - r * 0.02f), new Vector2(x + r * 0.43f, y - r * 0.02f), new Vector2(x, y + r * 0.5f), white);
                break;
            case 6: // swirl
                p.Arc(x, y, r * 0.55f, r * 0.68f, 0f, 220f, light);
                p.Arc(x, y, r * 0.28f, r * 0.4f, -180f, 40f, light);
                break;
            case 7: // quarters
                p.Arc(x, y, 0f, r * 0.9f, 0f, 90f, dark);
                p.Arc(x, y, 0f, r * 0.9f, 180f, 270f, dark);
                break;
            case 8: // lightning
                p.Triangle(new Vector2(x + r * 0.15f, y - r * 0.65f), new Vector2(x - r * 0.35f, y + r * 0.1f), new Vector2(x + r * 0.05f, y + r * 0.05f), white);
                p.Triangle(new Vector2(x - r * 0.05f, y - r * 0.05f), new Vector2(x + r * 0.35f, y - r * 0.1f), new Vector2(x - r * 0.15f, y + r * 0.65f), white);
                break;
            case 9: // smile
                p.Circle(x - r * 0.3f, y - r * 0.2f, r * 0.11f, Palette.Ink);
                p.Circle(x + r * 0.3f, y - r * 0.2f, r * 0.11f, Palette.Ink);
                p.Arc(x, y + r * 0.05f, r * 0.38f, r * 0.5f, 20f, 160f, Palette.Ink);
                break;
        }
        // the shine
        p.Ellipse(x - r * 0.35f, y - r * 0.45f, r * 0.28f, r * 0.16f, new Color(255, 255, 255, 150));
        p.Ring(x, y, r * 0.95f, r, Palette.WithAlpha(Palette.Ink, 0.6f));
    }

    /// <summary>A cut gem in sky colours.</summary>
    public static void Diamond(Painter p, in SpriteDraw d)
    {
        float s = MathF.Min(d.Width, d.Height) * 0.5f;
        float x = d.X, y = d.Y;
        var top = new Vector2(x, y - s * 0.7f);
        var l = new Vector2(x - s, y - s * 0.2f);
        var r = new Vector2(x + s, y - s * 0.2f);
        var bottom = new Vector2(x, y + s * 0.95f);
        var tl = new Vector2(x - s * 0.5f, y - s * 0.7f);
        var tr = new Vector2(x + s * 0.5f, y - s * 0.7f);
        p.Triangle(tl, tr, new Vector2(x, y - s * 0.2f), new Color(160, 235, 255, 255));
        p.Triangle(tl, l, new Vector2(x, y - s * 0.2f), new Color(110, 210, 255, 255));
        p.Triangle(tr, r, new Vector2(x, y - s * 0.2f), new Color(90, 190, 250, 255));
        p.Triangle(l, new Vector2(x, y - s * 0.2f), bottom, new Color(60, 160, 240, 255));
        p.Triangle(r, new Vector2(x, y - s * 0.2f), bottom, new Color(40, 130, 220, 255));
        p.Line(top.X - s * 0.2f, top.Y + s * 0.15f, top.X + s * 0.05f, top.Y + s * 0.1f, s * 0.08f, new Color(255, 255, 255, 200));
    }

    /// <summary>The touch effect in a ball's look: its sparks in the ball's colour and the ball itself, shrinking as it fades.</summary>
    public static void BallBurst(Painter p, in SpriteDraw d, int look)
    {
        float t = BoardArt.BurstTime(d);
        var c = new Color(d.Tint.R, d.Tint.G, d.Tint.B, (byte)255);
        float r = MathF.Min(d.Width, d.Height) * 0.5f * (0.45f + 0.55f * t);
        p.Circle(d.X, d.Y, r * 0.7f, Palette.WithAlpha(Palette.Lighter(c, 0.6f), 0.35f * (1f - t)));
        p.Ring(d.X, d.Y, r * 0.86f, r, c);
        for (int i = 0; i < 8; i++)
        {
            var a = LaneIcon.Polar(d.X, d.Y, r * 1.05f, i * 45f + 22.5f);
            var b = LaneIcon.Polar(d.X, d.Y, r * 1.35f, i * 45f + 22.5f);
            p.Line(a.X, a.Y, b.X, b.Y, 7f, c);
        }
        Ball(p, d.X, d.Y, MathF.Min(d.Width, d.Height) * 0.2f * (1f - 0.5f * t), c, look);
    }
}
