using System.Globalization;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tapnova.Bench.Import;
using Tapnova.Catalogue;
using Tapnova.Import;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Rules.Navigation;

namespace Tapnova.Bench.SongList;

/// <summary>
/// The song list opening over 5,000 imported songs (target: under 0.5 s): the "LevelSelect" scene
/// made and its first frame run (the imported songs are read while it opens), then its "Của tôi"
/// tab shown; and the reading of the 5,000 records alone. The songs are one real import whose
/// record is copied under 5,000 ids and names (the list reads the records only, so the copies
/// leave out the charts and the audio).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10)]
public class ImportedListBench
{
    public const int Songs = 5_000;

    private string folder = "";
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("tapnova-bench-imported-").FullName;
        string archive = Path.Combine(folder, "set.osz");
        using (var zip = ZipFile.Open(archive, ZipArchiveMode.Create))
        {
            ImportBenchmarks.Add(zip, "audio.wav", ImportBenchmarks.Wav(20), CompressionLevel.NoCompression);
            foreach (var (name, step) in new[] { ("Easy", 600), ("Normal", 300), ("Hard", 150), ("Insane", 100) })
                ImportBenchmarks.Add(zip, name + ".osu", Encoding.UTF8.GetBytes(ImportBenchmarks.Chart(name, step, step, "wav")), CompressionLevel.Optimal);
        }
        string data = Path.Combine(folder, "data");
        var report = new Importer(data).Import([archive])[0];
        if (!report.Ok) throw new InvalidOperationException(report.Error);
        string record = File.ReadAllText(Path.Combine(ImportedFolder.Root(data), report.Id, ImportedFolder.RecordName));
        var words = new[] { "Mưa", "Đêm", "Trăng", "Gió", "Hoa", "Sông", "Biển", "Phố", "Lửa", "Đường" };
        for (int i = 0; i < Songs; i++)
        {
            string id = "imp-gen-" + i.ToString("D5", CultureInfo.InvariantCulture) + "-0000abcd";
            string title = words[i % 10] + " " + words[i / 10 % 10] + " " + i.ToString(CultureInfo.InvariantCulture);
            string dir = Path.Combine(ImportedFolder.Root(data), id);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, ImportedFolder.RecordName),
                record.Replace(report.Id, id, StringComparison.Ordinal).Replace(report.Title, title, StringComparison.Ordinal));
        }
        host = SongListScene.StartShell(data, 22);
        Console.WriteLine("imported songs read: " + ImportedSongs.All().Count);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Shutdown();
        PrefsStore.Shared.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>The scene opened, its first frame, and the "Của tôi" tab with its 5,000 rows.</summary>
    [Benchmark]
    public int OpenListOnImportedTab()
    {
        SceneManager.LoadSceneNow(SceneNames.LevelSelect);
        host.Tick(1f / 60f);
        var main = SceneManager.ActiveScene.FindBehaviour<MainUI>()!;
        main.selectListSong(ListSongController.IMPORTED_SONGS);
        host.Tick(1f / 60f);
        return main.listSongController!.listSongs.Count;
    }

    /// <summary>The 5,000 records read alone.</summary>
    [Benchmark]
    public int ReadImportedSongs() => ImportedSongs.All().Count;
}
