using System.Text;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Tests.Content;
using Tapnova.Tests.Net;
using Tapnova.Tests.Shell;

namespace Tapnova.Tests.SongList;

/// <summary>The song list as a player walks it, through headless scripts: search, favourites, tabs, playing, and online songs fetched from a content source.</summary>
public class SongListFlowTests
{
    // The song list, once the loading overlay has gone (keys typed under it are not the list's).
    private const string ToTheList = ScriptSession.ToTheSongList;

    private static ListSongController OpenList() =>
        SceneManager.ActiveScene.Find("LevelSelect")!.GetBehaviour<ListSongController>()!;

    [Fact]
    public void TypingĐListsFoldedMatchesNameMatchesFirst()
    {
        using var s = new ScriptSession().Run(ToTheList + "\ntype đ\nwait 0.2\nexpect text Bước Đầu Tiên");
        Assert.True(s.Exit == 0, s.Errors);
        var rows = OpenList().listSongs;
        var all = ListSongController.listAllSongs;
        bool Name(Song x) => x.songNameUnicode.Contains('d', StringComparison.OrdinalIgnoreCase);
        bool Singer(Song x) => x.singerUnicode.Contains('d', StringComparison.OrdinalIgnoreCase);
        var expected = all.Where(Name).Concat(all.Where(x => !Name(x) && Singer(x))).Select(x => x.id).ToList();
        Assert.Equal(expected, rows.Select(x => x.id));
        Assert.Contains(rows, x => !Name(x)); // some come by their singer, after every name
        Assert.Equal("đ", OpenList().searchInputField!.Text);
    }

    [Fact]
    public void ALikedRowIsInTheFavouritesTheOnlineTabWarnsAndAHardPlayOpensTheHardChart()
    {
        using var s = new ScriptSession().Run(ToTheList + """

            tap SongRow:tutorial/LikeButton
            until-text Thêm bài hát vào yêu thích thành công !
            tap TabFavourite
            wait 0.3
            expect text Bước Đầu Tiên
            expect no-text Cánh Diều Giấy Bạc
            tap TabOnline
            until-text Cần mạng để chơi bài hát trong khu vực này !!!
            expect text Ngày Mèo Đi Lạc
            tap TabAll
            wait 0.3
            tap SongRow:tutorial/DifficultyHard
            tap SongRow:tutorial/PlayButton
            until-scene Game
            wait 1
            """);
        Assert.True(s.Exit == 0, s.Errors);
        var game = s.Result.GetProperty("game");
        Assert.Equal("tutorial", game.GetProperty("song").GetString());
        Assert.Equal("hard", game.GetProperty("difficulty").GetString());
        Assert.Equal(0, s.Result.GetProperty("errors").GetInt32());
        Assert.Equal("tutorial", s.Storage.Prefs.GetString(PlayerKeys.LastSongId));
    }

    [Fact]
    public void AFreshDataFolderIsMigratedOnceAndASecondStartChangesNoSongState()
    {
        using var s = new ScriptSession().Run("wait 0.2");
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal(16, s.Storage.Prefs.GetInt(PlayerKeys.SetupSongDataVersion));
        string Unlocks() => string.Join(",", ListSongController.listSongIds.Select(id => s.Storage.Prefs.GetInt(PlayerKeys.UnlockSong + id, -1)));
        string first = Unlocks();
        Assert.Equal("1," + string.Join(",", Enumerable.Repeat("-1", 21)), first); // the tutorial only

        // Stars earned since would unlock songs if the migration ran again: it does not.
        s.Storage.Prefs.SetInt(PlayerKeys.HighScoreStar + "lam-tuyet_canh-dieu-giay-bac", 3);
        s.Run("wait 0.2");
        Assert.Equal(first, Unlocks());
        Assert.Equal(16, s.Storage.Prefs.GetInt(PlayerKeys.SetupSongDataVersion));
    }

    private const string NewSong = "newOnline01";
    private const string NewSongName = "Bài Mới Tinh";

    // A song published on the source: its list entry, its three charts and its two tracks (copies of a shipped song's).
    private static TestHttpServer Publish(TestHttpServer server)
    {
        string level = Path.Combine(BuiltInContent.ContentDir, "Level");
        server.Add("/list_songs_youtube.json", """{"list_songs": [{"youtube_id": "newOnline01", "songName": "Bài Mới Tinh", "singer": "Ca Sĩ Lạ", "cost": 0, "has_song_data": true}]}""");
        foreach (var suffix in new[] { "", "-easy", "-hard" })
            server.Add("/" + NewSong + suffix + ".json", File.ReadAllBytes(Path.Combine(level, "Xk3vQm8TqLw" + suffix + ".json")));
        foreach (var track in new[] { "Inst", "Voices" })
            server.Add("/MusicData/" + NewSong + "_" + track + ".mp3", File.ReadAllBytes(BuiltInContent.MusicFile("Xk3vQm8TqLw", track)));
        return server;
    }

    [Fact]
    public void ASongPublishedOnTheSourceIsListedThenDownloadedOnItsFirstPlayAndPlays()
    {
        using var server = Publish(new TestHttpServer());
        using var s = new ScriptSession().Run(ToTheList + """

            until-text New songs update!!! 5
            tap TabOnline
            until-text Bài Mới Tinh 5
            tap SongRow:newOnline01/PlayButton
            until-scene Game 20
            wait 2
            """, "--content-url", server.BaseUrl);

        Assert.True(s.Exit == 0, s.Errors);
        var game = s.Result.GetProperty("game");
        Assert.Equal(NewSong, game.GetProperty("song").GetString());
        Assert.True(game.GetProperty("boxes_generated").GetInt32() > 0, "it plays its downloaded chart");
        Assert.True(File.Exists(s.Storage.File("songs/" + NewSong + "/" + NewSong + ".json")));
        Assert.True(File.Exists(s.Storage.File("songs/" + NewSong + "/" + NewSong + "_Voices.mp3")));
        Assert.Equal(NewSong, DataIOManager.ins.Load<List<Song>>(PlayerKeys.ListSongsYoutube)!.Single().id);
        Assert.False(s.Storage.Prefs.HasKey(PlayerKeys.RecentAddNewSongs)); // announced once
        Assert.Contains("/content/list_songs_youtube.json", server.Requested);
    }

    [Fact]
    public void ANewerOnlineListRefreshesTheRowsLocksAndKeepsTheSearchInProgress()
    {
        // The source makes one of the online songs free, and answers only once the player is searching.
        var list = File.ReadAllText(Path.Combine(BuiltInContent.ContentDir, "list_songs_youtube.json"))
            .Replace("\"cost\": 2,", "\"cost\": 0,");
        using var server = new TestHttpServer().Add("/list_songs_youtube.json", list, Serve.Late);
        using var s = new ScriptSession().Run("""
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            tap SearchInput
            type tàu lượn
            wait 0.1
            expect text x2
            until-no-text x2 5
            expect text Tàu Lượn Siêu Tốc
            expect no-text Mưa Trên Mái Tôn Xanh
            tap SongRow:bN7rT2pYdVs/PlayButton
            """, "--content-url", server.BaseUrl);
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Contains("/content/list_songs_youtube.json", server.Requested);
    }

    [Fact]
    public void WithTheSourceDownTheErrorShowsNothingIsLeftAndTheListStillPlays()
    {
        using var s = new ScriptSession();
        DataIOManager.ins.Save(new List<Song> { new(NewSong, "", NewSongName, "Ca Sĩ Lạ", false, true, true, true) }, PlayerKeys.ListSongsYoutube);
        s.Run(ToTheList + """

            tap TabOnline
            until-text Bài Mới Tinh 5
            tap SongRow:newOnline01/PlayButton
            until-text Mạng làm sao thế nhể, vui lòng thử lại sau! 10
            expect scene LevelSelect
            wait 3
            tap TabAll
            wait 0.3
            tap SongRow:tutorial/PlayButton
            until-scene Game 5
            wait 0.1
            """, "--content-url", TestHttpServer.DownUrl());

        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal("tutorial", s.Result.GetProperty("game").GetProperty("song").GetString());
        Assert.False(Directory.Exists(s.Storage.File("songs/" + NewSong)));
        Assert.Empty(Directory.EnumerateFiles(s.Storage.Folder, "*" + FileDownload.TempMark + "*", SearchOption.AllDirectories));
        // The list update failed too: the stored list stays, with one warning.
        Assert.Single(s.Storage.LogSink.Warnings, l => l.Message.StartsWith("OnlineListUpdate", StringComparison.Ordinal));
        Assert.Equal(NewSong, DataIOManager.ins.Load<List<Song>>(PlayerKeys.ListSongsYoutube)!.Single().id);
    }

    [Theory]
    [InlineData("tap CancelDownloadButton")]
    [InlineData("key Escape")]
    public void ADownloadThatDoesNotEndIsCancelledAndLeavesNothingBehind(string cancel)
    {
        // The charts come at once; the track comes a byte now and then, for as long as anyone waits.
        using var server = Publish(new TestHttpServer());
        server.Add("/MusicData/" + NewSong + "_Inst.mp3", File.ReadAllBytes(BuiltInContent.MusicFile("Xk3vQm8TqLw", "Inst")), Serve.Drip);
        using var s = new ScriptSession().Run(ToTheList + $"""

            until-text New songs update!!! 5
            tap TabOnline
            until-text {NewSongName} 5
            tap SongRow:{NewSong}/PlayButton
            until-text {Tapnova.Languages.Texts.Get(Tapnova.Shell.AlphaLoading.CancelWord)} 10
            wait 1
            {cancel}
            until-no-text Đang tải 5
            expect scene LevelSelect
            expect text {NewSongName}
            """, "--content-url", server.BaseUrl);

        Assert.True(s.Exit == 0, s.Errors);
        Assert.False(Directory.Exists(s.Storage.File("songs/" + NewSong)), "the charts that had come are removed too");
        Assert.Empty(Directory.EnumerateFiles(s.Storage.Folder, "*" + FileDownload.TempMark + "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void ShippedOnlineSongsPlayFromTheCommandLine()
    {
        using var s = new ScriptSession().Run("until-scene Game\nwait 2", "--song", "bN7rT2pYdVs", "--difficulty", "easy");
        Assert.True(s.Exit == 0, s.Errors);
        var game = s.Result.GetProperty("game");
        Assert.Equal("bN7rT2pYdVs", game.GetProperty("song").GetString());
        Assert.True(game.GetProperty("boxes_generated").GetInt32() > 0);
        Assert.Equal(0, s.Result.GetProperty("errors").GetInt32());
    }
}
