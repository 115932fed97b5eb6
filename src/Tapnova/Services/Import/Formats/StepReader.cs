/*
 * Turns the text of a StepMania file into a SourceSong. Read splits the text into tags, takes the
 * song's fields and file-wide timing from them, then draws charts one at a time from the lazy
 * iterator Charts and hands the dance-single ones to ReadChart, which turns rows into notes timed
 * by a BeatClock. A refused chart costs only a warning; the whole file is refused when it has no
 * chart tag or when no chart is left.
 */
namespace Tapnova.Import;

/// <summary>
/// A StepMania chart file: ".sm" (every chart in one "#NOTES:type:description:difficulty:meter:radar:data;"
/// tag) or ".ssc" (a "#NOTEDATA:;" block per chart, with "#STEPSTYPE", "#DIFFICULTY", "#METER",
/// "#NOTES" and, if the chart has timing of its own, "#OFFSET", "#BPMS", "#STOPS", "#DELAYS",
/// "#WARPS", "#FAKES"). Only "dance-single" charts are taken. Note data is measures of four beats
/// split by ","; each line of a measure is one row of four columns: 1 a tap, 2 a hold's head and
/// 4 a roll's (both held here), 3 their tail; mines, lifts, fakes and key sounds are left out.
/// </summary>
public static class StepReader
{
    public const string FormatName = "StepMania";
    private const string Single = "dance-single";

    /// <summary>
    /// Timing as the tags give it: the lists stay raw text until ReadChart parses them, and null
    /// means the tag was absent.
    /// </summary>
    private sealed class Timing
    {
        public double Offset;
        public string? Bpms, Stops, Delays, Warps, Fakes;

        /// <summary>
        /// A shallow copy is enough, since the fields are a number and immutable strings. Overrides
        /// made by one block therefore never reach the song's timing or the next block.
        /// </summary>
        public Timing Copy() => (Timing)MemberwiseClone();
    }

    public static SourceSong Read(string text, string fileName, ImportLimits limits, CancellationToken cancel)
    {
        var tags = MsdTags.Parse(text, cancel);
        // The first tag of a name wins, so a header's value comes before those of later chart
        // blocks. With no match the default tuple is returned, whose Value is null.
        string? Tag(string name) => tags.FirstOrDefault(t => t.Name == name).Value;
        if (Tag("NOTES") is null && Tag("NOTEDATA") is null)
            throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NotStepChart, fileName));
        // Null and negative values both fail the ">= 0" test below and leave PreviewSeconds null;
        // SongImport then previews from 0.3 of the length, 60 s into a 200 s song.
        double? sample = ChartText.Number(Tag("SAMPLESTART"));
        var song = new SourceSong
        {
            Format = FormatName,
            Title = ChartText.FirstName(Tag("TITLETRANSLIT"), Tag("TITLE"), Path.GetFileNameWithoutExtension(fileName)),
            Artist = ChartText.FirstName(Tag("ARTISTTRANSLIT"), Tag("ARTIST")),
            TitleUnicode = ChartText.CleanName(Tag("TITLE")),
            ArtistUnicode = ChartText.CleanName(Tag("ARTIST")),
            AudioName = (Tag("MUSIC") ?? "").Trim(),
            PreviewSeconds = sample >= 0 ? sample : null,
        };
        // A missing or unreadable offset counts as 0, and FREEZES is looked at only when there is
        // no STOPS tag.
        var songTiming = new Timing
        {
            Offset = ChartText.Number(Tag("OFFSET")) ?? 0,
            Bpms = Tag("BPMS"), Stops = Tag("STOPS") ?? Tag("FREEZES"), Delays = Tag("DELAYS"), Warps = Tag("WARPS"), Fakes = Tag("FAKES"),
        };
        var others = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (type, name, data, timing) in Charts(tags, songTiming))
        {
            cancel.ThrowIfCancellationRequested();
            if (type != Single)
            {
                others[type.Length == 0 ? "(no type)" : type] = others.GetValueOrDefault(type) + 1;
                continue;
            }
            // Only charts that were kept count towards the limit, not refused ones. Leaving the
            // loop also stops the iterator, so the rest of the file is not looked at.
            if (song.Charts.Count >= limits.ChartsPerSong)
            {
                song.Warnings.Add(ImportReason.Of(ImportReasonKind.ChartsAfterFirst, fileName, limits.ChartsPerSong));
                break;
            }
            // The try holds a single chart, so one with too many notes is dropped and the next is
            // still read. Cancellation is another exception type and ends the whole read.
            try
            {
                song.Charts.Add(ReadChart(name, data, timing, fileName, limits, cancel));
            }
            catch (ImportRefusedException e)
            {
                song.Warnings.Add(e.Reason);
            }
        }
        if (others.Count > 0)
            song.Warnings.Add(ImportReason.Of(ImportReasonKind.NotDanceSingle, fileName, string.Join(", ", others.Select(o => o.Key + " ×" + o.Value))));
        // The last warning becomes the cause that ends the refusal's line. The order of the values
        // matters: ImportReason takes the second as the types found, and omits that part when it
        // is empty.
        if (song.Charts.Count == 0)
            throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NoDanceSingle, song.Warnings.Count > 0 ? [song.Warnings[^1]] : [],
                fileName, string.Join(", ", others.Keys)));
        return song;
    }

    // The charts of the file: (steps type, difficulty name, note data, timing).
    private static IEnumerable<(string Type, string Name, string Data, Timing Timing)> Charts(List<(string Name, string Value)> tags, Timing song)
    {
        // Null outside a NOTEDATA block. This tells the two file forms apart, and it makes the
        // loop pass over header tags such as BPMS, which Read has already taken.
        Timing? current = null;
        string type = "", difficulty = "", meter = "", description = "";
        foreach (var (name, value) in tags)
        {
            switch (name)
            {
                case "NOTEDATA":
                    // Each block starts from the song's timing and empty names, so nothing carries
                    // over from the block before, even if that one had no notes.
                    current = song.Copy();
                    type = difficulty = meter = description = "";
                    break;
                case "STEPSTYPE" when current != null: type = value.Trim().ToLowerInvariant(); break;
                case "DIFFICULTY" when current != null: difficulty = value.Trim(); break;
                case "METER" when current != null: meter = value.Trim(); break;
                case "DESCRIPTION" when current != null: description = value.Trim(); break;
                // Shares its variable with DESCRIPTION, so the later of the two in the block wins,
                // but a blank CHARTNAME changes nothing.
                case "CHARTNAME" when current != null && value.Trim().Length > 0: description = value.Trim(); break;
                case "OFFSET" when current != null: current.Offset = ChartText.Number(value) ?? current.Offset; break;
                case "BPMS" when current != null: current.Bpms = value; break;
                case "STOPS" when current != null: current.Stops = value; break;
                case "DELAYS" when current != null: current.Delays = value; break;
                case "WARPS" when current != null: current.Warps = value; break;
                case "FAKES" when current != null: current.Fakes = value; break;
                // The note tag ends the block: timing or name tags that follow it are ignored
                // until the next NOTEDATA.
                case "NOTES" or "NOTES2" when current != null:
                    yield return (type, ChartName(difficulty, meter, description), value, current);
                    current = null;
                    break;
                // Reached only outside a block, as the case above takes the tag inside one. These
                // charts all share the song's Timing object, which ReadChart must therefore only
                // read.
                case "NOTES":
                    // .sm: type:description:difficulty:meter:radar:data
                    var parts = value.Split(':');
                    if (parts.Length < 6) continue;
                    yield return (parts[0].Trim().ToLowerInvariant(), ChartName(parts[2].Trim(), parts[3].Trim(), parts[1].Trim()), parts[5], song);
                    break;
            }
        }
    }

    /// <summary>
    /// "Challenge" with meter "12" gives "Challenge 12"; "Edit" with meter "9" and description "My
    /// mix" gives "My mix 9".
    /// </summary>
    private static string ChartName(string difficulty, string meter, string description)
    {
        string name = difficulty.Length > 0 ? difficulty : "Edit";
        if (string.Equals(difficulty, "Edit", StringComparison.OrdinalIgnoreCase) && description.Length > 0) name = description;
        return ChartText.CleanName(meter.Length > 0 ? name + " " + meter : name);
    }

    private static SourceChart ReadChart(string name, string data, Timing t, string fileName, ImportLimits limits, CancellationToken cancel)
    {
        string where = fileName + " (" + name + ")";
        // Passed by reference through all five lists, so one warning carries the total of the
        // entries that could not be read.
        int bad = 0;
        var bpms = MsdTags.Pairs(t.Bpms, ref bad);
        var clock = new BeatClock(t.Offset, bpms, MsdTags.Pairs(t.Stops, ref bad), MsdTags.Pairs(t.Delays, ref bad),
            MsdTags.Pairs(t.Warps, ref bad), where);
        var fakes = MsdTags.Pairs(t.Fakes, ref bad);
        var chart = new SourceChart(name, [], clock.Tempo(bpms));
        if (bad > 0) chart.Warnings.Add(ImportReason.Of(ImportReasonKind.UnreadTimings, where, bad));
        // The beat of the open head in each column, null when none is open. Four slots suffice
        // because Rows cuts rows to four characters.
        var holdStart = new double?[4];
        int skipped = 0, unended = 0;
        string[] measures = data.Split(',');
        for (int m = 0; m < measures.Length; m++)
        {
            cancel.ThrowIfCancellationRequested();
            var rows = Rows(measures[m]);
            for (int r = 0; r < rows.Count; r++)
            {
                // The row count sets the spacing: row 3 of 8 in measure 2 (both from 0) is at 8 +
                // 12 / 8 = beat 9.5. A measure without rows still takes up its four beats.
                double beat = 4.0 * m + 4.0 * r / rows.Count;
                string row = rows[r];
                for (int lane = 0; lane < row.Length; lane++)
                {
                    char c = row[lane];
                    if (c == '0') continue;
                    // A fake range includes its start but not its end: one at beat 8 with length 2
                    // covers 9.5 but not 10.
                    bool played = !clock.InWarp(beat) && !fakes.Any(f => beat >= f.Beat && beat < f.Beat + f.Value);
                    switch (c)
                    {
                        case '1' when played: Add(chart, new SourceNote(clock.TimeOf(beat), lane, clock.TimeOf(beat)), where, limits); break;
                        case '2' or '4' when played: holdStart[lane] = beat; break;
                        // A hold is added at its tail, so the notes are not in order of their
                        // starts: a hold from beat 0 to 8 comes after a tap at 4. The tail is not
                        // tested for being played; without an open head it adds nothing.
                        case '3':
                            if (holdStart[lane] is double from)
                                Add(chart, new SourceNote(clock.TimeOf(from), lane, clock.TimeOf(beat)), where, limits);
                            holdStart[lane] = null;
                            break;
                        // Taps and heads that are not played land here too, beside characters such
                        // as "M".
                        default: skipped++; break;
                    }
                }
            }
        }
        // A head still open at the end gives no note and is only counted for the warning.
        foreach (var open in holdStart)
            if (open is double from) unended++;
        if (skipped > 0) chart.Warnings.Add(ImportReason.Of(ImportReasonKind.SkippedNotes, where, skipped));
        if (unended > 0) chart.Warnings.Add(ImportReason.Of(ImportReasonKind.UnendedHolds, where, unended));
        return chart;
    }

    /// <summary>
    /// Checks before adding, so a chart may hold exactly the limit; one note more throws, and Read
    /// drops the whole chart with a warning.
    /// </summary>
    private static void Add(SourceChart chart, SourceNote note, string where, ImportLimits limits)
    {
        if (chart.Notes.Count >= limits.NotesPerChart)
            throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.TooManyNotes, where, limits.NotesPerChart));
        chart.Notes.Add(note);
    }

    // The rows of one measure: lines of note characters, with key sounds "[n]" and attacks "{…}" taken out.
    private static List<string> Rows(string measure)
    {
        var rows = new List<string>();
        foreach (string raw in measure.Split('\n'))
        {
            var row = new System.Text.StringBuilder(4);
            // Starts anew on each line, so an unclosed bracket hides only the rest of its own
            // line. "1[12]00{a}0" becomes "1000".
            int depth = 0;
            foreach (char c in raw)
            {
                if (c is '[' or '{') depth++;
                else if (c is ']' or '}') depth = Math.Max(0, depth - 1);
                else if (depth == 0 && !char.IsWhiteSpace(c)) row.Append(c);
            }
            // Blank lines must not become rows, as they would change the row count and so the beat
            // of every row in the measure.
            if (row.Length == 0) continue;
            rows.Add(row.Length > 4 ? row.ToString(0, 4) : row.ToString());
        }
        return rows;
    }
}
