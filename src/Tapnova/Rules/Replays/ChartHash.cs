using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Tapnova.Chart;

namespace Tapnova.Replays;

/// <summary>
/// The content hash of a chart as the game loads it: SHA-256 over every value the loader fills
/// in, in a fixed order and byte form (whole numbers as 32-bit little-endian, numbers by their
/// IEEE bits, flags as one byte, texts as UTF-8 after their length, lists after their count),
/// so that the same chart gives the same hash on every machine and any change to it changes the
/// hash. The song id, which the caller gives, is not part of it; nor are the flags play sets on
/// notes. Take it from a freshly loaded chart (a file's bytes: <see cref="ChartLoader.Read"/>):
/// play rewrites the first note time of each box.
/// </summary>
public static class ChartHash
{
    /// <summary>64 lower-case hexadecimal digits.</summary>
    public static string Of(LevelData level)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var w = new Feed(hash);
        w.Text("tapnova chart 1");
        w.Text(level.songName);
        w.Text(level.singer);
        w.Int(level.numNote);
        w.Int(level.minLength);
        w.Int(level.maxLength);
        w.Int(level.bpm);
        w.Float(level.offsetSpeed);
        w.Int(level.scoreStar1);
        w.Int(level.scoreStar2);
        w.Int(level.scoreStar3);
        w.Int(level.numberNoteStar1);
        w.Int(level.numberNoteStar2);
        w.Int(level.numberNoteStar3);
        w.Int(level.listSegments.Count);
        foreach (var segment in level.listSegments)
        {
            w.Int(segment.start_time);
            w.Int(segment.end_time);
            w.Float(segment.speed);
            w.Int(segment.offset_time);
            w.Text(segment.segment_name.ValueKind == System.Text.Json.JsonValueKind.Undefined ? "" : segment.segment_name.GetRawText());
            w.Int(segment.notes.Count);
            foreach (var group in segment.notes)
            {
                w.Int(group.Count);
                foreach (var section in group) Section(w, section);
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The 32 bytes of a hash written as 64 hexadecimal digits (either case).</summary>
    public static bool TryParse(string? text, out byte[] bytes)
    {
        bytes = [];
        if (text is null || text.Length != ReplayLimits.HashBytes * 2) return false;
        foreach (char c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        bytes = Convert.FromHexString(text);
        return true;
    }

    private static void Section(Feed w, SectionData section)
    {
        w.Int(section.num);
        w.Int(section.note_id);
        w.Bool(section.mustHitSection);
        w.Float(section.length);
        w.Float(section.size_y);
        w.Float(section.start_time);
        w.Float(section.speed);
        Notes(w, section.notes);
        Notes(w, section.extra_notes);
    }

    private static void Notes(Feed w, List<MusicNoteData> notes)
    {
        w.Int(notes.Count);
        foreach (var note in notes)
        {
            w.Float(note.startTime);
            w.Int(note.id);
            w.Float(note.vol);
            w.Float(note.noteLength);
            w.Int(note.offsetTime);
            w.Float(note.sizeY);
        }
    }

    private readonly struct Feed(IncrementalHash hash)
    {
        public void Int(int value)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(b, value);
            hash.AppendData(b);
        }

        public void Float(float value) => Int(BitConverter.SingleToInt32Bits(value));

        public void Bool(bool value) => hash.AppendData(value ? [1] : [0]);

        public void Text(string? value)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(value ?? "");
            Int(bytes.Length);
            hash.AppendData(bytes);
        }
    }
}
