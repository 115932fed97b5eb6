/*
 * Opens the LevelSelect scene in a ShellFixture over records stored beforehand and works its
 * controls by button clicks, keys and the wheel. StoreRecords must run before the scene opens, so
 * it is handed to the fixture, and tests that need other stored values open a second fixture with
 * their own. Expected orders and filter results are worked out from StoredFacts, which reads the
 * same stores as the list, and are then compared with listSongs and the shown texts. The last
 * class checks how played time is written.
 */
using Tapnova.Catalogue;
using Tapnova.Catalogue.Records;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Rules;
using Tapnova.Scenes.SongList;
using Tapnova.Settings;
using Tapnova.Shell;
using Tapnova.Tests.Shell;
using Tapnova.Rules.Navigation;

namespace Tapnova.Tests.SongList;

/// <summary>
/// The song list's own controls on a test host, over records stored before it opens: the orders
/// and the filters over the whole catalogue, the count and the empty result, the offset keys, a
/// tap and the wheel selecting a row, the profile page.
/// </summary>
[Collection("Log")]
public sealed class SongListControlsTests : IDisposable
{
    /// <summary>
    /// A fixed UTC day, so the order of plays does not depend on when the tests run.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 20, 0, 0, 0, DateTimeKind.Utc);

    private readonly ShellFixture shell;
    private readonly ListSongController list;
    private readonly MainUI main;

    public SongListControlsTests()
    {
        // The records are stored by the fixture before the scene opens, and the two frames let the
        // list build its rows.
        shell = new ShellFixture("LevelSelect", StoreRecords);
        shell.Frames(2);
        var root = SceneManager.ActiveScene.Find("LevelSelect")!;
        list = root.GetBehaviour<ListSongController>()!;
        main = root.GetBehaviour<MainUI>()!;
    }

    public void Dispose() => shell.Dispose();

    // Scores, stars and plays for every third song, ties included; two songs played twice.
    private static void StoreRecords()
    {
        var prefs = PrefsStore.Shared;
        var ids = SongCatalogue.BuiltInIds;
        // With 22 built-in songs this visits indexes 0, 3, ... 21, which is eight songs. i % 4
        // gives them the values 0, 3, 2, 1 twice over, so each score and star count is shared by
        // two songs and the orders have ties to settle.
        for (int i = 0; i < ids.Length; i += 3)
        {
            prefs.SetInt(PlayerKeys.HighScore + ids[i], (i % 4) * 1000);
            prefs.SetInt(PlayerKeys.HighScoreStar + ids[i], i % 4);
            PlayHistory.Add(ids[i], "normal", 1000, 90, Day.AddHours(i % 5), 60, 10, 1, 1, 0);
        }
        // A second play for ids[3], a day later and on hard. It makes this song the most recent,
        // the most played, and the one with a hard game on the profile page.
        PlayHistory.Add(ids[3], "hard", 900, 80, Day.AddDays(1), 60, 8, 2, 1, 1);
        // One unlock is stored by hand, for a song that has no play.
        prefs.SetInt(PlayerKeys.UnlockSong + ids[4], 1);
    }

    /// <summary>
    /// Finds hidden parts too, so a test can read ActiveSelf after a panel has closed.
    /// </summary>
    private SceneObject Part(string name) => list.Owner.FindInDescendants(name)!;

    /// <summary>
    /// Calls the button's own Click instead of tapping at a screen position. Find returning null
    /// fails the test at once.
    /// </summary>
    private static void Tap(string name) => UiQuery.Find(name)!.GetBehaviour<UiButton>()!.Click();

    /// <summary>
    /// Two frames pass so that the key's effect has reached the list before the test reads it.
    /// </summary>
    private void Key(Tapnova.Platform.Key key)
    {
        shell.Input.TapKey(key);
        shell.Frames(2);
    }

    // The facts as the player database holds them, read here on their own.
    private sealed class StoredFacts(ListSongController list, GameStatic state) : ISongFacts
    {
        /// <summary>
        /// Read once, when the object is made, so plays added afterwards are not seen.
        /// </summary>
        private readonly Dictionary<string, DateTime> last = PlayHistory.LastPlayed(PlayHistory.Read());
        public bool IsUnlocked(Song song) => state.IsSongOpen(song);
        public int BestScore(Song song) => GameStatic.getHighScore(song.id);
        public int Stars(Song song) => GameStatic.getHighScoreStar(song.id);
        /// <summary>
        /// The figure depends on the difficulty remembered for that song, so it has to be asked of
        /// the list and can change with RememberDifficulty.
        /// </summary>
        public float Figure(Song song) => song.DensityFor(list.DifficultyOf(song.id));
        public DateTime? LastPlayed(Song song) => last.TryGetValue(song.id, out var t) ? t : null;
    }

    /// <summary>
    /// Default is left out because it puts the hint row among the songs and follows the catalogue
    /// instead of a rule.
    /// </summary>
    public static TheoryData<SongSort> Orders() => [.. Enum.GetValues<SongSort>().Where(s => s != SongSort.Default)];

    [Theory]
    [MemberData(nameof(Orders))]
    public void EachOrderListsTheWholeCatalogueByItsRuleNumberedByPlaceAndIsStored(SongSort sort)
    {
        list.RememberDifficulty(SongCatalogue.BuiltInIds[5], LevelController.GameDifficultMode.hard); // a row's own difficulty counts
        list.SetSort(sort);
        var facts = new StoredFacts(list, GameStatic.ins!);
        var rows = list.listSongs;
        // Both sides are sorted by id, so this checks which songs are listed and leaves their
        // order to the loop below.
        Assert.Equal(SongCatalogue.BuiltInIds.Order(), rows.Select(s => s.id).Order()); // every song once, no hint row
        for (int i = 1; i < rows.Count; i++)
        {
            // Comparing neighbours is enough to prove the whole order. A result of 0 is a tie, and
            // then the song earlier in the catalogue must come first.
            int c = SongOrderingTests.Compare(sort, rows[i - 1], rows[i], facts);
            Assert.True(c <= 0, sort + ": " + rows[i - 1].id + " before " + rows[i].id);
            if (c == 0) Assert.True(ListSongController.GetSongIndex(rows[i - 1].id) < ListSongController.GetSongIndex(rows[i].id), "tie out of catalogue order");
        }
        // Data index 1 is the second row, and it shows 2: the number is the place in the current
        // order, not in the catalogue.
        var second = list.scroller!.ActiveCells.OfType<SongUI>().Single(r => r.dataIndex == 1);
        Assert.Equal("2", second.indexTxt!.Shown());
        Assert.Equal(sort, SongListOrder.Get());
        Assert.Equal("22 bài hát", list.countText!.Shown());
    }

    [Fact]
    public void TheSortButtonStepsTheOrderTheMenuChoosesOneAndTheDefaultBringsTheHintRowBack()
    {
        // One step from the default order leads to Name.
        Tap("SortButton");
        Assert.Equal(SongSort.Name, list.sort);
        Assert.Contains("Tên bài", UiQuery.Find("SortButton/Label")!.Visual is TextVisual t ? t.Shown() : "");
        Tap("SortMenuButton");
        Assert.True(Part("SortMenu").ActiveSelf);
        Tap("SortRecent");
        Assert.False(Part("SortMenu").ActiveSelf);
        Assert.Equal(SongSort.Recent, list.sort);
        Assert.Equal(SongCatalogue.BuiltInIds[3], list.listSongs[0].id); // played last
        list.SetSort(SongSort.Default);
        // The hint row sits at index 1, right after the first song.
        Assert.Equal(SongListHint.Id, list.listSongs[1].id);
    }

    [Fact]
    public void TheStoredOrderIsTheOneTheListOpensWithAndABadOneIsTheDefault()
    {
        list.SetSort(SongSort.Length);
        // The setup stores the order by its name before the scene opens, as an earlier run would
        // have left it.
        using (var again = new ShellFixture("LevelSelect", () => PrefsStore.Shared.SetString(SongListOrder.Key, SongSorts.NameOf(SongSort.Length))))
        {
            again.Frames(2);
            var reopened = SceneManager.ActiveScene.Find("LevelSelect")!.GetBehaviour<ListSongController>()!;
            Assert.Equal(SongSort.Length, reopened.sort);
            // Pairs each song with the next one, so the lengths must not fall anywhere down the
            // list.
            Assert.True(reopened.listSongs.Zip(reopened.listSongs.Skip(1)).All(p => p.First.lengthSeconds <= p.Second.lengthSeconds));
        }
        // A stored text that names no order has to fall back to Default, hint row included.
        using var bad = new ShellFixture("LevelSelect", () => PrefsStore.Shared.SetString(SongListOrder.Key, "'; DROP TABLE prefs; --"));
        bad.Frames(2);
        var fallback = SceneManager.ActiveScene.Find("LevelSelect")!.GetBehaviour<ListSongController>()!;
        Assert.Equal(SongSort.Default, fallback.sort);
        Assert.Equal(SongListHint.Id, fallback.listSongs[1].id);
    }

    [Fact]
    public void FiltersCombineWithTheSearchCountTheRowsAndAnEmptyResultSaysWhy()
    {
        var facts = new StoredFacts(list, GameStatic.ins!);
        Tap("FilterButton");
        Tap("FilterStarsNone");
        // Each press adds a half and the first one starts from no bound: 0.5, 1.0, 1.5.
        Tap("FilterMinUp");
        Tap("FilterMinUp");
        Tap("FilterMinUp"); // from 1.5
        Assert.Equal(new SongFilter(MinFigure: 1.5f, Stars: StarsFilter.None), list.filter);
        // The panel's lower bound includes its own value, hence >= here, while the typed ">2.5"
        // further down is strict. A song without a stored record counts as having no stars.
        var expected = ListSongController.listSongsFromData.Where(s => facts.Stars(s) == 0 && facts.Figure(s) >= 1.5f).ToList();
        Assert.NotEmpty(expected);
        Assert.Equal(expected, list.listSongs); // the catalogue order, without the hint row
        string count = expected.Count + " bài hát";
        Assert.Equal(count, list.countText!.Shown());
        Assert.Contains(count, UiQuery.VisibleTexts());
        // The dot after the word tells the player that a filter is on even when its panel is
        // closed.
        Assert.Equal("Lọc •", UiQuery.Find("FilterButton/Label")!.Visual is TextVisual t ? t.Shown() : "");

        // The search box's bound on top, over every song (the online ones too).
        list.searchInputField!.Text = ">2.5";
        Assert.All(list.listSongs, s => Assert.True(facts.Figure(s) > 2.5f && facts.Stars(s) == 0, s.id));
        // Counting over listAllSongs shows that the search looks beyond the built-in catalogue and
        // that the panel's filter still applies to what it finds.
        Assert.Equal(ListSongController.listAllSongs.Count(s => facts.Figure(s) > 2.5f && facts.Stars(s) == 0), list.listSongs.Count);

        list.searchInputField.Text = "";
        // The lower bound of 1.5 is still set, and no locked song in the list reaches it, so the
        // result is empty.
        Tap("FilterLocked");
        Tap("FilterStarsAll");
        Assert.Empty(list.listSongs);
        Assert.True(list.informText!.ActiveSelf);
        Assert.Equal(Texts.Get(ListSongController.NO_FILTER_RESULT), list.informWords!.Shown());
        Tap("FilterResetButton");
        Tap("CloseFilterButton");
        Assert.False(Part("FilterPanel").ActiveSelf);
        // The 22 songs and the hint row, which is back because the reset leaves no filter.
        Assert.Equal(23, list.listSongs.Count);
        Assert.False(list.informText.ActiveSelf);
    }

    /// <summary>
    /// Bounds run from 0.5 to 10. For a lower bound "none" lies below 0.5, so stepping down from
    /// there gives null and stepping up from null gives 0.5. For an upper bound it lies above 10,
    /// so the same happens at that end. At its other end a bound stays where it is.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false, 0.5f)]
    [InlineData(0.5f, -1, false, null)]
    [InlineData(10f, 1, false, 10f)]
    [InlineData(null, -1, true, 10f)]
    [InlineData(10f, 1, true, null)]
    [InlineData(0.5f, -1, true, 0.5f)]
    public void AFigureBoundStepsByHalvesAndPastItsEndsIsNone(float? bound, int steps, bool upper, float? expected) =>
        Assert.Equal(expected, FilterPanel.StepBound(bound, steps, upper));

    [Fact]
    public void MinusAndEqualsStepTheSelectedSongsOffsetTheRowShowsItAndTheKeysDoNotSearch()
    {
        Assert.Equal("tutorial", list.listSongs[list.selectedIndex].id);
        Key(Tapnova.Platform.Key.Minus);
        // A keyboard sends the character along with the key, and it must not land in the search
        // box while the offset is being stepped.
        shell.Input.Type("-");
        Key(Tapnova.Platform.Key.Minus);
        // Two presses of 5 ms each.
        Assert.Equal(-10, SongOffsets.Get("tutorial"));
        Assert.Equal("", list.searchInputField!.Text);
        var row = list.scroller!.ActiveCells.OfType<SongUI>().Single(r => r.songID == "tutorial");
        // The row writes a true minus sign and not the hyphen that was typed, so a search for
        // "-10" in the text would not match.
        Assert.Equal("Lệch −10 ms", row.offsetText!.Shown());
        Assert.Equal("0:48", row.lengthText!.Shown());
        Assert.Equal("76 BPM", row.bpmText!.Shown());
        // Fifty steps of 5 ms from -10 would reach 240, so the offset stops at MaxMs. Forty steps
        // back then land exactly on 0.
        for (int i = 0; i < 50; i++) list.StepSelectedOffset(+1);
        Assert.Equal(SongOffsetRules.MaxMs, SongOffsets.Get("tutorial"));
        list.StepSelectedOffset(-40);
        Assert.Equal("", row.offsetText.Shown()); // back to 0: none shown
        // An offset of 0 is kept by removing the key, not by storing a zero.
        Assert.False(PrefsStore.Shared.HasKey(SongOffsets.KeyOf("tutorial")));

        // While the search box is being edited, the keys type.
        UiEventSystem.SetFocus(list.searchInputField);
        shell.Input.Type("a-");
        Key(Tapnova.Platform.Key.Minus);
        Assert.Equal("a-", list.searchInputField.Text);
        Assert.Equal(0, SongOffsets.Get("tutorial"));
    }

    [Fact]
    public void AnOffsetStoredBadlyShowsNoneOnItsRowAndAValidOneShows()
    {
        using var again = new ShellFixture("LevelSelect", () =>
        {
            PrefsStore.Shared.SetString(SongOffsets.KeyOf("tutorial"), "+35ms");
            // Far beyond MaxMs. Such a value counts as no offset and is not cut down to the limit,
            // which is why the row shows nothing.
            PrefsStore.Shared.SetInt(SongOffsets.KeyOf(SongCatalogue.BuiltInIds[1]), 999_999);
            PrefsStore.Shared.SetInt(SongOffsets.KeyOf(SongCatalogue.BuiltInIds[2]), 35);
        });
        again.Frames(2);
        var rows = SceneManager.ActiveScene.Find("LevelSelect")!.GetBehaviour<ListSongController>()!.scroller!.ActiveCells.OfType<SongUI>().ToList();
        Assert.Equal("", rows.Single(r => r.songID == "tutorial").offsetText!.Shown());
        Assert.Equal("", rows.Single(r => r.songID == SongCatalogue.BuiltInIds[1]).offsetText!.Shown());
        Assert.Equal("Lệch +35 ms", rows.Single(r => r.songID == SongCatalogue.BuiltInIds[2]).offsetText!.Shown());
        // Reading a bad value does not overwrite or delete it.
        Assert.Equal("+35ms", PrefsStore.Shared.GetString(SongOffsets.KeyOf("tutorial"))); // kept as it was
    }

    [Fact]
    public void ATapOnARowAndTheWheelSelectItAndARunOfWheelTurnsPreviewsOneSong()
    {
        var previews = new Tests.Preview.RecordingPreviews();
        Services.Preview = previews;
        // Data index 3 is the third song, because the hint row takes index 1.
        var third = list.scroller!.ActiveCells.OfType<SongUI>().Single(r => r.dataIndex == 3);
        third.tapArea!.GetBehaviour<UiButton>()!.Click();
        Assert.Equal(3, list.selectedIndex);
        // A preview starts once the selection has stood still for SettleSeconds; the extra 0.1 s
        // puts the check safely past that moment.
        shell.Seconds(Tapnova.Audio.SongPreview.SettleSeconds + 0.1f);
        Assert.EndsWith(list.listSongs[3].id + "_Inst.mp3", Assert.Single(previews.Voices).Inst);

        var over = UiQuery.ScreenCentre(UiQuery.Find("SongList")!);
        // The turns come three frames apart, sooner than the settle time, so the rows passed on
        // the way start no preview.
        for (int i = 0; i < 6; i++)
        {
            shell.Input.Wheel(-1f, over);
            shell.Frames(3);
        }
        shell.Seconds(Tapnova.Audio.SongPreview.SettleSeconds + 0.1f);
        var view = list.scroller;
        // After a wheel turn the selected row is the one at the middle of the view, half its
        // height below the scroll position.
        int middle = view.IndexAt(view.ScrollPosition + view.viewSize.Y * 0.5f);
        Assert.Equal(middle, list.selectedIndex);
        Assert.Equal(2, previews.Voices.Count); // the row tapped, then the one the wheel settled on
        Assert.EndsWith(list.listSongs[middle].id + "_Inst.mp3", previews.Voices[1].Inst);
        // The first preview may still be fading out, so a lowered gain is accepted as well as a
        // full stop.
        Assert.True(previews.Voices[0].Stopped || previews.Voices[0].Gain < 1f);
    }

    [Fact]
    public void TheProfilePageShowsTheStoredFiguresAndClosesByItsButtonAndTheBackKey()
    {
        Tap("ProfileButton");
        var page = Part("ProfilePage").GetBehaviour<ProfilePage>()!;
        Assert.True(page.IsOpen);
        var texts = UiQuery.VisibleTexts();
        // (22 + 2) / 3 rounds 22 / 3 up to 8, the songs StoreRecords gives a play, and the second
        // play of ids[3] makes 9 games. Songs played is therefore one less than games.
        int games = (SongCatalogue.BuiltInIds.Length + 2) / 3 + 1;
        Assert.Contains("Số ván: " + games + "   ·   Bài đã chơi: " + (games - 1), texts);
        string most = "1. " + ListSongController.listSongsFromData[3].songName + " — 2 ván";
        Assert.Contains(most, texts);
        // The single hard game that was stored had 80, so it is both the one song passed and the
        // best result.
        Assert.Contains(texts, t => t.StartsWith("Khó: 1 bài đã qua · tốt nhất 80%", StringComparison.Ordinal));
        Tap("CloseProfileButton");
        Assert.False(page.IsOpen);

        Tap("ProfileButton");
        Key(Tapnova.Platform.Key.Escape);
        Assert.False(page.IsOpen);
        Assert.Equal(SceneNames.LevelSelect, SceneManager.ActiveSceneName); // the key closed the page, not the list
    }

    [Fact]
    public void ADamagedHistoryRowIsKeptAsideAndThePageShowsTheOthers()
    {
        using var again = new ShellFixture("LevelSelect", () =>
        {
            PlayHistory.Add("tutorial", "easy", 500, 70, Day, 48, 5, 0, 0, 5);
            PlayHistory.Add("tutorial", "easy", 700, 90, Day.AddHours(1), 48, 9, 0, 0, 1);
            // Row 0 is the first of the two plays. It is replaced by JSON that stops inside a
            // string, on half of a surrogate pair.
            PrefsStore.Shared.SetString(PlayHistory.RowKey(0), "{\"n\": 1, \"song\": \"\ud800");
        });
        again.Frames(2);
        var root = SceneManager.ActiveScene.Find("LevelSelect")!;
        root.FindInDescendants("ProfileButton")!.GetBehaviour<UiButton>()!.Click();
        var page = root.FindInDescendants("ProfilePage")!.GetBehaviour<ProfilePage>()!;
        // These are the second play's figures alone: one game, 9 perfect, 1 miss. Had the first
        // been counted, both perfects and misses would be higher.
        Assert.Equal((1, 9, 1), (page.Figures!.GamesPlayed, page.Figures.Perfect, page.Figures.Misses));
        // The damaged row is kept under its own key with a suffix, so the data is not lost when
        // the history is read.
        Assert.True(PrefsStore.Shared.HasKey(PlayHistory.RowKey(0) + PlayHistory.DamagedSuffix));
    }
}

public class ProfileTextsTests
{
    /// <summary>
    /// Part seconds are cut off, not rounded: 425.9 becomes 425, which is 7 × 60 + 5 and reads
    /// 0:07:05. Hours get no leading zero. Negative, NaN and infinite values read as zero, so a bad
    /// total still gives a readable line.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00:00")]
    [InlineData(425.9, "0:07:05")]
    [InlineData(45000.0, "12:30:00")]
    [InlineData(-5.0, "0:00:00")]
    [InlineData(double.NaN, "0:00:00")]
    [InlineData(double.PositiveInfinity, "0:00:00")]
    public void TimePlayedReadsAsHoursMinutesSeconds(double seconds, string shown) => Assert.Equal(shown, ProfileTexts.Duration(seconds));
}
