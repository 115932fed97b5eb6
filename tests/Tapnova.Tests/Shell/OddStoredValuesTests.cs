using Tapnova.Catalogue;

namespace Tapnova.Tests.Shell;

/// <summary>Stored values no build of the game writes are shown as what they mean, never raw or wrapped round.</summary>
public class OddStoredValuesTests
{
    [Fact]
    public void AHugeAdCountADiamondCountAtTheTopAndAMusicSwitchOfTwoShowSensibly()
    {
        using var s = new ScriptSession();
        s.Storage.Prefs.SetInt(PlayerKeys.AdsSong + "lam-tuyet_canh-dieu-giay-bac", int.MaxValue);
        s.Storage.Prefs.SetInt(PlayerKeys.AdsSong + "khai-minh_mua-tren-mai-ton-xanh", -7);
        s.Storage.Prefs.SetInt(PlayerKeys.NumDiamond, int.MaxValue - 1);
        s.Storage.Prefs.SetInt(PlayerKeys.Music, 2);
        s.Run("""
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            expect text Music: On
            expect no-text x-
            tap SongRow:tutorial/PlayButton
            until-text Danh sách 120
            tap SongListButton
            until-scene LevelSelect
            wait 0.5
            tap StoreButton
            until-text CỬA HÀNG BÓNG
            expect text 2.147.483.647
            """, "--bot", "perfect");
        Assert.True(s.Exit == 0, s.Errors);
        // Three new stars would have made the count wrap round; it stops at the top.
        Assert.Equal(int.MaxValue, s.Storage.Prefs.GetInt(PlayerKeys.NumDiamond));
    }
}
