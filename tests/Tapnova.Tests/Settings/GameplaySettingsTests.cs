using Tapnova.Audio;
using Tapnova.Tests.Shell;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Settings;

/// <summary>The settings' "Lối chơi" page, driven as a player would, and what the next game takes from it.</summary>
[Collection("Log")]
public class GameplaySettingsTests
{
    [Fact]
    public void OptionsSetOnThePageAreStoredAndTheNextGamePlaysWithThem()
    {
        using var storage = new StorageScope();
        using var s = new ScriptSession(storage).Run("""
            until-text Điểm
            key P
            tap SettingsButton
            wait 0.6
            tap GameplayButton
            expect text Lối chơi
            expect text 1× · 0,68 giây
            tap NoFailToggle
            tap JudgementMode
            expect text Chính xác
            tap ScrollSpeed
            expect text 2,5× · 0,27 giây
            key Right
            key Right
            expect text 2,7× · 0,25 giây
            tap FrameRateSetting
            expect text 120
            tap LaneCoverSlider
            key Right
            expect text 26%
            tap GameplayDoneButton
            tap CloseSettingsButton
            wait 0.6
            key R
            until-text Điểm
            """, "--song", "tutorial");
        Assert.True(s.Exit == 0, s.Errors);
        var options = s.Result.GetProperty("game").GetProperty("options");
        Assert.True(options.GetProperty("no_fail").GetBoolean());
        Assert.Equal("exact", options.GetProperty("judgement").GetString());
        Assert.Equal(2.7, options.GetProperty("scroll_speed").GetDouble(), 3);
        Assert.Equal(26, options.GetProperty("lane_cover").GetInt32());
        Assert.Equal(("exact", 1, 120), (storage.Prefs.GetString("judgement"), storage.Prefs.GetInt("no_fail"), int.Parse(storage.Prefs.GetString("frame_rate"))));
        Assert.Equal(2.7f, storage.Prefs.GetFloat("scroll_speed"), 3);
    }

    [Fact]
    public void ARunsOptionIsLaidOverTheStoredOnesWithoutStoringItAndAnAbsurdStoredValueIsTheDefault()
    {
        using var storage = new StorageScope();
        storage.Prefs.SetInt("no_fail", 1);
        storage.Prefs.SetFloat("scroll_speed", 1e9f);
        storage.Prefs.SetFloat(HitSound.VolumeKey, float.NaN);
        using var s = new ScriptSession(storage).Run("""
            until-text Điểm
            key P
            tap SettingsButton
            wait 0.6
            tap GameplayButton
            expect text 1× · 0,68 giây
            expect text 70%
            """, "--song", "tutorial", "--option", "no_fail=false", "--option", "rate=1.5");
        Assert.True(s.Exit == 0, s.Errors);
        var options = s.Result.GetProperty("game").GetProperty("options");
        Assert.False(options.GetProperty("no_fail").GetBoolean());
        Assert.Equal(1.5, options.GetProperty("rate").GetDouble(), 3);
        Assert.Equal(1.0, options.GetProperty("scroll_speed").GetDouble(), 3);
        Assert.Equal(1, storage.Prefs.GetInt("no_fail"));
        Assert.False(storage.Prefs.HasKey("rate"));
    }

    [Fact]
    public void F3AndF4ChangeTheScrollSpeedInAGameAndItIsStoredWithinItsRange()
    {
        using var storage = new StorageScope();
        storage.Prefs.SetFloat("scroll_speed", 3.8f);
        using var s = new ScriptSession(storage).Run("""
            until-text Điểm
            key F4
            key F4
            key F4
            key F3
            """, "--song", "tutorial");
        Assert.True(s.Exit == 0, s.Errors);
        // 3.8 → 3.9 → 4.0, held at 4.0, then 3.9.
        Assert.Equal(3.9, s.Result.GetProperty("game").GetProperty("options").GetProperty("scroll_speed").GetDouble(), 3);
        Assert.Equal(3.9f, storage.Prefs.GetFloat("scroll_speed"), 3);
        Assert.Equal(3.9f, Tapnova.Gameplay.GameController.THIS!.boxsContainer.DrawStretch!.Value.Factor, 3);
    }
}
