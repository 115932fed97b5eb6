using System.Buffers.Binary;
using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Text;

/// <summary>
/// One face's glyphs rasterised and packed into an atlas picture in main memory, the part of
/// loading a font that needs no graphics context: it may be made on any thread. <see cref="Upload"/>
/// (main thread) puts the picture on the graphics card and hands the glyph tables to the font,
/// which <c>UnloadFont</c> frees as usual. It does what <c>LoadFontEx</c> does, in two halves.
/// An atlas that is never uploaded is freed by <see cref="Dispose"/>.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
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
        if (ReadFont(path) is not { } data) return null;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Warning("font file is not a font, built-in font used :: " + path);
            return null;
        }
        Rectangle* recs = null;
        var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        return new FontAtlas(glyphs, recs, picture, codepoints.Length, size);
    }

    /// <summary>The bytes of a font file that looks like one; null (and a warning) when it cannot be read or is not a font.</summary>
    internal static byte[]? ReadFont(string path)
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
        if (LooksLikeFont(data)) return data;
        Log.Warning("font file is not a font, built-in font used :: " + path);
        return null;
    }

    /// <summary>
    /// True when the bytes start like a TrueType or OpenType font whose table directory fits in
    /// the file and holds the tables the rasteriser reads. The rasteriser trusts the offsets it
    /// finds, so a truncated or foreign file must not reach it.
    /// </summary>
    internal static bool LooksLikeFont(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */)) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (12 + 16 * tables > data.Length) return false;
        int needed = 0;
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            ulong offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            ulong length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > (ulong)data.Length) return false;
            switch (BinaryPrimitives.ReadUInt32BigEndian(record))
            {
                case 0x636D6170u: needed |= 1; break; // cmap
                case 0x68656164u: needed |= 2; break; // head
                case 0x68686561u: needed |= 4; break; // hhea
                case 0x686D7478u: needed |= 8; break; // hmtx
            }
        }
        return needed == 15;
    }

    /// <summary>Glyphs in the atlas (one per codepoint asked for).</summary>
    public int GlyphCount => count;

    /// <summary>Width and height of the atlas picture in pixels.</summary>
    public (int Width, int Height) PictureSize => (picture.Width, picture.Height);

    /// <summary>The font, with its atlas on the graphics card (main thread; once).</summary>
    public Font Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("the atlas was uploaded or freed already");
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

    /// <summary>Frees the glyphs and the picture unless they went to a font.</summary>
    public void Dispose()
    {
        if (glyphs == null) return;
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(picture);
        glyphs = null;
        recs = null;
    }
}
