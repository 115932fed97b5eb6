using System.Numerics;
using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Text;

/// <summary>
/// The advances of one face's glyphs at the atlas size, read from the font file with the same
/// loader the atlas uses and no graphics context: a text measures here exactly as the window
/// measures it (the sum of its letters' advances, see <see cref="Rendering.Painter.MeasureText"/>),
/// where no window is open. A letter the face lacks is known as such.
/// </summary>
public sealed class FontMetrics : ITextMeasure
{
    // A codepoint no font has a glyph for: what the loader gives for it is the face's "missing" glyph.
    private const int Unassigned = 0x10FFFD;

    private readonly Dictionary<int, (float Advance, bool Present)> glyphs;
    private readonly float missingAdvance;

    private FontMetrics(Dictionary<int, (float, bool)> glyphs, float missingAdvance)
    {
        this.glyphs = glyphs;
        this.missingAdvance = missingAdvance;
    }

    /// <summary>The face of a font file with these codepoints; null (and a warning) when it cannot be read.</summary>
    public static unsafe FontMetrics? Load(string path, IEnumerable<int> codepoints)
    {
        if (FontAtlas.ReadFont(path) is not { } data) return null;
        int[] cps = [.. codepoints.Where(c => c != Unassigned).Distinct(), Unassigned];
        GlyphInfo* loaded;
        fixed (byte* bytes = data)
        fixed (int* p = cps)
            loaded = Raylib.LoadFontData(bytes, data.Length, FontSet.AtlasSize, p, cps.Length, FontType.Default);
        if (loaded == null) return null;
        try
        {
            var missing = loaded[cps.Length - 1];
            var result = new Dictionary<int, (float, bool)>(cps.Length);
            for (int i = 0; i < cps.Length - 1; i++)
            {
                var g = loaded[i];
                bool present = g.AdvanceX != missing.AdvanceX || g.Image.Width != missing.Image.Width || g.Image.Height != missing.Image.Height
                    || g.OffsetX != missing.OffsetX || g.OffsetY != missing.OffsetY;
                result[cps[i]] = (g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width, present);
            }
            return new FontMetrics(result, missing.AdvanceX != 0 ? missing.AdvanceX : missing.Image.Width);
        }
        finally
        {
            Raylib.UnloadFontData(loaded, cps.Length);
        }
    }

    /// <summary>True when the face has its own glyph for the codepoint (it was among those loaded).</summary>
    public bool Has(int codepoint) => glyphs.TryGetValue(codepoint, out var g) && g.Present;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return new Vector2(0f, MathF.Max(0f, fontSize));
        var nfc = GlyphSet.Normalize(text);
        float width = 0f;
        for (int i = 0; i < nfc.Length; i++)
        {
            int cp = Utf16.CodepointAt(nfc, ref i);
            width += glyphs.TryGetValue(cp, out var g) ? g.Advance : missingAdvance;
        }
        return new Vector2(width * fontSize / FontSet.AtlasSize, fontSize);
    }
}
