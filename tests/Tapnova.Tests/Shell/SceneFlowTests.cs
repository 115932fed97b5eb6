using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Tests.Shell;

/// <summary>Every move between the scenes: the overlay at once, the load a second later, the overlay ended by the next scene, and the screen-change advertisement once visits allow.</summary>
[Collection("Log")]
public class SceneFlowTests
{
    public static TheoryData<string, string, string, bool> Moves => new()
    {
        // from, what is done, where it leads, whether it is a change of screen that may bring an advertisement
        { "Home", "start", "ModeSelect", false },
        { "ModeSelect", "story", "Game", true },
        { "ModeSelect", "free", "LevelSelect", true },
        { "Game", "home", "Home", false },
        { "Game", "next", "Game", false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AMoveShowsTheOverlayLoadsASecondLaterAndTheNextSceneEndsIt(string from, string action, string to, bool screenChange)
    {
        foreach (int visits in new[] { 0, 5 })
        {
            var ads = new VirtualAdsNetwork("main") { Ready = true, CloseDelayFrames = 1 };
            using var shell = new ShellFixture(from, () => Services.MainAds = ads);
            shell.Storage.Prefs.SetInt(PlayerKeys.NumberTimePlayGame, visits);
            shell.Frames(3);
            Act(action);
            shell.Frames(1);
            Assert.True(AlphaLoading.IsUp, action + ": the overlay is up at once");
            shell.Seconds(0.9f);
            Assert.Equal(from, SceneManager.ActiveSceneName);

            shell.Seconds(0.2f);
            Assert.Equal(to, SceneManager.ActiveSceneName);
            bool adAsked = ads.Calls.Contains("Show Interstitial " + Tapnova.Ads.AdsManager.InterstitialPlacement);
            // The end of a game always asks; a change of screen asks once the player has visited often enough.
            bool expected = from == "Game" || (screenChange && visits >= 2);
            Assert.True(adAsked == expected, action + " with " + visits + " visits: advertisement asked " + adAsked);
            ads.CloseAll();
            shell.Seconds(1.5f);
            Assert.False(AlphaLoading.IsUp, action + ": the next scene ended the overlay");
        }
    }

    private static void Act(string action)
    {
        switch (action)
        {
            case "start": SceneManager.FindBehaviour<HomeController>()!.EnterGame(); break;
            case "story": SceneManager.FindBehaviour<ModeSelectController>()!.OnClickStoryMode(); break;
            case "free": SceneManager.FindBehaviour<ModeSelectController>()!.OnClickFreePlay(); break;
            case "home": GameController.THIS!.GoToHome(); break;
            case "next": GameController.THIS!.NextLevel(); break;
        }
    }

    [Fact]
    public void TheStoryTakesTheDifficultyChosenOnTheSelector()
    {
        using var shell = new ShellFixture("ModeSelect");
        shell.Frames(2);
        var mode = SceneManager.FindBehaviour<ModeSelectController>()!;
        mode.SelectDifficulty(LevelController.GameDifficultMode.hard);
        mode.OnClickStoryMode();
        shell.Seconds(1.2f);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        var level = LevelController.ins!;
        Assert.Equal(LevelController.GameMode.StoryMode, level.gameMode);
        Assert.Equal("tutorial-hard", level.ChartName(level.GetCurrentSong()!));
    }
}
