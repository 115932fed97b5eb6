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

    public static List<Found> Read(ImportSource source, string? only, ImportLimits limits, List<string> warnings, CancellationToken cancel)
    {
        var names = source.Files.Where(SourceFinder.IsChart).Where(f => only is null || f == only).Order(StringComparer.Ordinal).ToList();
        var refusals = new List<string>();
        var songs = new Dictionary<string, Found>(StringComparer.OrdinalIgnoreCase);
        long total = 0;
        foreach (string name in names)
        {
            cancel.ThrowIfCancellationRequested();
            if (name.EndsWith(".sm", StringComparison.OrdinalIgnoreCase) && names.Contains(name[..^3] + ".ssc", StringComparer.OrdinalIgnoreCase))
            {
                warnings.Add(name + " was left out: the .ssc beside it holds the same song");
                continue;
            }
            try
            {
                byte[] bytes = source.Read(name, limits.ChartBytes, cancel);
                total += bytes.Length;
                if (total > limits.SongChartBytes)
                    throw new ImportRefusedException("the chart files come to more than " + limits.SongChartBytes / (1024 * 1024) + " MB");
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
                            warnings.Add(name + ": charts after the first " + limits.ChartsPerSong + " of the song were left out");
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
                refusals.Add(e.Message);
            }
        }
        if (songs.Count == 0)
        {
            string why = refusals.Count switch
            {
                0 => "no chart file in " + source.Label,
                1 => refusals[0],
                _ => "no chart that can be imported: " + string.Join("; ", refusals.Take(5)) + (refusals.Count > 5 ? "; …" : ""),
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
