/*
 * Supplies advertisement pictures to the sprite library: Register ties sprite names to the drawing
 * methods below, which the library receives as delegates. The methods hold no state; movement
 * comes from the sprite's clock alone, so the same clock value gives the same picture. Within a
 * method the order of calls is the order of layers, with later shapes covering earlier ones. Y
 * grows downwards, and the products and the close button are measured in fractions of the sprite's
 * shorter side, so they keep their proportions in a wide or tall sprite.
 */
using System.Numerics;
using Raylib_cs;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// The pictures of our advertisements: the backdrop in a product's colours, the five made-up
/// products, and the close button. Everything is drawn from shapes, sized to the sprite.
/// </summary>
public static class AdArt
{
    public static void Register(SpriteLibrary lib)
    {
        // "ad_backdrop:#top:#bottom:#accent"
        lib.AddFamily("ad_backdrop", arg =>
        {
            // The colours are parsed before the delegate is returned and captured by it, so
            // drawing does no parsing. A part that is left out is passed on as null beside its
            // fallback: "#102030:#000000" splits in two, so the accent is asked for with null and
            // white.
            var parts = arg.Split(':');
            var top = Palette.Parse(parts.Length > 0 ? parts[0] : null, new Color(90, 70, 180, 255));
            var bottom = Palette.Parse(parts.Length > 1 ? parts[1] : null, new Color(30, 20, 80, 255));
            var accent = Palette.Parse(parts.Length > 2 ? parts[2] : null, Color.White);
            return (Painter p, in SpriteDraw d) => Backdrop(p, d, top, bottom, accent);
        });
        // Names are matched exactly, case included. A name without a drawing still yields a
        // picture, the wrapped gift, so an unlisted product does not fail here.
        lib.AddFamily("ad_product", name => name switch
        {
            "kem" => IceCream,
            "o" => Umbrella,
            "den" => FireflyLamp,
            "giay" => Sneaker,
            "tra" => TeaCup,
            _ => Mystery,
        });
        lib.Add("ad_close", Close);
    }

    /// <summary>A gradient with slow soft bubbles and rays of the accent colour.</summary>
    public static void Backdrop(Painter p, in SpriteDraw d, Color top, Color bottom, Color accent)
    {
        p.GradientV(d.Left, d.Top, d.Width, d.Height, top, bottom);
        float s = MathF.Min(d.Width, d.Height);
        for (int i = 0; i < 6; i++)
        {
            // Each bubble gets its own phase from i, so the six do not move in step.
            float t = d.Clock * 0.15f + i * 1.7f;
            // The sine is squeezed into 0..1 first, which keeps bubble centres between 15% and 85%
            // of the width.
            float x = d.Left + d.Width * (0.15f + 0.7f * (0.5f + 0.5f * MathF.Sin(t * 0.9f + i)));
            // The remainder makes the height wrap: a bubble sinks slowly from 10% to 90% of the
            // height, then starts again at the top. For i = 3 at clock 0, t is 5.1 and 1.11 +
            // 0.255 = 1.365 wraps to 0.365, about 39% of the way down.
            float y = d.Top + d.Height * (0.1f + 0.8f * ((i * 0.37f + t * 0.05f) % 1f));
            // The radius cycles through 6%, 10% and 14% of the shorter side.
            p.Circle(x, y, s * (0.06f + 0.04f * (i % 3)), Palette.WithAlpha(accent, 0.08f));
        }
        // Rays are left out on low sprites, up to and including a height of 300.
        if (d.Height > 300f)
        {
            for (int i = 0; i < 5; i++)
            {
                float x = d.Left + d.Width * (i + 0.5f) / 5f;
                // The rays share one tip a tenth of the height above the sprite, so they already
                // have some width where they enter it. Their feet are centred at 10%, 30%, 50%,
                // 70% and 90% of the width.
                p.Triangle(new Vector2(d.X, d.Top - d.Height * 0.1f), new Vector2(x - d.Width * 0.05f, d.Bottom), new Vector2(x + d.Width * 0.05f, d.Bottom), Palette.WithAlpha(accent, 0.05f));
            }
        }
    }

    private static float Size(in SpriteDraw d) => MathF.Min(d.Width, d.Height);

    /// <summary>
    /// Both ends of the gradient use the same colour and differ only in alpha, so the halo fades
    /// out without a visible rim.
    /// </summary>
    private static void Glow(Painter p, float x, float y, float r, Color c) =>
        p.CircleGradient(x, y, r, Palette.WithAlpha(c, 0.45f), Palette.WithAlpha(c, 0f));

    /// <summary>Two scoops, a cherry and a waffle cone.</summary>
    public static void IceCream(Painter p, in SpriteDraw d)
    {
        float s = Size(d);
        float x = d.X, y = d.Y;
        Glow(p, x, y - s * 0.1f, s * 0.5f, new Color(255, 214, 245, 255));
        var cone = new Color(232, 181, 107, 255);
        var a = new Vector2(x - s * 0.2f, y);
        var b = new Vector2(x + s * 0.2f, y);
        // a and b are the ends of the cone's rim and c is its tip; the waffle lines below are
        // interpolated along the edges a-c and b-c.
        var c = new Vector2(x, y + s * 0.46f);
        p.Triangle(a, b, c, cone);
        for (int i = 1; i < 4; i++)
        {
            // k is how far down one edge a line starts and j how far down the other edge it ends:
            // 0.25 to 0, 0.5 to 0.2, 0.75 to 0.45. Without the floor at zero the first line would
            // end above the rim, since 0.25 - 0.3 is negative.
            float k = i / 4f, j = MathF.Max(0f, k - 0.3f);
            var dark = Palette.Darker(cone, 0.3f);
            p.Line(a.X + (c.X - a.X) * k, a.Y + (c.Y - a.Y) * k, b.X + (c.X - b.X) * j, b.Y + (c.Y - b.Y) * j, s * 0.012f, dark);
            p.Line(b.X + (c.X - b.X) * k, b.Y + (c.Y - b.Y) * k, a.X + (c.X - a.X) * j, a.Y + (c.Y - a.Y) * j, s * 0.012f, dark);
        }
        var pink = new Color(255, 170, 225, 255);
        var purple = new Color(170, 110, 255, 255);
        // The lower scoop reaches below y and so hides the straight rim of the cone; the two small
        // circles look like drips over its edge.
        p.Circle(x, y - s * 0.05f, s * 0.22f, pink);
        p.Circle(x - s * 0.12f, y + s * 0.02f, s * 0.06f, pink);
        p.Circle(x + s * 0.14f, y + s * 0.03f, s * 0.05f, pink);
        p.Circle(x, y - s * 0.27f, s * 0.19f, purple);
        p.Circle(x - s * 0.07f, y - s * 0.33f, s * 0.05f, Palette.Lighter(purple, 0.5f));
        p.Circle(x + s * 0.02f, y - s * 0.47f, s * 0.05f, new Color(230, 40, 70, 255));
        p.Line(x + s * 0.02f, y - s * 0.5f, x + s * 0.08f, y - s * 0.58f, s * 0.012f, new Color(70, 140, 60, 255));
    }

    /// <summary>A rainbow umbrella under a few raindrops.</summary>
    public static void Umbrella(Painter p, in SpriteDraw d)
    {
        float s = Size(d);
        float x = d.X, y = d.Y - s * 0.05f;
        // Six bands of 30 degrees fill exactly the half circle from 180 to 360, which is the upper
        // half because y points down. Another colour here needs a narrower angle in the loop.
        Color[] bands = { new(255, 90, 90, 255), new(255, 170, 60, 255), new(255, 230, 80, 255), new(110, 220, 120, 255), new(80, 170, 255, 255), new(170, 110, 255, 255) };
        for (int i = 0; i < bands.Length; i++)
            p.Arc(x, y, 0f, s * 0.42f, 180f + i * 30f, 180f + (i + 1) * 30f, bands[i]);
        p.Rect(x - s * 0.43f, y - s * 0.005f, s * 0.86f, s * 0.02f, Palette.Darker(bands[4], 0.4f));
        p.Line(x, y, x, y + s * 0.38f, s * 0.03f, new Color(80, 60, 50, 255));
        // The hook is the lower half of a ring whose middle radius, 0.06, equals its shift to the
        // left, so its right end meets the pole at the pole's own thickness.
        p.Arc(x - s * 0.06f, y + s * 0.38f, s * 0.045f, s * 0.075f, 0f, 180f, new Color(80, 60, 50, 255));
        p.Circle(x, y - s * 0.42f, s * 0.025f, new Color(80, 60, 50, 255));
        for (int i = 0; i < 7; i++)
        {
            float dx = -s * 0.45f + i * s * 0.15f;
            // The drops fall a quarter of the size and wrap to the top, with i * 0.37 staggering
            // them. One fall takes 1 / 0.6, about 1.7 units of the clock.
            float dy = -s * 0.48f + ((d.Clock * 0.6f + i * 0.37f) % 1f) * s * 0.25f;
            p.Ellipse(x + dx, y + dy, s * 0.012f, s * 0.03f, new Color(190, 230, 255, 200));
        }
    }

    /// <summary>A glass jar of fireflies glowing in the dark.</summary>
    public static void FireflyLamp(Painter p, in SpriteDraw d)
    {
        float s = Size(d);
        float x = d.X, y = d.Y;
        var light = new Color(200, 255, 122, 255);
        Glow(p, x, y, s * 0.55f, light);
        // The glass is mostly transparent, so the glow drawn before it shows through.
        p.RoundRect(x - s * 0.22f, y - s * 0.28f, s * 0.44f, s * 0.62f, s * 0.12f, new Color(190, 230, 255, 70));
        p.RoundRectLines(x - s * 0.22f, y - s * 0.28f, s * 0.44f, s * 0.62f, s * 0.12f, s * 0.015f, new Color(220, 245, 255, 200));
        p.RoundRect(x - s * 0.16f, y - s * 0.36f, s * 0.32f, s * 0.09f, s * 0.03f, new Color(140, 100, 70, 255));
        for (int i = 0; i < 6; i++)
        {
            float t = d.Clock * 1.3f + i * 1.1f;
            float fx = x + MathF.Sin(t) * s * 0.13f;
            // The swing keeps the fireflies inside the jar: they reach 0.13 to the side of a half
            // width of 0.22, and from -0.15 to 0.25 within glass that spans -0.28 to 0.34.
            float fy = y + s * 0.05f + MathF.Cos(t * 0.7f + i) * s * 0.2f;
            // Brightness runs between 0.2 and 1, so a firefly dims but does not vanish; its halo
            // stays steady.
            float blink = 0.6f + 0.4f * MathF.Sin(t * 3f);
            Glow(p, fx, fy, s * 0.07f, light);
            p.Circle(fx, fy, s * 0.018f, Palette.WithAlpha(Palette.Lighter(light, 0.6f), blink));
        }
    }

    /// <summary>A sneaker trailing a shooting star.</summary>
    public static void Sneaker(Painter p, in SpriteDraw d)
    {
        float s = Size(d);
        float x = d.X, y = d.Y + s * 0.05f;
        var body = new Color(255, 255, 255, 255);
        var accent = new Color(224, 69, 123, 255);
        for (int i = 0; i < 4; i++)
            p.Line(x - s * 0.5f + i * s * 0.03f, y - s * 0.28f + i * s * 0.05f, x - s * 0.15f, y - s * 0.05f + i * s * 0.03f, s * 0.02f, Palette.WithAlpha(new Color(255, 230, 120, 255), 0.7f - i * 0.15f));
        p.Star(x - s * 0.32f, y - s * 0.3f, s * 0.09f, s * 0.04f, new Color(255, 230, 120, 255));
        // The sole goes down first, and the heel and toe blocks overlap its upper edge so that no
        // gap shows.
        p.RoundRect(x - s * 0.34f, y + s * 0.1f, s * 0.72f, s * 0.1f, s * 0.05f, Palette.Darker(accent, 0.2f));
        p.RoundRect(x - s * 0.3f, y - s * 0.12f, s * 0.38f, s * 0.26f, s * 0.1f, body);
        p.RoundRect(x - s * 0.05f, y - s * 0.02f, s * 0.42f, s * 0.17f, s * 0.08f, body);
        p.Triangle(new Vector2(x - s * 0.1f, y - s * 0.08f), new Vector2(x + s * 0.28f, y + s * 0.0f), new Vector2(x - s * 0.1f, y + s * 0.1f), accent);
        for (int i = 0; i < 3; i++)
            p.Line(x - s * 0.2f + i * s * 0.06f, y - s * 0.1f, x - s * 0.16f + i * s * 0.06f, y - s * 0.04f, s * 0.015f, Palette.Ink);
    }

    /// <summary>A steaming cup with a leaf, on a little cloud.</summary>
    public static void TeaCup(Painter p, in SpriteDraw d)
    {
        float s = Size(d);
        float x = d.X, y = d.Y + s * 0.05f;
        var cloud = new Color(255, 255, 255, 235);
        p.Circle(x - s * 0.25f, y + s * 0.3f, s * 0.12f, cloud);
        p.Circle(x, y + s * 0.32f, s * 0.16f, cloud);
        p.Circle(x + s * 0.25f, y + s * 0.3f, s * 0.12f, cloud);
        p.Ellipse(x, y + s * 0.16f, s * 0.34f, s * 0.05f, new Color(240, 230, 200, 255));
        var cup = new Color(255, 243, 196, 255);
        p.RoundRect(x - s * 0.22f, y - s * 0.12f, s * 0.44f, s * 0.28f, s * 0.1f, cup);
        // The ring's left side lies inside the cup and has the cup's colour, so only the part
        // outside reads as a handle.
        p.Ring(x + s * 0.25f, y, s * 0.05f, s * 0.08f, cup);
        p.Ellipse(x, y - s * 0.12f, s * 0.22f, s * 0.04f, new Color(120, 170, 90, 255));
        p.Ellipse(x - s * 0.05f, y + s * 0.02f, s * 0.08f, s * 0.04f, new Color(63, 166, 107, 255));
        for (int i = 0; i < 3; i++)
        {
            for (int k = 0; k < 6; k++)
            {
                // t is the height within a wisp, from 0 to 5/6: puffs higher up are fainter, from
                // alpha 0.6 down to 0.1. The clock in the sine makes the wave travel, and i puts
                // the three wisps out of step.
                float t = k / 6f;
                float sx = x - s * 0.1f + i * s * 0.1f + MathF.Sin(t * 6f + d.Clock * 2f + i) * s * 0.025f;
                float sy = y - s * 0.18f - t * s * 0.25f;
                p.Circle(sx, sy, s * 0.014f, Palette.WithAlpha(Color.White, 0.6f * (1f - t)));
            }
        }
    }

    /// <summary>A wrapped gift, for a product no drawing is known for.</summary>
    public static void Mystery(Painter p, in SpriteDraw d)
    {
        float s = Size(d);
        p.RoundRect(d.X - s * 0.3f, d.Y - s * 0.2f, s * 0.6f, s * 0.5f, s * 0.05f, new Color(255, 110, 150, 255));
        p.Rect(d.X - s * 0.04f, d.Y - s * 0.2f, s * 0.08f, s * 0.5f, new Color(255, 230, 120, 255));
        // The two loops of the bow dip slightly below the lid line and share the ribbon's colour,
        // so they join it.
        p.Circle(d.X - s * 0.08f, d.Y - s * 0.26f, s * 0.08f, new Color(255, 230, 120, 255));
        p.Circle(d.X + s * 0.08f, d.Y - s * 0.26f, s * 0.08f, new Color(255, 230, 120, 255));
    }

    /// <summary>The close button: a white cross on a dark disc.</summary>
    public static void Close(Painter p, in SpriteDraw d)
    {
        float r = Size(d) * 0.5f;
        p.Circle(d.X, d.Y, r, new Color(10, 8, 20, 200));
        p.Ring(d.X, d.Y, r * 0.86f, r, Palette.WithAlpha(Color.White, 0.8f));
        // The cross ends at 0.42 * 1.41, about 0.59 of the radius from the centre, well clear of
        // the ring that starts at 0.86.
        float k = r * 0.42f;
        p.Line(d.X - k, d.Y - k, d.X + k, d.Y + k, r * 0.16f, Color.White);
        p.Line(d.X - k, d.Y + k, d.X + k, d.Y - k, r * 0.16f, Color.White);
    }
}
