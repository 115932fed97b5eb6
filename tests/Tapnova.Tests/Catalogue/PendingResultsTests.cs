using Tapnova.Catalogue.Records;
using Tapnova.Gameplay;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Catalogue;

/// <summary>The results kept for a later start survive a write that stops part-way, and a full disk still finds them a place.</summary>
[Collection("Log")]
public class PendingResultsTests
{
    private sealed class Killed : Exception;

    private static PendingResult Result(int score) =>
        new("tutorial", LevelController.GameDifficultMode.normal, new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc).AddMinutes(score), score, 99.5, 3);

    private static void WithWrites(Action<Stream, byte[]> write, Action act)
    {
        var before = PendingResults.WriteBytes;
        PendingResults.WriteBytes = write;
        try
        {
            act();
        }
        finally
        {
            PendingResults.WriteBytes = before;
        }
    }

    private static string TextOf(StorageScope storage) => File.ReadAllText(storage.File(PendingResults.FileName)).TrimEnd();

    [Fact]
    public void AWriteStoppedPartWayLosesNoneOfTheResultsTheFileHeld()
    {
        using var storage = new StorageScope();
        PendingResults.Reserve(storage.Folder);
        PendingResults.Keep(Result(100));
        PendingResults.Keep(Result(200));

        // The process dies with the new list written up to its closing bracket.
        WithWrites((stream, bytes) =>
        {
            stream.Write(bytes, 0, Array.LastIndexOf(bytes, (byte)']'));
            stream.Flush();
            throw new Killed();
        }, () => Assert.Throws<Killed>(() => PendingResults.Keep(Result(300))));

        Assert.Equal([100, 200], PendingResults.Peek(storage.Folder).Select(r => r.Score));
        PendingResults.Keep(Result(300));
        Assert.Equal([100, 200, 300], PendingResults.Peek(storage.Folder).Select(r => r.Score));
    }

    [Theory]
    [InlineData(28, true)]  // no space left: the file's own room takes the result
    [InlineData(122, true)] // the user's quota reached: likewise
    [InlineData(5, false)]  // an input/output error: the file is left as it was, the result waits in memory
    public void WhenTheCopyCannotBeWrittenOnlyAFullDiskWritesInPlace(int errno, bool inTheFile)
    {
        using var storage = new StorageScope();
        PendingResults.Reserve(storage.Folder);
        WithWrites((stream, bytes) =>
        {
            if (stream is FileStream { Name: var name } && name.EndsWith(".tmp", StringComparison.Ordinal)) throw new IOException("refused", errno);
            stream.Write(bytes);
        }, () => PendingResults.Keep(Result(100)));

        Assert.Equal(inTheFile, TextOf(storage) != "[]");
        Assert.Equal(PendingResults.ReservedBytes, new FileInfo(storage.File(PendingResults.FileName)).Length);
        Assert.Empty(Directory.GetFiles(storage.Folder, "*.tmp"));
        PendingResults.WriteKept(); // what waited in memory goes to the file, as when the game closes
        Assert.Equal(100, Assert.Single(PendingResults.Peek(storage.Folder)).Score);
    }

    [Fact]
    public void OnAFullDiskResultsThatOutgrowTheFilesRoomWaitInMemoryAndTheFileStaysWhole()
    {
        using var storage = new StorageScope();
        PendingResults.Reserve(storage.Folder);
        // As a full disk does: no new file at all, and a file written past its end is cut there.
        WithWrites((stream, bytes) =>
        {
            if (stream is FileStream { Name: var name } && name.EndsWith(".tmp", StringComparison.Ordinal)) throw new IOException("No space left on device", 28);
            stream.Write(bytes, 0, (int)Math.Min(bytes.Length, stream.Length));
            if (bytes.Length > stream.Length) throw new IOException("No space left on device", 28);
        }, () =>
        {
            for (int score = 1; score <= 60; score++) PendingResults.Keep(Result(score));
        });

        string text = TextOf(storage);
        Assert.StartsWith("[", text);
        Assert.EndsWith("]", text);
        Assert.Equal(Enumerable.Range(1, 60), PendingResults.Peek(storage.Folder).Select(r => r.Score));
        PendingResults.WriteKept(); // room again as the game closes
        Assert.Equal(Enumerable.Range(1, 60), PendingResults.Peek(storage.Folder).Select(r => r.Score));
        Assert.DoesNotContain(storage.LogSink.Warnings, l => l.Message.Contains("not read", StringComparison.Ordinal));
    }
}
