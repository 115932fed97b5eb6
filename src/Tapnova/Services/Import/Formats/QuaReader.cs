/*
 * Turns the text of one YAML map into a song holding a single chart. Read first has CheckShape
 * scan the raw text, then lets Walker build plain dictionaries, lists and strings from the
 * parser's events, and only then checks the mode and converts the hit objects and timing points.
 * Walker's methods share one forward-only parser, so each must consume exactly the value it stands
 * at. Broken YAML and exceeded limits refuse the file, while unusable objects and tempos are
 * counted into warnings.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Tapnova.Import;

/// <summary>
/// A Quaver map (".qua", YAML): "Mode" must be "Keys4"; "AudioFile", "SongPreviewTime" (ms),
/// "Title", "Artist", "DifficultyName"; "TimingPoints" ({StartTime, Bpm}) and "HitObjects"
/// ({StartTime, Lane 1–4, EndTime: 0 or absent for a tap}), times in milliseconds of the audio.
/// A field left out has its default, 0. The YAML is read event by event, never deeper than a few
/// levels and without following aliases, so no text can make the reader recurse or expand.
/// </summary>
public static class QuaReader
{
    public const string FormatName = "Quaver";
    /// <summary>
    /// A real map needs four levels: the root is 1, a list 2, its items 3 and their fields 4.
    /// </summary>
    private const int MaxDepth = 8;

    public static SourceSong Read(string text, string fileName, ImportLimits limits, CancellationToken cancel)
    {
        // This has to run before the parser is created, since its purpose is to spare the scanner
        // deeply nested text.
        CheckShape(text, fileName);
        Dictionary<string, object?> root;
        try
        {
            var parser = new Parser(new StringReader(text));
            parser.Consume<StreamStart>();
            // The mapping's start is only looked at here, not consumed, because Mapping consumes
            // it itself. An empty document, or one whose root is a list or a scalar, is refused.
            if (!parser.TryConsume<DocumentStart>(out _) || parser.Current is not MappingStart)
                throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NotQuaverMap, fileName));
            var reader = new Walker(parser, limits, fileName, cancel);
            root = reader.Mapping(1, top: true);
        }
        catch (YamlException e)
        {
            throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NotYaml, fileName, e.Message));
        }

        // A missing key and one holding a list or mapping both read as an empty string.
        string Text(string key) => root.TryGetValue(key, out var v) && v is string s ? s : "";
        string mode = Text("Mode");
        if (mode != "Keys4")
            throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.QuaverMode, fileName, mode.Length == 0 ? "(none)" : mode));
        double preview = ChartText.Number(Text("SongPreviewTime")) ?? -1;
        var song = new SourceSong
        {
            Format = FormatName,
            Title = ChartText.FirstName(Text("Title"), Path.GetFileNameWithoutExtension(fileName)),
            Artist = ChartText.FirstName(Text("Artist")),
            AudioName = Text("AudioFile").Trim(),
            PreviewSeconds = preview >= 0 ? preview / 1000.0 : null,
        };
        var chart = new SourceChart(ChartText.FirstName(Text("DifficultyName"), Path.GetFileNameWithoutExtension(fileName)),
            Notes(root, fileName, out int bad, out int lanes), Tempo(root, song.Warnings, fileName));
        if (bad > 0) chart.Warnings.Add(ImportReason.Of(ImportReasonKind.UnreadableObjects, bad, fileName));
        if (lanes > 0) chart.Warnings.Add(ImportReason.Of(ImportReasonKind.ObjectsOutsideLanes, lanes, fileName));
        song.Charts.Add(chart);
        return song;
    }

    /// <summary>Deepest nesting of brackets, and widest indentation, a map may have (a real map has a handful).</summary>
    private const int MaxFlowDepth = 32, MaxIndent = 256;

    // The YAML scanner's work per token grows with the nesting, so text nested absurdly deep would
    // take it minutes: one pass over the text refuses it first.
    private static void CheckShape(string text, string fileName)
    {
        // Bracket depth carries over from line to line, while indentation and quote state start
        // afresh on each.
        int depth = 0, indent = 0;
        bool lineStart = true;
        char quote = '\0';
        foreach (char c in text)
        {
            // Dropping an open quote at the line's end means an apostrophe in plain text, as in
            // "Don't", hides brackets no further than its own line.
            if (c == '\n') { lineStart = true; indent = 0; quote = '\0'; continue; }
            // Dashes, question marks and colons count along with blanks because each can open
            // another block level on the same line, as in "- - - a".
            if (lineStart && (c is ' ' or '\t' or '-' or '?' or ':'))
            {
                if (++indent > MaxIndent) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.IndentedTooDeep, fileName));
                continue;
            }
            lineStart = false;
            if (quote != '\0') { if (c == quote) quote = '\0'; continue; }
            // Brackets inside quotes are not reached here. The 33rd open bracket refuses the file,
            // and the depth stops at 0 so that surplus closing brackets cannot offset later
            // opening ones.
            if (c is '"' or '\'') quote = c;
            else if (c is '[' or '{' && ++depth > MaxFlowDepth) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NestedTooDeep, fileName));
            else if (c is ']' or '}') depth = Math.Max(0, depth - 1);
        }
    }

    /// <summary>
    /// A missing key or a value that is not a list gives no items, and entries that are not
    /// mappings are dropped without being counted.
    /// </summary>
    private static IEnumerable<Dictionary<string, object?>> Items(Dictionary<string, object?> root, string key) =>
        root.TryGetValue(key, out var v) && v is List<object?> list ? list.OfType<Dictionary<string, object?>>() : [];

    /// <summary>
    /// An absent or null field is a valid 0; text that is not a number, or a nested value, also
    /// returns 0 but with ok false, so callers must test ok before using the result.
    /// </summary>
    private static double Field(Dictionary<string, object?> item, string key, out bool ok)
    {
        ok = true;
        if (!item.TryGetValue(key, out var v) || v is null) return 0;
        double? n = v is string s ? ChartText.Number(s) : null;
        ok = n is not null;
        return n ?? 0;
    }

    private static List<SourceNote> Notes(Dictionary<string, object?> root, string fileName, out int bad, out int lanes)
    {
        var notes = new List<SourceNote>();
        bad = lanes = 0;
        foreach (var item in Items(root, "HitObjects"))
        {
            double start = Field(item, "StartTime", out bool a), lane = Field(item, "Lane", out bool b), end = Field(item, "EndTime", out bool c);
            if (!(a && b && c)) { bad++; continue; }
            // An absent lane reads as 0 and so is counted here as outside the lanes, not as
            // unreadable.
            if (lane is < 1 or > 4 || lane != Math.Floor(lane)) { lanes++; continue; }
            // File lanes 1 to 4 become 0 to 3. StartTime 1000 with EndTime 1500 gives 1.0 to 1.5
            // s; an EndTime of 0 is not past the start, so the note ends where it starts and is a
            // tap.
            notes.Add(new SourceNote(start / 1000.0, (int)lane - 1, end > start ? end / 1000.0 : start / 1000.0));
        }
        return notes;
    }

    private static TempoMap Tempo(Dictionary<string, object?> root, List<ImportReason> warnings, string fileName)
    {
        var points = new List<(double, double)>();
        int absurd = 0;
        foreach (var item in Items(root, "TimingPoints"))
        {
            double time = Field(item, "StartTime", out bool a), bpm = Field(item, "Bpm", out bool b);
            // Unreadable points and tempos out of bounds share one count and one warning.
            if (!(a && b) || !TempoBounds.IsSane(bpm)) { absurd++; continue; }
            points.Add((time / 1000.0, bpm));
        }
        if (absurd > 0) warnings.Add(ImportReason.Of(ImportReasonKind.AbsurdTempos, absurd, fileName, TempoBounds.Describe));
        return new TempoMap(points);
    }

    /// <summary>Builds the few levels a map has: mappings of scalars, sequences of them; anything deeper or aliased is stepped over.</summary>
    private sealed class Walker(IParser parser, ImportLimits limits, string fileName, CancellationToken cancel)
    {
        /// <summary>
        /// Applies to the root's keys only; other root values are skipped unbuilt, so they cost no
        /// memory and meet no list limit.
        /// </summary>
        private static readonly HashSet<string> Kept = ["Mode", "AudioFile", "SongPreviewTime", "Title", "Artist", "DifficultyName", "TimingPoints", "HitObjects"];

        /// <summary>
        /// The parser must stand at a mapping's start, and is left just past its matching end.
        /// </summary>
        public Dictionary<string, object?> Mapping(int depth, bool top = false)
        {
            parser.Consume<MappingStart>();
            var map = new Dictionary<string, object?>(StringComparer.Ordinal);
            while (!parser.TryConsume<MappingEnd>(out _))
            {
                cancel.ThrowIfCancellationRequested();
                string? key = parser.TryConsume<Scalar>(out var k) ? k.Value : null;
                // A key that is not a scalar is stepped over together with its value; skipping
                // only one of them would make the value pass for the next key.
                if (key is null) { Skip(); Skip(); continue; }
                // The key is already consumed, so a single skip is enough.
                if (top && !Kept.Contains(key)) { Skip(); continue; }
                // When a key is repeated, the last value wins.
                map[key] = Value(depth + 1);
            }
            return map;
        }

        private object? Value(int depth)
        {
            if (depth > MaxDepth) { Skip(); return null; }
            switch (parser.Current)
            {
                // Scalars stay text whatever they look like; Field and Read turn them into numbers
                // later.
                case Scalar s:
                    parser.MoveNext();
                    return s.Value;
                case MappingStart:
                    return Mapping(depth);
                case SequenceStart:
                    parser.MoveNext();
                    var list = new List<object?>();
                    while (!parser.TryConsume<SequenceEnd>(out _))
                    {
                        cancel.ThrowIfCancellationRequested();
                        // The limit holds for each list that is built, timing points included, and
                        // is tested before the next item is read.
                        if (list.Count >= limits.NotesPerChart)
                            throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.ListTooLong, fileName, limits.NotesPerChart));
                        list.Add(Value(depth + 1));
                    }
                    return list;
                // Aliases end up here and become null, which Field then reads as an absent value.
                default:
                    Skip();
                    return null;
            }
        }

        // Steps over one whole value, however deep, without building it.
        private void Skip()
        {
            // A scalar or alias leaves the count at 0 and ends after one event; "[a, b]" takes
            // four, its start, two scalars and its end. Testing after the step ensures that at
            // least one event is consumed.
            int open = 0;
            do
            {
                cancel.ThrowIfCancellationRequested();
                // Read catches this exception and refuses the file as not being YAML.
                var e = parser.Current ?? throw new YamlException("the text ends inside a value");
                if (e is MappingStart or SequenceStart) open++;
                else if (e is MappingEnd or SequenceEnd) open--;
                parser.MoveNext();
            } while (open > 0);
        }
    }
}
