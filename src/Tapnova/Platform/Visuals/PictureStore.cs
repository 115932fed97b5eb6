namespace Tapnova.Platform;

/// <summary>A picture made of pixels while the game runs: <see cref="Rgba"/> holds 4 bytes a pixel, rows top first.</summary>
public sealed record PixelPicture(int Width, int Height, byte[] Rgba);

/// <summary>
/// Pictures that came while the game runs (a downloaded picture of a window), drawn by sprite
/// name: "picture:N". Whoever adds one removes it once it is no longer shown; the renderer
/// lets go of its copy when <see cref="Version"/> moves on.
/// </summary>
public static class PictureStore
{
    public const string Stem = "picture";

    private static readonly Dictionary<string, PixelPicture> pictures = new(StringComparer.Ordinal);
    private static int next;
    private static int version;

    /// <summary>Moves on whenever a picture is removed.</summary>
    public static int Version => Volatile.Read(ref version);

    public static int Count
    {
        get { lock (pictures) return pictures.Count; }
    }

    /// <summary>Keeps <paramref name="picture"/> and returns the sprite name that draws it.</summary>
    public static string Add(PixelPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        string name = Stem + ":" + Interlocked.Increment(ref next).ToString(System.Globalization.CultureInfo.InvariantCulture);
        lock (pictures) pictures[name] = picture;
        return name;
    }

    public static bool TryGet(string name, out PixelPicture picture)
    {
        lock (pictures) return pictures.TryGetValue(name, out picture!);
    }

    public static void Remove(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        lock (pictures)
        {
            if (!pictures.Remove(name)) return;
        }
        Interlocked.Increment(ref version);
    }
}
