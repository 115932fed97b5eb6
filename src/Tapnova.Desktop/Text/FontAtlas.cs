using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Text;

/// <summary>
/// One face's glyphs rasterised and packed into an atlas picture in main memory, the part of
/// loading a font that needs no graphics context: it may be made on any thread. <see cref="Upload"/>
/// (main thread) puts the picture on the graphics card and hands the glyph tables to the font,
/// which <c>UnloadFont</c> frees as usual. It does what <c>LoadFontEx</c> does, in two halves.
/// </summary>
public sealed unsafe class FontAtlas
{
    // The padding LoadFontEx gives each glyph in the atlas.
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image picture;
    private readonly int count;
    private readonly int size;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image picture, int count, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.picture = picture;
        this.count = count;
        this.size = size;
    }

    /// <summary>The face of a font file at a pixel size with these codepoints; null (and a warning) when it cannot be read.</summary>
    public static FontAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("font file unreadable, built-in font used :: " + path + " :: " + e.Message);
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = data.Length == 0 ? null : Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Warning("font file is not a font, built-in font used :: " + path);
            return null;
        }
        Rectangle* recs = null;
        var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        return new FontAtlas(glyphs, recs, picture, codepoints.Length, size);
    }

    /// <summary>The font, with its atlas on the graphics card (main thread; once).</summary>
    public Font Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("the atlas was uploaded already");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(picture),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(picture);
        glyphs = null;
        recs = null;
        return font;
    }
}
