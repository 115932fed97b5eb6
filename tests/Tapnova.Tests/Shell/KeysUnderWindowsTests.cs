/*
 * Runs scripted headless sessions that press keys while something covers the screen, then checks
 * that what lies beneath did not react. The advertisement tests create the session first, write
 * ads.json into its storage and only then call Run, so the settings are there before the game
 * starts. Outcomes come from the script's own expectations, from the result's JSON and, for the
 * number of games begun, from the analytics log.
 */
using System.Text.Json;

namespace Tapnova.Tests.Shell;

/// <summary>
/// While a window, the store, a house ad or an advertisement is up, no key reaches the screens
/// beneath it, and an advertisement's answer acts only on the game that asked for it.
/// </summary>
public class KeysUnderWindowsTests
{
    private const string EveryRewardedFills = """{"main": {"rewarded": {"fill": 1}}, "video": {"rewarded": {"fill": 1}}}""";

    /// <summary>
    /// The log holds one JSON object a line. The event name is tested first, so status is read only
    /// from progression events; GetProperty would throw on an object without it.
    /// </summary>
    private static int GamesStarted(ScriptSession s) => File.ReadAllLines(s.Storage.File("analytics.jsonl"))
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Count(e => e.GetProperty("event").GetString() == "progression" && e.GetProperty("status").GetString() == "Start");

    [Fact]
    public void UnderTheStoreTheModeScreenTakesNeitherArrowsNorEnter()
    {
        using var s = new ScriptSession().Run("""
            tap StartButton
            until-scene ModeSelect
            tap StoreButton
            until-text CỬA HÀNG BÓNG
            key Right
            key Enter
            wait 1.5
            expect scene ModeSelect
            key Escape
            until-no-text CỬA HÀNG BÓNG
            wait 0.3
            key Enter
            until-scene Game
            wait 0.1
            """);
        Assert.True(s.Exit == 0, s.Errors);
        // The Right pressed under the store changed nothing: story mode starts on Thường.
        Assert.Equal("normal", s.Result.GetProperty("game").GetProperty("difficulty").GetString());
    }

    [Fact]
    public void EnterUnderTheHouseAdLeavesHomeWhereItIs()
    {
        // The run starts inside a song and leaves through the pause menu, because the house ad is
        // met on arriving Home. The wait after Enter and Space gives a wrongly started scene
        // change time to show itself.
        using var s = new ScriptSession().Run("""
            wait 2
            key Escape
            tap HomeButton
            until-scene Home
            until-text TRÒ CHƠI MỚI CỦA CHÚNG TÔI
            key Enter
            key Space
            wait 1.5
            expect scene Home
            expect text TRÒ CHƠI MỚI CỦA CHÚNG TÔI
            """, "--song", "tutorial");
        Assert.True(s.Exit == 0, s.Errors);
    }

    [Fact]
    public void RetryDuringTheReviveVideoDoesNothingAndTheSkipEndsTheGameThatAsked()
    {
        using var s = new ScriptSession();
        File.WriteAllText(s.Storage.File("ads.json"), EveryRewardedFills);
        // R and P are keys the game itself answers to, so they are pressed while the video is up;
        // the video's text must still be there a second later. Skipping then refuses the reward,
        // and the game ends instead of reviving.
        s.Run("""
            until-text Hồi sinh 60
            tap ReviveButton
            wait 2
            key R
            key P
            wait 1
            expect text Xem hết video để nhận thưởng
            tap AdSkipButton
            wait 0.5
            expect text Kết thúc
            """, "--song", "tutorial", "--bot", "idle");
        Assert.True(s.Exit == 0, s.Errors);
        var game = s.Result.GetProperty("game");
        // The game that asked is the one that ended, with its health spent; no other game began.
        Assert.Equal("game_over", game.GetProperty("ended").GetString());
        Assert.Equal(0, game.GetProperty("health").GetInt32());
        // A retry that slipped through under the video would have logged a second Start.
        Assert.Equal(1, GamesStarted(s));
    }

    [Fact]
    public void EscapeClosesTheAdvertisementOnTheWayFromTheSongListIntoAGame()
    {
        using var s = new ScriptSession();
        // The video source gets no fullscreen fill, which leaves the main interstitial to appear.
        // The script waits for its close caption before pressing Escape, and checks that the song
        // list is still the scene until then.
        File.WriteAllText(s.Storage.File("ads.json"), """{"main": {"interstitial": {"fill": 1, "close_after_s": 1}}, "video": {"fullscreen": {"fill": 0}}}""");
        s.Run("""
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            wait 60
            tap SongRow:tutorial/PlayButton
            until-text Đóng 4
            expect scene LevelSelect
            key Escape
            until-scene Game 2
            expect no-text Quảng cáo
            """);
        Assert.True(s.Exit == 0, s.Errors);
    }
}
