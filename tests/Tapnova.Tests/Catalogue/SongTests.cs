using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Catalogue;

public class SongTests
{
    [Theory]
    [InlineData("song-a", "", true, "song-a", "song-a_Inst", "song-a_Voices")]
    [InlineData("song-a", "file-b", true, "file-b", "file-b_Inst", "file-b_Voices")]
    [InlineData("song-a", "file-b", false, "file-b", "file-b", "file-b_Voices")]
    [InlineData("song-a", null, false, "song-a", "song-a", "song-a_Voices")]
    public void FileNames(string id, string? fileId, bool hasVocal, string file, string inst, string voices)
    {
        var song = new Song { id = id, fileId = fileId!, hasVocal = hasVocal };
        Assert.Equal(file, song.GetFileID());
        Assert.Equal(inst, song.GetAudioFileIDInst());
        Assert.Equal(voices, song.GetAudioFileIDVoices());
    }

    [Fact]
    public void ConstructorsAndFoldedTexts()
    {
        var plain = new Song();
        Assert.True(plain.hasVocal);
        Assert.False(plain.unlock || plain.IsOnline || plain.hasSongData);

        var song = new Song("id", "file", "Đường Ơi", "Bờm", unlock: true, IsOnline: false, hasSongData: true, hasVocal: false);
        Assert.Equal("Duong Oi", song.songNameUnicode);
        Assert.Equal("Bom", song.singerUnicode);
        Assert.False(song.hasVocal);

        song.songName = "Mưa";
        Assert.Equal("Duong Oi", song.songNameUnicode); // stale until refreshed
        song.UpdateData();
        Assert.Equal("Mua", song.songNameUnicode);
    }

    [Fact]
    public void LogInfoWritesOneLine()
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            new Song("x", "f", "N", "S", true, false, true, true).LogInfo();
            var line = Assert.Single(sink.Lines);
            Assert.Equal("id :: x - fileID :: f - songName :: N - singer :: S - unlock :: True - isOnline :: False - hasSongData :: True",
                line.Message);
        }
        finally { Log.Sink = null!; }
    }
}
