using Tapnova.Platform;

namespace Tapnova.Tests.Desktop;

/// <summary>
/// With the banner up (the window's own advertisements), every window and the song list's last
/// row stand clear of it: the script's "expect clear" lines check the drawn areas in the window,
/// with its real font, and the pictures show it.
/// </summary>
[Collection("Window")]
public class BannerClearanceWindowTests
{
    private static readonly (byte, byte, byte) White = (250, 250, 250);

    private readonly DisplayFixture fixture;

    public BannerClearanceWindowTests(DisplayFixture fixture) => this.fixture = fixture;

    [WindowFact]
    public void EveryWindowAndTheLastRowStandClearOfTheBannerAndTheBottomStrip()
    {
        var shots = WindowShots.Take(fixture, """
            wait 2
            key Escape
            tap HomeButton
            until-scene Home
            until-text TRÒ CHƠI MỚI CỦA CHÚNG TÔI
            expect clear HouseAdContainer/Card AdBanner
            wait 2.2
            tap HouseAdCloseButton
            wait 0.3
            key Escape
            until-text Thoát trò chơi?
            wait 0.6
            expect clear YesNoPopupWindow/Card AdBanner
            key Escape
            wait 0.8
            tap StartButton
            until-scene ModeSelect
            tap StoreButton
            until-text CỬA HÀNG BÓNG
            expect clear StorePanel/Panel AdBanner
            tap StoreCloseButton
            until-no-text CỬA HÀNG BÓNG
            tap FreePlayButton
            until-scene LevelSelect
            wait 0.6
            expect clear SongRow:tutorial/BestScore SongRow:tutorial/Selector
            key Minus
            wait 0.2
            expect clear SongRow:tutorial/Offset SongRow:tutorial/Selector
            expect clear SongRow:tutorial/Bpm SongRow:tutorial/Selector
            expect clear SongRow:tutorial/BestScore SongRow:tutorial/Offset
            tap FilterButton
            wait 0.3
            expect clear FilterPanel/Card AdBanner
            tap CloseFilterButton
            tap ProfileButton
            wait 0.3
            expect clear ProfilePage/Card AdBanner
            tap CloseProfileButton
            wait 0.3
            expect clear ProfileButton StoreButton
            expect clear Title ProfileButton
            expect clear SearchInput SortButton
            tap SettingsButton
            wait 0.7
            expect clear SettingsScreen/Card AdBanner
            expect clear SettingsScreen/Hint AdBanner
            screenshot {settings}
            tap CloseSettingsButton
            wait 0.7
            tap LeaderBoardButton
            wait 0.7
            expect clear LeaderBoardScreen/Card AdBanner
            tap CloseLeaderBoardButton
            wait 0.7
            tap TutorialButton
            wait 0.3
            expect clear TutorialView/Panel AdBanner
            key Escape
            wait 0.5
            key End
            wait 0.3
            expect clear SongRow:khuc-lam_dong-ho-cat-nguoc-chieu/Panel BottomStrip
            expect clear ListSlider/Handle BottomStrip
            screenshot {end}
            wait 0.1
            """, ["settings", "end"], SeedBestScore, "--song", "tutorial");

        // The settings' last line, under the "Xong" button, is drawn above the banner (the lowest
        // 8.8 % of the picture): its pale words in the band just over the banner's top.
        int hint = shots["settings"].CountNear((196, 194, 206), 40, 0.15f, 0.845f, 0.85f, 0.88f);
        Assert.True(hint > 100, "settings hint: " + hint + " pale pixels just above the banner");

        // At the end of the list the slider's knob (white) sits at the bottom of its track, above the strip.
        var end = shots["end"];
        int knob = end.CountNear(White, 12, 0.93f, 0.75f, 0.98f, 0.8f);
        Assert.True(knob > 80, "knob at the bottom of its track: " + knob + " white pixels");
    }

    // The tutorial's best score is a long number, as wide as a row's score gets; the banner
    // shows and no full-screen advertisement comes between the screens.
    private static void SeedBestScore(string dataDir)
    {
        File.WriteAllText(Path.Combine(dataDir, "ads.json"), """{"main": {"interstitial": {"fill": 0}}, "video": {"fullscreen": {"fill": 0}}}""");
        using var prefs = PrefsStore.Open(Path.Combine(dataDir, PrefsStore.FileName));
        prefs.SetInt("high_score_tutorial", 1_234_567);
    }
}
