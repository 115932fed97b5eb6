using Tapnova.Replays;
using static Tapnova.Tests.Replays.ReplaySamples;

namespace Tapnova.Tests.Replays;

/// <summary>Replay files on disk: written whole or not at all, read only when they are regular files within the limit.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tapnova-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void AWrittenReplayReadsBackAndReplacesAnOlderFileWithNothingLeftBeside()
    {
        string path = Path.Combine(dir, "replays", ReplayFileName.For("tutorial", ReplayDifficulty.hard, Header().RecordedUtc));
        Assert.True(ReplayFile.TryWrite(path, new Replay(Header(), [], new ReplaySummary()), out var error), error);
        Assert.True(ReplayFile.TryWrite(path, Small(), out error), error);

        Assert.True(ReplayFile.TryRead(path, out var replay, out var refusal), refusal?.Message);
        Assert.Equal(Small().Presses, replay!.Presses);
        Assert.True(ReplayFile.TryReadInfo(path, out var info, out refusal), refusal?.Message);
        Assert.Equal(Small().Info, info);
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void AWriteTheDiskRefusesLeavesTheOldFileAsItWas()
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "a.tnr");
        Assert.True(ReplayFile.TryWrite(path, Small(), out _));
        byte[] before = File.ReadAllBytes(path);
        // A folder where the file would be, and a file where the folder would be.
        Directory.CreateDirectory(Path.Combine(dir, "taken.tnr"));
        File.WriteAllText(Path.Combine(dir, "plain"), "");

        Assert.False(ReplayFile.TryWrite(Path.Combine(dir, "taken.tnr"), Small(), out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.False(ReplayFile.TryWrite(Path.Combine(dir, "plain", "b.tnr"), Small(), out _));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Theory]
    [InlineData("missing", ReplayProblem.Missing, "no such file")]
    [InlineData("folder", ReplayProblem.Missing, "not a regular file")]
    [InlineData("nine megabytes", ReplayProblem.Oversized, "9437184 bytes")]
    [InlineData("cut", ReplayProblem.Truncated, "ends inside")]
    [InlineData("empty", ReplayProblem.Truncated, "the file is empty")]
    public void AFileThatIsNotAWholeReplayIsRefusedWithOneReason(string what, ReplayProblem problem, string words)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, what + ".tnr");
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "nine megabytes":
                // Sparse: its size alone must refuse it.
                using (var f = File.Create(path)) f.SetLength(9 * 1024 * 1024);
                break;
            case "cut": File.WriteAllBytes(path, ReplayCodec.Encode(Small())[..40]); break;
            case "empty": File.WriteAllBytes(path, []); break;
        }
        Assert.False(ReplayFile.TryRead(path, out var replay, out var refusal));
        Assert.Null(replay);
        Assert.Equal(problem, refusal!.Problem);
        Assert.Contains(words, refusal.Message);
        Assert.False(ReplayFile.TryReadInfo(path, out _, out var infoRefusal));
        Assert.Equal(refusal, infoRefusal);
    }
}
