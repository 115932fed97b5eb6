using Tapnova.Desktop.Rendering;

namespace Tapnova.Tests.Desktop;

/// <summary>One display for the window tests of a run.</summary>
public sealed class DisplayFixture : IDisposable
{
    public XvfbDisplay Display { get; } = new();
    public void Dispose() => Display.Dispose();
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture> { }

/// <summary>The real window under a virtual display: what a player would see after eight seconds of play.</summary>
[Collection("Window")]
public class WindowTests
{
    private readonly DisplayFixture fixture;

    public WindowTests(DisplayFixture fixture) => this.fixture = fixture;

    [WindowFact]
    public void ThePerfectBotPlaysInTheWindowAndTheScreenshotShowsTheBoard()
    {
        var display = fixture.Display.Display;
        Assert.True(display != null, fixture.Display.Problem);
        var dir = Directory.CreateTempSubdirectory("tapnova-window").FullName;
        try
        {
            // The built-in song's boxes start in its first bar, so the board is busy within the eight seconds.
            var png = Path.Combine(dir, "shot.png");
            var run = DesktopProcess.Run(display!, dir, TimeSpan.FromSeconds(90),
                "--song", "tutorial", "--bot", "perfect", "--quit-after", "8", "--screenshot", png);

            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.StandardError);
            var lines = (run.StandardOutput + "\n" + run.StandardError).Split('\n');
            Assert.DoesNotContain(lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
            Assert.True(File.Exists(png), "no screenshot\n" + run.StandardError);

            var shot = Picture.Load(png);
            Assert.Equal((540, 960), (shot.Width, shot.Height));

            // The board: the touch line is a bright white band across the whole width.
            int whiteRows = 0;
            for (int y = shot.Height / 2; y < shot.Height; y++)
            {
                int white = 0;
                for (int x = 0; x < shot.Width; x++) { var c = shot.At(x, y); if (c.R > 235 && c.G > 235 && c.B > 235) white++; }
                if (white > shot.Width * 0.35) whiteRows++; // boxes on the line may hide part of it
            }
            Assert.InRange(whiteRows, 1, 20);

            // The lanes' colours: each lane's target outline is drawn in its colour below the stage.
            for (int lane = 0; lane < 4; lane++)
            {
                var c = Palette.LaneColor(lane);
                int n = shot.CountNear((c.R, c.G, c.B), 40, lane / 4f, 0.55f, (lane + 1) / 4f, 0.8f);
                Assert.True(n > 30, "lane " + lane + " colour: " + n + " pixels");
            }

            // At least one box: a solid block of one lane colour far bigger than any outline.
            int biggest = 0;
            for (int lane = 0; lane < 4; lane++)
            {
                var c = Palette.LaneColor(lane);
                biggest = Math.Max(biggest, shot.CountNear((c.R, c.G, c.B), 24, lane / 4f, 0f, (lane + 1) / 4f, 1f));
            }
            Assert.True(biggest > 4000, "largest lane-coloured area: " + biggest + " pixels");

            // The health bar at the top: both shares' colours along its row.
            int green = shot.CountNear((0x5B, 0xE3, 0x7D), 30, 0.15f, 0.02f, 0.85f, 0.08f);
            int rose = shot.CountNear((0xE0, 0x45, 0x7B), 30, 0.15f, 0.02f, 0.85f, 0.08f);
            Assert.True(green + rose > 1000, "health bar: " + green + " green and " + rose + " rose pixels");

            // The stage between the score and its front edge shows the player's figure in its body
            // colour (#6EC6FF on the tutorial's stage).
            int body = shot.CountNear((0x6E, 0xC6, 0xFF), 16, 0f, 0.13f, 1f, 0.45f);
            Assert.True(body > 1500, "player's figure on the stage: " + body + " pixels");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void AWideWindowShowsTheBoardAtItsSizeInTheMiddleAndTheStageAcrossTheWidth()
    {
        var display = fixture.Display.Display;
        Assert.True(display != null, fixture.Display.Problem);
        var dir = Directory.CreateTempSubdirectory("tapnova-wide").FullName;
        try
        {
            var png = Path.Combine(dir, "wide.png");
            var run = DesktopProcess.Run(display!, dir, TimeSpan.FromSeconds(60),
                "--song", "tutorial", "--size", "1280x720", "--quit-after", "2", "--screenshot", png);
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.StandardError);
            var shot = Picture.Load(png);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));

            // No bars: the stage's wall reaches both edges of the window.
            foreach (int x in new[] { 5, 1275 })
            {
                var c = shot.At(x, 100);
                Assert.True(c.R + c.G + c.B > 90, "stage at x " + x + " is " + c);
            }
            // The board keeps its 9:16 size, 405 pixels of 720 high, in the middle: the touch line spans it and no more.
            int y = -1;
            for (int row = 360; row < 720 && y < 0; row++) if (shot.At(640, row) is { R: > 235, G: > 235, B: > 235 }) y = row;
            Assert.True(y > 0, "no touch line");
            Assert.True(shot.At(450, y).R > 235 && shot.At(830, y).R > 235, "touch line across the board");
            Assert.True(shot.At(420, y).R < 80 && shot.At(860, y).R < 80, "touch line kept to the board");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Plays <paramref name="script"/> in the window (its screenshot lines write into a temporary folder) and hands over the pictures by name.</summary>
    private Dictionary<string, Picture> Shots(string script, string[] names, params string[] args) =>
        WindowShots.Take(fixture, script, names, args);

    [WindowFact]
    public void EscapeInAGameShowsThePauseMenuOverTheDimmedBoardAndResumingCountsDown()
    {
        var shots = Shots("""
            until-text Điểm 20
            wait 2
            key Escape
            wait 0.8
            screenshot {pause}
            key Escape
            wait 0.7
            screenshot {countdown}
            """, new[] { "pause", "countdown" }, "--song", "tutorial");

        var shot = shots["pause"];
        // The menu: its gold title, and "Tiếp tục" on the accent-pink button in the middle.
        Assert.True(shot.CountNear((255, 217, 89), 40, 0.25f, 0.28f, 0.75f, 0.38f) > 300, "no menu title");
        int pink = shot.CountNear((255, 79, 140), 30, 0.2f, 0.36f, 0.8f, 0.47f);
        Assert.True(pink > 4000, "resume button: " + pink + " pink pixels");
        // The board beside the menu is dimmed: the touch line, white across the board in play,
        // is nowhere near white at the edges of the picture.
        int white = 0;
        for (int y = shot.Height / 2; y < shot.Height; y++)
        for (int x = 0; x < shot.Width / 10; x++)
            if (shot.At(x, y) is { R: > 200, G: > 200, B: > 200 }) white++;
        Assert.Equal(0, white);
        Assert.True(shot.DistinctColours(0f, 0.75f, 1f, 1f) > 8, "the board under the shade is still drawn");

        // Escape again: the menu has gone and the count-down's disc stands over the board.
        var countdown = shots["countdown"];
        Assert.True(countdown.CountNear((255, 79, 140), 30, 0.2f, 0.36f, 0.8f, 0.47f) < 500, "the menu is still up");
        var disc = Palette.LaneColor(2); // the disc of "3" and of "2"
        int discPixels = countdown.CountNear((disc.R, disc.G, disc.B), 30, 0.25f, 0.3f, 0.75f, 0.6f);
        Assert.True(discPixels > 5000, "count-down disc: " + discPixels + " pixels");
    }

    [WindowFact]
    public void EscapeAtHomeAsksBeforeQuittingInAYesNoWindow()
    {
        var shot = Shots("""
            wait 0.5
            key Escape
            wait 0.8
            screenshot {yesno}
            """, new[] { "yesno" })["yesno"];

        // The card (#2C2450) in the middle, its gold question, the pink "Có" left and the plain "Không" right.
        Assert.True(shot.CountNear((0x2C, 0x24, 0x50), 12, 0.15f, 0.4f, 0.85f, 0.55f) > 20000, "no window card");
        Assert.True(shot.CountNear((255, 217, 89), 40, 0.2f, 0.33f, 0.8f, 0.4f) > 300, "no question");
        Assert.True(shot.CountNear((255, 79, 140), 30, 0.1f, 0.58f, 0.5f, 0.67f) > 3000, "no yes button");
        Assert.True(shot.CountNear((255, 79, 140), 30, 0.5f, 0.58f, 0.9f, 0.67f) < 200, "the no button is not the pink one");
        // Home's own start button below is under the shade: no full-strength pink there.
        Assert.True(shot.CountNear((255, 79, 140), 30, 0.2f, 0.72f, 0.8f, 0.82f) < 200, "the start button is not dimmed");
    }
}
