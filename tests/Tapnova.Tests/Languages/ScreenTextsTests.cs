using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Settings;
using Tapnova.Tests.Shell;

namespace Tapnova.Tests.Languages;

/// <summary>
/// Every screen walked through in each language, with every frame's texts looked at: each comes
/// from the texts of the language on screen (or is data, or a sign), and each fits its box with
/// the window's own font.
/// </summary>
[Collection("Language")]
public class ScreenTextsTests
{
    // The banner always, and a rewarded video when one is asked for; a full-screen one only where a flow waits for it.
    private const string Ads = """{"main": {"banner": {"fill": 1}, "interstitial": {"fill": 0}, "rewarded": {"fill": 1}}, "video": {"fullscreen": {"fill": 0}, "rewarded": {"fill": 1}}}""";
    private const string FullScreenAds = """{"main": {"interstitial": {"fill": 1, "close_after_s": 3}}}""";

    /// <summary>Home and its quit question, the mode screen and the store, the song list with its tabs, search, tutorial, leaderboard, settings and calibration, a song unlocked with a rewarded video.</summary>
    private static string Menus(Language l) => $"""
        wait 0.5
        key Escape
        wait 0.6
        tap NoButton
        wait 0.5
        tap StartButton
        until-scene ModeSelect
        wait 0.5
        tap StoreButton
        wait 0.6
        tap Ball3
        wait 0.5
        key Escape
        wait 0.5
        tap FreePlayButton
        until-scene LevelSelect
        wait 1
        tap TabFavourite
        wait 0.5
        tap TabOnline
        wait 1
        tap TabNew
        wait 0.5
        tap TabAll
        wait 0.5
        tap SongRow:tutorial/LikeButton
        wait 0.5
        tap SearchInput
        type zzzz
        wait 0.5
        key Enter
        wait 0.3
        tap TutorialButton
        wait 0.5
        tap TutorialNextButton
        wait 0.3
        tap TutorialNextButton
        wait 0.3
        tap TutorialNextButton
        wait 0.3
        tap TutorialNextButton
        wait 0.5
        tap LeaderBoardButton
        wait 0.8
        tap LeaderBoardEasy
        wait 0.3
        tap CloseLeaderBoardButton
        wait 0.8
        tap SettingsButton
        wait 0.8
        tap BindLane1
        wait 0.2
        key F
        wait 0.3
        tap BindPause
        wait 0.2
        key Q
        wait 0.3
        tap CalibrateButton
        wait 11
        tap CancelCalibrationButton
        wait 0.3
        tap CloseSettingsButton
        wait 0.8
        key End
        wait 1
        key Home
        wait 1
        tap SearchInput
        key Backspace
        key Backspace
        key Backspace
        key Backspace
        key Enter
        wait 0.5
        tap SongRow:lam-tuyet_canh-dieu-giay-bac/UnlockButton
        until-text {T(l, TextKey.AdRewarded)} 40
        until-no-text {T(l, TextKey.AdRewarded)} 10
        wait 2
        wait 2
        """;

    /// <summary>A game played to its end: the opening words, the board's words, the pause menu and the settings over it, the results with a new record and the leaderboard, back to the song list.</summary>
    private static string Game(Language l) => $"""
        wait 4
        key Escape
        wait 0.6
        tap SettingsButton
        wait 0.8
        tap CloseSettingsButton
        wait 0.8
        tap ResumeButton
        until-text {T(l, TextKey.ResultsTitle)} 80
        wait 1.5
        tap LeaderBoardButton
        wait 0.8
        tap CloseLeaderBoardButton
        wait 0.8
        tap SongListButton
        until-scene LevelSelect
        wait 1.5
        """;

    /// <summary>A game lost: the replay screen, a revive watched as a rewarded video, the game lost again and given up, the way home.</summary>
    private static string Lost(Language l) => $"""
        until-text {T(l, TextKey.ReplayRevive)} 60
        wait 1
        tap ReviveButton
        until-text {T(l, TextKey.AdRewarded)} 40
        until-no-text {T(l, TextKey.AdRewarded)} 10
        wait 3
        until-text {T(l, TextKey.ReplayRevive)} 60
        tap GiveUpButton
        until-text {T(l, TextKey.GameOverTitle)} 5
        wait 0.5
        tap GameOver
        until-scene Home 10
        wait 2
        """;

    /// <summary>The screen-change advertisement: a picture with its countdown and close button, over the mode screen.</summary>
    private static string FullScreenAd(Language l) => $"""
        wait 60
        tap StartButton
        until-scene ModeSelect
        tap StoryModeButton
        until-text {T(l, TextKey.AdBuyNow)} 3
        until-text {T(l, TextKey.AdClose)} 4
        tap AdCloseButton
        until-scene Game 3
        wait 2
        """;

    private static string T(Language language, TextKey key) => TextTable.For(language, ResourceStore.Shared)[key]!;

    [Theory]
    [InlineData(Language.Vietnamese, "menus")]
    [InlineData(Language.English, "menus")]
    [InlineData(Language.Vietnamese, "game")]
    [InlineData(Language.English, "game")]
    [InlineData(Language.Vietnamese, "lost")]
    [InlineData(Language.English, "lost")]
    [InlineData(Language.Vietnamese, "ad")]
    [InlineData(Language.English, "ad")]
    public void EveryTextOnEveryScreenIsOfTheLanguageAndFitsItsBox(Language language, string flow)
    {
        var audit = new ScreenTextAudit();
        using var s = new ScriptSession { AfterFrame = audit.Look };
        s.Storage.Prefs.SetString(LanguageSetting.Key, LanguageCodes.Code(language));
        File.WriteAllText(s.Storage.File("ads.json"), flow == "ad" ? FullScreenAds : Ads);
        if (flow == "ad") s.Storage.Prefs.SetInt(Tapnova.Catalogue.PlayerKeys.NumberTimePlayGame, 5);
        if (flow == "menus") s.Run(Menus(language));
        else if (flow == "game") s.Run(Game(language), "--song", "tutorial", "--bot", "perfect");
        else if (flow == "lost") s.Run(Lost(language), "--song", "tutorial", "--bot", "idle");
        else s.Run(FullScreenAd(language));
        Assert.True(s.Exit == 0, s.Errors);
        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
        Assert.True(audit.Seen.Count > 40, "only " + audit.Seen.Count + " texts were seen: " + string.Join(" | ", audit.Seen));
    }

    /// <summary>The windows the walks do not open, opened one after another over their screens.</summary>
    [Theory]
    [InlineData(Language.Vietnamese)]
    [InlineData(Language.English)]
    public void EveryOtherWindowIsOfTheLanguageAndFitsToo(Language language)
    {
        var audit = new ScreenTextAudit();
        using (var home = new ShellFixture("Home"))
        {
            LanguageSetting.Set(language);
            var rate = SceneManager.FindBehaviour<Tapnova.Shell.HomeController>()!.ratePopup!;
            home.Frames(2);
            foreach (var page in new Action[] { rate.ShowLikeQuestion, rate.ShowLike, rate.showUnlike })
            {
                page();
                rate.showPopup();
                home.Seconds(1f);
                audit.Look();
            }
            rate.hidePopup();
            SceneManager.FindBehaviour<Tapnova.Ads.AdsModule>()!.show();
            home.Seconds(0.5f);
            audit.Look();
        }
        using (var list = new ShellFixture("LevelSelect"))
        {
            LanguageSetting.Set(language);
            list.Seconds(0.5f);
            var main = SceneManager.FindBehaviour<Tapnova.Shell.MainUI>()!;
            main.unlockSongList.Add("dinh-phong_song-vo-ben-xa");
            main.checkAndShowUnlockSong();
            list.Seconds(1f);
            audit.Look();
            main.hideUnlockSongScreen();
            main.userUpdateController!.Show("abc");
            main.userUpdateController.inputText!.Text = "";
            list.Frames(2);
            audit.Look();
            main.userUpdateController.UpdateUserName(); // too short: the notice
            list.Frames(3);
            audit.Look();
            main.userUpdateController.Hide();
            var windows = main.PopupWindowManager!;
            windows.Get<Tapnova.Shell.SimpleMessagePopupWindow>()!.Show(TextKey.PopupNoticeTitle, TextKey.SongListNoAds);
            list.Seconds(1f);
            audit.Look();
            windows.Get<Tapnova.Shell.SimpleMessagePopupWindow>()!.Hide(false);
            windows.Get<Tapnova.Shell.ImageMessagePopupWindow>()!.Show(TextKey.PopupNoticeTitle, TextKey.SongListNewSongs, "", newTrg: true);
            list.Seconds(1f);
            audit.Look();
            windows.Get<Tapnova.Shell.ImageMessagePopupWindow>()!.Hide(false);
            main.PopupError("", "", true, () => { });
            list.Seconds(1f);
            audit.Look();
            windows.Get<Tapnova.Shell.CommonPopupWindow>()!.Hide(false);
            // The import's report with every kind of reason the importer gives, a window of them at a time.
            var import = windows.Get<Tapnova.Scenes.SongList.ImportReportWindow>()!;
            var refused = Tapnova.Tests.Import.ImportReasonSamples.All()
                .Select(r => new Tapnova.Import.ImportReport { Source = "/charts/" + Tapnova.Tests.Import.ImportReasonSamples.Name, Refusal = r }).ToList();
            var song = new Tapnova.Import.ImportReport { Source = "song.osz", Title = "Night Train", Artist = "The Sea", Warnings = [.. Tapnova.Tests.Import.ImportReasonSamples.All().Take(3)] };
            string more = T(language, TextKey.ImportMoreLines).Split("{0}")[0];
            foreach (var batch in refused.Chunk(2))
            {
                import.ShowReports([.. batch, song]);
                list.Seconds(0.5f);
                audit.Look();
                Assert.DoesNotContain(more, import.BodyText);
            }
            // Twelve long refusals: as many as the window holds, the rest counted on the last line, nothing cut off.
            import.ShowReports(refused[..12]);
            list.Seconds(0.5f);
            audit.Look();
            var lines = import.bodyText!.Lines;
            Assert.True(lines.Count <= import.bodyText.maxLines && lines[^1].StartsWith(more, StringComparison.Ordinal), string.Join("\n", lines));
            import.Hide(false);
            var loading = Tapnova.Shell.AlphaLoading.Instance!;
            loading.StartLoading();
            loading.OfferCancel(() => { });
            list.Seconds(1f);
            audit.Look();
        }
        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
        foreach (var key in new[] { TextKey.RateGoAway, TextKey.HouseAdInstall, TextKey.UnlockSongTitle, TextKey.UserNameLength, TextKey.PopupNewBadge, TextKey.PopupErrorTitle, TextKey.LoadingCancel, TextKey.ImportResultTitle })
            Assert.Contains(T(language, key), audit.Seen);
    }
}
