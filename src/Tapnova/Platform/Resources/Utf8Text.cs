using System.Buffers;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tapnova.Platform;

/// <summary>
/// A text as UTF-8 bytes without a byte order mark, held in a buffer rented from
/// <see cref="ArrayPool{T}.Shared"/>; dispose it once to give the buffer back. Reading a large
/// file this way allocates nothing that lives on the large-object heap.
/// </summary>
public struct Utf8Text : IDisposable
{
    private byte[]? buffer;
    private readonly int start;
    private readonly int length;

    private Utf8Text(byte[] buffer, int start, int length)
    {
        this.buffer = buffer;
        this.start = start;
        this.length = length;
    }

    public readonly ReadOnlySpan<byte> Span => buffer is null ? default : buffer.AsSpan(start, length);

    public readonly int Length => length;

    /// <summary>The text of a string, encoded.</summary>
    public static Utf8Text FromString(string text)
    {
        byte[] rented = ArrayPool<byte>.Shared.Rent(Math.Max(1, Encoding.UTF8.GetMaxByteCount(text.Length)));
        int written = Encoding.UTF8.GetBytes(text, rented);
        return new Utf8Text(rented, 0, written);
    }

    /// <summary>
    /// The text of a file. UTF-8 is taken as it is (a byte order mark dropped); a text with a UTF-16
    /// or UTF-32 byte order mark is converted. Raises the file system's exceptions.
    /// </summary>
    public static Utf8Text ReadFile(string path)
    {
        using SafeFileHandle handle = File.OpenHandle(path);
        long size = RandomAccess.GetLength(handle);
        if (size > Array.MaxLength) throw new IOException("the file is too large :: " + path);
        byte[] rented = ArrayPool<byte>.Shared.Rent(Math.Max(1, (int)size));
        int total = 0;
        try
        {
            while (total < size)
            {
                int read = RandomAccess.Read(handle, rented.AsSpan(total, (int)size - total), total);
                if (read == 0) break;
                total += read;
            }
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(rented);
            throw;
        }
        ReadOnlySpan<byte> bytes = rented.AsSpan(0, total);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return new Utf8Text(rented, 3, total - 3);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            string decoded;
            using (var reader = new StreamReader(new MemoryStream(rented, 0, total), Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
                decoded = reader.ReadToEnd();
            ArrayPool<byte>.Shared.Return(rented);
            return FromString(decoded);
        }
        return new Utf8Text(rented, 0, total);
    }

    public void Dispose()
    {
        if (buffer is null) return;
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = null;
    }
}
