/*
 * Draws the small marks of a list row from circles, rings, arcs and triangles, scaled to the
 * sprite's box. Disc is a factory: it picks a label colour from its argument and returns the
 * drawing function, while the other methods draw directly. Those take their main colour from the
 * tint; the disc does not read it.
 */
using System.Numerics;
using Raylib_cs;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// Pictures of the song list: the disc of a row ("disc:N", eight label colours), stars, the
/// favourite heart, the lock, and the play and watch-an-ad marks. Each fills its sprite's box
/// and takes the sprite's tint (white keeps its own colours).
/// </summary>
public static class ListArt
{
    private static readonly Color[] DiscLabels =
    {
        new(255, 79, 139, 255), new(51, 199, 255, 255), new(123, 224, 90, 255), new(255, 177, 59, 255),
        new(176, 120, 255, 255), new(255, 120, 90, 255), new(90, 220, 200, 255), new(250, 230, 90, 255),
    };

    public static SpriteArt Disc(string arg)
    {
        // Text that is not an int gives label 0; larger numbers wrap round the eight colours, so
        // "10" gives label 2.
        int n = int.TryParse(arg, out int v) ? Math.Abs(v) % DiscLabels.Length : 0;
        var label = DiscLabels[n];
        return (Painter p, in SpriteDraw d) =>
        {
            float r = MathF.Min(d.Width, d.Height) * 0.5f;
            p.Circle(d.X, d.Y, r, new Color(18, 14, 28, 255));
            // Three thin grooves, at 0.67r, 0.79r and 0.91r, lie clear of the label, which ends at
            // 0.42r.
            for (int i = 1; i <= 3; i++) p.Ring(d.X, d.Y, r * (0.55f + 0.12f * i), r * (0.56f + 0.12f * i), new Color(70, 64, 96, 255));
            p.Circle(d.X, d.Y, r * 0.42f, label);
            p.Ring(d.X, d.Y, r * 0.3f, r * 0.34f, Palette.Lighter(label, 0.5f));
            p.Circle(d.X, d.Y, r * 0.08f, new Color(18, 14, 28, 255));
            // the shine of a disc
            p.Arc(d.X, d.Y, r * 0.7f, r * 0.76f, 200f, 250f, new Color(255, 255, 255, 90));
        };
    }

    public static void Star(Painter p, in SpriteDraw d)
    {
        float r = MathF.Min(d.Width, d.Height) * 0.5f;
        // A five-pointed star reaches r up but only about 0.81r down, so it is moved down to look
        // centred.
        p.Star(d.X, d.Y + r * 0.06f, r, r * 0.45f, d.Tint);
    }

    public static void Heart(Painter p, in SpriteDraw d)
    {
        float r = MathF.Min(d.Width, d.Height) * 0.5f;
        float lobe = r * 0.5f;
        p.Circle(d.X - lobe * 0.95f, d.Y - r * 0.25f, lobe, d.Tint);
        p.Circle(d.X + lobe * 0.95f, d.Y - r * 0.25f, lobe, d.Tint);
        p.Triangle(new Vector2(d.X - r * 0.95f, d.Y - r * 0.12f), new Vector2(d.X + r * 0.95f, d.Y - r * 0.12f), new Vector2(d.X, d.Y + r * 0.85f), d.Tint);
    }

    public static void Lock(Painter p, in SpriteDraw d)
    {
        float w = MathF.Min(d.Width, d.Height);
        float bodyTop = d.Y - w * 0.05f;
        // The half ring is centred on the body's top edge, so both its ends meet the body.
        p.Arc(d.X, bodyTop, w * 0.2f, w * 0.3f, 180f, 360f, d.Tint);
        p.RoundRect(d.X - w * 0.38f, bodyTop, w * 0.76f, w * 0.52f, w * 0.08f, d.Tint);
        p.Circle(d.X, bodyTop + w * 0.22f, w * 0.07f, Palette.Ink);
    }

    public static void PlayMark(Painter p, in SpriteDraw d)
    {
        float r = MathF.Min(d.Width, d.Height) * 0.5f;
        p.Circle(d.X, d.Y, r, d.Tint);
        p.Triangle(new Vector2(d.X - r * 0.3f, d.Y - r * 0.45f), new Vector2(d.X - r * 0.3f, d.Y + r * 0.45f), new Vector2(d.X + r * 0.5f, d.Y), Palette.Paper);
    }

    /// <summary>A small screen with a play mark: "watch an ad".</summary>
    public static void AdMark(Painter p, in SpriteDraw d)
    {
        // Width and height are used separately, so this mark stretches with its box where the
        // others follow the shorter side.
        float w = d.Width, h = d.Height;
        p.RoundRect(d.Left, d.Top + h * 0.12f, w, h * 0.76f, h * 0.15f, d.Tint);
        p.Triangle(new Vector2(d.X - w * 0.14f, d.Y - h * 0.22f), new Vector2(d.X - w * 0.14f, d.Y + h * 0.22f), new Vector2(d.X + w * 0.2f, d.Y), Palette.Ink);
    }
}
