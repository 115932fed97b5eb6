using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Shell.Results;
using Tapnova.Tests.Gameplay;
using Tapnova.Tests.Shell;
using Tapnova.Languages;

namespace Tapnova.Tests.Results;

/// <summary>The results screen through scripted sessions, as a player meets it at the end of a song.</summary>
[Collection("Log")]
public class ResultsScreenTests
{
    private static int PerfectTutorialScore()
    {
        using var s = new ScriptSession().Run("until-text " + Texts.Get(ResultTexts.NewRecord) + " 80", "--song", "tutorial", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
        return s.Result.GetProperty("game").GetProperty("score").GetInt32();
    }

    [Fact]
    public void AFirstClearShowsItsFiguresAndANewRecordAndContinueGoesOnDownTheList()
    {
        int score = PerfectTutorialScore();
        using var s = new ScriptSession().Run($"""
            until-text {Texts.Get(ResultTexts.NewRecord)} 80
            expect text {ResultTexts.Score(score)}
            expect text Bước Đầu Tiên
            expect text Độ khó: Thường
            expect text Độ chính xác: 100%
            expect text HOÀN HẢO
            expect text Trượt
            tap ContinueButton
            until-text Đang tải 3
            wait 3
            expect no-text {Texts.Get(ResultTexts.NewRecord)}
            """, "--song", "tutorial", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
        var songs = SongData.Load().listSong;
        Assert.Equal(songs[1].id, s.Result.GetProperty("game").GetProperty("song").GetString());
    }

    [Fact]
    public void RetryPlaysTheSongAgainAndAnEqualScoreIsNoNewRecord()
    {
        using var s = new ScriptSession().Run($"""
            until-text {Texts.Get(ResultTexts.NewRecord)} 80
            tap RetryButton
            wait 1
            expect no-text KẾT QUẢ
            expect text Điểm: 0
            until-text Kỷ lục: 80
            expect no-text {Texts.Get(ResultTexts.NewRecord)}
            """, "--song", "tutorial", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal("tutorial", s.Result.GetProperty("game").GetProperty("song").GetString());
    }

    [Fact]
    public void EnterGoesOnOnlyOnceTheScreenHasSettled()
    {
        using var s = new ScriptSession().Run($"""
            until-text {Texts.Get(ResultTexts.NewRecord)} 80
            key Enter
            expect text {Texts.Get(ResultTexts.NewRecord)}
            wait 1
            key Enter
            until-text Đang tải 2
            """, "--song", "tutorial", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
    }

    [Fact]
    public void TheLeaderboardOpensFromTheResultsAndTheSongListAndTheBackKeyClosesIt()
    {
        using var s = new ScriptSession().Run($"""
            until-text {Texts.Get(ResultTexts.NewRecord)} 80
            tap LeaderBoardButton
            wait 0.6
            expect text BẢNG XẾP HẠNG
            expect text Bước Đầu Tiên · Thường
            expect text 100%
            tap LeaderBoardEasy
            expect text Chưa có kết quả nào
            key Escape
            wait 0.6
            expect no-text BẢNG XẾP HẠNG
            expect text {Texts.Get(ResultTexts.NewRecord)}
            key Escape
            key Escape
            expect text {Texts.Get(ResultTexts.NewRecord)}
            """, "--song", "tutorial", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal("Game", s.Scene);
    }
}
