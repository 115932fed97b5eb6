using System.Text.Json;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Tests.Shell;

/// <summary>The pause menu as a player meets it, through the headless player's scripts on the built-in first song.</summary>
public class PauseMenuFlowTests
{
    private static JsonElement Game(ScriptSession s) => s.Result.GetProperty("game");

    [Fact]
    public void EscapePausesWithTheMenuAndEscapeAgainPlaysOnAfterTheCountDown()
    {
        using var s = new ScriptSession().Run("""
            until-text Điểm
            wait 14
            key Escape
            expect text Tiếp tục
            expect text Chơi lại
            expect text Về trang chủ
            key Escape
            until-no-text Tiếp tục 1
            wait 3
            """, "--song", "tutorial", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
        var gc = GameController.THIS!;
        Assert.Equal(GAME_STATE.PLAYING, gc.gameState);
        Assert.True(gc.musicController!.musicPlayer!.audioSource!.IsPlaying);
        // The boxes met the music as before the pause: every one of them perfect.
        Assert.True(Game(s).GetProperty("perfect").GetInt32() > 0);
        Assert.Equal(0, Game(s).GetProperty("misses").GetInt32());
        Assert.Equal(0, s.Result.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void RetryFromTheMenuStartsTheSongAgainAtScoreZero()
    {
        using var s = new ScriptSession().Run("""
            until-text Điểm
            wait 16
            key P
            tap RetryButton
            wait 0.2
            expect text Điểm: 0
            expect no-text Tiếp tục
            """, "--song", "tutorial", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal("Game", s.Scene);
        Assert.Equal(0, GameController.THIS!.score);
        Assert.Equal("tutorial", LevelController.ins!.GetCurrentSong()!.id);
    }

    [Fact]
    public void HomeFromTheMenuGoesHomeTheGamesWay()
    {
        using var s = new ScriptSession().Run("""
            until-text Điểm
            wait 2
            key Escape
            tap HomeButton
            until-scene Home 5
            wait 0.5
            """, "--song", "tutorial");
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal("Home", s.Scene);
        Assert.True(Tapnova.Audio.AudioManager2.Instance!.audioSouceMusic!.IsPlaying, "the menu music plays at home");
    }

    [Fact]
    public void POnTheReplayScreenChangesNothingAndRStartsTheSongAgain()
    {
        using var s = new ScriptSession().Run("""
            until-text Hết máu rồi! 120
            key P
            wait 0.5
            key P
            wait 0.5
            expect text Hết máu rồi!
            expect no-text Tiếp tục
            key R
            wait 0.3
            expect no-text Hết máu rồi!
            expect text Điểm: 0
            """, "--song", "tutorial", "--bot", "idle");
        Assert.True(s.Exit == 0, s.Errors);
        var gc = GameController.THIS!;
        Assert.NotEqual(GAME_STATE.GAME_OVER, gc.gameState);
        Assert.Equal(15, gc.healthBar!.currentHealth);
    }

    [Fact]
    public void PWhileTheNextSongIsLoadingChangesNothing()
    {
        using var s = new ScriptSession().Run("""
            until-text Điểm
            until-text Kỷ lục mới! 90
            tap ContinueButton
            until-text Đang tải 5
            key P
            key P
            key P
            until-text Điểm 5
            wait 1
            """, "--song", "tutorial", "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
        var songs = LevelController.ins!.songData.listSong;
        Assert.Equal(1, LevelController.ins.currentSongId); // the song after the first, none skipped
        Assert.Equal(songs[1].id, Game(s).GetProperty("song").GetString());
        var analytics = File.ReadAllLines(Path.Combine(s.Storage.Folder, "analytics.jsonl"));
        Assert.Single(analytics, l => l.Contains("omplete", StringComparison.Ordinal));
        Assert.True(Tapnova.Catalogue.GameStatic.ins!.isSongUnlock(songs[1].id));
        Assert.False(Tapnova.Catalogue.GameStatic.ins.isSongUnlock(songs[2].id));
    }
}
