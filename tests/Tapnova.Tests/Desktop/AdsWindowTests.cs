using Tapnova.Ads;
using Tapnova.Desktop.Rendering;
using Tapnova.Tests.Gameplay;

namespace Tapnova.Tests.Desktop;

/// <summary>The advertisements and the store in the real window, driven by scripts, as the player sees them.</summary>
[Collection("WallClock")] // its advertisement plays in real time
public class AdsWindowTests
{
    private readonly DisplayFixture fixture;

    public AdsWindowTests(DisplayFixture fixture) => this.fixture = fixture;

    private const string Fills = """{"main": {"banner": {"fill": 1, "load_s": 0.5}, "interstitial": {"fill": 1, "load_s": 0.5}, "rewarded": {"fill": 1, "load_s": 0.5, "length_s": 4}}}""";

    // The first product's colours: the backdrop's top, the ice cream's pink scoop, the accent.
    private static readonly (byte, byte, byte) AdTop = (0x6A, 0x4B, 0xC4);
    private static readonly (byte, byte, byte) Scoop = (255, 170, 225);
    private static readonly (byte, byte, byte) Accent = (0xFF, 0xD6, 0xF5);

    private Picture Shot(string script, params string[] args)
    {
        var display = fixture.Display.Display;
        Assert.True(display != null, fixture.Display.Problem);
        var dir = Directory.CreateTempSubdirectory("tapnova-ads-window").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "ads.json"), Fills);
            // Twelve player boxes in the first five seconds: an idle player is out of health within seven.
            var boxes = Enumerable.Range(0, 12).Select(i => new FixtureSection(1f + i * 0.4f, i % 4)).ToArray();
            File.WriteAllText(Path.Combine(dir, "tutorial.json"), GameFixture.ChartJson(boxes));
            var png = Path.Combine(dir, "shot.png");
            File.WriteAllText(Path.Combine(dir, "script.txt"), script + "\nscreenshot " + png + "\n"); // the picture when the script ends
            var all = new List<string> { "--script", Path.Combine(dir, "script.txt") };
            all.AddRange(args);
            var run = DesktopProcess.Run(display!, dir, TimeSpan.FromSeconds(90), all.ToArray());
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.StandardOutput + "\n" + run.StandardError);
            Assert.Contains("\"errors\":0", run.StandardOutput);
            return Picture.Load(png);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void TheStoreOpensOverModeSelectAboveTheBanner()
    {
        var shot = Shot("""
            tap StartButton
            until-scene ModeSelect
            wait 1
            tap StoreButton
            wait 0.6
            """);
        // The banner along the bottom in the product's colours: about the bottom twelfth of the window.
        int banner = shot.CountNear(AdTop, 30, 0f, 0.92f, 1f, 1f);
        Assert.True(banner > 2000, "banner: " + banner + " pixels of its backdrop");
        Assert.True(shot.CountNear(AdTop, 30, 0f, 0.5f, 1f, 0.88f) < 200, "the banner's colour above the banner");
        // Each of the seven balls in its own colour, in the store's grid.
        for (int ball = 0; ball < 7; ball++)
        {
            var c = SceneRenderer.ToColor(BallLooks.Color(ball));
            int n = shot.CountNear((c.R, c.G, c.B), 24, 0.05f, 0.25f, 0.95f, 0.78f);
            Assert.True(n > 1500, "ball " + ball + ": " + n + " pixels");
        }
    }

    [WindowFact]
    public void AGameLeftForHomeShowsTheInterstitialWithItsCloseCountdown()
    {
        var shot = Shot("""
            wait 1
            key Escape
            tap HomeButton
            wait 1.6
            """, "--song", "tutorial");
        // The advertisement covers the whole window: its backdrop at the top and at the bottom.
        Assert.True(shot.CountNear(AdTop, 40, 0.2f, 0.1f, 0.8f, 0.2f) > 5000, "backdrop at the top");
        int scoop = shot.CountNear(Scoop, 24, 0.2f, 0.15f, 0.8f, 0.55f);
        Assert.True(scoop > 3000, "the product: " + scoop + " pixels");
        // Before its close button, the ring of the count-down sits in the top right corner.
        Assert.True(shot.CountNear((255, 255, 255), 60, 0.8f, 0f, 1f, 0.1f) > 60, "close count-down");
    }

    [WindowFact]
    public void ARewardedVideoHalfWayShowsHalfItsProgressBar()
    {
        var shot = Shot("""
            until-text Hồi sinh 30
            tap ReviveButton
            wait 2
            """, "--song", "tutorial", "--bot", "idle");
        // The bar: 900 of the canvas's 1080 units wide (450 of 540 pixels), 100 units above the bottom.
        int y = (int)(shot.Height * (960f + 820f) / 1920f);
        int filled = 0;
        for (int x = 0; x < shot.Width; x++)
        {
            var c = shot.At(x, y);
            if (Math.Abs(c.R - Accent.Item1) < 30 && Math.Abs(c.G - Accent.Item2) < 30 && Math.Abs(c.B - Accent.Item3) < 30) filled++;
        }
        float share = filled / (shot.Width * 900f / 1080f);
        // The script waits 120 frames while the video runs on the window's clock, which a busy
        // machine stretches past two seconds: the bar is partly filled, never empty or full.
        Assert.InRange(share, 0.3f, 0.95f);
        Assert.True(shot.CountNear(Scoop, 24, 0.2f, 0.15f, 0.8f, 0.6f) > 3000, "the product in the video");
    }
}
