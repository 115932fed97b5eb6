using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Catalogue;

/// <summary>Prices, navigation, the first locked song and the one-time migration, on small catalogues.</summary>
public class CatalogueRulesTests
{
    private static GameStatic State(params string[] ids)
    {
        var data = new SongData();
        foreach (var id in ids) data.AddSong(id.ToUpperInvariant(), id, "singer " + id, id);
        return new GameStatic { songData = data };
    }

    private static readonly string[] Eight = { "tutorial", "s1", "s2", "s3", "s4", "s5", "s6", "s7" };

    [Theory]
    // songs unlocked so far, ads, stars (default tables: ads (1,1) (1,2) (99999,3); stars (1,1) (99999,3))
    [InlineData(0, 1, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(99998, 3, 3)]
    [InlineData(99999, 3, 3)] // past the last row: the plain tuning values
    public void ThePriceRisesAfterTheFirstUnlock(int unlocked, int ads, int stars)
    {
        var state = State(Eight);
        Assert.Equal(ads, state.getNumberAdsNeedToUnLock(unlocked));
        Assert.Equal(stars, state.getNumberStarNeedToUnLock(unlocked));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 7)]
    public void TheFirstRowAboveTheCountGivesThePriceElseTheFallback(int unlocked, int price) =>
        Assert.Equal(price, UnlockPrices.FromRows(new[,] { { 1, 1 }, { 1, 9 }, { 5, 2 } }, unlocked, 7));

    [Theory]
    [InlineData("tutorial", null, "s1")]
    [InlineData("s3", "s2", "s4")]
    [InlineData("s7", "s6", null)]
    [InlineData("nope", null, null)]
    public void NeighboursFollowCatalogueOrderAndStopAtTheEnds(string id, string? previous, string? next)
    {
        var state = State(Eight);
        Assert.Equal(previous, state.getPreviousSong(id)?.id);
        Assert.Equal(next, state.getNextSong(id)?.id);
        Assert.Equal(id == "nope" ? null : id, state.getSongByID(id)?.id);
    }

    [Theory]
    [InlineData("", 0)]          // the first song locked
    [InlineData("01234", 4)]     // songs 0 to 4 unlocked, 5 locked
    [InlineData("0", 0)]         // song 1 is the first locked: one less is 0
    [InlineData("01234567", 0)]  // none locked
    [InlineData("0134", 1)]      // a hole at 2
    public void TheFirstLockedSongIsScrolledToFromTheRowBeforeIt(string unlocked, int expected)
    {
        using var scope = new StorageScope();
        var state = State(Eight);
        foreach (char c in unlocked) state.setSongStatus(Eight[c - '0'], 1);
        Assert.Equal(expected, state.getFirstSongLock());
        Assert.Equal(unlocked.Length, state.getListSongUnLocked().Count);
        Assert.Equal(Eight.Length - unlocked.Length, state.getListSongLocked().Count);
    }

    public static TheoryData<string, string> Migrations => new()
    {
        // stored before (song:stars, song+ads, song!unlocked), unlocked after
        { "", "tutorial" },
        { "s3:3", "tutorial s3 s4" },          // stars on song k unlock k and k + 1
        { "s7:3", "tutorial s7" },             // the last song has no next one
        { "s2:2", "tutorial" },                // fewer stars than the plain price of 3
        { "s5+3", "tutorial s5" },             // ads watched reach the price (3 once one song is unlocked)
        { "s5+2", "tutorial" },
        { "s2!", "tutorial s2" },              // kept
        { "s2:3 s6+3", "tutorial s2 s3 s6" },
    };

    [Theory]
    [MemberData(nameof(Migrations))]
    public void TheMigrationUnlocksByDefaultStarsAndAdsOnce(string before, string after)
    {
        using var scope = new StorageScope();
        var state = State(Eight);
        foreach (var item in before.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (item.Contains(':')) GameStatic.saveHighScoreStar(item.Split(':')[0], int.Parse(item.Split(':')[1]));
            else if (item.Contains('+')) state.setNumberAdsOfSong(item.Split('+')[0], int.Parse(item.Split('+')[1]));
            else state.setSongStatus(item.TrimEnd('!'), 1);
        }

        state.checkAndUpdateListSong();

        Assert.Equal(after.Split(' '), Eight.Where(state.isSongUnlock));
        Assert.Equal(GameConfig.OLD_SONG_DATA_VERSION, scope.Prefs.GetInt(PlayerKeys.SetupSongDataVersion));
        Assert.Equal(0, state.getTotalNumberSongUnlock());
        Assert.Empty(state.getListLastSongsUnlock());

        // Once the version is stored nothing runs again, whatever was earned since.
        GameStatic.saveHighScoreStar("s1", 3);
        state.checkAndUpdateListSong();
        Assert.Equal(after.Split(' '), Eight.Where(state.isSongUnlock));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(17, false)]   // a later version of the game ran already: nothing to redo, and its version stays
    public void TheMigrationRunsOnlyForAStoredVersionBelowTheCurrentOne(int stored, bool runs)
    {
        using var scope = new StorageScope();
        var state = State(Eight);
        if (stored > 0) state.setupStatusListSong(stored);
        GameStatic.saveHighScoreStar("s3", 3);

        state.checkAndUpdateListSong();

        Assert.Equal(runs ? new[] { "tutorial", "s3", "s4" } : Array.Empty<string>(), Eight.Where(state.isSongUnlock));
        Assert.Equal(Math.Max(stored, GameConfig.OLD_SONG_DATA_VERSION), scope.Prefs.GetInt(PlayerKeys.SetupSongDataVersion));
    }

    [Fact]
    public void WithoutACatalogueTheMigrationOnlyStoresItsVersion()
    {
        using var scope = new StorageScope();
        new GameStatic { songData = new SongData() }.checkAndUpdateListSong();
        Assert.Equal(16, scope.Prefs.GetInt(PlayerKeys.SetupSongDataVersion));
        Assert.Contains(scope.LogSink.Errors, l => l.Message == "Song Data is null");
        Assert.False(scope.Prefs.HasKey(PlayerKeys.UnlockSong + "tutorial"));
    }

    [Theory]
    [InlineData("tutorial", true)]
    [InlineData("TUTORIAL", true)]                  // built-in ids ignore case
    [InlineData("Xk3vQm8TqLw", true)]               // an online song whose chart ships with the game
    [InlineData("stored-song", true)]               // a chart stored as "songs/" + id + "/" + id + ".json"
    [InlineData("top-level", false)]                // at the top of the folder it is no song's chart
    [InlineData("unknown-song", false)]
    [InlineData("../stored-song", false)]           // refused, not looked for outside the folder
    public void ASongHasItsChartWhenBuiltInShippedOrStored(string id, bool expected)
    {
        using var scope = new StorageScope();
        Directory.CreateDirectory(scope.File("songs/stored-song"));
        File.WriteAllText(scope.File("songs/stored-song/stored-song.json"), "{}");
        File.WriteAllText(scope.File("top-level.json"), "{}");
        Assert.Equal(expected, State(Eight).hasSongData(id));
    }

    [Fact]
    public void StoredAudioMeansEveryTrackTheSongPlays()
    {
        using var scope = new StorageScope();
        var state = State(Eight);
        var song = new Song("abc", "", "n", "s", false, true, true, hasVocal: true);
        Directory.CreateDirectory(scope.File("songs/abc"));
        File.WriteAllText(scope.File("songs/abc/abc_Inst.mp3"), "x");
        Assert.False(state.HasSongAudioFile(song));
        File.WriteAllText(scope.File("songs/abc/abc_Voices.mp3"), "x");
        Assert.True(state.HasSongAudioFile(song));
        song.hasVocal = false;
        Assert.False(state.HasSongAudioFile(song)); // without vocals the one track is "abc.mp3"
    }
}
