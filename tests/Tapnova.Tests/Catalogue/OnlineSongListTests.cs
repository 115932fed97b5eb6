using System.Text.Json;
using Tapnova.Catalogue;
using Tapnova.Tests.Content;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Catalogue;

public class OnlineSongListTests
{
    [Fact]
    public void EachElementBecomesAnOnlineSongWithItsRangeCostAndChartFlag()
    {
        using var scope = new StorageScope();
        var songs = OnlineSongList.Parse("""
            {"list_songs": [
              {"youtube_id": "aaaaaaaaaaa", "songName": "Đường Ơi", "singer": "Bé", "start_time": 4.5, "end_time": 60, "cost": 2, "has_song_data": true},
              {"youtube_id": "bbbbbbbbbbb"}
            ]}
            """, "test");

        Assert.Equal(2, songs.Count);
        var a = songs[0];
        Assert.Equal(("aaaaaaaaaaa", "", "Đường Ơi", "Duong Oi", "Be"), (a.id, a.fileId, a.songName, a.songNameUnicode, a.singerUnicode));
        Assert.Equal((4.5f, 60f, 2, true, true, false, true), (a.timeStart, a.timeEnd, a.costAds, a.hasSongData, a.IsOnline, a.unlock, a.hasVocal));
        var b = songs[1];
        Assert.Equal(("", "", 0f, 0f, 0, false), (b.songName, b.singer, b.timeStart, b.timeEnd, b.costAds, b.hasSongData));
    }

    [Theory]
    [InlineData("not json", 0)]
    [InlineData("""{"other": []}""", 0)]
    [InlineData("""{"list_songs": [{"youtube_id": "ok1"}, {"youtube_id": 5}, {"youtube_id": "ok2"}]}""", 1)] // ends at the broken element
    [InlineData("""{"list_songs": [{"youtube_id": "../up"}, {"youtube_id": ""}, {"youtube_id": "a/b"}, {"youtube_id": "ok"}]}""", 1)]
    [InlineData("""{"list_songs": [{"youtube_id": "same"}, {"youtube_id": "same", "cost": 3}]}""", 1)]
    public void BrokenOrHostileListsKeepWhatCanBeTrusted(string text, int kept)
    {
        using var scope = new StorageScope();
        Assert.Equal(kept, OnlineSongList.Parse(text, "test").Count);
        if (kept < 2) Assert.NotEmpty(scope.LogSink.Warnings);
    }

    [Fact]
    public void TheStoredListWinsOverTheBuiltInOneAndADamagedOneFallsBack()
    {
        using var scope = new StorageScope();
        var builtIn = OnlineSongList.Load();
        Assert.Equal(BuiltInContent.Online.Value.Select(s => s.Id), builtIn.Select(s => s.id));

        var stored = new List<Song> { new("zzzzzzzzzzz", "", "Mới", "Ai", false, true, true, true) { costAds = 1 } };
        Assert.True(OnlineSongList.Store(stored));
        var read = OnlineSongList.Load();
        Assert.True(read.Single().SameAs(stored[0]));

        File.WriteAllBytes(scope.File("list_songs_youtube.dat"), new byte[] { 1, 2, 3 });
        Assert.Equal(builtIn.Count, OnlineSongList.Load().Count);
    }

    [Fact]
    public void TheCodeListsMatchTheAuthoredCatalogue()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltInContent.Root, "tools", "SongForge", "songs", "catalogue.json")));
        Assert.Equal(doc.RootElement.GetProperty("songs").EnumerateArray().Select(e => e.GetString()), ListSongController.listSongIds);
        Assert.Equal(doc.RootElement.GetProperty("newSongs").EnumerateArray().Select(e => e.GetString()), ListSongController.listNewsSongIds);
        Assert.Equal(BuiltInContent.BuiltIn.Value.Select(s => s.Id), ListSongController.listSongIds);
    }
}
