using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Text;

/// <summary>
/// The two faces of the game (regular and bold DejaVu Sans from content/Fonts), loaded with the
/// codepoints of <see cref="GlyphSet"/>. A text with a letter the atlas lacks adds it and the
/// atlas is rebuilt before the next frame is drawn.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; drawing scales from it.</summary>
    public const int AtlasSize = 64;

    private readonly string regularPath;
    private readonly string boldPath;
    private readonly GlyphSet glyphs = new();
    private bool dirty;

    public FontSet(string fontFolder)
    {
        regularPath = Path.Combine(fontFolder, "DejaVuSans.ttf");
        boldPath = Path.Combine(fontFolder, "DejaVuSans-Bold.ttf");
        Load();
    }

    public Font Regular { get; private set; }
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
        Regular = LoadOne(regularPath, cps);
        Bold = File.Exists(boldPath) ? LoadOne(boldPath, cps) : Regular;
    }

    private static Font LoadOne(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            Log.Warning("font file missing, built-in font used :: " + path);
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void Unload()
    {
        var def = Raylib.GetFontDefault();
        if (Bold.Texture.Id != Regular.Texture.Id && Bold.Texture.Id != def.Texture.Id) Raylib.UnloadFont(Bold);
        if (Regular.Texture.Id != def.Texture.Id) Raylib.UnloadFont(Regular);
    }

    public void Dispose() => Unload();
}
