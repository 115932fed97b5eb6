using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Shell;

/// <summary>The difficulty chosen on the mode screen: stored, shown again, and where the song list's rows start.</summary>
public class ModeDifficultyTests
{
    private static string Difficulty(ScriptSession s) => s.Result.GetProperty("game").GetProperty("difficulty").GetString()!;

    [Fact]
    public void TheModeScreensChoiceIsKeptForFreePlayAndAfterARestartWhileARowStillChoosesForItself()
    {
        using var storage = new StorageScope();
        using (var freePlay = new ScriptSession(storage).Run("""
            tap StartButton
            until-scene ModeSelect
            tap DifficultyHard
            tap FreePlayButton
            until-scene LevelSelect
            tap SongRow:tutorial/PlayButton
            until-scene Game
            wait 1
            """))
        {
            Assert.True(freePlay.Exit == 0, freePlay.Errors);
            Assert.Equal("hard", Difficulty(freePlay));
        }

        // Started again: the mode screen opens on Khó, so Enter plays story mode on it.
        using (var story = new ScriptSession(storage).Run("""
            tap StartButton
            until-scene ModeSelect
            key Enter
            until-scene Game
            wait 1
            """))
        {
            Assert.True(story.Exit == 0, story.Errors);
            Assert.Equal("hard", Difficulty(story));
        }

        using var row = new ScriptSession(storage).Run("""
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            tap SongRow:tutorial/DifficultyEasy
            tap SongRow:tutorial/PlayButton
            until-scene Game
            wait 1
            """);
        Assert.True(row.Exit == 0, row.Errors);
        Assert.Equal("easy", Difficulty(row));
        Assert.Equal(2, storage.Prefs.GetInt("mode_difficulty", -1)); // the row's choice is the row's alone
    }
}
