/*
 * Runs one headless session from a script of key presses while the perfect bot plays the song,
 * then checks what the session reports at its end. The script's own expect and until lines check
 * the steps on the way, so a failure there shows up through the exit code and the collected
 * errors.
 */
namespace Tapnova.Tests.Shell;

/// <summary>The game played without a mouse: Home, the song list, a game, its results and the settings, by keys alone.</summary>
public class KeyboardFlowTests
{
    [Fact]
    public void HomeToTheSongListAGameItsResultsAndTheSettingsWithKeysOnly()
    {
        using var s = new ScriptSession().Run("""
            key Enter
            until-scene ModeSelect
            wait 0.6
            key Tab
            expect focus StoryModeButton
            key Tab
            expect focus FreePlayButton
            key Enter
            until-scene LevelSelect
            wait 0.6
            key Enter
            until-scene Game
            wait 1
            until-text KẾT QUẢ 200
            wait 1
            key Tab until SongListButton
            key Enter
            until-scene LevelSelect
            wait 0.6
            key Shift+Tab until SettingsButton
            key Enter
            wait 0.8
            expect text CÀI ĐẶT
            key Tab until MusicVolume
            key Left
            key Left
            key Down
            expect focus EffectsVolume
            key Escape
            wait 0.8
            expect no-text CÀI ĐẶT
            expect scene LevelSelect
            """, "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal("LevelSelect", s.Scene);
        // TryGetProperty answers false when the result has no focus entry, so a focus still
        // reported after Escape has closed the settings fails here.
        Assert.False(s.Result.TryGetProperty("focus", out _), "the settings' closing took the ring away");
    }
}
