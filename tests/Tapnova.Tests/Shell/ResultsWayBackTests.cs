namespace Tapnova.Tests.Shell;

/// <summary>From the results of free play, back to the song list with the song just played in view; story mode keeps its chain.</summary>
public class ResultsWayBackTests
{
    [Fact]
    public void EscapeOnTheResultsOfTheLastSongOpensTheListOnItsRowAndTheListLeadsBackToTheModeScreen()
    {
        using var s = new ScriptSession().Run("""
            until-text Danh sách 300
            wait 0.7
            key Escape
            until-scene LevelSelect 5
            expect text Bài hát: Đồng Hồ Cát
            wait 3
            tap SongRow:khuc-lam_dong-ho-cat-nguoc-chieu/LikeButton
            expect text Thêm bài hát vào yêu thích
            wait 0.3
            key Escape
            until-scene ModeSelect 5
            """, "--song", "khuc-lam_dong-ho-cat-nguoc-chieu", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
    }

    [Fact]
    public void TheSongListButtonOfFreePlayLeadsToTheListAndStoryModeHasNone()
    {
        using (var free = new ScriptSession().Run("""
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            tap SongRow:tutorial/PlayButton
            until-text Danh sách 120
            tap SongListButton
            until-scene LevelSelect 5
            expect text Bài hát: Bước Đầu Tiên
            """, "--bot", "perfect"))
        {
            Assert.True(free.Exit == 0, free.Errors);
        }

        using var story = new ScriptSession().Run("""
            tap StartButton
            until-scene ModeSelect
            tap StoryModeButton
            until-text Tiếp tục 120
            wait 0.7
            key Escape
            wait 1.5
            expect scene Game
            expect no-text Danh sách
            """, "--bot", "perfect");
        Assert.True(story.Exit == 0, story.Errors);
        Assert.Contains("ContinueButton", story.Buttons);
        Assert.DoesNotContain("SongListButton", story.Buttons);
    }
}
