/*
 * Checks the house-ad panel directly through `Panel`, and once inside a scripted player session. A
 * direct test fills the picture and link lists, calls show, then reads back the picture, the link
 * and the stored position. That position lives in the preferences under AdsModule.IndexKey, and
 * show advances it before choosing, so an empty store begins with picture 1 rather than picture 0.
 * Opened links are caught by a LoggingUrlOpener placed in the static Services, so whoever places
 * one must reset Services when done.
 */
using Tapnova.Ads;
using Tapnova.Platform;
using Tapnova.Tests.Shell;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Ads;

/// <summary>The house-ad panel: its rotation across shows and runs, its close button, its tap.</summary>
public class HouseAdsTests
{
    /// <summary>
    /// Owns the storage, the host and the opener of one test. Dispose resets Services so that this
    /// logging opener does not stay in place for a later test.
    /// </summary>
    private sealed class Panel : IDisposable
    {
        public readonly StorageScope Storage = new();
        public readonly GameHost Host = new(new ScriptedInput());
        public readonly AdsModule Module;
        public readonly LoggingUrlOpener Opener = new();

        public Panel(int pictures, int links)
        {
            Services.UrlOpener = Opener;
            Module = HouseAdsPanel.Build(new SceneObject("Screen"));
            Module.listLocalAds = Enumerable.Range(0, pictures).Select(i => "picture" + i).ToArray();
            Module.listLocalUrl = Enumerable.Range(0, links).Select(i => "https://games.tapnova.example/" + i).ToArray();
            Host.Tick(1f / 60f);
        }

        public string Picture => Module.imgAds!.SpriteName;

        public void Dispose()
        {
            Services.Reset();
            Storage.Dispose();
        }
    }

    [Fact]
    public void ThreePicturesShowInTheOrderOneTwoZeroOneAndTheStoredPositionCounts()
    {
        using var p = new Panel(3, 3);
        var shown = new List<string>();
        var stored = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            p.Module.show();
            shown.Add(p.Picture);
            stored.Add(p.Storage.Prefs.GetInt(AdsModule.IndexKey, 0));
            // The last character of the picture's name serves as its position, which holds for up
            // to ten pictures.
            Assert.Equal("https://games.tapnova.example/" + shown[^1][^1], p.Module.url); // the link of the same position
            p.Module.hide();
        }
        Assert.Equal(new[] { "picture1", "picture2", "picture0", "picture1" }, shown);
        Assert.Equal(new[] { 1, 2, 3, 4 }, stored);
    }

    /// <summary>
    /// One is added to the stored value before the remainders are taken. So -4 becomes -3, which
    /// has to give picture 1 of 2 and link 0 of 3; C#'s own -3 % 2 is -1, no valid index.
    /// </summary>
    [Theory]
    [InlineData(5, "picture0", "https://games.tapnova.example/0")] // position 6: 6 mod 2, 6 mod 3
    [InlineData(6, "picture1", "https://games.tapnova.example/1")] // position 7
    [InlineData(-4, "picture1", "https://games.tapnova.example/0")] // a stored position that is not the game's own still shows something
    public void TwoPicturesAndThreeLinksAreEachTakenModuloTheirLength(int storedBefore, string picture, string url)
    {
        using var p = new Panel(2, 3);
        p.Storage.Prefs.SetInt(AdsModule.IndexKey, storedBefore);
        p.Module.show();
        Assert.Equal(picture, p.Picture);
        Assert.Equal(url, p.Module.url);
        // Lists of unequal length are logged as an error, yet the show goes ahead.
        Assert.Contains(p.Storage.LogSink.Errors, e => e.Message == "ERROR LIST IMAGE AND URL COUNT. SHould be equal");
    }

    [Fact]
    public void TheCloseButtonComesTwoSecondsAfterTheShowAndATapHidesThePanelAndOpensTheLink()
    {
        using var p = new Panel(3, 3);
        p.Module.show();
        Assert.True(p.Module.IsShown);
        // The two runs end at 1.9 s and 2.1 s, either side of the two-second delay.
        p.Host.RunFor(1.9f);
        Assert.False(p.Module.gButtonClose!.ActiveSelf);
        p.Host.RunFor(0.2f);
        Assert.True(p.Module.gButtonClose.ActiveSelf);

        p.Module.container!.FindInDescendants("HouseAdDownload")!.GetBehaviour<UiButton>()!.Click();
        Assert.False(p.Module.IsShown);
        // The store was empty, so this first show used position 1 and its link.
        Assert.Equal(new[] { "https://games.tapnova.example/1" }, p.Opener.Opened);
    }

    [Fact]
    public void EmptyListsShowNothingAndAnEmptyLinkStillHidesAndOpensEmpty()
    {
        using var p = new Panel(0, 3);
        // Links alone are not enough: without pictures the panel stays hidden and the position is
        // not used up.
        p.Module.show();
        Assert.False(p.Module.IsShown);
        Assert.Equal(0, p.Storage.Prefs.GetInt(AdsModule.IndexKey, 0));

        p.Module.listLocalAds = new[] { "picture0" };
        p.Module.show();
        // The link is emptied after show because show sets url itself and would overwrite it.
        p.Module.url = "";
        p.Module.onClickDownload();
        Assert.False(p.Module.IsShown);
        Assert.Equal(new[] { "" }, p.Opener.Opened);
    }

    [Fact]
    public void HomeShowsOurHouseAdOnceWhenThePlayerComesBackFromAGame()
    {
        using var s = new ScriptSession();
        var opener = new LoggingUrlOpener();
        Services.UrlOpener = opener;
        try
        {
            // The close button needs two seconds, and 0.5 + 2 gives 2.5 before the tap. The second
            // arrival at Home comes from ModeSelect instead of a game, so no panel is expected.
            s.Run("""
                wait 2
                key Escape
                tap HomeButton
                until-scene Home
                wait 0.5
                expect text TRÒ CHƠI MỚI CỦA CHÚNG TÔI
                expect text Bóng Nảy Cầu Vồng
                wait 2
                tap HouseAdCloseButton
                expect no-text TRÒ CHƠI MỚI
                tap StartButton
                until-scene ModeSelect
                key Escape
                until-scene Home
                wait 1
                expect no-text TRÒ CHƠI MỚI
                """, "--song", "tutorial");
            Assert.True(s.Exit == 0, s.Errors);
            // A single show moves the position from 0 to 1, and leaving by the close button opens
            // no link.
            Assert.Equal(1, s.Storage.Prefs.GetInt(AdsModule.IndexKey, 0));
            Assert.Empty(opener.Opened);
        }
        finally
        {
            Services.Reset();
        }
    }
}
