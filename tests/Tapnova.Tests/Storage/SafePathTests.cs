using Tapnova.Platform;

namespace Tapnova.Tests.Storage;

public class SafePathTests
{
    private const string Root = "/data/tapnova";

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("...")]
    [InlineData("../prefs")]
    [InlineData("..\\prefs")]
    [InlineData("a/b")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\x")]
    [InlineData("C:x")]
    [InlineData("song\0id")]
    [InlineData("song\nid")]
    public void HostileNamesAreRefusedWithAWarning(string? name)
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            Assert.Null(SafePath.Combine(Root, name, ".json"));
            Assert.Single(sink.Warnings);
        }
        finally { Log.Sink = null!; }
    }

    [Theory]
    [InlineData(Root, "artist-one_song-two", ".json", "/data/tapnova/artist-one_song-two.json")]
    [InlineData(Root, "dQw4w9WgXcQ", ".dat", "/data/tapnova/dQw4w9WgXcQ.dat")]
    [InlineData(Root, "a..b", "", "/data/tapnova/a..b")]
    [InlineData(Root, "Đường Ơi", ".json", "/data/tapnova/Đường Ơi.json")]
    [InlineData("/", "prefs", ".db", "/prefs.db")] // a data folder at the root of the system
    [InlineData("/data/", "keys", ".json", "/data/keys.json")]
    public void PlainNamesStayInsideTheRoot(string root, string name, string ext, string expected)
    {
        Assert.Equal(expected, SafePath.Combine(root, name, ext));
    }

    [Theory]
    [InlineData("/song.json", "/data/tapnova/song.json")]
    [InlineData("//song.json", "/data/tapnova/song.json")]
    [InlineData("/MusicData/song_Inst.mp3", "/data/tapnova/MusicData/song_Inst.mp3")]
    [InlineData("/MusicData/../../etc/passwd", null)]
    [InlineData("/MusicData/..", null)]
    [InlineData("/", null)]
    [InlineData("", null)]
    [InlineData("/Music\\..\\x", null)]
    public void RelativePathsAreCheckedPieceByPiece(string relative, string? expected)
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            Assert.Equal(expected, SafePath.CombineRelative(Root, relative));
            Assert.Equal(expected is null ? 1 : 0, sink.Warnings.Count());
        }
        finally { Log.Sink = null!; }
    }
}
