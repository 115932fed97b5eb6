using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Tests.Catalogue;

public class SongDataTests
{
    [Fact]
    public void ReadsEveryFieldAndKeepsDefaultsForAbsentOnes()
    {
        const string json = """
        {"listSong": [
          {"songName": "Đường Ơi", "singer": "Bờm", "id": "bom_duong-oi", "fileId": "f1", "speed_offset": 1.5,
           "unlock": true, "IsOnline": true, "hasSongData": true, "timeStart": 2.25, "timeEnd": 60,
           "costAds": 2, "songNameUnicode": "Duong Oi", "singerUnicode": "Bom", "hasVocal": false,
           "density": {"easy": 0.9, "normal": 1.8, "hard": 3.75}},
          {"id": "second", "density": {"hard": -2}}
        ]}
        """;
        var data = SongData.FromJson(json);
        Assert.Equal(2, data.listSong.Count);
        var s = data.listSong[0];
        Assert.Equal(("Đường Ơi", "Bờm", "bom_duong-oi", "f1"), (s.songName, s.singer, s.id, s.fileId));
        Assert.Equal((1.5f, 2.25f, 60f, 2), (s.speed_offset, s.timeStart, s.timeEnd, s.costAds));
        Assert.Equal((true, true, true, false), (s.unlock, s.IsOnline, s.hasSongData, s.hasVocal));
        Assert.Equal(("Duong Oi", "Bom"), (s.songNameUnicode, s.singerUnicode));
        Assert.Equal((0.9f, 1.8f, 3.75f), (s.DensityFor(LevelController.GameDifficultMode.easy),
            s.DensityFor(LevelController.GameDifficultMode.normal), s.DensityFor(LevelController.GameDifficultMode.hard)));

        var d = data.listSong[1];
        Assert.Equal(("", "second", "second"), (d.songName, d.id, d.GetFileID()));
        Assert.True(d.hasVocal);
        Assert.False(d.hasSongData);
        // No figure reads as 0, and a negative one as 0 too: a count a second is never below it.
        Assert.Equal((0f, 0f, 0f), (d.densityEasy, d.densityNormal, d.densityHard));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"listSong\": [")]
    [InlineData("[1, 2]")]
    [InlineData("{\"listSong\": {\"id\": \"a\"}}")]
    [InlineData("{\"listSong\": [1]}")]
    [InlineData("{\"listSong\": [{\"id\": \"a\"}, {\"id\": \"b\", \"unlock\": \"yes\"}]}")]
    [InlineData("{\"listSong\": [{\"id\": \"a\", \"density\": 2.5}]}")]
    [InlineData("{\"listSong\": [{\"id\": \"a\", \"density\": {\"hard\": \"fast\"}}]}")]
    [InlineData("{\"listSong\": [{\"id\": \"a\", \"density\": {\"easy\": 1e60}}]}")]
    public void ABrokenAssetGivesAnEmptyListAndOneError(string? text)
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            Assert.Empty(SongData.FromJson(text).listSong);
            Assert.Single(sink.Errors);
        }
        finally { Log.Sink = null!; }
    }

    // Preview point, length and tempo: a bad value is left out with one warning and the song stays.
    [Theory]
    [InlineData("\"preview_s\": 42.5, \"length_s\": 120, \"bpm\": 96", 42.5f, 120f, 96f, 0)]
    [InlineData("\"length_s\": 120", -1f, 120f, 0f, 0)]
    [InlineData("\"preview_s\": 130, \"length_s\": 120, \"bpm\": 96", -1f, 120f, 96f, 1)]
    [InlineData("\"preview_s\": -3, \"length_s\": 120", -1f, 120f, 0f, 1)]
    [InlineData("\"preview_s\": 12, \"length_s\": -5", 12f, 0f, 0f, 1)]
    [InlineData("\"preview_s\": 12, \"length_s\": 99999, \"bpm\": 0.5", 12f, 0f, 0f, 2)]
    [InlineData("\"preview_s\": \"chorus\", \"length_s\": 1e60, \"bpm\": 9000", -1f, 0f, 0f, 3)]
    public void PlayFactsOutOfRangeAreLeftOutWithOneWarningEach(string members, float preview, float length, float bpm, int warnings)
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            var song = Assert.Single(SongData.FromJson("{\"listSong\": [{\"id\": \"a\", " + members + "}]}").listSong);
            Assert.Equal((preview, length, bpm), (song.previewStart, song.lengthSeconds, song.bpm));
            Assert.Equal(warnings, sink.Warnings.Count());
            Assert.Empty(sink.Errors);
        }
        finally { Log.Sink = null!; }
    }

    [Fact]
    public void TheBuiltInAssetLoadsAndStartsWithTheMainSong()
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            var list = SongData.Load().listSong;
            Assert.Empty(sink.Errors);
            Assert.NotEmpty(list);
            Assert.Equal(GameConfig.MAIN_GAME_ID, list[0].id);
            Assert.Equal(list.Count, list.Select(s => s.id).Distinct().Count());
            Assert.All(list, s => Assert.True(SafePath.IsPlainName(s.GetFileID(), out _), s.id));
        }
        finally { Log.Sink = null!; }
    }

    [Fact]
    public void ClearAndAddSong()
    {
        var data = SongData.FromJson("{\"listSong\": [{\"id\": \"old\"}]}");
        data.ClearData();
        data.AddSong("Mưa Rơi", "rain", "Nova", "nova_mua-roi");
        var s = Assert.Single(data.listSong);
        Assert.Equal(("nova_mua-roi", "rain", "Mua Roi", "Nova"), (s.id, s.fileId, s.songNameUnicode, s.singerUnicode));
        Assert.Equal((false, false, true, true), (s.unlock, s.IsOnline, s.hasSongData, s.hasVocal));
    }

    [Fact]
    public void FilledFromTheBuiltInChartsTheAssetIsTheOneThatShipsWithTheGame()
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            var data = SongData.FromJson("{\"listSong\": [{\"id\": \"stale\"}]}");
            ListSongController.UpdateNewSongData(data);
            Assert.Empty(sink.Errors);
            var shipped = SongData.Load().listSong;
            Assert.Equal(shipped.Select(s => (s.id, s.fileId, s.songName, s.singer, s.songNameUnicode, s.singerUnicode)),
                data.listSong.Select(s => (s.id, s.fileId, s.songName, s.singer, s.songNameUnicode, s.singerUnicode)));
            Assert.All(data.listSong, s => Assert.True(s.hasSongData && !s.IsOnline && !s.unlock, s.id));
        }
        finally { Log.Sink = null!; }
    }
}
