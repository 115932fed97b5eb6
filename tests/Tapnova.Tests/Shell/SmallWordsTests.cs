namespace Tapnova.Tests.Shell;

/// <summary>What the screens say in the small places: the tutorial's keys and words, an empty tab, a ball too dear, the HUD's score, the hit picture's labels.</summary>
public class SmallWordsTests
{
    private const string ToTheList = ScriptSession.ToTheSongList;

    [Fact]
    public void TheTutorialNamesTheBoundLaneKeysAndTheGamesWordForAMiss()
    {
        using var s = new ScriptSession();
        File.WriteAllText(s.Storage.File("keys.json"), """{"lanes": ["A","S","K","L"], "back": "Escape", "pause": "P", "retry": "R"}""");
        s.Run(ToTheList + "\n" + """
            tap TutorialButton
            expect text phím A S K L
            expect no-text D F J K
            tap TutorialNextButton
            tap TutorialNextButton
            expect text Trượt
            expect no-text HỤT
            """);
        Assert.True(s.Exit == 0, s.Errors);
    }

    [Fact]
    public void AnEmptyFavouritesTabSaysHowToAddOneAndTheStripNamesNoSongItDoesNotList()
    {
        using var s = new ScriptSession().Run(ToTheList + "\n" + """
            expect text Bài hát: Bước Đầu Tiên
            tap TabFavourite
            expect text Chưa có bài yêu thích nào
            expect text Chạm trái tim ở một bài
            expect no-text Bài hát:
            tap TabAll
            expect text Bài hát: Bước Đầu Tiên
            expect no-text Chưa có bài yêu thích
            """);
        Assert.True(s.Exit == 0, s.Errors);
    }

    [Fact]
    public void ABallThePlayerCannotAffordSaysWhatItCostsAndWhatTheyHave()
    {
        using var s = new ScriptSession().Run("""
            tap StartButton
            until-scene ModeSelect
            tap StoreButton
            until-text CỬA HÀNG BÓNG
            tap Ball1
            expect text Chưa đủ kim cương: cần
            expect text bạn có 0
            """);
        Assert.True(s.Exit == 0, s.Errors);
    }

    [Fact]
    public void TheHudWritesItsScoreWithTheThousandsDotAndTheHitPicturesLabelsStandBesideIt()
    {
        using var s = new ScriptSession().Run("""
            until-text Điểm: 1. 120
            until-text Chuỗi dài nhất 120
            expect clear Late HitChart
            expect clear Early HitChart
            """, "--song", "lam-tuyet_canh-dieu-giay-bac", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
    }
}
