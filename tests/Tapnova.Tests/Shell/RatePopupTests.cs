using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Scenes;
using Tapnova.Shell;
using Tapnova.Tests.Storage;
using Tapnova.Languages;
using Tapnova.Navigation;

namespace Tapnova.Tests.Shell;

/// <summary>The rate prompt: when it opens, its pages and answers, and where Home offers it.</summary>
public class RatePopupTests : IDisposable
{
    private readonly StorageScope storage = new();
    private readonly PopupScene scene = new();
    private readonly LoggingUrlOpener urls = new();

    public RatePopupTests() => Services.UrlOpener = urls;

    public void Dispose()
    {
        Services.UrlOpener = null!;
        storage.Dispose();
    }

    private RatePopup MakePrompt(int draw)
    {
        var prompt = RatePopupTemplate.Build(null);
        prompt.randomIndex = bound =>
        {
            Assert.Equal(RatePopup.random_rate, bound);
            return draw;
        };
        scene.Host.Tick(PopupScene.Frame);
        return prompt;
    }

    private static string Label(UiButton b) => PopupKit.LabelOf(b)!.Text;

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(0, 2, false)]
    [InlineData(1, 0, false)] // rated once: never again
    public void RandomShowOpensOnADrawOfZeroUnlessRated(int rated, int draw, bool opens)
    {
        storage.Prefs.SetInt(RatePopup.RatedKey, rated);
        var prompt = MakePrompt(draw);
        prompt.RandomShow();
        Assert.Equal(opens, prompt.isShow());
        Assert.Equal(opens, prompt.popup!.ActiveSelf);
        Assert.Equal(opens, prompt.shade!.ActiveSelf);
        Assert.Contains(storage.LogSink.Lines, l => l.Message == " Is rate " + (rated == 1 ? "True" : "False"));
    }

    [Fact]
    public void YesThenRateNowOpensTheStorePageAndSilencesThePromptForGood()
    {
        var prompt = MakePrompt(0);
        prompt.RandomShow();
        Assert.Equal(Texts.Get(RatePopup.enjoy), prompt.status!.Text);
        Assert.Equal("Có chứ <3", Label(prompt.btnYes!));
        Assert.Equal("Ghét vãi", Label(prompt.btnNo!));

        scene.Tap(prompt.btnYes!.Owner);
        Assert.False(prompt.isShow()); // the page changes out of sight...
        scene.Run(Popup.RESHOW_SECONDS + 0.05f);
        Assert.True(prompt.isShow()); // ...and the panel comes back with it
        Assert.Equal(Texts.Get(RatePopup.like), prompt.status.Text);
        Assert.Equal("Ngay và luôn", Label(prompt.btnYes));
        Assert.Equal("Biến !!!", Label(prompt.btnNo!));

        scene.Tap(prompt.btnYes.Owner);
        Assert.False(prompt.isShow());
        Assert.Equal(new[] { GameConfig.GAME_URL }, urls.Opened);
        Assert.Equal(1, storage.Prefs.GetInt(RatePopup.RatedKey, 0));
        prompt.RandomShow();
        Assert.False(prompt.isShow());
    }

    [Fact]
    public void NoOnTheFirstPageOnlyHidesAndTheBackKeyAnswersNoToo()
    {
        var prompt = MakePrompt(0);
        prompt.RandomShow();
        scene.Tap(prompt.btnNo!.Owner);
        Assert.False(prompt.isShow());
        Assert.Empty(urls.Opened);
        Assert.Equal(0, storage.Prefs.GetInt(RatePopup.RatedKey, 0));

        prompt.RandomShow();
        Assert.True(prompt.isShow());
        scene.Back();
        Assert.False(prompt.isShow());
        Assert.Equal(0, scene.Controller.backPresses); // the prompt took the press
        Assert.False(BackKeyManager.Instance!.HasBackKey());
    }

    // The tuning value NTPGCSRATE (default 2) is the games played before it may be offered.
    [Theory]
    [InlineData("Game", 2, true)]
    [InlineData("Game", 1, false)]
    [InlineData("ModeSelect", 5, false)]
    public void HomeOffersThePromptWhenThePlayerComesBackFromAGameOnceEnoughWerePlayed(string cameFrom, int gamesPlayed, bool offered)
    {
        Tapnova.Catalogue.UserLocalData.setNumberTimePlaySongs(gamesPlayed);
        SceneManager.Register("HomeUnderTest", HomeSceneBuilder.Build);
        // An earlier return home this run gave the house ad its one turn; one thing pops up at a time.
        SceneVisits.Record("Game");
        SceneVisits.Record("Home");
        Assert.True(Tapnova.Ads.HouseAdsSchedule.Instance!.TakeTurnOnHome());
        SceneVisits.Record(cameFrom);
        SceneManager.LoadSceneNow("HomeUnderTest");
        SceneVisits.Record("HomeUnderTest");
        var home = SceneManager.ActiveScene.FindBehaviour<HomeController>()!;
        home.ratePopup!.randomIndex = _ => 0;
        scene.Run(HomeController.RatePromptDelay + 0.1f);
        Assert.Equal(offered, home.ratePopup.isShow());
    }

    [Fact]
    public void OnTheReturnThatShowsTheHouseAdTheRatePromptStaysAway()
    {
        SceneManager.Register("HomeUnderTest", HomeSceneBuilder.Build);
        SceneVisits.Record("Game");
        SceneManager.LoadSceneNow("HomeUnderTest");
        SceneVisits.Record("HomeUnderTest");
        var home = SceneManager.ActiveScene.FindBehaviour<HomeController>()!;
        home.ratePopup!.randomIndex = _ => 0;
        scene.Run(HomeController.RatePromptDelay + 0.1f);
        Assert.True(Tapnova.Ads.HouseAdsSchedule.Instance!.TookThisVisit);
        Assert.False(home.ratePopup.isShow());
    }
}
