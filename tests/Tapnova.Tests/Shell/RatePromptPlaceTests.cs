using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Rules.Requests;
using Tapnova.Shell;
using Tapnova.Tests.Screens;

namespace Tapnova.Tests.Shell;

/// <summary>The rate prompt on Home, with the banner along the bottom: both answers stand whole above it.</summary>
public class RatePromptPlaceTests : ScreenTest
{
    [Fact]
    public void BothAnswersOfTheRatePromptStandAboveHomesBanner()
    {
        File.WriteAllText(Storage.File("ads.json"), """{"main": {"banner": {"fill": 1, "load_s": 0.1}}}""");
        Open(new HomeRequest());
        Seconds(1f);
        var prompt = SceneManager.FindBehaviour<HomeController>()!.ratePopup!;
        prompt.randomIndex = _ => 0;
        prompt.RandomShow();
        Seconds(2 * Frame);

        Assert.True(UiQuery.TryDrawnArea(UiQuery.Find("AdBanner")!, out _, out var bannerTop), "no banner on Home");
        foreach (var answer in new[] { "RateYesButton", "RateNoButton" })
        {
            Assert.True(UiQuery.TryDrawnArea(UiQuery.Find(answer)!, out var bottom, out _));
            Assert.True(bottom.Y >= bannerTop.Y, answer + " reaches down to " + bottom.Y + ", the banner's top is " + bannerTop.Y);
        }
    }
}
