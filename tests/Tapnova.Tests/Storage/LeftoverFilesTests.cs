using Tapnova.Session;

namespace Tapnova.Tests.Storage;

/// <summary>What stopped copies of the game left half-written goes at the next start; what a running copy is writing, and everything else, stays.</summary>
public class LeftoverFilesTests
{
    private const int Stopped = 99_999_999; // above any process id the system hands out
    private static readonly string Guid32 = new('a', 32);

    [Fact]
    public void HalfWrittenFilesOfStoppedCopiesGoAndNothingElse()
    {
        using var scope = new StorageScope();
        string own = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] gone =
        {
            "songs/a/a.json.part-" + Stopped + "-" + Guid32, "songs/b/b_Inst.mp3.part-" + Stopped + "-" + Guid32,
            "MusicData/c_Inst.mp3.part-" + Guid32, // an earlier build's, long quiet
            "prefs.db.backup." + Stopped + ".tmp", "prefs.db.backup." + Stopped + ".tmp-wal", "prefs.db.backup." + Stopped + ".tmp-shm",
            "keys.json." + Stopped + ".tmp", "list_songs_youtube.dat.tmp-" + Stopped + "-" + Guid32,
        };
        string[] kept =
        {
            "songs/a/a.json", "songs/a/a.json.part-" + own + "-" + Guid32, // a download of a running copy
            "songs/b/b.json.part-" + Guid32,                                 // an earlier build's, written just now
            "notes.part-1", "keys.json", "songs/a/old.tmp",
        };
        foreach (string name in gone.Concat(kept))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(scope.File(name))!);
            File.WriteAllText(scope.File(name), "x");
        }
        File.SetLastWriteTimeUtc(scope.File(gone[2]), DateTime.UtcNow.AddHours(-1));

        Assert.Equal(gone.Length, LeftoverFiles.Clean(scope.Folder));
        Assert.All(gone, name => Assert.False(File.Exists(scope.File(name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(scope.File(name)), name));
    }
}
