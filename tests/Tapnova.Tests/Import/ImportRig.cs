using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tapnova.Import;

namespace Tapnova.Tests.Import;

/// <summary>A data folder and a folder of charts of our own making, with the bytes the charts need.</summary>
public sealed class ImportRig : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("tapnova-import-").FullName;
    public string Data => Path.Combine(Root, "data");
    public string Charts => Path.Combine(Root, "charts");

    public ImportRig()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Charts);
    }

    /// <summary>A silent mono 16-bit WAV of the length.</summary>
    public static byte[] Wav(double seconds, int rate = 8000)
    {
        int bytes = (int)(seconds * rate) * 2;
        var b = new byte[44 + bytes];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + bytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), bytes);
        return b;
    }

    public static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Import", "Fixtures", name));

    /// <summary>An osu!mania beatmap: hit objects as "column,time" or "column,time,end" (a hold).</summary>
    public static string Osu(string version, string objects, int mode = 3, int keys = 4, string audio = "song.wav",
        string timing = "0,500,4,1,0,100,1,0", string title = "Ánh Trăng", string artist = "Nhóm Thử")
    {
        var b = new StringBuilder("osu file format v14\n\n[General]\nAudioFilename: " + audio + "\nPreviewTime: 4000\nMode: " + mode + "\n\n");
        b.Append("[Metadata]\nTitle:" + title + "\nArtist:" + artist + "\nVersion:" + version + "\n\n[Difficulty]\nCircleSize:" + keys + "\n\n");
        b.Append("[TimingPoints]\n" + timing + "\n\n[HitObjects]\n");
        foreach (string item in objects.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = item.Split(',');
            int x = int.Parse(f[0]) * 128 + 64;
            b.Append(f.Length == 3 ? $"{x},192,{f[1]},128,0,{f[2]}:0:0:0:0:\n" : $"{x},192,{f[1]},1,0,0:0:0:0:\n");
        }
        return b.ToString();
    }

    public string Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        string path = Path.Combine(Charts, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string Zip(string name, params (string Entry, byte[] Bytes)[] entries)
    {
        string path = Path.Combine(Charts, name);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, bytes) in entries)
        {
            using var s = zip.CreateEntry(entry, CompressionLevel.Fastest).Open();
            s.Write(bytes);
        }
        return path;
    }

    public static (string, byte[]) Entry(string name, string text) => (name, Encoding.UTF8.GetBytes(text));

    public List<ImportReport> Import(params string[] paths) => new Importer(Data).Import(paths);

    public ImportReport ImportOne(params string[] paths) => Assert.Single(Import(paths));

    /// <summary>Every file and folder under the data folder, relative, sorted.</summary>
    public List<string> DataEntries() =>
        Directory.EnumerateFileSystemEntries(Data, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Data, p).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();

    /// <summary>The chart of the song at a slot, loaded as the game loads it.</summary>
    public Tapnova.Chart.LevelData Chart(ImportReport report, Slot slot)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Data, "imported", report.Id, SongFileName(report.Id, slot)));
        var level = new Tapnova.Chart.LevelData();
        Tapnova.Chart.ChartLoader.LoadUtf8(level, report.Id, bytes);
        return level;
    }

    private static string SongFileName(string id, Slot slot) => slot switch
    {
        Slot.Easy => id + "-easy.json",
        Slot.Hard => id + "-hard.json",
        _ => id + ".json",
    };

    /// <summary>(start ms, lane, length ms) of every box of a loaded chart, in order.</summary>
    public static List<(int Start, int Lane, int Length)> Boxes(Tapnova.Chart.LevelData level) =>
        level.listSegments.SelectMany(s => s.notes).SelectMany(g => g)
            .Select(s => ((int)Math.Round(s.start_time * 1000), s.note_id, (int)Math.Round(s.length * 1000))).ToList();

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
