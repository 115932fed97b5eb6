using Raylib_cs;
using Tapnova.Session;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// Pictures of the interface canvas: the grade words, the count-down, panels, buttons, the
/// health bar's frame and the stage's backdrop.
/// </summary>
public static class HudArt
{
    private static readonly Color[] GradeColors =
    {
        new(255, 214, 64, 255),  // gold
        new(110, 230, 140, 255), // green
        new(110, 190, 255, 255), // blue
        new(255, 110, 110, 255), // red
    };

    // The count-down pictures by position: position 3 is shown first, position 0 (the word) last.
    private static readonly string[] CountDownNumbers = { "", "1", "2", "3" };

    /// <summary>A grade word, sized to the sprite's height, in its grade's colour.</summary>
    public static void Grade(Painter p, in SpriteDraw d, int grade)
    {
        grade = Math.Clamp(grade, 0, 3);
        string word = HostTexts.GradeWord(grade); // in the language on screen
        float size = d.Height * 0.8f;
        float w = p.MeasureText(word, size, true);
        if (w > d.Width && w > 0) { size *= d.Width / w; w = d.Width; }
        var c = GradeColors[grade];
        // a slight tilt and a shadow give the word its stamp
        p.Text(word, d.X - w * 0.5f + size * 0.06f, d.Y - size * 0.5f + size * 0.08f, size, new Color(0, 0, 0, 140), true);
        p.OutlinedText(word, d.X - w * 0.5f, d.Y - size * 0.5f, size, c, Palette.Ink, true);
    }

    // An explicit static constructor makes the words and colours above be made with the first
    // picture of the interface (before any game), not with the first grade of a game.
    static HudArt() { }

    public static Color GradeColor(int grade) => GradeColors[Math.Clamp(grade, 0, 3)];

    /// <summary>A count-down picture: a big number (or the starting word) on a bright disc.</summary>
    public static void CountDown(Painter p, in SpriteDraw d)
    {
        int pos = Math.Clamp(d.Frame, 0, 3);
        string word = pos == 0 ? HostTexts.CountDownGo : CountDownNumbers[pos];
        float r = MathF.Min(d.Width, d.Height) * 0.5f;
        var c = pos == 0 ? Palette.LaneColor(2) : Palette.LaneColor(pos - 1 + (pos == 3 ? 0 : 1));
        float beat = 1f + 0.06f * MathF.Sin(d.Clock * 12f);
        if (pos != 0)
        {
            p.Circle(d.X, d.Y, r * beat, Palette.WithAlpha(c, 0.3f));
            p.Circle(d.X, d.Y, r * 0.82f, c);
            p.Ring(d.X, d.Y, r * 0.82f, r * 0.9f, Palette.Paper);
        }
        else
        {
            // the start: a bright star burst behind the word
            p.Star(d.X, d.Y, r * beat, r * 0.55f, Palette.WithAlpha(Palette.LaneColor(3), 0.85f));
            p.Circle(d.X, d.Y, r * 0.5f, Palette.LaneColor(0));
        }
        float size = pos == 0 ? r * 0.62f : r * 1.1f;
        float w = p.MeasureText(word, size, true);
        if (w > d.Width) { size *= d.Width / w; w = d.Width; }
        p.OutlinedText(word, d.X - w * 0.5f, d.Y - size * 0.58f, size, Palette.Paper, Palette.Ink, true);
    }

    /// <summary>A card for popups and the replay screen.</summary>
    public static void Panel(Painter p, in SpriteDraw d)
    {
        float r = MathF.Min(48f, MathF.Min(d.Width, d.Height) * 0.2f);
        p.RoundRect(d.Left + 10, d.Top + 16, d.Width, d.Height, r, new Color(0, 0, 0, 110));
        p.RoundRect(d.Left, d.Top, d.Width, d.Height, r, Palette.Darker(d.Tint, 0.35f));
        p.RoundRect(d.Left + 8, d.Top + 8, d.Width - 16, d.Height - 16, r * 0.8f, d.Tint);
        p.RoundRectLines(d.Left + 8, d.Top + 8, d.Width - 16, d.Height - 16, r * 0.8f, 4f, Palette.WithAlpha(Color.White, 0.35f));
    }

    /// <summary>A pill button in the tint colour with a glossy top.</summary>
    public static void Button(Painter p, in SpriteDraw d)
    {
        float r = d.Height * 0.5f;
        p.RoundRect(d.Left, d.Top + 10, d.Width, d.Height, r, Palette.Darker(d.Tint, 0.45f));
        p.RoundRect(d.Left, d.Top, d.Width, d.Height, r, d.Tint);
        p.RoundRect(d.Left + r * 0.4f, d.Top + d.Height * 0.08f, d.Width - r * 0.8f, d.Height * 0.22f, r * 0.2f, Palette.WithAlpha(Color.White, 0.18f));
    }

    /// <summary>A slider's knob: a round button in the tint with a soft shadow and a dark rim.</summary>
    public static void Knob(Painter p, in SpriteDraw d)
    {
        float r = MathF.Min(d.Width, d.Height) * 0.5f;
        p.Circle(d.X + r * 0.08f, d.Y + r * 0.14f, r, new Color(0, 0, 0, 90));
        p.Circle(d.X, d.Y, r, Palette.Ink);
        p.Circle(d.X, d.Y, r * 0.82f, d.Tint);
        p.Circle(d.X - r * 0.22f, d.Y - r * 0.25f, r * 0.28f, Palette.WithAlpha(Color.White, 0.5f));
    }

    /// <summary>The frame of the health bar: a dark rail with a bevel.</summary>
    public static void HealthFrame(Painter p, in SpriteDraw d)
    {
        float r = d.Height * 0.5f;
        p.RoundRect(d.Left - 8, d.Top - 8, d.Width + 16, d.Height + 16, r + 8, Palette.Ink);
        p.RoundRect(d.Left, d.Top, d.Width, d.Height, r, new Color(60, 50, 90, 255));
    }

    /// <summary>Spotlights stand this far apart, as a share of the picture's width, unless a stage says otherwise.</summary>
    public const float DefaultSpotSpacing = 0.3f;

    /// <summary>
    /// The stage behind the board: the tint at the top fading to a deep floor, three spotlights
    /// (one in the middle, the others <paramref name="spotSpacing"/> of the width to each side)
    /// and a bright front edge along the bottom.
    /// </summary>
    public static void Backdrop(Painter p, in SpriteDraw d, Color top, Color bottom, Color accent, float spotSpacing = DefaultSpotSpacing)
    {
        p.GradientV(d.Left, d.Top, d.Width, d.Height * 0.72f, top, bottom);
        float floorY = d.Top + d.Height * 0.72f;
        p.Rect(d.Left, floorY, d.Width, d.Height * 0.28f, Palette.Darker(bottom, 0.45f));
        // floor boards
        for (int i = 0; i < 10; i++)
        {
            float y = floorY + i * i * d.Height * 0.0032f;
            p.Rect(d.Left, y, d.Width, MathF.Max(2f, d.Height * 0.003f), Palette.WithAlpha(accent, 0.18f));
        }
        // the front edge of the stage
        float edge = MathF.Max(3f, d.Height * 0.008f);
        p.Rect(d.Left, d.Bottom - edge, d.Width, edge, Palette.WithAlpha(accent, 0.55f));
        // spotlights sweeping slowly
        float spacing = d.Width * spotSpacing;
        float beamHalf = spacing * 0.4f;
        for (int i = 0; i < 3; i++)
        {
            float sx = d.X + spacing * (i - 1) + MathF.Sin(d.Clock * 0.6f + i * 2.1f) * spacing * 0.2f;
            var beam = Palette.WithAlpha(accent, 0.12f);
            p.Triangle(new System.Numerics.Vector2(sx, d.Top), new System.Numerics.Vector2(sx - beamHalf, floorY), new System.Numerics.Vector2(sx + beamHalf, floorY), beam);
            p.Ellipse(sx, floorY, beamHalf, d.Height * 0.02f, Palette.WithAlpha(accent, 0.2f));
        }
        // little lights along the top
        float lightR = spacing * 0.02f;
        int lights = Math.Clamp((int)(d.Width / (lightR * 7f) + 0.5f), 8, 64);
        for (int i = 0; i < lights; i++)
        {
            float lx = d.Left + (i + 0.5f) * d.Width / lights;
            bool on = ((int)(d.Clock * 3f) + i) % 3 == 0;
            p.Circle(lx, d.Top + d.Height * 0.04f, lightR, on ? Palette.Lighter(accent, 0.5f) : Palette.WithAlpha(accent, 0.35f));
        }
    }
}
