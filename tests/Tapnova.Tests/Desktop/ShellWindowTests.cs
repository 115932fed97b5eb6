namespace Tapnova.Tests.Desktop;

/// <summary>The shell's screens in the real window, walked by a script as a player would, and looked at.</summary>
[Collection("Window")]
public class ShellWindowTests
{
    private readonly DisplayFixture fixture;

    public ShellWindowTests(DisplayFixture fixture) => this.fixture = fixture;

    [WindowFact]
    public void HomeTheOverlayAndModeSelectShowInTheWindow()
    {
        var shots = WindowShots.Take(fixture, """
            wait 0.5
            screenshot {home}
            tap StartButton
            wait 0.45
            screenshot {overlay}
            until-scene ModeSelect
            wait 0.5
            tap DifficultyHard
            wait 0.2
            screenshot {mode}
            wait 0.1
            """, ["home", "overlay", "mode"]);

        // Home: the pink start button below the singers.
        var home = shots["home"];
        int pink = home.CountNear((255, 79, 140), 40, 0.2f, 0.72f, 0.8f, 0.82f);
        Assert.True(pink > 8000, "start button: " + pink + " pink pixels");

        // Mid-way through the fade the overlay darkens the whole screen and shows its gold title in the middle.
        var overlay = shots["overlay"];
        int brightHome = Bright(home), brightOverlay = Bright(overlay);
        Assert.True(brightOverlay < brightHome * 0.7, "overlay darkens: " + brightOverlay + " bright pixels against " + brightHome);
        int gold = overlay.CountNear((255, 217, 89), 50, 0.25f, 0.35f, 0.75f, 0.45f);
        Assert.True(gold > 1500, "overlay title: " + gold + " gold pixels");

        // ModeSelect: after a tap on "KHÓ" the gold mark of the chosen difficulty frames the right-hand button.
        var mode = shots["mode"];
        int right = mode.CountNear((255, 217, 89), 40, 0.62f, 0.66f, 0.94f, 0.78f);
        int left = mode.CountNear((255, 217, 89), 40, 0.06f, 0.66f, 0.38f, 0.78f);
        Assert.True(right > 800 && left < 200, "difficulty mark: " + right + " gold pixels right, " + left + " left");
    }

    [WindowFact]
    public void AToastShowsOverTheSongListAndDriftsAway()
    {
        var shots = WindowShots.Take(fixture, """
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            wait 0.6
            tap TabOnline
            wait 0.3
            screenshot {toast}
            wait 3
            screenshot {after}
            wait 0.1
            """, ["toast", "after"]);

        // The online tab's notice: white words on its panel in the lower part of the list, gone 3 s later.
        int Words(Picture p) => p.CountNear((255, 255, 255), 30, 0.08f, 0.62f, 0.92f, 0.74f);
        int with = Words(shots["toast"]), without = Words(shots["after"]);
        Assert.True(with > 600 && with > without * 3, "toast words: " + with + " white pixels, " + without + " once it has gone");
    }

    private static int Bright(Picture p)
    {
        int n = 0;
        for (int y = 0; y < p.Height; y += 2)
            for (int x = 0; x < p.Width; x += 2)
            {
                var c = p.At(x, y);
                if (c.R + c.G + c.B > 300) n++;
            }
        return n;
    }
}
