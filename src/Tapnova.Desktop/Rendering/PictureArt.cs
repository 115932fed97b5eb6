using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// Pictures that came while the game runs ("picture:N", kept in <see cref="PictureStore"/>):
/// each goes to the graphics card the first time it is drawn, and is freed there once the store
/// has let it go. A name the store does not hold draws nothing.
/// </summary>
public static class PictureArt
{
    private static readonly Dictionary<string, Texture2D> Textures = new(StringComparer.Ordinal);
    private static int seenVersion;

    public static void Register(SpriteLibrary lib) =>
        lib.AddFamily(PictureStore.Stem, id =>
        {
            string name = PictureStore.Stem + ":" + id;
            return (Painter p, in SpriteDraw d) => Draw(p, name, d);
        });

    private static void Draw(Painter painter, string name, in SpriteDraw d)
    {
        if (!Textures.TryGetValue(name, out var texture))
        {
            if (!PictureStore.TryGet(name, out var picture)) return;
            texture = Upload(picture);
            Textures[name] = texture;
        }
        painter.Texture(texture, d.Left, d.Top, d.Width, d.Height, d.Tint);
    }

    private static unsafe Texture2D Upload(PixelPicture picture)
    {
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>Frees the textures of the pictures the store let go (once a frame; nothing to do most frames).</summary>
    public static void FreeLetGo()
    {
        int version = PictureStore.Version;
        if (version == seenVersion || Textures.Count == 0) return;
        seenVersion = version;
        foreach (var name in Textures.Keys.ToArray())
        {
            if (PictureStore.TryGet(name, out _)) continue;
            Raylib.UnloadTexture(Textures[name]);
            Textures.Remove(name);
        }
    }
}
