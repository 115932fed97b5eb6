using System.Diagnostics;
using Tapnova.Desktop.Diagnostics;
using Tapnova.Desktop.Window;
using Tapnova.Tests.Content;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Desktop;

/// <summary>The window as the desktop sees it: its class and icon, and its last picture after a crash.</summary>
[Collection("Window")]
public class DesktopCitizenWindowTests
{
    private readonly DisplayFixture fixture;

    public DesktopCitizenWindowTests(DisplayFixture fixture) => this.fixture = fixture;

    [WindowFact]
    public void TheWindowsClassIsTheDesktopEntrysAndItCarriesTheIcon()
    {
        var display = fixture.Display.Display;
        Assert.True(display != null, fixture.Display.Problem);
        string entry = File.ReadAllText(Path.Combine(BuiltInContent.Root, "tools", "release", "io.tapnova.Tapnova.desktop"));
        string wmClass = entry.Split('\n').Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..].Trim();

        using var temp = new TempFolder();
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tapnova.Desktop.dll"), "--quit-after", "30", "--data-dir", temp.Path })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var game = Process.Start(psi)!;
        try
        {
            string? window = null;
            var clock = Stopwatch.StartNew();
            while (window is null && clock.Elapsed < TimeSpan.FromSeconds(25) && !game.HasExited)
            {
                window = Tool(display!, "xdotool", "search", "--classname", "^" + wmClass + "$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                if (window is null) Thread.Sleep(200);
            }
            Assert.True(window != null, "no window of class " + wmClass);
            Assert.Equal("WM_CLASS = \"" + wmClass + "\", \"" + wmClass + "\"", Tool(display!, "xprop", "-id", window!, "-notype", "WM_CLASS").Trim());
            // The release's 256-pixel picture, as the window system received it: width, height,
            // then the pixels. It is set just after the window opens.
            string icon = "";
            while (clock.Elapsed < TimeSpan.FromSeconds(25) && !icon.Contains(" = 256, 256, ", StringComparison.Ordinal))
            {
                icon = Tool(display!, "xprop", "-id", window!, "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON");
                Thread.Sleep(100);
            }
            Assert.StartsWith("_NET_WM_ICON(CARDINAL) = 256, 256, ", icon);
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit();
        }
    }

    [WindowFact]
    public void ACrashInTheWindowLeavesALastPictureSayingWhereTheReportIs()
    {
        var display = fixture.Display.Display;
        Assert.True(display != null, fixture.Display.Problem);
        using var temp = new TempFolder();
        string script = temp.File("crash.txt");
        File.WriteAllText(script, "wait 3\ncrash\n");
        string shot = temp.File("last.png");
        string data = temp.File("data");
        var run = DesktopProcess.Run(display!, data, TimeSpan.FromSeconds(90),
            "--song", "tutorial", "--bot", "perfect", "--script", script, "--quit-after", "60", "--screenshot", shot);

        Assert.True(run.ExitCode == CrashReport.ExitCode, "exit " + run.ExitCode + "\n" + run.StandardError);
        string report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Contains("the report is in " + report, run.StandardError);
        Assert.Contains("ScriptedCrashException", File.ReadAllText(report));

        // The picture: the panel in the middle of the window, its texts in paper white and the
        // report's path in sky blue, instead of the board.
        var picture = Picture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        int panel = picture.CountNear((38, 30, 70), 6, 0.1f, 0.36f, 0.9f, 0.64f);
        int paper = picture.CountNear((255, 250, 240), 30, 0.08f, 0.36f, 0.92f, 0.5f);
        int path = picture.CountNear((51, 199, 255), 40, 0.08f, 0.45f, 0.92f, 0.64f);
        Assert.True(panel > 60_000, "panel: " + panel + " pixels");
        Assert.True(paper > 500, "title text: " + paper + " pixels");
        Assert.True(path > 200, "report path: " + path + " pixels");
        Assert.Equal(0, picture.CountNear((0x5B, 0xE3, 0x7D), 30, 0.15f, 0.02f, 0.85f, 0.08f) > 1000 ? 1 : 0); // no health bar
    }

    private static string Tool(string display, string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Result;
    }
}
