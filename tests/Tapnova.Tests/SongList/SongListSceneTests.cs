using System.Numerics;
using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Tests.Shell;
using Tapnova.Languages;
using Tapnova.Rules.Navigation;

namespace Tapnova.Tests.SongList;

/// <summary>The song list scene on a test host: tabs, rows, the list view's bounds, keys, the unlock screen, settings and the small views.</summary>
public sealed class SongListSceneTests : IDisposable
{
    private readonly ShellFixture shell = new("LevelSelect");
    private readonly MainUI main;
    private readonly ListSongController list;

    public SongListSceneTests()
    {
        shell.Frames(2);
        var root = SceneManager.ActiveScene.Find("LevelSelect")!;
        main = root.GetBehaviour<MainUI>()!;
        list = root.GetBehaviour<ListSongController>()!;
    }

    public void Dispose() => shell.Dispose();

    private GameStatic State => GameStatic.ins!;

    private IEnumerable<string> RowIds => list.listSongs.Select(s => s.id);

    private SongUI Row(string id) => list.scroller!.ActiveCells.OfType<SongUI>().Single(r => r.songID == id);

    [Fact]
    public void RowsComingIntoSightForTheFirstTimeAllocateNothing()
    {
        shell.Frames(90); // past the scene's first second (its opening steps)
        var view = list.scroller!;
        int lastSeen = view.ActiveCells.Max(c => c.dataIndex);
        long allocated = 0;
        while (view.ScrollPosition < view.MaxScroll)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            view.ScrollBy(173f);
            shell.Frames(1);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(list.listSongs.Count - lastSeen > 10, "rows first seen while measuring: " + (list.listSongs.Count - lastSeen));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheSceneOpensOnAllSongsWithTheFreshMigrationAndTheHintRowAfterTheTutorial()
    {
        Assert.Equal(16, shell.Storage.Prefs.GetInt(PlayerKeys.SetupSongDataVersion));
        Assert.True(State.isSongUnlock("tutorial"));
        Assert.Equal(ListSongController.ALL_SONGS, list.currentTab);
        Assert.Equal(new[] { "tutorial", SongListRules.HintRowId }, RowIds.Take(2));
        Assert.Equal(23, list.listSongs.Count);
        Assert.True(Row("tutorial").isUnlock);
        Assert.Equal("x1", Row("lam-tuyet_canh-dieu-giay-bac").numAdsRemainText!.Text);
        Assert.Equal("2", Row("lam-tuyet_canh-dieu-giay-bac").indexTxt!.Shown());
        Assert.Equal(ListSongController.listSongIds.Length + ListSongController.listOnlineSongs.Count, ListSongController.listAllSongs.Count);
    }

    [Fact]
    public void TabsLoadTheirListsAndTheTabAlreadyShownReloadsNothing()
    {
        main.selectListSong(ListSongController.NEWS_SONGS);
        Assert.Equal(ListSongController.listNewsSongIds, RowIds);
        Assert.True(main.tabNewsSongs!.isOn);
        Assert.False(main.tabAllSongs!.isOn);

        list.listSongs.Clear();
        main.selectListSong(ListSongController.NEWS_SONGS);
        Assert.Empty(list.listSongs); // not reloaded

        main.selectListSong(ListSongController.SEARCH_SONGS); // no header: only remembered
        Assert.Equal(ListSongController.SEARCH_SONGS, main.lastTab);
        main.selectListSong(ListSongController.NEWS_SONGS);
        Assert.Equal(6, list.listSongs.Count);

        main.selectListSong(ListSongController.YOUTUBE_SONGS);
        Assert.Equal(ListSongController.listOnlineSongs.Select(s => s.id), RowIds);
        Assert.True(Row("Xk3vQm8TqLw").isUnlock);           // free
        Assert.Equal("x2", Row("bN7rT2pYdVs").numAdsRemainText!.Text);
    }

    [Fact]
    public void FavouritesListASongOnceAndNewSongsSkipIdsOutsideTheCatalogue()
    {
        State.setFavoriteSong("tutorial", true);
        State.setFavoriteSong("Q9mZc4HwEoU", true);
        ListSongController.listAllSongs.Add(ListSongController.listAllSongs[0]); // the tutorial twice
        ListSongController.listNewSongsID = new List<string> { "nope", "tutorial" };
        list.loadListSong(ListSongController.FAVOURITE_SONGS, false);
        Assert.Equal(new[] { "tutorial", "Q9mZc4HwEoU" }, RowIds);
        list.loadListSong(ListSongController.NEWS_SONGS, false);
        Assert.Equal(new[] { "tutorial" }, RowIds);
        list.loadListSong(99, false);
        Assert.Empty(list.listSongs);
        Assert.Equal(ListSongController.NEWS_SONGS, list.currentTab);
    }

    [Fact]
    public void TheSearchBoxShowsResultsLetterByLetterTheEmptyTextAndTheTabAgain()
    {
        list.searchInputField!.Text = "zzzz";
        Assert.Empty(list.listSongs);
        Assert.True(list.informText!.ActiveSelf);
        list.searchInputField.Text = "đ";
        Assert.NotEmpty(list.listSongs);
        Assert.All(list.listSongs, s => Assert.True(s.songNameUnicode.Contains('d', StringComparison.OrdinalIgnoreCase) || s.singerUnicode.Contains('d', StringComparison.OrdinalIgnoreCase)));
        Assert.False(list.informText.ActiveSelf);
        list.searchInputField.Text = "";
        Assert.Equal(23, list.listSongs.Count);
        Assert.Equal(ListSongController.ALL_SONGS, list.currentTab);
    }

    [Fact]
    public void ANewSongsFlagJumpsToTheTopOnceWithItsNotice()
    {
        GameStatic.SetRecentAddNewSongsFlag(true);
        list.loadListSong(ListSongController.ALL_SONGS, true);
        Assert.False(shell.Storage.Prefs.HasKey(PlayerKeys.RecentAddNewSongs));
        Assert.Equal(0f, list.scroller!.ScrollPosition);
        shell.Frames(2);
        Assert.Contains(Texts.Get(ListSongController.TOAST_NEW_SONGS), Tapnova.Headless.UiQuery.VisibleTexts());
    }

    [Fact]
    public void ScrollingTheWholeListKeepsABoundedNumberOfRowsAndTheSliderInStep()
    {
        var view = list.scroller!;
        int rowsMade = view.CellViewsMade;
        for (int i = 0; i < 60; i++)
        {
            view.ScrollBy(180f);
            shell.Frames(1);
            Assert.Equal(view.NormalizedPosition, list.verticalSlider!.Value, 3);
        }
        Assert.Equal(0f, view.NormalizedPosition);
        Assert.InRange(view.CellViewsMade, rowsMade, rowsMade + 2);
        list.verticalSlider!.Value = 1f;
        Assert.Equal(0f, view.ScrollPosition);
    }

    [Fact]
    public void TheMouseWheelOverTheListScrollsIt()
    {
        var over = UiCanvas.CanvasToScreen(Tapnova.Scenes.LevelSelectSceneBuilder.ListCentre);
        shell.Input.Wheel(-2f, over);
        shell.Frames(1);
        Assert.Equal(2 * ListSongController.SongRowHeight, list.scroller!.ScrollPosition);
        shell.Input.Wheel(-2f, UiCanvas.CanvasToScreen(new Vector2(0, 880))); // over the top bar
        shell.Frames(1);
        Assert.Equal(2 * ListSongController.SongRowHeight, list.scroller.ScrollPosition);
    }

    [Fact]
    public void KeysMoveTheSelectionPastTheHintRowAndTypingSearches()
    {
        Assert.Equal(0, list.selectedIndex);
        Key(Tapnova.Platform.Key.Down);
        Assert.Equal(2, list.selectedIndex); // row 1 is the hint row
        Key(Tapnova.Platform.Key.End);
        Assert.Equal(list.listSongs.Count - 1, list.selectedIndex);
        Assert.Equal(list.listSongs.Count - 1, list.scroller!.LastVisibleIndex);
        Key(Tapnova.Platform.Key.PageUp);
        Assert.True(list.selectedIndex < list.listSongs.Count - 3);
        Key(Tapnova.Platform.Key.Home);
        Assert.Equal(0, list.selectedIndex);
        Assert.Equal("Bài hát: " + list.listSongs[0].songName, main.nameSongBottom!.Text);

        shell.Input.Type("mưa");
        shell.Frames(2);
        Assert.Equal("mưa", list.searchInputField!.Text);
        Assert.True(list.searchInputField.IsFocused);
        Assert.Equal("khai-minh_mua-tren-mai-ton-xanh", list.listSongs[0].id);
    }

    [Fact]
    public void EnterAsksALockedRowForItsAdAndPlaysAnUnlockedOne()
    {
        Key(Tapnova.Platform.Key.Down);
        Key(Tapnova.Platform.Key.Enter); // locked: the ad, which the stand-in network cannot show
        Assert.Contains(Texts.Get(ListSongController.TOAST_NO_ADS), Tapnova.Headless.UiQuery.VisibleTexts());
        Key(Tapnova.Platform.Key.Up);
        Key(Tapnova.Platform.Key.Enter);
        shell.Seconds(1.2f);
        Assert.Equal(SceneNames.Game, SceneManager.ActiveSceneName);
        Assert.Equal("tutorial", LevelController.ins!.GetCurrentSong()!.id);
    }

    [Fact]
    public void ARowTheKeysSelectPreviewsItsSongAndPlayingTheSongStopsIt()
    {
        var previews = new Tapnova.Tests.Preview.RecordingPreviews();
        Services.Preview = previews;
        shell.Seconds(1f);
        Assert.Empty(previews.Voices); // the row the list selects by itself plays nothing
        Key(Tapnova.Platform.Key.Down);
        Key(Tapnova.Platform.Key.Up);
        shell.Seconds(Tapnova.Audio.SongPreview.SettleSeconds + 0.1f);
        var voice = Assert.Single(previews.Voices);
        Assert.EndsWith("tutorial_Inst.mp3", voice.Inst);
        Assert.Equal(19.45, voice.LoopFor(0).Start, 3);
        Key(Tapnova.Platform.Key.Enter);
        Assert.True(voice.Stopped);
        shell.Seconds(1.2f);
        Assert.Equal(SceneNames.Game, SceneManager.ActiveSceneName);
        Assert.Single(previews.Voices);
    }

    private void Key(Tapnova.Platform.Key key)
    {
        shell.Input.TapKey(key);
        shell.Frames(2);
    }

    [Fact]
    public void LikingARowStoresItAndSaysSoAndUnlikingSaysTheOther()
    {
        Row("tutorial").toggleLikeSong();
        Assert.True(State.isFavoriteSong("tutorial"));
        Assert.True(Row("tutorial").favoriteStar!.active);
        Row("tutorial").toggleLikeSong();
        Assert.False(State.isFavoriteSong("tutorial"));
        shell.Frames(2);
        var texts = Tapnova.Headless.UiQuery.VisibleTexts();
        Assert.Contains(Texts.Get(ListSongController.TOAST_LIKED), texts);
        Assert.Contains(Texts.Get(ListSongController.TOAST_UNLIKED), texts);
    }

    [Fact]
    public void AnAdThatCannotBeShownStoresNothingAndSaysSo()
    {
        Row("lam-tuyet_canh-dieu-giay-bac").viewAdsToUnlock();
        shell.Frames(2);
        Assert.Equal(0, State.getNumberAdsOfSong("lam-tuyet_canh-dieu-giay-bac"));
        Assert.Contains(Texts.Get(ListSongController.TOAST_NO_ADS), Tapnova.Headless.UiQuery.VisibleTexts());
        Assert.Equal(SceneNames.LevelSelect, SceneManager.ActiveSceneName);
    }

    [Theory]
    // songs unlocked so far, ads already watched for the song → unlocked by this ad, what the row then shows
    [InlineData(0, 0, true, "")]     // the first unlock costs one ad
    [InlineData(1, 0, false, "x2")]  // later ones three: this ad counts
    [InlineData(1, 2, true, "")]     // and the third unlocks
    public void AWatchedAdCountsTowardTheRowsSongTheOneReachingThePriceUnlocksItAndEveryAdPlaysIt(
        int unlockedSoFar, int watchedBefore, bool unlocks, string remaining)
    {
        const string id = "lam-tuyet_canh-dieu-giay-bac";
        var network = new VirtualAdsNetwork("main") { Ready = true };
        Services.MainAds = network;
        State.setTotalNumberSongUnlock(unlockedSoFar);
        State.setNumberAdsOfSong(id, watchedBefore);
        list.ForgetRowFacts(id);
        list.reload();

        Row(id).viewAdsToUnlock();
        shell.Seconds(0.3f); // the video ends, and its reward follows a moment later

        Assert.Contains(network.Calls, c => c.StartsWith("Show RewardedVideo", StringComparison.Ordinal));
        Assert.Equal(watchedBefore + 1, State.getNumberAdsOfSong(id));
        Assert.Equal(unlocks, State.isSongUnlock(id));
        Assert.Equal(unlockedSoFar + (unlocks ? 1 : 0), State.getTotalNumberSongUnlock());
        Assert.Equal(unlocks, State.getListLastSongsUnlock().Contains(id));
        if (!unlocks) Assert.Equal(remaining, Row(id).numAdsRemainText!.Text);
        shell.Seconds(1.2f);
        Assert.Equal(SceneNames.Game, SceneManager.ActiveSceneName);
        Assert.Equal(id, LevelController.ins!.GetCurrentSong()!.id);
    }

    [Theory]
    [InlineData(true, 5)]   // eased so that the row before the first locked song stands third from the top
    [InlineData(false, 0)]
    public void TheListOpensScrolledToTheRowBeforeTheFirstLockedSongThirdFromTheTop(bool jump, int firstRow)
    {
        var catalogue = State.songData.listSong;
        for (int i = 0; i < 8; i++) State.setSongStatus(catalogue[i].id, 1);
        Assert.Equal(7, State.getFirstSongLock());

        list.loadListSong(ListSongController.ALL_SONGS, jump);
        shell.Seconds(ListSongController.JumpSeconds + 0.2f);

        Assert.Equal(firstRow, list.scroller!.FirstVisibleIndex);
        Assert.Equal(firstRow * ListSongController.SongRowHeight, list.scroller.ScrollPosition, 1);
    }

    [Fact]
    public void TheBottomStripShowsTheSelectedSongsBestScore()
    {
        const string id = "lam-tuyet_canh-dieu-giay-bac";
        GameStatic.saveHighScore(id, 12345);
        GameStatic.saveHighScoreStar(id, 2);
        Key(Tapnova.Platform.Key.Down);
        Assert.Equal(id, list.listSongs[list.selectedIndex].id);
        Assert.Equal("Điểm cao: 12.345", main.highScoreBottom!.Text);
    }

    [Fact]
    public void UnderAutoPlayTheUnlockingAdPresentsTheSongOnTheUnlockScreen()
    {
        bool auto = Tapnova.Chart.GameConfig.AUTO_PLAY;
        try
        {
            Tapnova.Chart.GameConfig.AUTO_PLAY = true;
            Row("lam-tuyet_canh-dieu-giay-bac").viewAdsToUnlock(); // the first unlock costs one ad
            Assert.True(State.isSongUnlock("lam-tuyet_canh-dieu-giay-bac"));
            Assert.Equal("lam-tuyet_canh-dieu-giay-bac", main.unlockSongID);
            Assert.True(main.IsUnlockScreenUp);
        }
        finally
        {
            Tapnova.Chart.GameConfig.AUTO_PLAY = auto;
        }
    }

    [Fact]
    public void TheUnlockScreenGrowsInShowsTheQueueInTurnAndDropsUnknownIds()
    {
        main.unlockSongList.AddRange(new[] { "nope", "dinh-phong_song-vo-ben-xa", "que-anh_xe-dap-ve-ngo-nho" });
        main.checkAndShowUnlockSong(); // "nope" is dropped and nothing shows
        Assert.False(main.IsUnlockScreenUp);
        main.checkAndShowUnlockSong();
        Assert.True(main.IsUnlockScreenUp);
        Assert.Equal(Vector3.Zero, main.unlockSongWindow!.LocalScale);
        shell.Seconds(0.25f);
        Assert.InRange(main.unlockSongWindow.LocalScale.X, 0.3f, 0.95f);
        Assert.True(main.unlockSongAnimator!.IsPlaying(MainUI.UnlockScreenGrowState)); // through its animator handler
        shell.Seconds(0.3f);
        Assert.Equal(Vector3.One, main.unlockSongWindow.LocalScale);
        Assert.False(main.unlockSongAnimator._Animator!.Enabled); // and switched off once grown
        Assert.Equal("Sóng Vỗ Bến Xa", main.unlockSongUI!.songNameTxt!.Text);

        shell.Input.TapKey(Tapnova.Platform.Key.Escape); // the back key closes it, and the next one comes
        shell.Frames(2);
        Assert.Equal("que-anh_xe-dap-ve-ngo-nho", main.unlockSongID);
        Assert.Equal(SceneNames.LevelSelect, SceneManager.ActiveSceneName);

        main.unlockSongList.Add("dinh-phong_song-vo-ben-xa");
        State.setSongStatus("que-anh_xe-dap-ve-ngo-nho", 1);
        main.playUnlockSong();
        Assert.False(main.IsUnlockScreenUp);
        Assert.Empty(main.unlockSongList);
        Assert.Equal("", main.unlockSongID);
        shell.Seconds(1.2f);
        Assert.Equal(SceneNames.Game, SceneManager.ActiveSceneName);
        Assert.Equal("que-anh_xe-dap-ve-ngo-nho", State.getLastSongID());
    }

    [Fact]
    public void PlayingAnUnknownUnlockSongLogsAndChangesNothing()
    {
        main.unlockSongID = "nope";
        main.playUnlockSong();
        Assert.Contains(shell.Storage.LogSink.Errors, l => l.Message == "Song :: nope undefined!!!");
        Assert.Equal("nope", main.unlockSongID);
    }

    [Fact]
    public void SettingsSwitchesStoreTheirStateAndNameIt()
    {
        main.musicToggle!.Button.Click();
        Assert.False(GameStatic.isMusicEnale());
        Assert.Equal("Music: Off", main.musicSettingText!.Text);
        main.toggleMusicSetting();
        Assert.Equal("Music: On", main.musicSettingText.Text);
        main.soundToggle!.Button.Click();
        Assert.False(GameStatic.isSoundEnale());
        Assert.Equal(Texts.Get(TextKey.SoundOff), main.soundSettingText!.Text);
        Assert.Equal(0f, Tapnova.Audio.GameSounds.ins!.audioSound!.Volume);
    }

    [Fact]
    public void TheTutorialMarksItselfSeenAndItsLastPageClosesAndRewinds()
    {
        main.showTutorial();
        Assert.True(GameStatic.isTutorial());
        var t = main.tutorial!;
        Assert.True(t.IsShown);
        Assert.Equal(3, t.maxStep);
        for (int i = 0; i < 3; i++) t.nextStep();
        Assert.Equal(3, t.currentStep);
        Assert.True(t.sprites[3]!.ActiveSelf && !t.sprites[0]!.ActiveSelf);
        t.nextStep();
        Assert.False(t.IsShown);
        Assert.Equal(0, t.currentStep);
    }

    [Theory]
    [InlineData("abc", "Playerabc")]
    [InlineData("0123456789XYZ", "Player0123456789")]
    public void TheUserNameViewFillsThePlayersIdAndRefusesAShortOrLongName(string id, string filled)
    {
        var view = main.userUpdateController!;
        view.Show(id);
        Assert.True(view.container!.ActiveSelf);
        Assert.Equal(filled, view.inputText!.Text);
        Assert.True(view.UpdateUserName());
        view.inputText.Text = "Abcd";
        Assert.False(view.UpdateUserName());
        view.inputText.Text = "Ngườichơithứhaimươimốt"; // 22 letters
        Assert.False(view.UpdateUserName());
        shell.Frames(2);
        Assert.Contains(Texts.Get(UserUpdateController.NameLengthNotice), Tapnova.Headless.UiQuery.VisibleTexts());
    }

    [Fact]
    public void ASongThatCannotBeFetchedSaysSoOnTheListAndNoGameStarts()
    {
        var song = new Song("notShipped1", "", "Không Có Tệp", "Ai Đó", false, true, true, true) { costAds = 0 };
        ListSongController.listOnlineSongs.Add(song);
        ContentSource.Current = null; // the files are missing and nowhere to fetch them from
        try
        {
            list.PlayRowSong(song, song.id, LevelController.GameDifficultMode.normal);
            shell.Seconds(1f);
            Assert.Contains(StringUtils.NOTICE_ERROR_WRONG, Tapnova.Headless.UiQuery.VisibleTexts());
            shell.Seconds(3f);
            Assert.Equal("LevelSelect", SceneManager.ActiveSceneName);
            Assert.Equal(GAME_SCREEN.MAIN_MENU_SCREEN, State.currentScreen);
            Assert.DoesNotContain(shell.Storage.LogSink.Warnings, l => l.Message.Contains("PlaySong :: " + StringUtils.NOTICE_ERROR_WRONG, StringComparison.Ordinal));
        }
        finally
        {
            ListSongController.listOnlineSongs.Remove(song);
        }
    }

    [Fact]
    public void ScoreSpeedAndAnErrorBackToTheMenu()
    {
        main.updateScore(0, true);
        Assert.Equal("0", main.scoreText!.Text);
        main.increaseSpeed();
        Assert.Equal(2f, GameTime.TimeScale);
        GameTime.TimeScale = 1f;

        State.currentScreen = GAME_SCREEN.GAME_SCREEN;
        list.scroller!.JumpToDataIndex(10);
        main.HandleGameErrorHappened();
        shell.Frames(2);
        Assert.Contains(StringUtils.NOTICE_ERROR_WRONG, Tapnova.Headless.UiQuery.VisibleTexts());
        Assert.Equal(GAME_SCREEN.GAME_SCREEN, State.currentScreen);
        shell.Seconds(3f);
        // Back on the main menu, the list reloaded where it was.
        Assert.Equal(GAME_SCREEN.MAIN_MENU_SCREEN, State.currentScreen);
        Assert.Equal(10, list.scroller.FirstVisibleIndex);
        Assert.DoesNotContain(StringUtils.NOTICE_ERROR_WRONG, Tapnova.Headless.UiQuery.VisibleTexts());
    }
}
