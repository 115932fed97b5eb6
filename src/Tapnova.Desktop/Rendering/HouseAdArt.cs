/*
 * Draws three animated advertisement pictures and registers them with the sprite library as one
 * family. Register maps a name to a drawing method, which then works from the box and clock in its
 * SpriteDraw. Nothing is kept between frames: motion comes from the clock alone, so the same box
 * and clock give the same picture. Shapes are painted back to front, so the order of calls decides
 * what covers what.
 */
using System.Numerics;
using Raylib_cs;

namespace Tapnova.Desktop.Rendering;

/// <summary>The pictures of the house ads: our own imaginary games ("house_ad:sao", "house_ad:bong", "house_ad:dao").</summary>
public static class HouseAdArt
{
    public static void Register(SpriteLibrary lib)
    {
        // Names must match exactly, case included; a name without its own arm here gets
        // AdArt.Mystery.
        lib.AddFamily("house_ad", name => name switch
        {
            "sao" => StarNight,
            "bong" => RainbowBall,
            "dao" => MelodyIsland,
            _ => AdArt.Mystery,
        });
    }

    /// <summary>
    /// The pictures also inset their square-cornered gradients by part of this radius to stay
    /// inside the rounded card. In a 100 × 100 box the radius is 8 and the inset 2.4.
    /// </summary>
    private static float Corner(in SpriteDraw d) => MathF.Min(d.Width, d.Height) * 0.08f;

    /// <summary>
    /// (x, y) is the centre of the note's head; as y runs down, the stem climbs to y - 2s.
    /// </summary>
    private static void Note(Painter p, float x, float y, float s, Color c)
    {
        p.Ellipse(x, y, s * 0.6f, s * 0.45f, c);
        p.Line(x + s * 0.55f, y, x + s * 0.55f, y - s * 2f, s * 0.18f, c);
        p.Line(x + s * 0.55f, y - s * 2f, x + s * 1.2f, y - s * 1.6f, s * 0.18f, c);
    }

    /// <summary>"Nhịp Sao Đêm": four glowing lanes under a starry sky and a moon.</summary>
    public static void StarNight(Painter p, in SpriteDraw d)
    {
        float s = MathF.Min(d.Width, d.Height);
        p.RoundRect(d.Left, d.Top, d.Width, d.Height, Corner(d), new Color(18, 16, 52, 255));
        p.GradientV(d.Left + Corner(d) * 0.3f, d.Top + d.Height * 0.4f, d.Width - Corner(d) * 0.6f, d.Height * 0.55f, new Color(18, 16, 52, 0), new Color(90, 40, 140, 255));
        for (int i = 0; i < 18; i++)
        {
            // Fixed steps that wrap round scatter the stars yet keep them still between frames: i
            // = 3 lands at 0.16 of the width and 0.23 of the height.
            float sx = d.Left + d.Width * ((i * 0.37f + 0.05f) % 1f);
            float sy = d.Top + d.Height * ((i * 0.23f + 0.04f) % 0.5f);
            float tw = 0.6f + 0.4f * MathF.Sin(d.Clock * 2f + i);
            p.Star(sx, sy, s * 0.018f * (1 + i % 3), s * 0.008f * (1 + i % 3), Palette.WithAlpha(new Color(255, 240, 180, 255), tw));
        }
        p.Circle(d.X + s * 0.28f, d.Top + s * 0.18f, s * 0.09f, new Color(255, 240, 190, 255));
        // This disc cuts the moon to a crescent, so it must come second and match the card's
        // colour.
        p.Circle(d.X + s * 0.32f, d.Top + s * 0.16f, s * 0.08f, new Color(18, 16, 52, 255));
        for (int lane = 0; lane < 4; lane++)
        {
            float lx = d.X + (lane - 1.5f) * s * 0.17f;
            var c = Palette.LaneColor(lane);
            p.GradientV(lx - s * 0.07f, d.Y - s * 0.05f, s * 0.14f, s * 0.5f, Palette.WithAlpha(c, 0f), Palette.WithAlpha(c, 0.7f));
            // A tile falls 0.4s in 2 units of clock, then restarts; 0.27 per lane staggers the
            // four.
            float by = d.Y + ((d.Clock * 0.5f + lane * 0.27f) % 1f) * s * 0.4f - s * 0.05f;
            p.RoundRect(lx - s * 0.06f, by, s * 0.12f, s * 0.07f, s * 0.02f, c);
        }
        p.Rect(d.Left + s * 0.05f, d.Y + s * 0.38f, d.Width - s * 0.1f, s * 0.012f, Color.White);
        Note(p, d.Left + s * 0.16f, d.Y - s * 0.05f, s * 0.04f, new Color(255, 120, 190, 255));
    }

    /// <summary>"Bóng Nảy Cầu Vồng": a ball bouncing over rainbow arches.</summary>
    public static void RainbowBall(Painter p, in SpriteDraw d)
    {
        float s = MathF.Min(d.Width, d.Height);
        p.RoundRect(d.Left, d.Top, d.Width, d.Height, Corner(d), new Color(120, 200, 255, 255));
        p.GradientV(d.Left + Corner(d) * 0.3f, d.Top + d.Height * 0.5f, d.Width - Corner(d) * 0.6f, d.Height * 0.45f, new Color(120, 200, 255, 0), new Color(240, 250, 255, 255));
        Color[] bands = { new(255, 90, 90, 255), new(255, 170, 60, 255), new(255, 230, 80, 255), new(110, 220, 120, 255), new(80, 170, 255, 255), new(150, 110, 255, 255), new(220, 120, 255, 255) };
        // Each band is 0.04s thick and 0.04s further in, so they touch; with y down, 180° to 360°
        // is the upper half.
        for (int i = 0; i < bands.Length; i++)
            p.Arc(d.X, d.Y + s * 0.38f, s * (0.42f - i * 0.04f), s * (0.46f - i * 0.04f), 180f, 360f, bands[i]);
        float phase = (d.Clock * 1.2f) % 1f;
        float bx = d.X - s * 0.3f + phase * s * 0.6f;
        // One crossing holds two bounces, peaking at phase 0.25 and 0.75; the ball is at its
        // lowest when it jumps back to the left.
        float by = d.Y - s * 0.02f - MathF.Abs(MathF.Sin(phase * MathF.PI * 2f)) * s * 0.16f;
        for (int i = 1; i < 5; i++) p.Circle(bx - i * s * 0.035f, by + i * s * 0.01f, s * 0.02f, Palette.WithAlpha(Color.White, 0.6f - i * 0.12f));
        StoreArt.Ball(p, bx, by, s * 0.08f, new Color(255, 79, 139, 255), 2);
        p.Circle(d.Left + s * 0.18f, d.Top + s * 0.15f, s * 0.05f, Color.White);
        p.Circle(d.Left + s * 0.24f, d.Top + s * 0.13f, s * 0.06f, Color.White);
        p.Circle(d.Left + s * 0.3f, d.Top + s * 0.15f, s * 0.05f, Color.White);
    }

    /// <summary>"Đảo Giai Điệu": an island with a palm tree, and notes rising from the sea.</summary>
    public static void MelodyIsland(Painter p, in SpriteDraw d)
    {
        float s = MathF.Min(d.Width, d.Height);
        p.RoundRect(d.Left, d.Top, d.Width, d.Height, Corner(d), new Color(255, 200, 140, 255));
        p.GradientV(d.Left + Corner(d) * 0.3f, d.Y, d.Width - Corner(d) * 0.6f, d.Height * 0.5f - Corner(d) * 0.5f, new Color(40, 170, 200, 255), new Color(20, 90, 150, 255));
        p.Circle(d.X - s * 0.22f, d.Y - s * 0.15f, s * 0.12f, new Color(255, 240, 170, 255));
        p.Ellipse(d.X + s * 0.05f, d.Y + s * 0.02f, s * 0.3f, s * 0.08f, new Color(240, 210, 140, 255));
        p.Line(d.X + s * 0.05f, d.Y, d.X + s * 0.1f, d.Y - s * 0.3f, s * 0.03f, new Color(130, 90, 60, 255));
        var leaf = new Color(70, 170, 90, 255);
        for (int i = 0; i < 5; i++)
        {
            var tip = LaneIcon.Polar(d.X + s * 0.1f, d.Y - s * 0.3f, s * 0.16f, -170f + i * 40f);
            p.Triangle(new Vector2(d.X + s * 0.1f, d.Y - s * 0.3f), tip, new Vector2(tip.X, tip.Y + s * 0.05f), leaf);
        }
        for (int i = 0; i < 4; i++)
        {
            // Notes run a quarter cycle apart, each rising 0.5s while its alpha falls from 1 to
            // 0.4, then starting again below.
            float t = (d.Clock * 0.3f + i * 0.25f) % 1f;
            Note(p, d.X - s * 0.3f + i * s * 0.2f, d.Y + s * 0.3f - t * s * 0.5f, s * 0.035f, Palette.WithAlpha(Palette.LaneColor(i), 1f - t * 0.6f));
        }
    }
}
