using Tapnova.Platform;

namespace Tapnova.Import;

/// <summary>
/// The import of one song of a source: its audio copied and checked (a song whose audio the game
/// cannot play is refused), its charts fitted and given their difficulties, everything written in
/// a part folder and put in place as "imported/&lt;id&gt;" only when whole.
/// </summary>
internal sealed class SongImport(string dataFolder, ImportLimits limits, ImportSource source, string label, ChartFiles.Found found, List<ImportReason> warnings)
{
    /// <summary>Where a song without a preview point of its own previews from, as a share of its length.</summary>
    public const double DefaultPreviewShare = 0.3;
    private const int MinChartBpm = 40, MaxChartBpm = 300, DefaultChartBpm = 120;

    public ImportReport Run(CancellationToken cancel)
    {
        var song = found.Song;
        warnings.AddRange(song.Warnings);
        using var writer = new SongFolderWriter(dataFolder);
        double length = CopyAudio(writer, cancel);

        var fitted = new List<FittedChart>();
        foreach (var chart in song.Charts)
        {
            cancel.ThrowIfCancellationRequested();
            var fit = BoardFit.Fit(chart, length);
            warnings.AddRange(fit.Warnings);
            if (fit.Boxes.Count == 0) warnings.Add(ImportReason.Of(ImportReasonKind.NoBoxLeft, chart.Name));
            else fitted.Add(fit);
        }
        if (fitted.Count == 0) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NoDifficultyLeft));
        var mapping = DifficultySlots.Map(fitted);
        warnings.AddRange(mapping.Warnings);

        string id = ImportIds.For(song.Title, song.Artist, found.Files);
        var normal = mapping.BySlot[(int)Slot.Normal];
        double bpm = Math.Round(normal.Tempo.MainBpm(length), 1);
        int chartBpm = bpm > 0 ? (int)Math.Clamp(Math.Round(bpm), MinChartBpm, MaxChartBpm) : DefaultChartBpm;
        var report = new ImportReport
        {
            Source = label,
            Id = id,
            Format = song.Format,
            Title = song.Title,
            Artist = song.Artist,
            LengthSeconds = length,
            Bpm = bpm,
            Difficulties = [.. Enum.GetValues<Slot>().Select(s => Describe(mapping.BySlot[(int)s], DifficultySlots.Key(s)))],
            Extra = [.. mapping.Extra.Select(c => Describe(c, ""))],
            Warnings = warnings,
        };
        foreach (var slot in Enum.GetValues<Slot>())
            writer.Write(ChartFile(id, slot), GameChartWriter.Write(mapping.BySlot[(int)slot], song.Title, song.Artist, chartBpm));
        for (int i = 0; i < mapping.Extra.Count; i++)
            writer.Write(SongRecordWriter.ExtraChartName(i), GameChartWriter.Write(mapping.Extra[i], song.Title, song.Artist, chartBpm));
        double preview = song.PreviewSeconds is double p && p >= 0 && p < length ? p : length * DefaultPreviewShare;
        writer.Write(ImportedFolder.RecordName, SongRecordWriter.Write(report, preview, song.TitleUnicode, song.ArtistUnicode, found.FirstChart));
        cancel.ThrowIfCancellationRequested();
        writer.Commit(id);
        return report;
    }

    /// <summary>The game's chart name for a difficulty, as a file of the song's folder.</summary>
    public static string ChartFile(string id, Slot slot) => slot switch
    {
        Slot.Easy => id + "-easy.json",
        Slot.Hard => id + "-hard.json",
        _ => id + ".json",
    };

    private static ImportReport.Difficulty Describe(FittedChart c, string slot) =>
        new(slot, c.Name, c.Figure, c.Boxes.Count, c.Merged, c.Dropped, c.Speed);

    // The audio goes in as "audio.part", is told by its first bytes, decoded for its length, and
    // named for its kind; anything the game cannot play refuses the song.
    private double CopyAudio(SongFolderWriter writer, CancellationToken cancel)
    {
        string shown = ChartText.Quote(found.AudioName);
        if (found.AudioName.Length == 0) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NoAudioNamed));
        if (found.AudioFile is null) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.AudioMissing, shown));
        const string partName = "audio.part";
        using (var stream = writer.Create(partName)) source.CopyTo(found.AudioFile, stream, limits.AudioBytes, cancel);
        string part = writer.PathOf(partName);
        var kind = AudioFiles.DetectFile(part);
        string? extension = AudioFiles.Extension(kind);
        if (extension is null) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.AudioKind, shown, AudioFiles.Describe(kind)));
        double? length = AudioFiles.TryLength(part, out string reason);
        if (length is null) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.AudioUnplayable, shown, reason));
        writer.Rename(partName, ImportedFolder.AudioBaseName + extension);
        return length.Value;
    }
}
