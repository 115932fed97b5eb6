using System.Diagnostics;

namespace Tapnova.Tests.Desktop;

/// <summary>The song list in the real window: locked and unlocked rows are drawn, and the real mouse wheel scrolls the list.</summary>
[Collection("Window")]
public class SongListWindowTests
{
    private static readonly (byte, byte, byte) Pink = (255, 79, 140);
    private static readonly (byte, byte, byte) Gold = (255, 217, 89);
    private static readonly (byte, byte, byte) White = (250, 250, 250);

    private readonly DisplayFixture fixture;

    public SongListWindowTests(DisplayFixture fixture) => this.fixture = fixture;

    [WindowFact]
    public async Task RowsShowTheirLocksAndTheMouseWheelScrollsTheList()
    {
        var display = fixture.Display.Display;
        Assert.True(display != null, fixture.Display.Problem);
        var dir = Directory.CreateTempSubdirectory("tapnova-songlist").FullName;
        try
        {
            string Shot(string name) => Path.Combine(dir, name + ".png");
            var script = Path.Combine(dir, "walk.txt");
            File.WriteAllText(script, $"""
                tap StartButton
                until-scene ModeSelect
                tap FreePlayButton
                until-scene LevelSelect
                wait 1
                screenshot {Shot("list")}
                wait 6
                screenshot {Shot("scrolled")}
                """);
            // While the script waits, the wheel turns over the list, as a player's would.
            var wheel = Task.Run(() => TurnTheWheelOnceShown(display!, Shot("list"), notches: 4));
            var run = DesktopProcess.Run(display!, dir, TimeSpan.FromSeconds(90), "--script", script);
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.StandardError);
            Assert.True(await wheel, "the wheel could not be turned over the window");

            var list = Picture.Load(Shot("list"));
            // The first row (the tutorial, unlocked): its pink play button at the right.
            int play = list.CountNear(Pink, 40, 0.8f, 0.24f, 0.92f, 0.32f);
            Assert.True(play > 1500, "play button: " + play + " pink pixels");
            // The rows below it are locked: gold locks and pink "watch an ad" buttons on each (four rows clear of the banner).
            int locks = list.CountNear(Gold, 40, 0.52f, 0.35f, 0.6f, 0.85f);
            int adButtons = list.CountNear(Pink, 40, 0.68f, 0.35f, 0.92f, 0.85f);
            Assert.True(locks > 1000 && adButtons > 8000, "locked rows: " + locks + " gold, " + adButtons + " pink pixels");

            // The side slider's knob (white) starts at the top of its track and follows the list down.
            int knobTopBefore = list.CountNear(White, 12, 0.93f, 0.19f, 0.98f, 0.25f);
            var scrolled = Picture.Load(Shot("scrolled"));
            int knobTopAfter = scrolled.CountNear(White, 12, 0.93f, 0.19f, 0.98f, 0.25f);
            int knobLower = scrolled.CountNear(White, 12, 0.93f, 0.25f, 0.98f, 0.6f);
            Assert.True(knobTopBefore > 80 && knobTopAfter < 20 && knobLower > 80,
                "knob: " + knobTopBefore + " at the top before, " + knobTopAfter + " after, " + knobLower + " lower");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // Once the first screenshot exists, the pointer goes over the list and the wheel turns down.
    private static bool TurnTheWheelOnceShown(string display, string shown, int notches)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(shown) && DateTime.UtcNow < until) Thread.Sleep(100);
        if (!File.Exists(shown)) return false;
        string window = XDoTool(display, "search", "--name", "^Tapnova$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        if (window.Length == 0) return false;
        var geometry = XDoTool(display, "getwindowgeometry", "--shell", window)
            .Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        int x = geometry["X"] + geometry["WIDTH"] / 2, y = geometry["Y"] + geometry["HEIGHT"] / 2;
        XDoTool(display, "mousemove", x.ToString(), y.ToString());
        for (int i = 0; i < notches; i++)
        {
            XDoTool(display, "click", "5");
            Thread.Sleep(80);
        }
        return true;
    }

    private static string XDoTool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }
}
