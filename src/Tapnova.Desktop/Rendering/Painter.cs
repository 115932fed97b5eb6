using System.Numerics;
using Raylib_cs;
using Tapnova.Desktop.Text;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// Drawing in canvas units (the 1080 × 1920 reference canvas, y down) onto the render texture,
/// whatever its pixel size. Every call is a thin, allocation-free wrapper over raylib.
/// </summary>
public sealed class Painter
{
    private readonly int[] codepointBuffer = new int[512];

    public Painter(FontSet fonts)
    {
        Fonts = fonts;
    }

    public FontSet Fonts { get; }

    /// <summary>Render-texture pixels per canvas unit.</summary>
    public float Scale { get; set; } = 0.5f;

    /// <summary>Multiplies the alpha of everything drawn (the alpha of the visual being drawn).</summary>
    public float Alpha { get; set; } = 1f;

    public Color C(Color c) => Alpha >= 1f ? c : new Color(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(Alpha, 0f, 1f)));

    private Vector2 P(float x, float y) => new(x * Scale, y * Scale);

    public void Rect(float x, float y, float w, float h, Color c)
        => Raylib.DrawRectangleRec(new Rectangle(x * Scale, y * Scale, w * Scale, h * Scale), C(c));

    /// <summary>A rectangle with rounded corners; radius in canvas units.</summary>
    public void RoundRect(float x, float y, float w, float h, float radius, Color c)
    {
        float shortSide = MathF.Min(w, h);
        if (radius <= 0f || shortSide <= 0f) { Rect(x, y, w, h, c); return; }
        float roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(x * Scale, y * Scale, w * Scale, h * Scale), roundness, 8, C(c));
    }

    public void RoundRectLines(float x, float y, float w, float h, float radius, float thick, Color c)
    {
        float shortSide = MathF.Min(w, h);
        float roundness = shortSide > 0 ? Math.Clamp(2f * radius / shortSide, 0f, 1f) : 0f;
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x * Scale, y * Scale, w * Scale, h * Scale), roundness, 8, thick * Scale, C(c));
    }

    public void GradientV(float x, float y, float w, float h, Color top, Color bottom)
        => Raylib.DrawRectangleGradientV((int)(x * Scale), (int)(y * Scale), (int)MathF.Ceiling(w * Scale), (int)MathF.Ceiling(h * Scale), C(top), C(bottom));

    public void GradientH(float x, float y, float w, float h, Color left, Color right)
        => Raylib.DrawRectangleGradientH((int)(x * Scale), (int)(y * Scale), (int)MathF.Ceiling(w * Scale), (int)MathF.Ceiling(h * Scale), C(left), C(right));

    /// <summary>A whole texture stretched over a rectangle (canvas units), tinted.</summary>
    public void Texture(Texture2D texture, float x, float y, float w, float h, Color tint) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height),
            new Rectangle(x * Scale, y * Scale, w * Scale, h * Scale), Vector2.Zero, 0f, C(tint));

    public void Circle(float x, float y, float r, Color c) => Raylib.DrawCircleV(P(x, y), r * Scale, C(c));

    public void CircleGradient(float x, float y, float r, Color inner, Color outer)
        => Raylib.DrawCircleGradient((int)(x * Scale), (int)(y * Scale), r * Scale, C(inner), C(outer));

    public void Ring(float x, float y, float inner, float outer, Color c)
        => Raylib.DrawRing(P(x, y), inner * Scale, outer * Scale, 0f, 360f, 36, C(c));

    public void Arc(float x, float y, float inner, float outer, float startDeg, float endDeg, Color c)
        => Raylib.DrawRing(P(x, y), inner * Scale, outer * Scale, startDeg, endDeg, 24, C(c));

    public void Ellipse(float x, float y, float rx, float ry, Color c)
        => Raylib.DrawEllipse((int)(x * Scale), (int)(y * Scale), rx * Scale, ry * Scale, C(c));

    /// <summary>A filled triangle; the corners may come in either winding.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var pa = a * Scale; var pb = b * Scale; var pc = c * Scale;
        // raylib fills counter-clockwise triangles only (in screen space, y down)
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (cross > 0) Raylib.DrawTriangle(pa, pc, pb, C(color));
        else Raylib.DrawTriangle(pa, pb, pc, C(color));
    }

    public void Line(float x1, float y1, float x2, float y2, float thick, Color c)
        => Raylib.DrawLineEx(P(x1, y1), P(x2, y2), thick * Scale, C(c));

    /// <summary>A regular polygon (sides ≥ 3) with a rotation in degrees.</summary>
    public void Poly(float x, float y, int sides, float r, float rotation, Color c)
        => Raylib.DrawPoly(P(x, y), sides, r * Scale, rotation, C(c));

    public void PolyLines(float x, float y, int sides, float r, float rotation, float thick, Color c)
        => Raylib.DrawPolyLinesEx(P(x, y), sides, r * Scale, rotation, thick * Scale, C(c));

    /// <summary>A five-pointed star made of triangles.</summary>
    public void Star(float x, float y, float outer, float inner, Color c)
    {
        var centre = new Vector2(x, y);
        for (int i = 0; i < 5; i++)
        {
            float a0 = (-90f + i * 72f) * MathF.PI / 180f;
            float a1 = a0 + 36f * MathF.PI / 180f;
            float am = a0 - 36f * MathF.PI / 180f;
            var tip = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var right = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var left = centre + new Vector2(MathF.Cos(am), MathF.Sin(am)) * inner;
            Triangle(tip, right, left, c);
            Triangle(centre, right, left, c);
        }
    }

    /// <summary>
    /// Calls each drawing function once, with nothing to see (no colour, no size). The first
    /// call of a native function from its place in the code costs a small allocation, which must
    /// come before the game's frames, not in the first frame that happens to draw a ring.
    /// </summary>
    public void WarmUp()
    {
        var none = new Color(0, 0, 0, 0);
        float alpha = Alpha;
        Alpha = 1f;
        Rect(0f, 0f, 0f, 0f, none);
        RoundRect(0f, 0f, 2f, 2f, 1f, none);
        RoundRectLines(0f, 0f, 2f, 2f, 1f, 1f, none);
        GradientV(0f, 0f, 0f, 0f, none, none);
        GradientH(0f, 0f, 0f, 0f, none, none);
        Circle(0f, 0f, 0f, none);
        CircleGradient(0f, 0f, 0f, none, none);
        Ring(0f, 0f, 0f, 0f, none);
        Arc(0f, 0f, 0f, 0f, 0f, 0f, none);
        Ellipse(0f, 0f, 0f, 0f, none);
        Triangle(Vector2.Zero, Vector2.Zero, Vector2.Zero, none);
        Line(0f, 0f, 0f, 0f, 0f, none);
        Poly(0f, 0f, 3, 0f, 0f, none);
        PolyLines(0f, 0f, 3, 0f, 0f, 0f, none);
        Text("a", 0f, 0f, 1f, none, true);
        MeasureText("a", 1f, true);
        Alpha = alpha;
    }

    /// <summary>Width of a text in canvas units at a font size in canvas units.</summary>
    public float MeasureText(ReadOnlySpan<char> nfcText, float size, bool bold)
    {
        var font = bold ? Fonts.Bold : Fonts.Regular;
        int n = GlyphSet.Decode(nfcText, codepointBuffer);
        float width = 0f;
        float k = size / font.BaseSize;
        for (int i = 0; i < n; i++)
        {
            int idx = Raylib.GetGlyphIndex(font, codepointBuffer[i]);
            unsafe
            {
                var g = font.Glyphs[idx];
                width += g.AdvanceX != 0 ? g.AdvanceX * k : font.Recs[idx].Width * k;
            }
        }
        return width;
    }

    /// <summary>
    /// Draws an NFC text with its top-left corner at (x, y), size in canvas units. No string is
    /// marshalled: the codepoints go straight to raylib from a reused buffer.
    /// </summary>
    public unsafe void Text(ReadOnlySpan<char> nfcText, float x, float y, float size, Color c, bool bold)
    {
        Fonts.Require(nfcText);
        var font = bold ? Fonts.Bold : Fonts.Regular;
        int n = GlyphSet.Decode(nfcText, codepointBuffer);
        fixed (int* cps = codepointBuffer)
            Raylib.DrawTextCodepoints(font, cps, n, P(x, y), size * Scale, 0f, C(c));
    }

    /// <summary>A text with a soft dark outline, for words drawn over busy pictures.</summary>
    public void OutlinedText(ReadOnlySpan<char> nfcText, float x, float y, float size, Color c, Color outline, bool bold)
    {
        float o = MathF.Max(2f, size * 0.06f);
        // Four overlapping outline passes would add up to a dark smudge on a fading text: the
        // outline fades faster than the letters.
        float a = Math.Clamp(Alpha, 0f, 1f);
        if (a < 1f) outline = new Color(outline.R, outline.G, outline.B, (byte)(outline.A * a * a));
        Text(nfcText, x - o, y, size, outline, bold);
        Text(nfcText, x + o, y, size, outline, bold);
        Text(nfcText, x, y - o, size, outline, bold);
        Text(nfcText, x, y + o, size, outline, bold);
        Text(nfcText, x, y, size, c, bold);
    }
}
