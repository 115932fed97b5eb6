/*
 * Plays whole scripted sessions and checks how an advertisement changes the game around it. Each
 * test writes ads.json into the session's storage before Run, so the player starts with those
 * fills, and then the script taps through the scenes. Afterwards the exit code tells whether the
 * script held, the result gives the summary of the game, and analytics.jsonl, read through
 * `AdEvents`, gives the advertisements that were recorded.
 */
using System.Text.Json;
using Tapnova.Tests.Shell;

namespace Tapnova.Tests.Ads;

/// <summary>Advertisements as a player meets them, through the headless player with ads.json in its data folder.</summary>
public class ScriptedAdsTests
{
    private const string EveryRewardedFills = """{"main": {"rewarded": {"fill": 1}}, "video": {"rewarded": {"fill": 1}}}""";

    private const string NothingFills = """
        {"main": {"banner": {"fill": 0}, "interstitial": {"fill": 0}, "rewarded": {"fill": 0}},
         "video": {"fullscreen": {"fill": 0}, "rewarded": {"fill": 0}}}
        """;

    /// <summary>
    /// Each line of the file is a JSON document of its own. Clone detaches the element from its
    /// document, so the returned list does not depend on the documents' lifetime.
    /// </summary>
    private static List<JsonElement> AnalyticsLines(ScriptSession s) =>
        File.ReadAllLines(s.Storage.File("analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>
    /// Filters on the event name first, because GetProperty throws when a property is missing and
    /// other events need not have action, format or network. An entry reads like "Show
    /// RewardedVideo main_network".
    /// </summary>
    private static List<string> AdEvents(ScriptSession s) => AnalyticsLines(s)
        .Where(e => e.GetProperty("event").GetString() == "ad")
        .Select(e => e.GetProperty("action").GetString() + " " + e.GetProperty("format").GetString() + " " + e.GetProperty("network").GetString())
        .ToList();

    [Fact]
    public void AWatchedVideoReloadsTheGame()
    {
        using var s = new ScriptSession();
        File.WriteAllText(s.Storage.File("ads.json"), EveryRewardedFills);
        // The idle bot lets the game run down to the revive offer. Three seconds into the video 12
        // are left, so it lasts about 15, and the 14 allowed for the reward text covers the rest.
        s.Run("""
            until-text Hồi sinh 60
            tap ReviveButton
            wait 3
            expect text Xem hết video để nhận thưởng
            expect text Còn 12 giây
            until-text Bạn đã nhận phần thưởng! 14
            wait 1.5
            expect scene Game
            expect no-text Hồi sinh
            expect no-text Kết thúc
            """, "--song", "tutorial", "--bot", "idle");
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal(0, s.Result.GetProperty("errors").GetInt32());
        // The summary is that of the game played after the revive: fresh, and still going.
        var game = s.Result.GetProperty("game");
        Assert.Equal("timeout", game.GetProperty("ended").GetString());
        Assert.Equal(15, game.GetProperty("health").GetInt32());
        Assert.Equal(new[] { "Show RewardedVideo main_network" }, AdEvents(s));
        // Single also fails if the session recorded a second advertisement.
        var rewarded = AnalyticsLines(s).Single(e => e.GetProperty("event").GetString() == "ad");
        Assert.Equal("mna-pub-5170392846152093/4400000000303", rewarded.GetProperty("placement").GetString());
        // Two starts, one before the video and one after it, show that the song was loaded again
        // and not resumed.
        Assert.Equal(2, AnalyticsLines(s).Count(e => e.GetProperty("event").GetString() == "progression" && e.GetProperty("status").GetString() == "Start"));
    }

    [Fact]
    public void WithNothingToShowTheSameTapEndsTheGameAndSaysTheShowFailed()
    {
        using var s = new ScriptSession();
        File.WriteAllText(s.Storage.File("ads.json"), NothingFills);
        // Only 0.2 s is allowed after the tap, since with nothing to play the game should end
        // almost at once.
        s.Run("""
            until-text Hồi sinh 60
            tap ReviveButton
            wait 0.2
            expect text Kết thúc
            expect no-text Hồi sinh
            """, "--song", "tutorial", "--bot", "idle");
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal("game_over", s.Result.GetProperty("game").GetProperty("ended").GetString());
        Assert.Equal(new[] { "FailedShow RewardedVideo main_network" }, AdEvents(s));
    }

    [Fact]
    public void ASkippedVideoEndsTheGame()
    {
        using var s = new ScriptSession();
        File.WriteAllText(s.Storage.File("ads.json"), EveryRewardedFills);
        s.Run("""
            until-text Hồi sinh 60
            tap ReviveButton
            wait 2
            tap AdSkipButton
            wait 0.5
            expect text Kết thúc
            """, "--song", "tutorial", "--bot", "idle");
        Assert.True(s.Exit == 0, s.Errors);
        // A skip records neither a Show nor a FailedShow, unlike the watched and the unavailable
        // video.
        Assert.Empty(AdEvents(s));
    }

    [Fact]
    public void AScreenChangeAdvertisementOpensTheNextSceneOnlyOnceItHasClosed()
    {
        using var s = new ScriptSession();
        File.WriteAllText(s.Storage.File("ads.json"), """{"main": {"interstitial": {"fill": 1, "close_after_s": 3}}}""");
        // The count is stored before the run so that the player starts with it.
        s.Storage.Prefs.SetInt(Tapnova.Catalogue.PlayerKeys.NumberTimePlayGame, 5);
        // The opening wait lets the 60 s pacing of requests that are not main ones run out. The
        // scene is checked two seconds after the tap, while the advertisement is still up, and the
        // close button is awaited because it appears only after the configured 3 s.
        s.Run("""
            wait 60
            tap StartButton
            until-scene ModeSelect
            tap StoryModeButton
            wait 2
            expect text MUA NGAY
            expect scene ModeSelect
            until-text Đóng 3
            tap AdCloseButton
            until-scene Game 2
            expect no-text MUA NGAY
            """);
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal(new[] { "Show Interstitial main_network" }, AdEvents(s));
        // Confirms that the screen change made a request of the kind that waits 60 s, which is why
        // the script begins with that wait.
        Assert.Contains(AnalyticsLines(s), e => e.GetProperty("event").GetString() == "design" && e.GetProperty("id").GetString() == "Ads:ShowAds:NotMain");
    }
}
