using System.Globalization;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tapnova.Import;

namespace Tapnova.Bench.Import;

/// <summary>
/// Importing a five-minute osu!mania set (four difficulties, about 7,400 notes, holds and chords)
/// from its archive, against the floor of copying the archive's audio bytes to a file. The audio
/// is the built-in instrumentals joined end to end (MP3 frames stand alone), or the same length of
/// PCM WAV, which is ten times the bytes to copy and check.
/// </summary>
[MemoryDiagnoser]
public class ImportBenchmarks
{
    private const double Seconds = 300;
    private string dir = "";
    private string archive = "";
    private byte[] audio = [];
    private int round;

    [Params("mp3", "wav")]
    public string Audio { get; set; } = "mp3";

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("tapnova-import-bench-").FullName;
        audio = Audio == "mp3" ? JoinedMp3() : Wav(Seconds);
        archive = Path.Combine(dir, "set.osz");
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        Add(zip, "audio." + Audio, audio, CompressionLevel.NoCompression);
        int[] steps = [600, 300, 150, 100];
        string[] names = ["Easy", "Normal", "Hard", "Insane"];
        for (int d = 0; d < 4; d++) Add(zip, names[d] + ".osu", Encoding.UTF8.GetBytes(Chart(names[d], steps[d], d, Audio)), CompressionLevel.Optimal);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, recursive: true);

    [Benchmark(Baseline = true)]
    public long CopyAudioBytes()
    {
        string target = Path.Combine(dir, "copy-" + round++);
        using (var zip = ZipFile.OpenRead(archive))
        using (var from = zip.GetEntry("audio." + Audio)!.Open())
        using (var to = File.Create(target))
            from.CopyTo(to);
        long length = new FileInfo(target).Length;
        File.Delete(target);
        return length;
    }

    [Benchmark]
    public int ImportArchive()
    {
        string data = Path.Combine(dir, "data-" + round++);
        var report = new Importer(data).Import([archive])[0];
        if (!report.Ok) throw new InvalidOperationException(report.Error);
        Directory.Delete(data, recursive: true);
        return report.Boxes;
    }

    internal static void Add(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        using var s = zip.CreateEntry(name, level).Open();
        s.Write(bytes);
    }

    internal static string Chart(string version, int stepMs, int seed, string extension)
    {
        var random = new Random(seed);
        var b = new StringBuilder("osu file format v14\n[General]\nAudioFilename: audio." + extension + "\nMode: 3\n[Metadata]\nTitle:Bench\nArtist:Tapnova\nVersion:");
        b.Append(version).Append("\n[Difficulty]\nCircleSize:4\n[TimingPoints]\n0,500,4,1,0,100,1,0\n60000,400,4,1,0,100,1,0\n[HitObjects]\n");
        for (int t = 1000; t < (Seconds - 5) * 1000; t += stepMs)
        {
            int lane = random.Next(4), x = lane * 128 + 64;
            if (random.Next(8) == 0) b.Append(CultureInfo.InvariantCulture, $"{x},192,{t},128,0,{t + stepMs * 3}:0:0:0:0:\n");
            else b.Append(CultureInfo.InvariantCulture, $"{x},192,{t},1,0,0:0:0:0:\n");
            if (random.Next(6) == 0) b.Append(CultureInfo.InvariantCulture, $"{(lane + 2) % 4 * 128 + 64},192,{t},1,0,0:0:0:0:\n");
        }
        return b.ToString();
    }

    private byte[] JoinedMp3()
    {
        string music = Path.Combine(RepositoryRoot(), "content", "MusicData");
        var joined = new MemoryStream();
        double total = 0;
        foreach (string file in Directory.GetFiles(music, "*_Inst.mp3").Order(StringComparer.Ordinal))
        {
            using (var mp3 = new NLayer.MpegFile(file)) total += mp3.Duration.TotalSeconds;
            joined.Write(File.ReadAllBytes(file));
            if (total >= Seconds) break;
        }
        return joined.ToArray();
    }

    internal static byte[] Wav(double seconds)
    {
        const int rate = 44100;
        int bytes = (int)(seconds * rate) * 4;
        var b = new byte[44 + bytes];
        var w = new BinaryWriter(new MemoryStream(b));
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2);
        w.Write(rate); w.Write(rate * 4); w.Write((short)4); w.Write((short)16); w.Write("data"u8); w.Write(bytes);
        for (int i = 44; i < b.Length; i += 2) b[i] = (byte)(i * 7);
        return b;
    }

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "MusicData"))) return d.FullName;
        throw new DirectoryNotFoundException("content/MusicData not found above " + AppContext.BaseDirectory);
    }
}
