namespace Tapnova.Import;

/// <summary>
/// Reads the chart files of a source and gathers them into songs: the charts of one format that
/// name the same audio file (in their own folder) are the difficulties of one song. A chart file
/// that is refused is a warning of its song; a ".sm" beside a ".ssc" of the same name is the same
/// song in the older form and is left out.
/// </summary>
public static class ChartFiles
{
    /// <summary>One song of a source: what its files say, the audio file it names in the source, and the chart files' bytes.</summary>
    public sealed record Found(SourceSong Song, string? AudioFile, string AudioName, List<byte[]> Files, string FirstChart);

    public static List<Found> Read(ImportSource source, string? only, ImportLimits limits, List<ImportReason> warnings, CancellationToken cancel)
    {
        var names = source.Files.Where(SourceFinder.IsChart).Where(f => only is null || f == only).Order(StringComparer.Ordinal).ToList();
        var refusals = new List<ImportReason>();
        var songs = new Dictionary<string, Found>(StringComparer.OrdinalIgnoreCase);
        long total = 0;
        foreach (string name in names)
        {
            cancel.ThrowIfCancellationRequested();
            if (name.EndsWith(".sm", StringComparison.OrdinalIgnoreCase) && names.Contains(name[..^3] + ".ssc", StringComparer.OrdinalIgnoreCase))
            {
                warnings.Add(ImportReason.Of(ImportReasonKind.SscBeside, name));
                continue;
            }
            try
            {
                byte[] bytes = source.Read(name, limits.ChartBytes, cancel);
                total += bytes.Length;
                if (total > limits.SongChartBytes)
                    throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.ChartFilesTooLarge, limits.SongChartBytes / (1024 * 1024)));
                var parsed = Parse(ChartText.Decode(bytes, name, warnings), name, limits, cancel);
                string folder = name.Contains('/') ? name[..(name.LastIndexOf('/') + 1)] : "";
                string audioName = parsed.AudioName.Replace('\\', '/');
                string? audio = audioName.Length > 0 ? source.Find(folder + audioName) : null;
                string key = parsed.Format + "|" + (audio ?? folder + audioName);
                if (songs.TryGetValue(key, out var song))
                {
                    foreach (var c in parsed.Charts)
                    {
                        if (song.Song.Charts.Count >= limits.ChartsPerSong)
                        {
                            warnings.Add(ImportReason.Of(ImportReasonKind.ChartsAfterFirstOfSong, name, limits.ChartsPerSong));
                            break;
                        }
                        song.Song.Charts.Add(c);
                    }
                    song.Song.Warnings.AddRange(parsed.Warnings);
                    song.Files.Add(bytes);
                }
                else songs[key] = new Found(parsed, audio, audioName, [bytes], name);
            }
            catch (ImportRefusedException e)
            {
                refusals.Add(e.Reason);
            }
        }
        if (songs.Count == 0)
        {
            var why = refusals.Count switch
            {
                0 => ImportReason.Of(ImportReasonKind.NoChartIn, source.Label),
                1 => refusals[0],
                _ => ImportReason.Of(ImportReasonKind.NoChartImportable, refusals, refusals.Count),
            };
            throw new ImportRefusedException(why);
        }
        warnings.AddRange(refusals);
        return songs.Values.ToList();
    }

    private static SourceSong Parse(string text, string name, ImportLimits limits, CancellationToken cancel) =>
        Path.GetExtension(name).ToLowerInvariant() switch
        {
            ".osu" => OsuReader.Read(text, name, limits, cancel),
            ".qua" => QuaReader.Read(text, name, limits, cancel),
            _ => StepReader.Read(text, name, limits, cancel),
        };
}
