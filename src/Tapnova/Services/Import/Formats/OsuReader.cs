/*
 * Turns the text of one beatmap into a song holding a single chart. Read goes through the lines
 * once, putting metadata in a table and keeping timing and object lines raw, and decodes those two
 * lists only after the mode and key count have passed. A file of the wrong kind or with too many
 * objects is refused by exception, while unreadable objects and absurd tempos are left out,
 * counted and reported as warnings.
 */
namespace Tapnova.Import;

/// <summary>
/// An osu! beatmap (".osu"): "key: value" lines under [General], [Metadata] and [Difficulty], and
/// comma-separated lines under [TimingPoints] and [HitObjects]. Only osu!mania (Mode 3) with four
/// keys (CircleSize 4) is taken. A hit object's column is floor(x × 4 / 512); type bit 128 marks
/// a hold, whose end time leads its last field ("end:sample…"). Times are milliseconds of the
/// audio, so the tempo is only read for the song's BPM and the beats drawn inside holds.
/// </summary>
public static class OsuReader
{
    public const string FormatName = "osu!mania";
    private const int HoldBit = 128;
    private const int Columns = 4;

    public static SourceSong Read(string text, string fileName, ImportLimits limits, CancellationToken cancel)
    {
        var lines = text.Split('\n');
        // Trim does not take a byte order mark for white space, so it is stripped separately
        // before the header is compared.
        if (lines.Length == 0 || !lines[0].Trim().TrimStart('\uFEFF').StartsWith("osu file format", StringComparison.Ordinal))
            throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NotOsuBeatmap, fileName));
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var timing = new List<string>();
        var objects = new List<string>();
        string section = "";
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            // A lone "[" fails the second test, so the slice below has at least two characters to
            // work on.
            if (line[0] == '[' && line[^1] == ']')
            {
                section = line[1..^1];
                continue;
            }
            switch (section)
            {
                case "General" or "Metadata" or "Difficulty":
                    int colon = line.IndexOf(':');
                    // Only the first colon splits, so a title such as "A: B" stays whole. The
                    // section prefix keeps equal keys of different sections apart, and TryAdd lets
                    // the first of a repeated key win.
                    if (colon > 0) values.TryAdd(section + "." + line[..colon].Trim(), line[(colon + 1)..].Trim());
                    break;
                case "TimingPoints": timing.Add(line); break;
                case "HitObjects":
                    cancel.ThrowIfCancellationRequested();
                    // The limit counts raw lines before any is decoded: exactly NotesPerChart
                    // lines pass and the next one refuses the file.
                    if (objects.Count >= limits.NotesPerChart)
                        throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.TooManyNotes, fileName, limits.NotesPerChart));
                    objects.Add(line);
                    break;
            }
        }

        string? Value(string key) => values.TryGetValue(key, out var v) ? v : null;
        // A missing or unreadable mode counts as 0, so it is refused below like any other mode
        // that is not 3.
        int mode = (int)(ChartText.Number(Value("General.Mode")) ?? 0);
        if (mode != 3) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.OsuMode, fileName, mode, ModeName(mode)));
        double keys = ChartText.Number(Value("Difficulty.CircleSize")) ?? 0;
        if (keys != Columns) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.OsuKeys, fileName, keys.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // The default of -1 makes a missing preview time and a negative one both end as null,
        // while 0 stays a valid preview at the start.
        double preview = ChartText.Number(Value("General.PreviewTime")) ?? -1;
        var song = new SourceSong
        {
            Format = FormatName,
            Title = ChartText.FirstName(Value("Metadata.Title"), Value("Metadata.TitleUnicode"), Path.GetFileNameWithoutExtension(fileName)),
            Artist = ChartText.FirstName(Value("Metadata.Artist"), Value("Metadata.ArtistUnicode")),
            TitleUnicode = ChartText.CleanName(Value("Metadata.TitleUnicode")),
            ArtistUnicode = ChartText.CleanName(Value("Metadata.ArtistUnicode")),
            AudioName = Value("General.AudioFilename") ?? "",
            PreviewSeconds = preview >= 0 ? preview / 1000.0 : null,
        };
        // The song must exist before this call, because ReadTiming adds to its warnings;
        // ReadObjects sets the count tested next.
        var chart = new SourceChart(ChartText.FirstName(Value("Metadata.Version"), Path.GetFileNameWithoutExtension(fileName)),
            ReadObjects(objects, fileName, out var bad, cancel), ReadTiming(timing, song.Warnings, fileName));
        if (bad > 0) chart.Warnings.Add(ImportReason.Of(ImportReasonKind.UnreadableObjects, bad, fileName));
        song.Charts.Add(chart);
        return song;
    }

    /// <summary>
    /// Notes come out in file order, not sorted. A line that cannot be read adds one to the count
    /// and yields no note.
    /// </summary>
    private static List<SourceNote> ReadObjects(List<string> lines, string fileName, out int bad, CancellationToken cancel)
    {
        var notes = new List<SourceNote>(lines.Count);
        bad = 0;
        foreach (string line in lines)
        {
            cancel.ThrowIfCancellationRequested();
            var f = line.Split(',');
            // With fewer than five fields all three values stay null, so the short line is counted
            // as bad instead of indexing past its end.
            double? x = f.Length >= 5 ? ChartText.Number(f[0]) : null;
            double? time = f.Length >= 5 ? ChartText.Number(f[2]) : null;
            double? type = f.Length >= 5 ? ChartText.Number(f[3]) : null;
            if (x is null || time is null || type is null)
            {
                bad++;
                continue;
            }
            // Each column is 128 wide: x = 192 gives 1.5 and so lane 1. The clamp keeps stray
            // positions on the board, as x = 512 gives 4 and becomes lane 3.
            int lane = (int)Math.Clamp(Math.Floor(x.Value * Columns / 512.0), 0, Columns - 1);
            double start = time.Value / 1000.0, end = start;
            // The type is a set of flags, so the bit is tested alone: 128 and 132 are both holds.
            if (((long)type.Value & HoldBit) != 0)
            {
                // The end time shares its field with sample data, so only the part before the
                // first colon is read: "1500:0:0" gives 1500.
                double? endMs = f.Length >= 6 ? ChartText.Number(f[5].Split(':')[0]) : null;
                if (endMs is null)
                {
                    bad++;
                    continue;
                }
                // An end before the start is raised to the start, so no note has a negative
                // length.
                end = Math.Max(start, endMs.Value / 1000.0);
            }
            notes.Add(new SourceNote(start, lane, end));
        }
        return notes;
    }

    // "time,beatLength,meter,sampleSet,sampleIndex,volume,uninherited,effects": a point with a
    // positive beat length sets the tempo (older files have no "uninherited" field).
    private static TempoMap ReadTiming(List<string> lines, List<ImportReason> warnings, string fileName)
    {
        var points = new List<(double, double)>();
        int absurd = 0;
        foreach (string line in lines)
        {
            var f = line.Split(',');
            if (f.Length < 2) continue;
            double? time = ChartText.Number(f[0]), beat = ChartText.Number(f[1]);
            bool uninherited = f.Length < 7 || f[6].Trim() != "0";
            // Inherited points, unreadable ones and those without a positive beat length are
            // passed over uncounted, which also keeps the division below from meeting zero.
            if (time is null || beat is null || !uninherited || beat <= 0) continue;
            // The beat length is in milliseconds, so 500 gives 120 BPM.
            double bpm = 60_000.0 / beat.Value;
            if (!TempoBounds.IsSane(bpm))
            {
                absurd++;
                continue;
            }
            points.Add((time.Value / 1000.0, bpm));
        }
        if (absurd > 0) warnings.Add(ImportReason.Of(ImportReasonKind.AbsurdTempos, absurd, fileName, TempoBounds.Describe));
        return new TempoMap(points);
    }

    /// <summary>
    /// Names the refused mode for the message; 3 needs no case because Read only asks when the mode
    /// is something else.
    /// </summary>
    private static string ModeName(int mode) => mode switch
    {
        0 => "osu!",
        1 => "osu!taiko",
        2 => "osu!catch",
        _ => "unknown",
    };
}
