using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Tapnova.Replays;

/// <summary>
/// Appends the replay's primitive values: unsigned base-128 varints (seven bits a byte, low
/// first), zig-zag varints for signed numbers, little-endian doubles, and UTF-8 texts after
/// their byte length.
/// </summary>
internal sealed class ReplayByteWriter
{
    private readonly ArrayBufferWriter<byte> buffer;

    public ReplayByteWriter(int initialCapacity = 256) => buffer = new ArrayBufferWriter<byte>(initialCapacity);

    public int Length => buffer.WrittenCount;

    public ReadOnlySpan<byte> Written => buffer.WrittenSpan;

    public void WriteVarint(ulong value)
    {
        Span<byte> span = buffer.GetSpan(10);
        int n = 0;
        while (value >= 0x80)
        {
            span[n++] = (byte)(value | 0x80);
            value >>= 7;
        }
        span[n++] = (byte)value;
        buffer.Advance(n);
    }

    public void WriteSigned(long value) => WriteVarint((ulong)((value << 1) ^ (value >> 63)));

    public void WriteByte(byte value)
    {
        buffer.GetSpan(1)[0] = value;
        buffer.Advance(1);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => buffer.Write(bytes);

    public void WriteDouble(double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(buffer.GetSpan(8), value);
        buffer.Advance(8);
    }

    public void WriteText(string text)
    {
        int count = Encoding.UTF8.GetByteCount(text);
        WriteVarint((ulong)count);
        Encoding.UTF8.GetBytes(text, buffer.GetSpan(count));
        buffer.Advance(count);
    }

    /// <summary>Another writer's bytes after their length.</summary>
    public void WriteSection(ReplayByteWriter section)
    {
        WriteVarint((ulong)section.Length);
        WriteBytes(section.Written);
    }
}
