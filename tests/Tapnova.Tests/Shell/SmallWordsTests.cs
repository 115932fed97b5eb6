/*
 * Checks the exact Vietnamese words that screens show, by running short scripts of taps and
 * expectations. Three tests open a screen from a request and run their steps on it. The score test
 * needs a song in play, so it runs a whole ScriptSession with the perfect bot and judges it by the
 * exit code.
 */
using Tapnova.Rules.Requests;
using Tapnova.Tests.Screens;

namespace Tapnova.Tests.Shell;

/// <summary>What the screens say in the small places: the tutorial's keys and words, an empty tab, a ball too dear, the HUD's score, the hit picture's labels.</summary>
public class SmallWordsTests : ScreenTest
{
    [Fact]
    public void TheTutorialNamesTheBoundLaneKeysAndTheGamesWordForAMiss()
    {
        // Written before the list opens, so the tutorial reads these bindings. The lanes differ
        // from D F J K, the row the script expects not to see.
        File.WriteAllText(Storage.File("keys.json"), """{"lanes": ["A","S","K","L"], "back": "Escape", "pause": "P", "retry": "R"}""");
        Open(new SongListRequest());
        Steps("""
            wait 0.5
            tap TutorialButton
            expect text phím A S K L
            expect no-text D F J K
            tap TutorialNextButton
            tap TutorialNextButton
            expect text Trượt
            expect no-text HỤT
            """);
    }

    [Fact]
    public void AnEmptyFavouritesTabSaysHowToAddOneAndTheStripNamesNoSongItDoesNotList()
    {
        Open(new SongListRequest());
        // The strip's "Bài hát:" line has to go with the empty tab and come back with TabAll,
        // which shows that the text follows the tab.
        Steps("""
            wait 0.5
            expect text Bài hát: Bước Đầu Tiên
            tap TabFavourite
            expect text Chưa có bài yêu thích nào
            expect text Chạm trái tim ở một bài
            expect no-text Bài hát:
            tap TabAll
            expect text Bài hát: Bước Đầu Tiên
            expect no-text Chưa có bài yêu thích
            """);
    }

    [Fact]
    public void ABallThePlayerCannotAffordSaysWhatItCostsAndWhatTheyHave()
    {
        Open(new ModeSelectRequest());
        // No diamonds are stored here, so the balance named in the refusal is 0.
        Steps("""
            tap StoreButton
            until-text CỬA HÀNG BÓNG
            tap Ball1
            expect text Chưa đủ kim cương: cần
            expect text bạn có 0
            """);
    }

    [Fact]
    public void TheHudWritesItsScoreWithTheThousandsDotAndTheHitPicturesLabelsStandBesideIt()
    {
        // The text waited for is "Điểm: 1.", which a plain 1 does not match but 1.050 does. The
        // 120 after it is the wait's limit, like the 10 in "until-scene Game 10" elsewhere.
        using var s = new ScriptSession().Run("""
            until-text Điểm: 1. 120
            until-text Chuỗi dài nhất 120
            expect clear Late HitChart
            expect clear Early HitChart
            """, "--song", "lam-tuyet_canh-dieu-giay-bac", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
    }
}
