using StbImageSharp;
using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// A picture from a web address (http or https only), through the same downloads as song files:
/// capped in size, timed out, taken only whole. Only a picture that decodes (PNG, JPEG, BMP, GIF,
/// TGA…) within <see cref="MaxSide"/> pixels a side is returned; its size is read from its header
/// before any pixel is decoded, so a small file cannot claim a huge picture.
/// </summary>
public static class PictureDownload
{
    /// <summary>The largest file taken: a window's picture is never near it.</summary>
    public const long MaxBytes = 8L * 1024 * 1024;

    public const int MaxSide = 4096;

    /// <summary>The picture at <paramref name="url"/>; null and why when it cannot be had.</summary>
    public static async Task<(PixelPicture? Picture, string? Error)> FetchAsync(Uri url, TimeSpan? timeout = null, long maxBytes = MaxBytes,
        CancellationToken cancel = default)
    {
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
            return (null, "not an http or https address");
        var limits = new ContentSource(url, timeout, maxBytes);
        var (bytes, error) = await FileDownload.FetchBytesAsync(url, limits, cancel).ConfigureAwait(false);
        if (bytes == null) return (null, error);
        var picture = Decode(bytes, out error);
        return (picture, error);
    }

    /// <summary>The pixels of an encoded picture; null and why when it is not one, or too large.</summary>
    public static PixelPicture? Decode(byte[] bytes, out string? error)
    {
        error = null;
        try
        {
            ImageInfo? info;
            using (var header = new MemoryStream(bytes, writable: false))
                info = ImageInfo.FromStream(header);
            if (info is not { } i || i.Width <= 0 || i.Height <= 0)
            {
                error = "not a picture";
                return null;
            }
            if (i.Width > MaxSide || i.Height > MaxSide)
            {
                error = "too large a picture (" + i.Width + " × " + i.Height + ", at most " + MaxSide + " a side)";
                return null;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Data == null || image.Data.Length < (long)image.Width * image.Height * 4)
            {
                error = "not a picture";
                return null;
            }
            return new PixelPicture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) // the decoder reports a damaged file in many ways; none may reach the game
        {
            string why = e.Message.Trim();
            error = why.Length > 0 ? "not a picture (" + why + ")" : "not a picture";
            return null;
        }
    }
}
