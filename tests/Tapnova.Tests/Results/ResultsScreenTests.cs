using Tapnova.Catalogue;
using Tapnova.Catalogue.Records;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Shell.Results;
using Tapnova.Tests.Gameplay;
using Tapnova.Tests.Shell;
using Tapnova.Languages;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Results;

/// <summary>The results screen through scripted sessions, as a player meets it at the end of a song.</summary>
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
    public void AResultThatCannotBeStoredSaysSoAndIsStoredOnceAtTheNextStart()
    {
        using var storage = new StorageScope();
        StoreFaults.FailWritesOf(storage.Prefs.FilePath, "high_score_*"); // as a full disk would refuse it
        using (var s = new ScriptSession(storage).Run($"""
            until-text {Texts.Get(ResultTexts.NotStored)} 80
            expect no-text {Texts.Get(ResultTexts.NewRecord)}
            """, "--song", "tutorial", "--bot", "perfect"))
        {
            Assert.True(s.Exit == 0, s.Errors);
            var game = s.Result.GetProperty("game");
            Assert.False(game.GetProperty("stored").GetBoolean());
            var kept = Assert.Single(PendingResults.Peek(storage.Folder));
            Assert.Equal(("tutorial", game.GetProperty("score").GetInt32(), 3), (kept.SongId, kept.Score, kept.Stars));
        }
        Assert.Equal(0, GameStatic.getHighScore("tutorial"));
        Assert.Empty(LeaderBoard.Get("tutorial", "normal"));

        StoreFaults.Clear(storage.Prefs.FilePath);
        for (int start = 0; start < 2; start++)
        {
            using var s = new ScriptSession(storage).Run("wait 1");
            Assert.True(s.Exit == 0, s.Errors);
            Assert.True(GameStatic.getHighScore("tutorial") > 0);
            Assert.Equal((3, 3), (GameStatic.getHighScoreStar("tutorial"), GameStatic.getNumDiamond()));
            Assert.Single(LeaderBoard.Get("tutorial", "normal"));
            Assert.Empty(PendingResults.Peek(storage.Folder));
            // The file keeps its room, so that a result finds a place on a disk with none left.
            Assert.Equal(PendingResults.ReservedBytes, new FileInfo(storage.File(PendingResults.FileName)).Length);
        }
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
