using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Window;

/// <summary>
/// The window's icon: the picture the release ships (tools/release/tapnova.png), carried inside
/// the executable. It is decoded on a worker while the window opens and set once it is open.
/// </summary>
public static class WindowIcon
{
    public const string ResourceName = "tapnova.png";

    /// <summary>Decodes the icon (no window needed); null when the picture is missing or unreadable.</summary>
    public static Task<Image?> DecodeAhead() => Task.Run(() =>
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return (Image?)null;
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes.ToArray());
        if (image.Width <= 0 || image.Height <= 0) return null;
        // The window system takes 8-bit RGBA only.
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    });

    /// <summary>Gives the open window the decoded icon.</summary>
    public static void Apply(Task<Image?> decoded)
    {
        Image? image;
        try
        {
            image = decoded.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("the window icon could not be read :: " + e.Message);
            return;
        }
        if (image is not Image icon)
        {
            Log.Warning("the window icon is missing from the build");
            return;
        }
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
