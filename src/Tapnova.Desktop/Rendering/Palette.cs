using Raylib_cs;

namespace Tapnova.Desktop.Rendering;

/// <summary>The fixed colours of the board: one per lane, and the opponent's muted set.</summary>
public static class Palette
{
    public static readonly Color[] Lane =
    {
        new(255, 79, 139, 255),  // 0 rose, ring icon
        new(51, 199, 255, 255),  // 1 sky, diamond icon
        new(123, 224, 90, 255),  // 2 lime, triangle icon
        new(255, 177, 59, 255),  // 3 amber, star icon
    };

    public static readonly Color OpponentBody = new(38, 34, 58, 235);
    public static readonly Color Ink = new(20, 16, 34, 255);
    public static readonly Color Paper = new(255, 250, 240, 255);
    public static readonly Color BoardShade = new(10, 8, 24, 150);
    public static readonly Color TouchLine = new(255, 255, 255, 255);

    public static Color LaneColor(int lane) => Lane[Math.Clamp(lane, 0, 3)];

    public static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)(Math.Clamp(a, 0f, 1f) * 255));

    public static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(a.R + (b.R - a.R) * t),
            (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }

    public static Color Lighter(Color c, float t) => Mix(c, new Color(255, 255, 255, (int)c.A), t);
    public static Color Darker(Color c, float t) => Mix(c, new Color(0, 0, 0, (int)c.A), t);

    /// <summary>"#RRGGBB" (or "RRGGBB") to a colour; anything else gives the fallback.</summary>
    public static Color Parse(string? hex, Color fallback)
    {
        if (string.IsNullOrEmpty(hex)) return fallback;
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 || !int.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out int v)) return fallback;
        return new Color((v >> 16) & 0xFF, (v >> 8) & 0xFF, v & 0xFF, 255);
    }
}
