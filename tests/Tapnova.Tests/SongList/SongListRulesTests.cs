using Tapnova.Catalogue;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.SongList;

/// <summary>The rows' rules on small catalogues: the hint row, numbering, lock states and prices, ads watched, search.</summary>
public class SongListRulesTests
{
    private static readonly string[] Ids = { "tutorial", "s1", "s2", "s3", "s4" };

    private static GameStatic State()
    {
        var data = new SongData();
        foreach (var id in Ids) data.AddSong("Song " + id, id, "Singer " + id, id);
        return new GameStatic { songData = data };
    }

    public static TheoryData<string, string> HintRows => new()
    {
        // stored (song! unlocked, song:stars, song+ads), rows as ids with "|" for the hint row
        { "", "tutorial | s1 s2 s3 s4" },                         // the first song is never preceded by it
        { "tutorial!", "tutorial | s1 s2 s3 s4" },
        { "tutorial! s1! s2!", "tutorial s1 s2 | s3 s4" },
        { "tutorial! s1:3", "tutorial s1 s2 | s3 s4" },            // s2 follows a song with 3 stars
        { "tutorial! s1+3", "tutorial s1 | s2 s3 s4" },             // all ads watched: no hint before s1
        { "tutorial! s1! s2! s3! s4!", "tutorial s1 s2 s3 s4" },   // nothing left to earn
    };

    [Theory]
    [MemberData(nameof(HintRows))]
    public void TheHintRowGoesOnceBeforeTheFirstSongStillToEarn(string stored, string rows)
    {
        using var scope = new StorageScope();
        var state = State();
        foreach (var item in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (item.EndsWith('!')) state.setSongStatus(item.TrimEnd('!'), 1);
            else if (item.Contains(':')) GameStatic.saveHighScoreStar(item.Split(':')[0], int.Parse(item.Split(':')[1]));
            else state.setNumberAdsOfSong(item.Split('+')[0], int.Parse(item.Split('+')[1]));
        }
        var list = new List<Song>();
        var hint = new Song { id = SongListRules.HintRowId };

        int at = SongListRules.FillAllSongs(list, state.songData.listSong, state, hint);

        Assert.Equal(rows, string.Join(' ', list.Select(s => s == hint ? "|" : s.id)));
        Assert.Equal(list.IndexOf(hint) is var i and >= 0 ? i : SongListRules.NoHintRow, at);
        // Numbers run 1, 2, 3… over the songs, the hint row taking none.
        var numbers = list.Select((s, n) => (s, n)).Where(p => p.s != hint).Select(p => SongListRules.ShownNumber(p.n, at));
        Assert.Equal(Enumerable.Range(1, Ids.Length), numbers);
    }

    [Theory]
    // online, cost, ads watched, unlocked by then, songs unlocked so far → unlocked, price, remaining
    [InlineData(true, 0, 0, false, 0, true, 0, 0)]     // a free online song is playable locked
    [InlineData(true, 2, 1, false, 5, false, 2, 1)]    // "x1": its own price, whatever else is unlocked
    [InlineData(false, 0, 0, false, 0, false, 1, 1)]   // the first unlock costs 1
    [InlineData(false, 0, 1, false, 1, false, 3, 2)]   // later ones 3
    [InlineData(false, 0, 0, true, 1, true, 3, 3)]
    [InlineData(false, 0, int.MaxValue, false, 5, false, 3, 1)] // a count far past the price: the unlocking ad is still to watch
    [InlineData(false, 0, -7, false, 5, false, 3, 3)]           // a count below none: none watched
    public void ARowShowsItsLockPriceAndTheAdsStillNeeded(bool online, int cost, int watched, bool unlocked, int total,
        bool shownUnlocked, int price, int remaining)
    {
        using var scope = new StorageScope();
        var state = State();
        var song = new Song("x", "", "X", "Y", false, online, true, true) { costAds = cost };
        state.setNumberAdsOfSong("x", watched);
        if (unlocked) state.setSongStatus("x", 1);
        state.setTotalNumberSongUnlock(total);
        Assert.Equal(new RowState(shownUnlocked, price, remaining), SongListRules.Row(song, state));
    }

    [Fact]
    public void WithAPriceOfThreeEachAdCountsAndTheThirdUnlocksAndIsRemembered()
    {
        using var scope = new StorageScope();
        var state = State();
        Assert.Equal(2, SongUnlocks.AdWatched(state, "s3", 3));
        Assert.Equal(1, SongUnlocks.AdWatched(state, "s3", 3));
        Assert.False(state.isSongUnlock("s3"));
        Assert.Equal(0, SongUnlocks.AdWatched(state, "s3", 3));
        Assert.True(state.isSongUnlock("s3"));
        Assert.Equal(3, state.getNumberAdsOfSong("s3"));
        Assert.Equal(1, state.getTotalNumberSongUnlock());
        Assert.Equal(new[] { "s3" }, state.getListLastSongsUnlock());

        // A count at the top of an int stays there, and a count below none counts from none.
        state.setNumberAdsOfSong("s4", int.MaxValue);
        Assert.Equal(0, SongUnlocks.AdWatched(state, "s4", 3));
        Assert.Equal(int.MaxValue, state.getNumberAdsOfSong("s4"));
        state.setNumberAdsOfSong("s2", -7);
        Assert.Equal(2, SongUnlocks.AdWatched(state, "s2", 3));
    }

    private static Song Named(string id, string name, string singer) => new(id, "", name, singer, false, false, true, true);

    [Theory]
    [InlineData("đ", "a-name-d a-name-D c-singer-d")]
    [InlineData("Đ", "a-name-d a-name-D c-singer-d")]
    [InlineData("ê", "e-name a-name-D")]   // "Về Nhà", then the singer "Bé"
    [InlineData("ĐƯỜNG", "a-name-d")]
    [InlineData("zzz", "")]
    public void SearchFoldsDiacriticsAndCaseAndListsNameMatchesFirstOnce(string key, string expected)
    {
        var songs = new List<Song>
        {
            Named("c-singer-d", "Bài Ca", "Đông Nhi"),      // only its singer has a d
            Named("a-name-d", "Đường Xa", "Đạt"),          // name and singer: once, among the names
            Named("e-name", "Về Nhà", "Ai"),
            Named("a-name-D", "Dòng Sông", "Bé"),
        };
        var result = SongListRules.Search(songs, StringUtils.ConvertStringToUnUnicode(key));
        Assert.Equal(expected, string.Join(' ', result.Select(s => s.id)));
    }

    [Fact]
    public void OneMoreLetterSearchesOnlyTheLastResultsAndOneLetterLessSearchesAll()
    {
        var list = new ListSongController();
        ListSongController.listAllSongs = new List<Song> { Named("1", "Dòng Sông", "A"), Named("2", "Đêm", "B"), Named("3", "Mưa", "Dũng") };
        Assert.Equal(new[] { "1", "2", "3" }, list.getListSongsByName("d").Select(s => s.id));

        // A song that only a search of all songs could find: "du" narrows the last results and misses it.
        ListSongController.listAllSongs.Add(Named("4", "Dù Sao", "C"));
        Assert.Equal(new[] { "3" }, list.getListSongsByName("du").Select(s => s.id));
        Assert.Equal("du", list.lastSearchKey);
        // Back to "d": not an extension of "du", so every song is searched again.
        Assert.Equal(new[] { "1", "2", "4", "3" }, list.getListSongsByName("d").Select(s => s.id));
        list.onToggleSearchBySinger();
        Assert.Equal("", list.lastSearchKey);
    }

    [Fact]
    public void ADiscPictureComesFromTheFirstMarkTheIdContainsElseTheFirstPicture()
    {
        var discs = new SongDiscAvatar { listId = new[] { "mua", "dem" }, listAvatar = new[] { "disc:0", "disc:1" } };
        Assert.Equal("disc:1", discs.getAvatar("nhip-tim-pho-dem"));
        Assert.Equal("disc:0", discs.getAvatar("mua-dem"));
        Assert.Equal("disc:0", discs.getAvatar("Xk3vQm8TqLw"));
    }

    [Fact]
    public void AVoteCountShowsWithItsWordAndHidesTheRank()
    {
        var row = new SongUI { numVoteTxt = new Tapnova.Platform.TextVisual(), rankText = new Tapnova.Platform.TextVisual { Text = "#3" } };
        row.SetVoteNumber(1205);
        Assert.Equal("1205 Yêu cầu", row.numVoteTxt.Text);
        Assert.False(row.rankText.Visible);
    }
}
