namespace Tapnova.Tests.Desktop;

/// <summary>The clearer board and the settings in the real window, as a player sees them.</summary>
[Collection("Window")]
public class ClarityWindowTests
{
    private readonly DisplayFixture fixture;

    public ClarityWindowTests(DisplayFixture fixture) => this.fixture = fixture;

    private static int GoldEnd(Picture shot)
    {
        int end = -1;
        for (int x = 0; x < shot.Width; x++)
            for (int y = 2; y < 10; y++)
                if (shot.At(x, y) is { R: > 230, G: > 190 and < 235, B: < 130 }) end = x;
        return end;
    }

    [WindowFact]
    public void TheBarOfTheSongGrowsAlongTheTopAndAMissTurnsItsLaneRedWithItsWord()
    {
        var shots = WindowShots.Take(fixture, """
            until-text Điểm 20
            wait 1
            screenshot {early}
            until-text Trượt 20
            screenshot {miss}
            wait 3
            screenshot {later}
            """, new[] { "early", "miss", "later" }, "--song", "tutorial");

        int early = GoldEnd(shots["early"]), later = GoldEnd(shots["later"]);
        Assert.True(later > early && later > 20, "progress bar from " + early + " to " + later + " px");

        var miss = shots["miss"];
        // The word, in its red, where the grade words show; and a lane washed red below the stage.
        Assert.True(miss.CountNear((255, 77, 94), 40, 0.2f, 0.44f, 0.8f, 0.56f) > 300, "no miss word");
        int reddish = 0;
        for (int y = miss.Height / 2; y < miss.Height * 19 / 20; y++)
        for (int x = 0; x < miss.Width; x++)
            if (miss.At(x, y) is var c && c.R > 110 && c.R > c.G * 2.5 && c.R > c.B * 1.8) reddish++;
        Assert.True(reddish > 8000, "red lane: " + reddish + " pixels");
    }

    [WindowFact]
    public void ThePauseMenuOpensTheSettingsAndTheirCalibration()
    {
        var shots = WindowShots.Take(fixture, """
            until-text Điểm 20
            key P
            wait 0.6
            tap SettingsButton
            wait 0.8
            screenshot {settings}
            tap CalibrateButton
            wait 0.5
            screenshot {calibration}
            """, new[] { "settings", "calibration" }, "--song", "tutorial");

        var settings = shots["settings"];
        // The three volume sliders filled in the theme colour, the calibration button in sky blue.
        Assert.True(settings.CountNear((160, 221, 255), 25, 0.25f, 0.13f, 0.8f, 0.28f) > 1500, "no volume sliders");
        Assert.True(settings.CountNear((143, 184, 255), 25, 0.25f, 0.53f, 0.75f, 0.61f) > 3000, "no calibration button");

        var calibration = shots["calibration"];
        // The tapping disc fills the middle of the card; the settings' sliders are gone.
        int disc = calibration.CountNear((0x3B, 0x31, 0x68), 14, 0.25f, 0.3f, 0.75f, 0.57f)
                   + calibration.CountNear((143, 184, 255), 25, 0.25f, 0.3f, 0.75f, 0.57f);
        Assert.True(disc > 40000, "calibration disc: " + disc + " pixels");
        Assert.True(calibration.CountNear((160, 221, 255), 25, 0.25f, 0.13f, 0.8f, 0.28f) < 300, "the settings page is still shown");
    }
}
