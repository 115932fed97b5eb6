using Microsoft.AspNetCore.Http;

namespace Tapnova.Server.Api;

/// <summary>
/// Reads a request body of at most a given size. A body announced larger is refused before any of
/// it is read; one that grows past the size while it arrives (chunked) is refused when it does.
/// Kestrel's own limits (the server-wide size, the minimum rate) still apply underneath.
/// </summary>
public static class BoundedBody
{
    /// <summary>The body, or null when it is larger than <paramref name="maxBytes"/>.</summary>
    public static async Task<byte[]?> ReadAsync(HttpRequest request, long maxBytes, CancellationToken cancel)
    {
        if (request.ContentLength > maxBytes) return null;
        // Grown as the bytes come, not from the announced length: a slow client announcing 8 MB holds little.
        var buffer = new MemoryStream(4096);
        var chunk = new byte[64 * 1024];
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
            {
                if (buffer.Length + read > maxBytes) return null;
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }
        return buffer.ToArray();
    }
}
