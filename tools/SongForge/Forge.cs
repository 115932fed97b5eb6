using System.Collections.Concurrent;
using SongForge.Catalogue;
using SongForge.Charts;
using SongForge.Clips;
using SongForge.Composition;
using SongForge.Description;
using SongForge.Encoding;
using SongForge.Synthesis;

namespace SongForge;

/// <summary>Command line: rebuilds the songs, the catalogue files and the named clips under content/.</summary>
public static class Forge
{
    public const int InstrumentalKbps = 56;
    public const int VoicesKbps = 48;

    public static int Run(string[] args)
    {
        string? root = null;
        HashSet<string>? only = null;
        bool clips = true, songs = true, stats = false, catalogueOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--root": root = args[++i]; break;
                case "--only": only = [.. args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)]; break;
                case "--no-clips": clips = false; break;
                case "--clips-only": songs = false; break;
                case "--stats": stats = true; break;
                case "--catalogue-only": catalogueOnly = true; break;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}\nusage: SongForge [--root DIR] [--only id,id] [--no-clips] [--clips-only] [--catalogue-only] [--stats]");
                    return 2;
            }
        }
        root ??= FindRoot();
        if (root is null) { Console.Error.WriteLine("no folder with Tapnova.sln and tools/SongForge found; pass --root"); return 2; }

        var paths = new ContentPaths(root);
        var catalogue = CatalogueDescription.Load(Path.Combine(paths.Songs, "catalogue.json"));
        if (stats)
        {
            // The figures of the committed charts: nothing is built, nothing needs lame.
            Console.Write(StatsTable.Render(paths.Level, catalogue.Songs, [.. catalogue.Online.Select(o => o.Song)],
                StatsTable.ReadFacts(Path.Combine(paths.Content, "SongData.json"))));
            return 0;
        }
        paths.Create();
        var builtIn = catalogue.Songs.Select(id => SongDescription.Load(Path.Combine(paths.Songs, id + ".json"))).ToList();
        if (catalogueOnly)
        {
            // The catalogue alone, from the descriptions and the committed files: no audio or chart is written.
            WriteSongData(paths, builtIn);
            return 0;
        }
        var online = catalogue.Online.Select(o => (Song: SongDescription.Load(Path.Combine(paths.Songs, o.Song + ".json")), o.Cost)).ToList();

        CatalogueWriter.WriteOnlineList(Path.Combine(paths.Content, "list_songs_youtube.json"), online);
        CatalogueWriter.WriteMap(Path.Combine(paths.Maps, "default.json"), Characters.Opponent("bom"), "#1B1F3B", "#4A2C6B", "#FFC857");

        if (songs)
        {
            var all = builtIn.Concat(online.Select(o => o.Song)).Where(s => only is null || only.Contains(s.Id)).ToList();
            var reports = new ConcurrentBag<string>();
            Parallel.ForEach(all, song => reports.Add(BuildSong(song, paths)));
            foreach (var line in reports.OrderBy(r => r, StringComparer.Ordinal)) Console.WriteLine(line);
        }
        if (clips) ClipForge.WriteAll(paths.Audio, paths.Temp, paths.Songs);
        WriteSongData(paths, builtIn);

        long total = Directory.EnumerateFiles(paths.Content, "*", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "Fonts" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Sum(f => new FileInfo(f).Length);
        Console.WriteLine($"content (without fonts): {total / 1024.0 / 1024.0:0.00} MB");
        return 0;
    }

    // The catalogue carries each chart's difficulty figure, read back from the charts as written,
    // and each song's preview point, length and tempo, from its score (and, for a song without a
    // chorus, its tracks as written).
    private static void WriteSongData(ContentPaths paths, List<SongDescription> builtIn)
    {
        var facts = new ConcurrentDictionary<string, SongFacts>();
        Parallel.ForEach(builtIn, song => facts[song.Id] = FactsOf(song, paths));
        CatalogueWriter.WriteSongData(Path.Combine(paths.Content, "SongData.json"), builtIn,
            builtIn.ToDictionary(s => s.Id, s => StatsTable.Read(paths.Level, s.Id).Select(c => c?.Density ?? 0).ToArray()), facts);
    }

    private static SongFacts FactsOf(SongDescription song, ContentPaths paths)
    {
        var score = new Composer(song).Compose();
        (float[] Inst, float[] Voices)? tracks = null;
        return SongFacts.Of(song, score, (start, end) =>
        {
            tracks ??= (Mp3.Decode(Path.Combine(paths.MusicData, song.Id + "_Inst.mp3")),
                        Mp3.Decode(Path.Combine(paths.MusicData, song.Id + "_Voices.mp3")));
            return SongFacts.Rms(tracks.Value.Inst, tracks.Value.Voices, Dsp.SampleRate, start, end);
        });
    }

    private static string BuildSong(SongDescription song, ContentPaths paths)
    {
        var score = new Composer(song).Compose();
        var renderer = new Renderer((uint)song.Seed);
        var inst = renderer.RenderInstrumental(score);
        var voices = renderer.RenderVoices(score);

        string instMp3 = Path.Combine(paths.MusicData, song.Id + "_Inst.mp3");
        string voicesMp3 = Path.Combine(paths.MusicData, song.Id + "_Voices.mp3");
        Encode(inst, instMp3, InstrumentalKbps, paths.Temp);
        Encode(voices, voicesMp3, VoicesKbps, paths.Temp);

        // What the decoder plays is the source delayed by the encoder's padding: measure it and shift the charts.
        var decoded = Mp3.Decode(voicesMp3, 30);
        int lag = Alignment.MeasureLag(voices, decoded);
        double lagSeconds = lag / (double)Dsp.SampleRate;

        // Played onsets are checked against the instrumental as the game decodes it.
        var heard = new AttackEnvelope(Mp3.Decode(instMp3), Dsp.SampleRate, song.TimeStart);
        var builder = new ChartBuilder(song, score, lagSeconds, heard);
        var figures = new List<string>();
        foreach (var (difficulty, _, suffix) in StatsTable.Charts)
        {
            var chart = builder.Build(difficulty);
            ChartWriter.Write(Path.Combine(paths.Level, song.Id + suffix + ".json"), chart);
            var stats = ChartStats.Of([.. chart.Segments.SelectMany(s => s.Groups)]);
            figures.Add($"{chart.NumNote} ({stats.Density:0.00}/s)");
        }
        CatalogueWriter.WriteMap(Path.Combine(paths.Maps, song.Id + ".json"), Characters.Opponent(song.Opponent),
            song.BackdropTop, song.BackdropBottom, song.Accent);

        long bytes = new FileInfo(instMp3).Length + new FileInfo(voicesMp3).Length;
        return $"{song.Id,-40} {score.TotalSeconds,6:0.0}s {song.Bpm,3}bpm lag {lag,4} samples ({lagSeconds * 1000:0.0} ms) " +
               $"boxes (busiest 10 s) easy/normal/hard {string.Join(" / ", figures)}  {bytes / 1024} KiB";
    }

    private static void Encode(float[] samples, string mp3Path, int kbps, string temp)
    {
        string wav = Path.Combine(temp, Path.GetFileNameWithoutExtension(mp3Path) + ".wav");
        Wav.Write(wav, samples);
        Mp3.Encode(wav, mp3Path, kbps);
        File.Delete(wav);
    }

    private static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tapnova.sln")) && Directory.Exists(Path.Combine(dir.FullName, "tools", "SongForge")))
                return dir.FullName;
        return null;
    }
}

/// <summary>Where the generator reads descriptions and writes content.</summary>
public sealed class ContentPaths(string root)
{
    public string Songs { get; } = Path.Combine(root, "tools", "SongForge", "songs");
    public string Content { get; } = Path.Combine(root, "content");
    public string Level => Path.Combine(Content, "Level");
    public string MusicData => Path.Combine(Content, "MusicData");
    public string Audio => Path.Combine(Content, "Audio");
    public string Maps => Path.Combine(Content, "maps");
    public string Temp { get; } = Path.Combine(Path.GetTempPath(), "songforge");

    public void Create()
    {
        foreach (var dir in new[] { Level, MusicData, Audio, Maps, Temp }) Directory.CreateDirectory(dir);
    }
}
