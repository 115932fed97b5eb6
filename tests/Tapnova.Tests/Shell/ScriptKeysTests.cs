using Tapnova.Tests.Gameplay;

namespace Tapnova.Tests.Shell;

/// <summary>A script presses the keys as the player bound them, as the window's keyboard does: commands and lanes.</summary>
public class ScriptKeysTests
{
    [Fact]
    public void WithPauseBoundToQTheScriptsQPausesAndItsPDoesNot()
    {
        using var s = new ScriptSession();
        File.WriteAllText(s.Storage.File("keys.json"), """{"lanes": ["D","F","J","K"], "back": "Escape", "pause": "Q", "retry": "R"}""");
        s.Run("""
            until-text Q / Esc
            wait 2
            key P
            wait 0.6
            expect no-text TẠM DỪNG
            key Q
            until-text TẠM DỪNG 2
            """, "--song", "tutorial");
        Assert.True(s.Exit == 0, s.Errors);
    }

    [Fact]
    public void ALaneKeyTapsItsLaneAtTheLineAndTheResultsLongestRunEndsAtTheMissesItMakes()
    {
        using var s = new ScriptSession();
        // Player boxes every half second in lanes 2 to 4; lane 1 stays empty, so each press of its key is a miss.
        var boxes = Enumerable.Range(0, 30).Select(i => new FixtureSection(1.5f + i * 0.5f, 1 + i % 3)).ToArray();
        File.WriteAllText(s.Storage.File("tutorial.json"), GameFixture.ChartJson(boxes));
        s.Run("""
            until-text Điểm
            wait 5
            key D
            wait 4
            key D
            until-text Chuỗi dài nhất 60
            """, "--song", "tutorial", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
        var game = s.Result.GetProperty("game");
        Assert.Equal(30, game.GetProperty("perfect").GetInt32());
        Assert.Equal(2, game.GetProperty("misses").GetInt32());
        int longest = game.GetProperty("max_streak").GetInt32();
        Assert.InRange(longest, 10, 29);
        Assert.Contains("Chuỗi dài nhất: " + longest, s.Texts);
    }
}
