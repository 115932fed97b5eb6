using System.Buffers.Binary;
using System.Text;

namespace Tapnova.Replays;

/// <summary>
/// Reads what <see cref="ReplayByteWriter"/> writes from a span, never past its end: running out
/// is refused as <c>short</c> says (truncated for the file's frame, hostile inside a section whose
/// length and checksum were right), and a malformed number or text is refused as hostile.
/// </summary>
internal ref struct ReplayByteReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> data;
    private readonly ReplayProblem shortProblem;
    private string where;
    private int position;

    public ReplayByteReader(ReadOnlySpan<byte> data, ReplayProblem shortProblem, string where)
    {
        this.data = data;
        this.shortProblem = shortProblem;
        this.where = where;
    }

    public readonly int Position => position;

    /// <summary>What is being read, for the refusal's words ("header", "value 'rate'").</summary>
    public string Where
    {
        readonly get => where;
        set => where = value;
    }

    public readonly int Remaining => data.Length - position;

    public readonly bool AtEnd => position == data.Length;

    public ulong ReadVarint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (position >= data.Length) throw Short();
            byte b = data[position++];
            // The tenth byte carries the 64th bit only.
            if (shift == 63 && b > 1) throw Hostile("a number too large");
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw Hostile("a number too large");
    }

    public long ReadSigned()
    {
        ulong z = ReadVarint();
        return (long)(z >> 1) ^ -(long)(z & 1);
    }

    /// <summary>A varint that must not exceed <paramref name="max"/>; <paramref name="what"/> names it in the refusal.</summary>
    public long ReadBounded(long max, string what)
    {
        ulong value = ReadVarint();
        if (value > (ulong)max) throw Hostile(what + " " + value + " is over " + max);
        return (long)value;
    }

    public byte ReadByte()
    {
        if (position >= data.Length) throw Short();
        return data[position++];
    }

    public ReadOnlySpan<byte> ReadBytes(int count)
    {
        if (count < 0 || count > Remaining) throw Short();
        var slice = data.Slice(position, count);
        position += count;
        return slice;
    }

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(ReadBytes(8));

    /// <summary>A UTF-8 text after its byte length, of at most <paramref name="maxChars"/> characters, none of them a control character.</summary>
    public string ReadText(int maxChars, string what)
    {
        // A character is at most four bytes: a longer claim is refused before anything is read.
        long count = ReadBounded((long)maxChars * 4, what + "'s length");
        if (count > Remaining) throw Short();
        return ReadTextBytes((int)count, maxChars, what);
    }

    /// <summary>The next <paramref name="count"/> bytes as a text, under the rules of <see cref="ReadText"/>.</summary>
    public string ReadTextBytes(int count, int maxChars, string what)
    {
        var bytes = ReadBytes(count);
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw Hostile(what + " is not UTF-8");
        }
        if (!ReplayTextRules.IsText(text, maxChars, out string reason)) throw Hostile(what + ": " + reason);
        return text;
    }

    /// <summary>A length-prefixed part: the refusal names it when it runs past the end.</summary>
    public ReadOnlySpan<byte> ReadSection(string name)
    {
        ulong length = ReadVarint();
        if (length > ReplayLimits.MaxFileBytes)
            throw new ReplayRefusedException(ReplayProblem.Hostile, "the " + name + " claims " + length + " bytes, more than a replay may have");
        if ((int)length > Remaining)
            throw new ReplayRefusedException(shortProblem, shortProblem == ReplayProblem.Truncated
                ? "the file ends inside the " + name + " (" + Remaining + " of " + length + " bytes)"
                : "the " + name + " claims " + length + " bytes, " + Remaining + " are there");
        return ReadBytes((int)length);
    }

    /// <summary>Refuses bytes left over after the last value of a part.</summary>
    public readonly void ExpectEnd()
    {
        if (!AtEnd) throw Hostile(Remaining + " bytes left over in the " + where);
    }

    public readonly ReplayRefusedException Hostile(string detail) => new(ReplayProblem.Hostile, detail + " (" + where + ")");

    private readonly ReplayRefusedException Short() =>
        new(shortProblem, shortProblem == ReplayProblem.Truncated
            ? "the file ends inside the " + where
            : "ran out of bytes in the " + where);
}
