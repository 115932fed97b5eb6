using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Text;

/// <summary>
/// The two faces of the game (regular and bold DejaVu Sans from content/Fonts), loaded with the
/// codepoints of <see cref="GlyphSet"/>. A text with a letter the atlas lacks adds it and the
/// atlas is rebuilt before the next frame is drawn. Everything is drawn bold today: the regular
/// face goes to the graphics card only when something first asks for it.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; drawing scales from it.</summary>
    public const int AtlasSize = 64;

    private readonly string regularPath;
    private readonly string boldPath;
    private readonly GlyphSet glyphs = new();
    private bool dirty;
    private Font regular;
    private bool regularLoaded;

    public FontSet(string fontFolder) : this(fontFolder, null) { }

    /// <param name="early">The atlases of <see cref="RasteriseAhead"/> for the same folder, or null to make them now.</param>
    public FontSet(string fontFolder, Task<FontAtlas?[]>? early)
    {
        regularPath = RegularPath(fontFolder);
        boldPath = BoldPath(fontFolder);
        if (early == null)
        {
            Load();
            return;
        }
        var atlases = early.GetAwaiter().GetResult();
        Bold = Upload(atlases[1] ?? atlases[0]);
        if (atlases[1] == null)
        {
            regular = Bold;
            regularLoaded = true;
        }
    }

    /// <summary>
    /// Rasterises the face drawn first (bold, or the regular one when there is no bold file) with
    /// the starting codepoints on a worker thread, so that the window can be opened meanwhile;
    /// the new <see cref="FontSet"/> then only uploads it.
    /// </summary>
    public static Task<FontAtlas?[]> RasteriseAhead(string fontFolder) => Task.Run(() =>
    {
        var cps = new GlyphSet().ToArray();
        string bold = BoldPath(fontFolder);
        // [regular, bold]: only one of them is made here.
        return File.Exists(bold) ? new[] { null, Rasterise(bold, cps) } : new[] { Rasterise(RegularPath(fontFolder), cps), null };
    });

    private static string RegularPath(string fontFolder) => Path.Combine(fontFolder, "DejaVuSans.ttf");
    private static string BoldPath(string fontFolder) => Path.Combine(fontFolder, "DejaVuSans-Bold.ttf");

    /// <summary>The regular face (uploaded on first use).</summary>
    public Font Regular
    {
        get
        {
            if (!regularLoaded)
            {
                regular = LoadOne(regularPath, glyphs.ToArray());
                regularLoaded = true;
            }
            return regular;
        }
    }

    public Font Bold { get; private set; }

    /// <summary>Notes a text about to be drawn; missing letters are added for the next frame.</summary>
    public void Require(ReadOnlySpan<char> nfcText)
    {
        for (int i = 0; i < nfcText.Length; i++)
        {
            int cp = Utf16.CodepointAt(nfcText, ref i);
            if (cp >= 0x20 && !glyphs.Contains(cp))
            {
                glyphs.Add(nfcText.ToString());
                dirty = true;
                return;
            }
        }
    }

    /// <summary>Rebuilds the atlas if a new letter was met; called between frames.</summary>
    public void Refresh()
    {
        if (!dirty) return;
        dirty = false;
        Unload();
        Load();
    }

    private void Load()
    {
        var cps = glyphs.ToArray();
        if (File.Exists(boldPath))
        {
            Bold = LoadOne(boldPath, cps);
            regularLoaded = false;
        }
        else
        {
            Bold = LoadOne(regularPath, cps);
            regular = Bold;
            regularLoaded = true;
        }
    }

    private static Font LoadOne(string path, int[] codepoints) => Upload(Rasterise(path, codepoints));

    private static FontAtlas? Rasterise(string path, int[] codepoints)
    {
        if (File.Exists(path)) return FontAtlas.Rasterise(path, AtlasSize, codepoints);
        Log.Warning("font file missing, built-in font used :: " + path);
        return null;
    }

    private static Font Upload(FontAtlas? atlas)
    {
        if (atlas == null) return Raylib.GetFontDefault();
        var font = atlas.Upload();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void Unload()
    {
        var def = Raylib.GetFontDefault();
        bool separateRegular = regularLoaded && regular.Texture.Id != Bold.Texture.Id;
        if (Bold.Texture.Id != def.Texture.Id) Raylib.UnloadFont(Bold);
        if (separateRegular && regular.Texture.Id != def.Texture.Id) Raylib.UnloadFont(regular);
        regularLoaded = false;
    }

    public void Dispose() => Unload();
}
