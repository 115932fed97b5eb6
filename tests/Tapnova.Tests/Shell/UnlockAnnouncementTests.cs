/*
 * Runs three game sessions over one StorageScope, each standing for a start of the game, so stored
 * data is what links them. The first plays the story until it reaches a new song, the second must
 * announce that song on the list and close the window, and the third must stay silent.
 */
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Shell;

/// <summary>A song unlocked by playing on is announced the next time the song list opens, after a restart too, and once.</summary>
public class UnlockAnnouncementTests
{
    [Fact]
    public void ASongUnlockedBeforeARestartIsAnnouncedOnTheNextListOnce()
    {
        // The last wait gives the announcement time to appear. Without it the "expect no-text" of
        // the third session could pass too early.
        const string OpenList = """
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            wait 1
            """;
        using var storage = new StorageScope();
        using (var story = new ScriptSession(storage).Run("""
            tap StartButton
            until-scene ModeSelect
            tap StoryModeButton
            until-text Tiếp tục 120
            wait 0.7
            tap ContinueButton
            wait 3
            """, "--bot", "perfect"))
        {
            Assert.True(story.Exit == 0, story.Errors);
            // The story has moved on to this song, whose title the next session must announce.
            Assert.Equal("lam-tuyet_canh-dieu-giay-bac", story.Result.GetProperty("game").GetProperty("song").GetString());
        }

        using (var first = new ScriptSession(storage).Run(OpenList + "\n" + """
            expect text BÀI HÁT MỚI ĐÃ MỞ!
            expect text Cánh Diều Giấy Bạc
            tap UnlockSongCloseButton
            until-no-text BÀI HÁT MỚI ĐÃ MỞ!
            """))
        {
            Assert.True(first.Exit == 0, first.Errors);
        }

        using var again = new ScriptSession(storage).Run(OpenList + "\nexpect no-text BÀI HÁT MỚI ĐÃ MỞ!");
        Assert.True(again.Exit == 0, again.Errors);
    }
}
