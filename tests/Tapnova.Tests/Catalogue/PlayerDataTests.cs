using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Catalogue;

public class PlayerDataTests
{
    [Theory]
    // stored, offered, wrote, stored afterwards
    [InlineData(0, 100, true, 100)]
    [InlineData(100, 100, false, 100)]
    [InlineData(100, 99, false, 100)]
    [InlineData(100, 101, true, 101)]
    [InlineData(0, 0, false, 0)]
    [InlineData(0, -5, false, 0)]
    public void HighScoreIsStoredOnlyWhenBeaten(int stored, int offered, bool wrote, int after)
    {
        using var scope = new StorageScope();
        if (stored != 0) scope.Prefs.SetInt("high_score_song-a", stored);

        Assert.Equal(wrote, GameStatic.saveHighScore("song-a", offered));
        Assert.Equal(after, GameStatic.getHighScore("song-a"));
        Assert.Equal(after, scope.Prefs.GetInt("high_score_song-a"));
        Assert.Equal(stored != 0 || wrote, scope.Prefs.HasKey("high_score_song-a"));
        Assert.Equal(0, GameStatic.getHighScore("song-b"));
    }

    [Theory]
    // stored, offered, wrote, stored afterwards
    [InlineData(0, 5, true, 3)]
    [InlineData(2, 5, true, 3)]
    [InlineData(3, 5, false, 3)]
    [InlineData(3, 3, false, 3)]
    [InlineData(1, 2, true, 2)]
    [InlineData(2, 1, false, 2)]
    [InlineData(0, -1, false, 0)]
    public void StarsAreCappedAtThreeAndStoredOnlyWhenBeaten(int stored, int offered, bool wrote, int after)
    {
        using var scope = new StorageScope();
        if (stored != 0) scope.Prefs.SetInt("high_score_star_song-a", stored);

        Assert.Equal(wrote, GameStatic.saveHighScoreStar("song-a", offered));
        Assert.Equal(after, GameStatic.getHighScoreStar("song-a"));
    }

    [Fact]
    public void LastUnlockedListKeepsTheNewestIdsOldestFirst()
    {
        using var scope = new StorageScope();
        var state = new GameStatic();
        Assert.Empty(state.getListLastSongsUnlock());

        state.setLastSongsUnlock("a");
        Assert.Equal(new[] { "a" }, state.getListLastSongsUnlock());
        state.setLastSongsUnlock("b");
        Assert.Equal(new[] { "a", "b" }, state.getListLastSongsUnlock());
        state.setLastSongsUnlock("c");
        Assert.Equal(new[] { "b", "c" }, state.getListLastSongsUnlock());
        Assert.Equal("b,c", scope.Prefs.GetString("last_songs_unlock"));
        state.setLastSongsUnlock("c"); // no check for an id already held
        Assert.Equal(new[] { "c", "c" }, state.getListLastSongsUnlock());
        Assert.Equal(2, GameConfig.NUMBER_SONG_LAST_UNLOCK);
    }

    [Theory]
    [InlineData("a,,b", new[] { "a", "", "b" }, "new", ",b,new")] // the empty id counts as one
    [InlineData("a,b,c", new[] { "a", "b", "c" }, "d", "b,c,d")] // a longer stored list keeps its length
    [InlineData(",", new[] { "", "" }, "x", ",x")]
    public void StoredListTextsKeepEmptyPieces(string stored, string[] read, string added, string after)
    {
        using var scope = new StorageScope();
        var state = new GameStatic();
        state.setListLastSongsUnlock(stored);
        Assert.Equal(read, state.getListLastSongsUnlock());
        state.setLastSongsUnlock(added);
        Assert.Equal(after, scope.Prefs.GetString("last_songs_unlock"));
    }

    [Fact]
    public void FreshInstallDefaults()
    {
        using var scope = new StorageScope();
        var state = new GameStatic();
        Assert.Equal(GameConfig.MAIN_GAME_ID, state.getLastSongID());
        Assert.True(GameStatic.isMusicEnale());
        Assert.True(GameStatic.isSoundEnale());
        Assert.False(GameStatic.isRemoveAds());
        Assert.False(GameStatic.isTutorial());
        Assert.False(state.isSongUnlock("x"));
        Assert.False(state.isFavoriteSong("x"));
        Assert.True(state.isSetupStatusListSong(0));
        Assert.False(state.isSetupStatusListSong(1));
        Assert.Equal(0, GameStatic.getNumDiamond());
        Assert.Equal(0, UserLocalData.getNumberTimePlayGame());
    }

    [Theory]
    // key, stored, reader, expected: "> 0" readers take any positive value, "== 1" readers only 1;
    // the two sound switches read anything but 0 as on (the music plays then)
    [InlineData("music", 2, "music", true)]
    [InlineData("music", 0, "music", false)]
    [InlineData("sound", 2, "sound", true)]
    [InlineData("sound", 0, "sound", false)]
    [InlineData("tutorial", 2, "tutorial", false)]
    [InlineData("tutorial", 1, "tutorial", true)]
    [InlineData("favorite_song_x", 2, "favorite", true)]
    [InlineData("unlock_song_x", 7, "unlock", true)]
    [InlineData("unlock_song_x", -1, "unlock", false)]
    [InlineData("remove_ads", 3, "removeAds", true)]
    [InlineData("unlock_ball_12", 2, "ball", false)]
    [InlineData("unlock_ball_12", 1, "ball", true)]
    public void FlagReadersTestAsTheirKeySays(string key, int stored, string reader, bool expected)
    {
        using var scope = new StorageScope();
        scope.Prefs.SetInt(key, stored);
        var state = new GameStatic();
        bool actual = reader switch
        {
            "music" => GameStatic.isMusicEnale(),
            "sound" => GameStatic.isSoundEnale(),
            "tutorial" => GameStatic.isTutorial(),
            "favorite" => state.isFavoriteSong("x"),
            "unlock" => state.isSongUnlock("x"),
            "removeAds" => GameStatic.isRemoveAds(),
            "ball" => GameStatic.isUnlockBall(12),
            _ => throw new ArgumentOutOfRangeException(nameof(reader)),
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void SettersWriteTheDocumentedKeys()
    {
        using var scope = new StorageScope();
        var state = new GameStatic();
        state.setSongStatus("s1", 1);
        state.setNumberAdsOfSong("s1", 2);
        state.setFavoriteSong("s1", true);
        state.setFavoriteSong("s2", false);
        state.setupStatusListSong(5);
        state.setLastSongID("s1");
        state.setRemoveAdsFlag(true);
        GameStatic.SetRecentAddNewSongsFlag(true);
        GameStatic.saveMusicSetting(false);
        GameStatic.saveSoundSetting(true);
        GameStatic.setTutorial(true);
        GameStatic.saveBallSelected(4);
        GameStatic.unLockBall(4);

        var expected = new (string Key, int Value)[]
        {
            ("unlock_song_s1", 1), ("ads_song_s1", 2), ("favorite_song_s1", 1), ("favorite_song_s2", 0),
            ("setup_song_data_version", 5), ("remove_ads", 1), ("recent_add_new_songs", 1), ("music", 0),
            ("sound", 1), ("tutorial", 1), ("ball_id", 4), ("unlock_ball_4", 1),
        };
        foreach (var (key, value) in expected) Assert.True(value == scope.Prefs.GetInt(key, -99), key);
        Assert.Equal("s1", scope.Prefs.GetString("last_song_id"));
        Assert.True(state.isSetupStatusListSong(5));
        Assert.False(state.isSetupStatusListSong(6));
        Assert.Equal(2, state.getNumberAdsOfSong("s1"));
    }

    [Fact]
    public void CountersAddUp()
    {
        using var scope = new StorageScope();
        var state = new GameStatic();
        Assert.Equal(5, GameStatic.addDiamond(5));
        Assert.Equal(2, GameStatic.addDiamond(-3));
        Assert.Equal(2, GameStatic.getNumDiamond());

        state.setTotalNumberSongUnlock(4);
        state.countTotalNumberSongUnlock();
        Assert.Equal(5, scope.Prefs.GetInt("total_number_song_unlock"));

        UserLocalData.countNumberTimePlaySongs();
        UserLocalData.countNumberTimePlaySongs();
        Assert.Equal(2, scope.Prefs.GetInt("number_time_play_song"));
        UserLocalData.setNumberTimePlayGame(10);
        UserLocalData.countNumberTimePlayGame();
        Assert.Equal(11, scope.Prefs.GetInt("number_time_play_game"));
    }

    [Fact]
    public void FirstActivationCountsAVisitOnce()
    {
        using var scope = new StorageScope();
        new GameHost { RethrowExceptions = true };
        var obj = new SceneObject("game static");
        var state = obj.AddBehaviour<GameStatic>();
        Assert.Same(state, GameStatic.ins);
        Assert.True(state.isFirstTime);
        state.isFirstTime = false;
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.False(state.isFirstTime);
        Assert.Equal(1, UserLocalData.getNumberTimePlayGame());
        Scene.Destroy(obj);
        Assert.Null(GameStatic.ins);
    }

    [Fact]
    public void DevelopmentKeyWipesPreferencesOnlyInDevelopmentModes()
    {
        using var scope = new StorageScope();
        var input = new ScriptedInput();
        var host = new GameHost(input) { RethrowExceptions = true };
        new SceneObject("game static").AddBehaviour<GameStatic>();
        try
        {
            GameStatic.saveHighScore("a", 10);
            input.TapKey(Key.C);
            host.Tick(0.02f);
            Assert.Equal(10, GameStatic.getHighScore("a"));

            GameConfig.DEBUG = true;
            host.Tick(0.02f);
            Assert.Equal(10, GameStatic.getHighScore("a"));
            input.TapKey(Key.C);
            host.Tick(0.02f);
            Assert.Equal(0, GameStatic.getHighScore("a"));
        }
        finally
        {
            GameConfig.DEBUG = false;
        }
    }

    [Fact]
    public void SignInIsAskedOnlyUntilItSucceeds()
    {
        using var scope = new StorageScope();
        var games = new VirtualGamesService { SignInAnswer = false };
        Services.GamesService = games;
        try
        {
            _ = new GameHost(); // a run of its own: not signed in yet
            GameStatic.ConnectToGooglePlayService();
            Assert.False(GameStatic.IsConnectedGooglePlayService);
            games.SignInAnswer = true;
            GameStatic.ConnectToGooglePlayService();
            Assert.True(GameStatic.IsConnectedGooglePlayService);
            games.SignInAnswer = false;
            GameStatic.ConnectToGooglePlayService(); // already connected: not asked again
            Assert.True(games.IsSignedIn);
            Assert.Contains(scope.LogSink.Lines, l => l.Message == "Connected to google play service :: False");
            Assert.Contains(scope.LogSink.Lines, l => l.Message == "Connected to google play service :: True");
        }
        finally
        {
            Services.GamesService = null!;
        }
    }
}
