using System.Numerics;
using Raylib_cs;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// The board's pictures: boxes of both sides, the long box's parts, the touch line with its
/// lane targets and flashes. Lane numbers come in the sprite's frame; sizes from the visual.
/// </summary>
public static class BoardArt
{
    /// <summary>A player's box: a bright lane-coloured tile with a light rim and the lane icon.</summary>
    public static void Box(Painter p, in SpriteDraw d)
    {
        int lane = d.Frame;
        var c = d.Tint.R == 255 && d.Tint.G == 255 && d.Tint.B == 255 ? Palette.LaneColor(lane) : d.Tint;
        float r = MathF.Min(d.Width, d.Height) * 0.22f;
        // glow
        p.RoundRect(d.Left - 6, d.Top - 6, d.Width + 12, d.Height + 12, r + 6, Palette.WithAlpha(c, 0.25f * c.A / 255f));
        p.RoundRect(d.Left, d.Top, d.Width, d.Height, r, Palette.Darker(c, 0.35f));
        p.RoundRect(d.Left + 4, d.Top + 4, d.Width - 8, d.Height - 10, r, c);
        p.RoundRect(d.Left + 10, d.Top + 8, d.Width - 20, MathF.Min(d.Height * 0.28f, 40f), r * 0.6f, Palette.WithAlpha(Palette.Lighter(c, 0.6f), 0.55f));
        float iconR = MathF.Min(d.Width, 120f) * 0.26f;
        LaneIcon.Draw(p, lane, d.X, d.Bottom - MathF.Min(d.Height * 0.5f, iconR * 2f), iconR, Palette.Paper, Palette.Darker(c, 0.5f));
    }

    /// <summary>
    /// An opponent's box: a dark tile with a lane-coloured outline, diagonal stripes and a hollow
    /// icon, so it is never mistaken for one of the player's.
    /// </summary>
    public static void OpponentBox(Painter p, in SpriteDraw d)
    {
        int lane = d.Frame;
        var c = Palette.LaneColor(lane);
        float r = MathF.Min(d.Width, d.Height) * 0.22f;
        p.RoundRect(d.Left, d.Top, d.Width, d.Height, r, Palette.OpponentBody);
        var stripe = Palette.WithAlpha(c, 0.16f);
        float step = 34f;
        for (float sy = d.Top + 12; sy < d.Bottom - 12; sy += step)
        {
            float ey = MathF.Min(sy + d.Width * 0.5f, d.Bottom - 8);
            p.Line(d.Left + 8, sy, d.Left + 8 + (ey - sy) * 2f, ey, 8f, stripe);
        }
        p.RoundRectLines(d.Left + 2, d.Top + 2, d.Width - 4, d.Height - 4, r, 5f, c);
        float iconR = MathF.Min(d.Width, 120f) * 0.24f;
        LaneIcon.DrawOutline(p, lane, d.X, d.Bottom - MathF.Min(d.Height * 0.5f, iconR * 2f), iconR, 6f, c);
    }

    /// <summary>The middle line of a long box: a bright track along its held stretch.</summary>
    public static void HoldLine(Painter p, in SpriteDraw d, bool opponent)
    {
        var c = Palette.LaneColor(d.Frame);
        float w = MathF.Max(d.Width, 10f);
        p.RoundRect(d.X - w * 0.5f, d.Top, w, d.Height, w * 0.5f, opponent ? Palette.WithAlpha(c, 0.45f) : Palette.Lighter(c, 0.35f));
    }

    /// <summary>The held fill that grows up a long box while the finger stays on it.</summary>
    public static void HoldFill(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(d.Frame);
        float r = MathF.Min(d.Width, d.Height) * 0.2f;
        p.RoundRect(d.Left, d.Top, d.Width, d.Height, r, Palette.WithAlpha(Palette.Lighter(c, 0.55f), 0.75f * d.Tint.A / 255f));
        p.GradientV(d.Left + 6, d.Top + 4, d.Width - 12, MathF.Min(30f, d.Height), new Color(255, 255, 255, 200), new Color(255, 255, 255, 0));
    }

    /// <summary>The marker riding at the top of the held fill.</summary>
    public static void HoldMarker(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(d.Frame);
        float r = MathF.Min(d.Width, d.Height) * 0.5f;
        p.Circle(d.X, d.Y, r * 1.35f, Palette.WithAlpha(c, 0.35f));
        p.Circle(d.X, d.Y, r, Color.White);
        p.Circle(d.X, d.Y, r * 0.55f, c);
    }

    /// <summary>A note inside a long box; frame 1 marks a dot the hold has passed.</summary>
    public static void HoldDot(Painter p, in SpriteDraw d)
    {
        float r = MathF.Min(d.Width, d.Height) * 0.5f;
        bool passed = d.Frame % 2 == 1;
        p.Circle(d.X, d.Y, r, passed ? Color.White : Palette.WithAlpha(Palette.Ink, 0.6f));
        p.Circle(d.X, d.Y, r * 0.55f, passed ? new Color(255, 240, 150, 255) : Palette.WithAlpha(Color.White, 0.7f));
    }

    /// <summary>The glowing line across the board where boxes are hit.</summary>
    public static void TouchLine(Painter p, in SpriteDraw d)
    {
        float pulse = 0.5f + 0.5f * MathF.Sin(d.Clock * 6f);
        p.GradientV(d.Left, d.Y - 40, d.Width, 40, new Color(255, 255, 255, 0), new Color(255, 255, 255, (int)(40 + 30 * pulse)));
        p.GradientV(d.Left, d.Y, d.Width, 40, new Color(255, 255, 255, (int)(40 + 30 * pulse)), new Color(255, 255, 255, 0));
        p.Rect(d.Left, d.Y - 5, d.Width, 10, new Color(255, 255, 255, 230));
    }

    /// <summary>The target of a lane on the touch line: its icon as an outline.</summary>
    public static void LaneTarget(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(d.Frame);
        float r = MathF.Min(d.Width, d.Height) * 0.5f;
        p.Circle(d.X, d.Y, r * 1.05f, new Color(10, 8, 24, 170));
        LaneIcon.DrawOutline(p, d.Frame, d.X, d.Y, r * 0.7f, 6f, Palette.WithAlpha(c, 0.9f));
    }

    /// <summary>A lane's flash: a column of light rising from the touch line, frame = brightness step.</summary>
    public static void LaneFlash(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(d.Frame);
        float a = d.Tint.A / 255f;
        p.GradientV(d.Left, d.Top, d.Width, d.Height, Palette.WithAlpha(c, 0f), Palette.WithAlpha(c, 0.55f * a));
        p.CircleGradient(d.X, d.Bottom, d.Width * 0.6f, Palette.WithAlpha(Palette.Lighter(c, 0.6f), 0.9f * a), Palette.WithAlpha(c, 0f));
    }

    /// <summary>A burst of sparks where a box was hit.</summary>
    public static void HitBurst(Painter p, in SpriteDraw d)
    {
        var c = d.Tint;
        float r = MathF.Min(d.Width, d.Height) * 0.5f;
        p.Ring(d.X, d.Y, r * 0.75f, r, c);
        for (int i = 0; i < 8; i++)
        {
            var a = LaneIcon.Polar(d.X, d.Y, r * 0.9f, i * 45f + 22.5f);
            var b = LaneIcon.Polar(d.X, d.Y, r * 1.35f, i * 45f + 22.5f);
            p.Line(a.X, a.Y, b.X, b.Y, 6f, c);
        }
    }

    /// <summary>A plain lane-coloured stripe for the board's lane backgrounds.</summary>
    public static void LaneStripe(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(d.Frame);
        p.Rect(d.Left, d.Top, d.Width, d.Height, new Color(10, 8, 24, 120));
        p.GradientV(d.Left, d.Top, d.Width, d.Height, Palette.WithAlpha(c, 0.02f), Palette.WithAlpha(c, 0.16f));
        p.Rect(d.Left, d.Top, 3, d.Height, Palette.WithAlpha(c, 0.35f));
        p.Rect(d.Left + d.Width - 3, d.Top, 3, d.Height, Palette.WithAlpha(c, 0.35f));
    }

    internal static Vector2 V(float x, float y) => new(x, y);
}
