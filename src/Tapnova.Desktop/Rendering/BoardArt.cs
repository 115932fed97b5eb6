using System.Numerics;
using Raylib_cs;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// The board's pictures: boxes of both sides, the long box's parts, the touch line with its
/// lane targets and flashes. Lane numbers come in the sprite's frame; sizes from the visual.
/// </summary>
public static class BoardArt
{
    /// <summary>
    /// A player's box: a bright lane-coloured tile with a darker rim and a glossy top. A long box
    /// keeps a solid head (its first note, at the bottom) and a lighter, see-through tail above.
    /// The lane icon is a part of its own on top.
    /// </summary>
    public static void Box(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(d.Frame);
        float note = NoteHeight(d);
        float r = MathF.Min(d.Width, note) * 0.2f;
        p.RoundRect(d.Left - 7, d.Top - 7, d.Width + 14, d.Height + 14, r + 7, Palette.WithAlpha(c, 0.22f));
        if (d.Height > note * 1.02f)
        {
            // the tail of a long box
            p.RoundRect(d.Left, d.Top, d.Width, d.Height, r, Palette.WithAlpha(Palette.Darker(c, 0.2f), 0.5f));
            p.RoundRectLines(d.Left, d.Top, d.Width, d.Height, r, 5f, Palette.Lighter(c, 0.25f));
        }
        float headTop = d.Bottom - note;
        p.RoundRect(d.Left, headTop, d.Width, note, r, Palette.Darker(c, 0.35f));
        p.RoundRect(d.Left + 5, headTop + 5, d.Width - 10, note - 12, r * 0.9f, c);
        p.RoundRect(d.Left + 12, headTop + 10, d.Width - 24, MathF.Min(note * 0.22f, 44f), r * 0.5f, Palette.WithAlpha(Palette.Lighter(c, 0.7f), 0.5f));
    }

    /// <summary>
    /// An opponent's box: a dark tile with a lane-coloured outline and diagonal stripes, so it is
    /// never mistaken for one of the player's bright ones.
    /// </summary>
    public static void OpponentBox(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(d.Frame);
        float note = NoteHeight(d);
        float r = MathF.Min(d.Width, note) * 0.2f;
        p.RoundRect(d.Left, d.Top, d.Width, d.Height, r, Palette.OpponentBody);
        var stripe = Palette.WithAlpha(c, 0.2f);
        float step = 46f;
        for (float sy = d.Top + 14; sy < d.Bottom - 14; sy += step)
        {
            float ey = MathF.Min(sy + (d.Width - 28) * 0.5f, d.Bottom - 14);
            p.Line(d.Left + 14, sy, d.Left + 14 + (ey - sy) * 2f, ey, 9f, stripe);
        }
        p.RoundRectLines(d.Left + 3, d.Top + 3, d.Width - 6, d.Height - 6, r, 6f, Palette.WithAlpha(c, 0.9f));
        p.RoundRectLines(d.Left + 3, d.Bottom - note + 3, d.Width - 6, note - 6, r, 3f, Palette.WithAlpha(c, 0.5f));
    }

    /// <summary>Height of one note (the head of a box) in canvas units.</summary>
    private static float NoteHeight(in SpriteDraw d) => d.HeadHeight;

    /// <summary>The lane of a box part: the sprite's frame (the box gives its parts its lane).</summary>
    private static int LaneOf(in SpriteDraw d) => d.Frame;

    /// <summary>The middle line of a long box: a bright track along its held stretch.</summary>
    public static void HoldLine(Painter p, in SpriteDraw d, bool opponent)
    {
        var c = Palette.LaneColor(LaneOf(d));
        float w = MathF.Max(d.Width, 10f);
        p.RoundRect(d.X - w * 0.5f, d.Top, w, d.Height, w * 0.5f, opponent ? Palette.WithAlpha(c, 0.45f) : Palette.Lighter(c, 0.35f));
    }

    /// <summary>The held fill that grows up a long box while the finger stays on it.</summary>
    public static void HoldFill(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(LaneOf(d));
        float r = MathF.Min(d.Width, d.Height) * 0.2f;
        p.RoundRect(d.Left, d.Top, d.Width, d.Height, r, Palette.WithAlpha(Palette.Lighter(c, 0.55f), 0.75f * d.Tint.A / 255f));
        p.GradientV(d.Left + 6, d.Top + 4, d.Width - 12, MathF.Min(30f, d.Height), new Color(255, 255, 255, 200), new Color(255, 255, 255, 0));
    }

    /// <summary>The marker riding at the top of the held fill.</summary>
    public static void HoldMarker(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(LaneOf(d));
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
        p.Rect(d.Left, d.Y - 7, d.Width, 14, new Color(255, 255, 255, 120));
        p.Rect(d.Left, d.Y - 4, d.Width, 8, Color.White);
    }

    /// <summary>The target of a lane on the touch line: its icon as an outline.</summary>
    public static void LaneTarget(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(d.Frame);
        float r = MathF.Min(d.Width, d.Height) * 0.5f;
        p.Circle(d.X, d.Y, r * 1.05f, new Color(10, 8, 24, 170));
        p.Ring(d.X, d.Y, r * 0.98f, r * 1.05f, Palette.WithAlpha(c, 0.35f));
        LaneIcon.DrawOutline(p, d.Frame, d.X, d.Y, r * 0.7f, 9f, c);
    }

    /// <summary>A lane's flash: a column of light rising from the touch line, frame = brightness step.</summary>
    public static void LaneFlash(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(d.Frame);
        float a = d.Tint.A / 255f;
        p.GradientV(d.Left, d.Top, d.Width, d.Height, Palette.WithAlpha(c, 0f), Palette.WithAlpha(c, 0.55f * a));
        p.CircleGradient(d.X, d.Bottom, d.Width * 0.6f, Palette.WithAlpha(Palette.Lighter(c, 0.6f), 0.9f * a), Palette.WithAlpha(c, 0f));
    }

    /// <summary>A burst of sparks where a box was hit, growing as it fades.</summary>
    public static void HitBurst(Painter p, in SpriteDraw d)
    {
        float t = BurstTime(d);
        var c = new Color(255, 240, 170, 255);
        float r = MathF.Min(d.Width, d.Height) * 0.5f * (0.45f + 0.55f * t);
        p.Circle(d.X, d.Y, r * 0.7f, new Color(255, 255, 255, (int)(90 * (1f - t))));
        p.Ring(d.X, d.Y, r * 0.86f, r, c);
        for (int i = 0; i < 8; i++)
        {
            var a = LaneIcon.Polar(d.X, d.Y, r * 1.05f, i * 45f + 22.5f);
            var b = LaneIcon.Polar(d.X, d.Y, r * 1.35f, i * 45f + 22.5f);
            p.Line(a.X, a.Y, b.X, b.Y, 7f, c);
        }
    }

    /// <summary>How far a burst has gone, 0 to 1, as the game times it; half way for a burst nothing times (a picture in the store).</summary>
    public static float BurstTime(in SpriteDraw d) => float.IsNaN(d.Progress) ? 0.5f : Math.Clamp(d.Progress, 0f, 1f);

    /// <summary>
    /// A lane's floor: clear at the top so the stage shows through, darkening and taking the lane's
    /// colour towards the touch line and below, where the boxes need contrast.
    /// </summary>
    public static void LaneStripe(Painter p, in SpriteDraw d)
    {
        var c = Palette.LaneColor(d.Frame);
        float split = MathF.Max(d.Top, 860f); // a little above the front edge of the stage on the canvas
        float bottom = MathF.Min(d.Bottom, 1920f);
        if (bottom <= split) return;
        var mid = Palette.Mix(new Color(10, 8, 24, 255), c, 0.08f);
        p.GradientV(d.Left, split, d.Width, (bottom - split) * 0.5f, Palette.WithAlpha(mid, 0f), Palette.WithAlpha(mid, 0.62f));
        p.GradientV(d.Left, split + (bottom - split) * 0.5f, d.Width, (bottom - split) * 0.5f, Palette.WithAlpha(mid, 0.62f), Palette.WithAlpha(Palette.Mix(mid, c, 0.12f), 0.8f));
        var edge = Palette.WithAlpha(c, 0.3f);
        p.GradientV(d.Left, split, 3, bottom - split, Palette.WithAlpha(c, 0f), edge);
        p.GradientV(d.Left + d.Width - 3, split, 3, bottom - split, Palette.WithAlpha(c, 0f), edge);
    }
}
