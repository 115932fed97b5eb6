using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>
/// Reads a chart (long keys, UTF-8) into a <see cref="LevelData"/> in one streaming pass. Keys
/// may come in any order; unknown keys are skipped; absent keys read as 0, false, no text or an
/// empty list. A value of the wrong kind, or text that is not JSON, raises an exception
/// (<see cref="JsonKindException"/> or <see cref="JsonException"/>) and leaves the chart partly filled.
/// </summary>
internal sealed class ChartParser
{
    private static readonly JsonReaderOptions Options = new() { MaxDepth = 64 };

    // Lists are gathered here and copied out at their exact size: a chart holds one list per
    // group and two per section, and most of them have a single element.
    private readonly List<List<SectionData>> groupScratch = new();
    private readonly List<SectionData> sectionScratch = new();
    private readonly List<MusicNoteData> noteScratch = new();
    private readonly byte[] nameBuffer = new byte[32];

    // With short names, an unescaped short form of a key ("g1", "b1", ...) counts as its long
    // form, where the long form is known: the text then need not be rewritten first.
    private readonly bool shortNames;

    private ChartParser(bool shortNames) => this.shortNames = shortNames;

    public static void Parse(ReadOnlySpan<byte> json, LevelData level, bool shortNames = false) => new ChartParser(shortNames).Run(json, level);

    private bool Is(ref Utf8JsonReader reader, ReadOnlySpan<byte> longName, ReadOnlySpan<byte> shortName) =>
        reader.ValueTextEquals(longName) || (shortNames && !reader.ValueIsEscaped && reader.ValueSpan.SequenceEqual(shortName));

    private void Run(ReadOnlySpan<byte> json, LevelData level)
    {
        var reader = new Utf8JsonReader(json, Options);
        reader.Read();
        JsonValues.EnterObject(ref reader, "the chart");

        bool hasStar1 = false;
        int star1 = 0, star2 = 0, star3 = 0;
        while (NextProperty(ref reader))
        {
            if (Is(ref reader, "track_1"u8, "g1"u8)) { reader.Read(); ReadSegments(ref reader, level.listSegments); }
            else if (Is(ref reader, "min_length"u8, "c1"u8)) { reader.Read(); level.minLength = JsonValues.ReadInt(ref reader, "min_length"); }
            else if (Is(ref reader, "max_length"u8, "d1"u8)) { reader.Read(); level.maxLength = JsonValues.ReadInt(ref reader, "max_length"); }
            else if (reader.ValueTextEquals("songName"u8)) { reader.Read(); level.songName = JsonValues.ReadText(ref reader, "songName"); }
            else if (Is(ref reader, "singer"u8, "a1"u8)) { reader.Read(); level.singer = JsonValues.ReadText(ref reader, "singer"); }
            else if (Is(ref reader, "num_note"u8, "e1"u8)) { reader.Read(); level.numNote = JsonValues.ReadInt(ref reader, "num_note"); }
            else if (reader.ValueTextEquals("bpm"u8)) { reader.Read(); level.bpm = JsonValues.ReadInt(ref reader, "bpm"); }
            else if (reader.ValueTextEquals("speed_offset"u8)) { reader.Read(); level.offsetSpeed = JsonValues.ReadFloat(ref reader, "speed_offset"); }
            else if (reader.ValueTextEquals("score_star_1"u8))
            {
                reader.Read();
                hasStar1 = reader.TokenType != JsonTokenType.Null;
                star1 = JsonValues.ReadInt(ref reader, "score_star_1");
            }
            else if (reader.ValueTextEquals("score_star_2"u8)) { reader.Read(); star2 = JsonValues.ReadInt(ref reader, "score_star_2"); }
            else if (reader.ValueTextEquals("score_star_3"u8)) { reader.Read(); star3 = JsonValues.ReadInt(ref reader, "score_star_3"); }
            else reader.Skip();
        }
        // Trailing text after the root raises here.
        if (reader.Read()) throw new JsonKindException("text follows the chart's root object");

        // The chart's own thresholds count only when it gives the first one.
        level.scoreStar1 = hasStar1 ? star1 : GameConfig.SCORE_STAR_1;
        level.scoreStar2 = hasStar1 ? star2 : GameConfig.SCORE_STAR_2;
        level.scoreStar3 = hasStar1 ? star3 : GameConfig.SCORE_STAR_3;
        level.numberNoteStar1 = (int)MathF.Floor(GameConfig.NUMBER_NOTE_STAR_1_RATIO * level.numNote);
        level.numberNoteStar2 = (int)MathF.Floor(GameConfig.NUMBER_NOTE_STAR_2_RATIO * level.numNote);
        level.numberNoteStar3 = (int)MathF.Floor(GameConfig.NUMBER_NOTE_STAR_3_RATIO * level.numNote);
    }

    private void ReadSegments(ref Utf8JsonReader reader, List<SegmentData> segments)
    {
        segments.Clear();
        if (!JsonValues.EnterArray(ref reader, "track_1")) return;
        while (NextElement(ref reader))
        {
            JsonValues.EnterObject(ref reader, "a segment of track_1");
            segments.Add(ReadSegment(ref reader));
        }
    }

    private SegmentData ReadSegment(ref Utf8JsonReader reader)
    {
        var segment = new SegmentData();
        while (NextProperty(ref reader))
        {
            if (Is(ref reader, "notes"u8, "o1"u8)) { reader.Read(); segment.notes = ReadGroups(ref reader); }
            else if (Is(ref reader, "start_time"u8, "b1"u8)) { reader.Read(); segment.start_time = JsonValues.ReadInt(ref reader, "start_time of a segment"); }
            else if (reader.ValueTextEquals("end_time"u8)) { reader.Read(); segment.end_time = JsonValues.ReadInt(ref reader, "end_time of a segment"); }
            else if (reader.ValueTextEquals("speed"u8)) { reader.Read(); segment.speed = JsonValues.ReadFloat(ref reader, "speed of a segment"); }
            else if (reader.ValueTextEquals("offset_time"u8)) { reader.Read(); segment.offset_time = JsonValues.ReadInt(ref reader, "offset_time of a segment"); }
            else if (reader.ValueTextEquals("segment_name"u8)) { reader.Read(); segment.segment_name = JsonElement.ParseValue(ref reader); }
            else reader.Skip();
        }
        // Every section carries its segment's speed, whatever it says itself.
        foreach (List<SectionData> group in segment.notes)
            foreach (SectionData section in group)
                section.speed = segment.speed;
        return segment;
    }

    private List<List<SectionData>> ReadGroups(ref Utf8JsonReader reader)
    {
        groupScratch.Clear();
        if (JsonValues.EnterArray(ref reader, "notes of a segment"))
        {
            while (NextElement(ref reader))
            {
                JsonValues.ExpectArray(ref reader, "a note group");
                sectionScratch.Clear();
                while (NextElement(ref reader))
                {
                    JsonValues.EnterObject(ref reader, "a section");
                    sectionScratch.Add(ReadSection(ref reader));
                }
                groupScratch.Add(new List<SectionData>(sectionScratch));
            }
        }
        return new List<List<SectionData>>(groupScratch);
    }

    // The section object is made last, after its note lists, so that it never points at younger objects.
    private SectionData ReadSection(ref Utf8JsonReader reader)
    {
        List<MusicNoteData>? notes = null, extraNotes = null;
        int num = 0, noteId = 0;
        bool mustHit = false;
        float length = 0f, sizeY = 0f, startTime = 0f;
        while (NextProperty(ref reader))
        {
            Key key = KeyOf(ref reader);
            reader.Read();
            switch (key)
            {
                case Key.Notes: notes = ReadNotes(ref reader, main: true); break;
                case Key.ExtraNotes: extraNotes = ReadNotes(ref reader, main: false); break;
                case Key.Num: num = JsonValues.ReadInt(ref reader, "num of a section"); break;
                case Key.NoteId: noteId = JsonValues.ReadInt(ref reader, "note_id of a section"); break;
                case Key.MustHitSection: mustHit = JsonValues.ReadBool(ref reader, "mustHitSection of a section"); break;
                case Key.Length: length = JsonValues.ReadFloat(ref reader, "length of a section"); break;
                case Key.SizeY: sizeY = JsonValues.ReadFloat(ref reader, "size_y of a section"); break;
                case Key.StartTime: startTime = JsonValues.ReadFloat(ref reader, "start_time of a section"); break;
                default: reader.Skip(); break;
            }
        }
        return new SectionData(notes ?? new List<MusicNoteData>(), extraNotes ?? new List<MusicNoteData>())
        {
            num = num,
            note_id = noteId,
            mustHitSection = mustHit,
            length = length,
            size_y = sizeY,
            start_time = startTime,
        };
    }

    private List<MusicNoteData> ReadNotes(ref Utf8JsonReader reader, bool main)
    {
        noteScratch.Clear();
        if (JsonValues.EnterArray(ref reader, main ? "notes of a section" : "extra_notes of a section"))
        {
            while (NextElement(ref reader))
            {
                JsonValues.EnterObject(ref reader, "a note");
                noteScratch.Add(ReadNote(ref reader, main));
            }
        }
        return new List<MusicNoteData>(noteScratch);
    }

    private MusicNoteData ReadNote(ref Utf8JsonReader reader, bool main)
    {
        var note = new MusicNoteData();
        while (NextProperty(ref reader))
        {
            Key key = KeyOf(ref reader);
            reader.Read();
            switch (key)
            {
                case Key.NoteId: note.id = JsonValues.ReadInt(ref reader, "note_id of a note"); break;
                case Key.StartTime: note.startTime = JsonValues.ReadFloat(ref reader, "start_time of a note"); break;
                case Key.Vol: note.vol = JsonValues.ReadFloat(ref reader, "vol of a note"); break;
                case Key.Length: note.noteLength = JsonValues.ReadFloat(ref reader, "length of a note"); break;
                case Key.SubSizeY: note.sizeY = JsonValues.ReadFloat(ref reader, "sub_size_y of a note"); break;
                // Main notes always have offset 0; only extra notes read theirs.
                case Key.OffsetTime when !main: note.offsetTime = JsonValues.ReadInt(ref reader, "offset_time of a note"); break;
                default: reader.Skip(); break;
            }
        }
        return note;
    }

    /// <summary>The keys of sections and notes, the bulk of a chart.</summary>
    private enum Key { Other, Num, NoteId, MustHitSection, Length, SizeY, StartTime, Notes, ExtraNotes, Vol, SubSizeY, OffsetTime }

    /// <summary>
    /// Classifies the property name the reader stands on with one length test and, mostly, one
    /// comparison: sections and notes make up nearly all of a chart's keys.
    /// </summary>
    private Key KeyOf(ref Utf8JsonReader reader)
    {
        ReadOnlySpan<byte> name = reader.ValueSpan;
        if (reader.ValueIsEscaped)
        {
            // Escaped names are rare; an escaped name longer than any key matches none.
            if (name.Length > nameBuffer.Length) return Key.Other;
            name = nameBuffer.AsSpan(0, reader.CopyString(nameBuffer));
        }
        else if (shortNames && name.Length == 2 && name[1] == '1')
        {
            return name[0] switch
            {
                (byte)'p' => Key.Num,
                (byte)'h' => Key.NoteId,
                (byte)'f' => Key.MustHitSection,
                (byte)'n' => Key.Length,
                (byte)'k' => Key.SizeY,
                (byte)'b' => Key.StartTime,
                (byte)'o' => Key.Notes,
                (byte)'l' => Key.ExtraNotes,
                (byte)'i' => Key.SubSizeY,
                _ => Key.Other,
            };
        }
        return name.Length switch
        {
            3 => name.SequenceEqual("num"u8) ? Key.Num : name.SequenceEqual("vol"u8) ? Key.Vol : Key.Other,
            5 => name.SequenceEqual("notes"u8) ? Key.Notes : Key.Other,
            6 => name.SequenceEqual("length"u8) ? Key.Length : name.SequenceEqual("size_y"u8) ? Key.SizeY : Key.Other,
            7 => name.SequenceEqual("note_id"u8) ? Key.NoteId : Key.Other,
            10 => name.SequenceEqual("start_time"u8) ? Key.StartTime : name.SequenceEqual("sub_size_y"u8) ? Key.SubSizeY : Key.Other,
            11 => name.SequenceEqual("extra_notes"u8) ? Key.ExtraNotes : name.SequenceEqual("offset_time"u8) ? Key.OffsetTime : Key.Other,
            14 => name.SequenceEqual("mustHitSection"u8) ? Key.MustHitSection : Key.Other,
            _ => Key.Other,
        };
    }

    /// <summary>Inside an object: moves to the next property name; false at the object's end.</summary>
    private static bool NextProperty(ref Utf8JsonReader reader)
    {
        reader.Read();
        return reader.TokenType != JsonTokenType.EndObject;
    }

    /// <summary>Inside an array: moves to the next element's first token; false at the array's end.</summary>
    private static bool NextElement(ref Utf8JsonReader reader)
    {
        reader.Read();
        return reader.TokenType != JsonTokenType.EndArray;
    }
}
