using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Tests.Shell;

/// <summary>Every move between the scenes: the overlay at once, the load a second later, the overlay ended by the next scene, and the screen-change advertisement once visits allow.</summary>
public class SceneFlowTests
{
    public static TheoryData<string, string, string> Moves => new()
    {
        // from, what is done, where it leads
        { "Home", "start", "ModeSelect" },
        { "ModeSelect", "story", "Game" },
        { "ModeSelect", "free", "LevelSelect" },
        { "Game", "home", "Home" },
        { "Game", "next", "Game" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AMoveShowsTheOverlayLoadsASecondLaterAndTheNextSceneEndsIt(string from, string action, string to)
    {
        using var shell = new ShellFixture(from);
        shell.Frames(3);
        Act(action);
        shell.Frames(1);
        Assert.True(AlphaLoading.IsUp, action + ": the overlay is up at once");
        shell.Seconds(0.9f);
        Assert.Equal(from, SceneManager.ActiveSceneName);
        shell.Seconds(0.2f);
        Assert.Equal(to, SceneManager.ActiveSceneName);
        shell.Seconds(0.5f);
        Assert.False(AlphaLoading.IsUp, action + ": the next scene ended the overlay");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void AChangeOfScreenAsksForAnAdvertisementOnceThePlayerHasVisitedEnough(int visits, bool asked)
    {
        using var shell = new ShellFixture("ModeSelect");
        var main = new VirtualAdsNetwork("main") { Ready = true };
        var video = new VirtualAdsNetwork("video") { Ready = true };
        Services.MainAds = main;
        Services.VideoAds = video;
        shell.Storage.Prefs.SetInt(PlayerKeys.NumberTimePlayGame, visits);
        shell.Storage.Prefs.SetInt(PlayerKeys.NumberTimePlaySong, 100);
        Tapnova.Ads.AdsManager.Instance!.lastTimeShowAdsFullVideo2 = -1e6f; // the pacing lets one through
        shell.Frames(2);
        SceneManager.FindBehaviour<ModeSelectController>()!.OnClickFreePlay();
        shell.Seconds(1.1f);
        int shows = main.Calls.Concat(video.Calls).Count(c => c.StartsWith("Show", StringComparison.Ordinal));
        main.CloseAll();
        video.CloseAll();
        shell.Seconds(1f);
        Assert.Equal("LevelSelect", SceneManager.ActiveSceneName);
        Assert.Equal(asked ? 1 : 0, shows);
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

    [Theory]
    [InlineData("story", "Game", false)]         // the menu music stops before the game
    [InlineData("free", "LevelSelect", true)]    // and plays on into the song list
    public void TheModeScreensChoiceSurvivesEscapeDuringItsWaitAndOnlyTheStoryStopsTheMenuMusic(string choice, string to, bool musicPlays)
    {
        using var shell = new ShellFixture("ModeSelect");
        var audio = Tapnova.Audio.AudioManager2.Instance!;
        audio.PlayBGMusic(HomeController.MenuMusic);
        shell.Seconds(0.5f);
        Assert.True(audio.audioSouceMusic!.IsPlaying);

        Act(choice);
        shell.Frames(1);
        Assert.Equal(musicPlays, audio.audioSouceMusic.IsPlaying);
        shell.Seconds(0.4f);
        shell.Input.TapKey(Key.Escape); // inside the one-second wait: the choice stands
        shell.Seconds(0.8f);
        Assert.Equal(to, SceneManager.ActiveSceneName);
        shell.Seconds(1.5f);
        Assert.Equal(to, SceneManager.ActiveSceneName);
        Assert.Equal(musicPlays, audio.audioSouceMusic.IsPlaying);
        if (musicPlays) Assert.Equal(HomeController.MenuMusic, Path.GetFileNameWithoutExtension(audio.GetBgmClip()!.Name));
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
