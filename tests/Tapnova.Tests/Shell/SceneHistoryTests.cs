using Tapnova.Shell;
using Tapnova.Rules.Navigation;

namespace Tapnova.Tests.Shell;

public class SceneHistoryTests
{
    [Theory]
    // history before (bottom to top), active scene, move to, history after
    [InlineData("", "Home", "ModeSelect", "")]                          // the player's page clears it
    [InlineData("", "ModeSelect", "LevelSelect", "ModeSelect")]         // empty: the scene being left goes in
    [InlineData("ModeSelect", "LevelSelect", "Game", "ModeSelect,LevelSelect")]
    [InlineData("ModeSelect,LevelSelect", "Game", "LevelSelect", "ModeSelect")] // to the top entry: it pops (going back)
    [InlineData("A,B", "C", "SceneTitle", "")]                          // the title clears it
    [InlineData("A,B", "C", "Home", "")]                                // "Home" is the title
    public void AMoveRecordsTheHistory(string before, string active, string to, string after)
    {
        var h = History(before);
        h.RecordMove(active, to);
        Assert.Equal(after, string.Join(",", h.Entries));
    }

    [Theory]
    [InlineData("A,B,C", "B", "A")]
    [InlineData("A,B,C", "Missing", "SceneMyPage")]  // emptied: the player's page is left as the only entry
    [InlineData("A,B,C", "SceneTitle", "")]
    [InlineData("", "LevelSelect", "SceneMyPage")]
    public void BackToHistoryPopsToTheName(string before, string name, string after)
    {
        var h = History(before);
        h.BackTo(name);
        Assert.Equal(after, string.Join(",", h.Entries));
    }

    [Fact]
    public void HistoryNamesResolveToOurScenes()
    {
        Assert.Equal("Home", SceneNames.Resolve(SceneNames.SceneTitle));
        Assert.Equal("ModeSelect", SceneNames.Resolve(SceneNames.SceneMyPage));
        Assert.Equal("Game", SceneNames.Resolve("Game"));
    }

    private static SceneHistory History(string entries)
    {
        var h = new SceneHistory();
        foreach (var e in entries.Split(',', StringSplitOptions.RemoveEmptyEntries)) h.Push(e);
        return h;
    }
}
