using System.Buffers.Binary;

namespace Tapnova.Tests.Net;

/// <summary>Small pictures made in the test, as a server would send them.</summary>
public static class TestPictures
{
    /// <summary>
    /// A 24-bit BMP of one colour; its header may claim another size than the pixels it carries
    /// (a small file that says it is huge).
    /// </summary>
    public static byte[] Bmp(int width, int height, (byte R, byte G, byte B) colour, int? claimedWidth = null, int? claimedHeight = null)
    {
        int row = (width * 3 + 3) & ~3;
        var bytes = new byte[54 + row * height];
        bytes[0] = (byte)'B';
        bytes[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(18), claimedWidth ?? width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(22), claimedHeight ?? height);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(28), 24);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(34), row * height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int at = 54 + y * row + x * 3;
            bytes[at] = colour.B;
            bytes[at + 1] = colour.G;
            bytes[at + 2] = colour.R;
        }
        return bytes;
    }
}
