using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Tests.Shell;

/// <summary>The shell's flows as a player walks them, through the headless player's scripts.</summary>
public class ScriptedFlowTests
{
    [Fact]
    public void AScriptStopsAtMaxSecondsOfSimulatedTime()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var s = new ScriptSession().Run("wait 3600\nwait 3600\nexpect scene Home", "--max-seconds", "2");
        Assert.Equal(1, s.Exit);
        Assert.Contains("--max-seconds 2 (simulated seconds)", s.Errors);
        Assert.Equal("Home", s.Scene); // the report of where it stopped still comes
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 20);
    }

    [Fact]
    public void StoryModeOnHardOpensTheFirstSongsHardChart()
    {
        using var s = new ScriptSession().Run("""
            expect scene Home
            tap StartButton
            until-scene ModeSelect
            tap DifficultyHard
            tap StoryModeButton
            until-scene Game
            wait 1
            """);
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal("Game", s.Scene);
        var game = s.Result.GetProperty("game");
        Assert.Equal("tutorial", game.GetProperty("song").GetString());
        Assert.Equal("hard", game.GetProperty("difficulty").GetString());
        Assert.Equal(0, s.Result.GetProperty("errors").GetInt32());
        // Home opened once and the global game state started once: two visits.
        Assert.Equal(2, s.Storage.Prefs.GetInt(PlayerKeys.NumberTimePlayGame, 0));
    }

    [Fact]
    public void FreePlayOpensTheSongListAndEscapeWalksBackToHomeWhereItAsksBeforeQuitting()
    {
        using var s = new ScriptSession().Run("""
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            key Escape
            until-scene ModeSelect
            key Escape
            until-scene Home
            wait 0.5
            key Escape
            until-text Thoát trò chơi?
            key Escape
            until-no-text Thoát trò chơi? 1
            wait 0.3
            key Escape
            tap YesButton
            """);
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal("Home", s.Scene);
        Assert.True(s.Result.GetProperty("quit").GetBoolean());
        Assert.DoesNotContain("Đang tải", s.Texts);
        Assert.Contains("StartButton", s.Buttons);
    }

    [Theory]
    [InlineData("tap NoSuchButton", "script line 1: no visible object 'NoSuchButton'")]
    [InlineData("expect scene Game", "script line 1: expected scene 'Game', found 'Home'")]
    [InlineData("# a comment\nexpect text TAPNOVA\nexpect no-text TAPNOVA", "script line 3: a visible text contains 'TAPNOVA'")]
    [InlineData("until-text Không có 0.5", "script line 1: no visible text contains 'Không có' after 0.5 s")]
    [InlineData("key Hyper", "script line 1: unknown key 'Hyper'")]
    [InlineData("until-no-text TAPNOVA 0.2", "script line 1: a visible text still contains 'TAPNOVA' after 0.2 s")]
    [InlineData("wait soon", "script line 1: wait needs a number of seconds")]
    [InlineData("ring\u001b[31m now", "script line 1: unknown command 'ring\\u001B[31m'")] // a terminal's escape is shown, not sent
    public void AFailedLineSaysWhichAndWhatWasFound(string script, string message)
    {
        using var s = new ScriptSession().Run(script);
        Assert.Equal(1, s.Exit);
        Assert.StartsWith(message, s.Errors.Trim());
    }
}
