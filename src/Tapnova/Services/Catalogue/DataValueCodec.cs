/*
 * Turns values into bytes and back for storage. One static table pairs each supported type with a
 * tag, a writer over BinaryWriter and a reader over DataReader, and TryGetTag, Write and Read look
 * the type up there. The bytes carry no field names or markers, so the two halves of an entry must
 * handle the same fields in the same order. DataReader moves one cursor through a byte array, and
 * its reads check the bytes left before they advance it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tapnova.Catalogue;

/// <summary>
/// The value types a ".dat" file can hold, each with a type tag written in the file header and
/// a reader and writer of its own. A file is read back only as the type it was written as.
/// </summary>
internal static class DataValueCodec
{
    private sealed record Codec(string Tag, Action<BinaryWriter, object> Write, Func<DataReader, object> Read);

    /// <summary>
    /// Lookup is by exact type: List&lt;string&gt; is found, but IReadOnlyList&lt;string&gt; is
    /// not, although WriteList accepts one.
    /// </summary>
    private static readonly Dictionary<Type, Codec> ByType = new()
    {
        [typeof(string)] = new("text", (w, v) => w.Write((string)v), r => r.Text()),
        [typeof(int)] = new("int32", (w, v) => w.Write((int)v), r => r.Int()),
        [typeof(float)] = new("float32", (w, v) => w.Write((float)v), r => r.Float()),
        [typeof(bool)] = new("bool", (w, v) => w.Write((bool)v), r => r.Bool()),
        [typeof(string[])] = new("text[]", (w, v) => WriteList(w, (string[])v, WriteText), r => r.List(x => x.Text()).ToArray()),
        [typeof(List<string>)] = new("list<text>", (w, v) => WriteList(w, (List<string>)v, WriteText), r => r.List(x => x.Text())),
        [typeof(Song)] = new("song", (w, v) => WriteSong(w, (Song)v), ReadSong),
        [typeof(Song[])] = new("song[]", (w, v) => WriteList(w, (Song[])v, WriteSong), r => r.List(ReadSong).ToArray()),
        [typeof(List<Song>)] = new("list<song>", (w, v) => WriteList(w, (List<Song>)v, WriteSong), r => r.List(ReadSong)),
    };

    public static bool TryGetTag(Type type, out string tag)
    {
        bool known = ByType.TryGetValue(type, out Codec? codec);
        tag = codec?.Tag ?? "";
        return known;
    }

    /// <summary>
    /// An unlisted type throws KeyNotFoundException here and in Read, so ask TryGetTag first; the
    /// value must really be of that type, or the cast in the table fails.
    /// </summary>
    public static void Write(BinaryWriter writer, Type type, object value) => ByType[type].Write(writer, value);

    public static object Read(DataReader reader, Type type) => ByType[type].Read(reader);

    /// <summary>
    /// Null is stored as "", so a null string in a list or a song reads back as empty, not null.
    /// </summary>
    private static void WriteText(BinaryWriter w, string? s) => w.Write(s ?? "");

    private static void WriteList<T>(BinaryWriter w, IReadOnlyList<T> items, Action<BinaryWriter, T> write)
    {
        w.Write(items.Count);
        for (int i = 0; i < items.Count; i++) write(w, items[i]);
    }

    private static void WriteSong(BinaryWriter w, Song? s)
    {
        // A missing record is kept as a flag so that a list with holes reads back the same.
        w.Write(s is not null);
        if (s is null) return;
        // From here the order is the format: adding, removing or moving a field shifts all that
        // follows, so ReadSong must change in step.
        WriteText(w, s.songName);
        WriteText(w, s.singer);
        WriteText(w, s.id);
        WriteText(w, s.fileId);
        w.Write(s.speed_offset);
        w.Write(s.unlock);
        w.Write(s.IsOnline);
        w.Write(s.hasSongData);
        w.Write(s.timeStart);
        w.Write(s.timeEnd);
        w.Write(s.costAds);
        WriteText(w, s.songNameUnicode);
        WriteText(w, s.singerUnicode);
        w.Write(s.hasVocal);
    }

    private static Song ReadSong(DataReader r)
    {
        // A false flag is the whole record, so the result can be null despite the return type.
        if (!r.Bool()) return null!;
        // Initializers run from top to bottom, which makes the order of these assignments the
        // order of reading.
        return new Song
        {
            songName = r.Text(),
            singer = r.Text(),
            id = r.Text(),
            fileId = r.Text(),
            speed_offset = r.Float(),
            unlock = r.Bool(),
            IsOnline = r.Bool(),
            hasSongData = r.Bool(),
            timeStart = r.Float(),
            timeEnd = r.Float(),
            costAds = r.Int(),
            songNameUnicode = r.Text(),
            singerUnicode = r.Text(),
            hasVocal = r.Bool(),
        };
    }
}

/// <summary>Reads values from a byte buffer whose length is known, refusing any length that runs past its end.</summary>
internal sealed class DataReader
{
    private readonly byte[] buffer;
    /// <summary>
    /// Stays within 0..buffer.Length, because it advances only after Need has accepted the count.
    /// </summary>
    private int position;

    public DataReader(byte[] buffer) { this.buffer = buffer; }

    public bool AtEnd => position == buffer.Length;

    private int Remaining => buffer.Length - position;

    public int Int()
    {
        Need(4);
        // BinaryWriter writes little-endian on every platform, so the byte order is fixed here
        // too.
        int v = BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(position));
        position += 4;
        return v;
    }

    public float Float()
    {
        Need(4);
        float v = BinaryPrimitives.ReadSingleLittleEndian(buffer.AsSpan(position));
        position += 4;
        return v;
    }

    public ushort UShort()
    {
        Need(2);
        ushort v = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(position));
        position += 2;
        return v;
    }

    public ulong ULong()
    {
        Need(8);
        ulong v = BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(position));
        position += 8;
        return v;
    }

    public byte[] Bytes(int count)
    {
        Need(count);
        byte[] bytes = buffer.AsSpan(position, count).ToArray();
        position += count;
        return bytes;
    }

    public bool Bool()
    {
        Need(1);
        byte b = buffer[position++];
        return b switch { 0 => false, 1 => true, _ => throw new InvalidDataException("bad flag byte") };
    }

    public string Text()
    {
        // The prefix counts UTF-8 bytes, not characters: "é" has length 2.
        int length = SevenBitLength();
        Need(length);
        string s = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, position, length);
        position += length;
        return s;
    }

    public List<T> List<T>(Func<DataReader, T> read)
    {
        int count = Int();
        // Every element takes at least one byte, so a count beyond the bytes left is damage.
        if (count < 0 || count > Remaining) throw new InvalidDataException("bad list length " + count);
        // The check above also bounds this allocation: a count of 2,000,000,000 with 100 bytes
        // left is refused before memory is reserved.
        var list = new List<T>(count);
        for (int i = 0; i < count; i++) list.Add(read(this));
        return list;
    }

    // The length prefix BinaryWriter.Write(string) writes.
    private int SevenBitLength()
    {
        // Seven bits per byte, lowest first, with the high bit meaning another byte follows: AC 02
        // gives 44 + (2 << 7) = 300.
        int result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            Need(1);
            byte b = buffer[position++];
            result |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                // A fifth byte is shifted by 28 and can reach the sign bit (08 does); the break
                // leaves the loop for the throw below.
                if (result < 0) break;
                return result;
            }
        }
        throw new InvalidDataException("bad text length");
    }

    private void Need(int count)
    {
        // Comparing with the bytes left avoids position + count, which could overflow for a huge
        // count and pass as negative.
        if (count < 0 || count > Remaining) throw new InvalidDataException("the data ends early");
    }
}
