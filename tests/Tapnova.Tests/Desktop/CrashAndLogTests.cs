using System.Text.Json;
using System.Text.RegularExpressions;
using Tapnova.Desktop.Diagnostics;
using Tapnova.Platform;
using Tapnova.Tests.Content;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Desktop;

/// <summary>The game as a process: --version, what reaches the log file and the terminal, and the crash report.</summary>
public class CrashAndLogTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void VersionPrintsTheBuildsVersionAndExitsZero()
    {
        using var temp = new TempFolder();
        string props = File.ReadAllText(Path.Combine(BuiltInContent.Root, "Directory.Build.props"));
        string version = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        var run = DesktopProcess.Run("", temp.Path, Timeout, "--version");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal("Tapnova " + version, run.StandardOutput.Trim());
        Assert.Equal(GameVersion.Line, run.StandardOutput.Trim());
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path)); // it touched nothing
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DevelopmentLinesReachTheTerminalAndTheLogOnlyWhenVerbose(bool verbose)
    {
        using var temp = new TempFolder();
        // A screenshot line has no window to take it from: a warning either way.
        string script = temp.File("walk.txt");
        File.WriteAllText(script, "tap StartButton\nuntil-scene ModeSelect\nscreenshot x.png\n");
        string data = temp.File("data");
        string[] args = verbose ? ["--headless", "--script", script, "--verbose"] : ["--headless", "--script", script];
        var run = DesktopProcess.Run("", data, Timeout, args);
        Assert.True(run.ExitCode == 0, run.StandardError);

        string log = File.ReadAllText(Path.Combine(data, "logs", "tapnova.log"));
        Assert.Contains("warning: script :: screenshots need the window", log);
        Assert.Contains("warning: script :: screenshots need the window", run.StandardError);
        Assert.Equal(verbose, log.Contains("debug: Scene loaded :: ModeSelect"));
        Assert.Equal(verbose, run.StandardError.Contains("debug: Scene loaded :: ModeSelect"));
        if (!verbose) Assert.DoesNotContain("debug:", run.StandardError + log);
    }

    [Fact]
    public void ACrashInTheMiddleOfAGameWritesItsReportAndLosesNothingStored()
    {
        using var temp = new TempFolder();
        // A clean game for comparison: the records a finished tutorial stores.
        var clean = DesktopProcess.Run("", temp.File("clean"), Timeout, "--headless", "--bot", "perfect", "--song", "tutorial");
        Assert.True(clean.ExitCode == 0, clean.StandardError);
        int score = JsonDocument.Parse(clean.StandardOutput).RootElement.GetProperty("score").GetInt32();

        // The same game, then on to the next song, which is stopped by an error half-way.
        string script = temp.File("crash.txt");
        File.WriteAllText(script, "until-text Tiếp tục 600\ntap ContinueButton\nwait 12\nexpect scene Game\ncrash\n");
        string data = temp.File("data");
        var run = DesktopProcess.Run("", data, Timeout, "--headless", "--bot", "perfect", "--song", "tutorial", "--script", script);

        Assert.True(run.ExitCode == CrashReport.ExitCode, "exit " + run.ExitCode + "\n" + run.StandardError);
        string report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches(@"crash-\d{4}-\d\d-\d\dT\d\d-\d\d-\d\dZ\.txt$", report);
        var said = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("error: Tapnova stopped on an unexpected error (ScriptedCrashException: the script asked for a crash (line 5)); the report is in " + report,
            Assert.Single(said, l => l.Contains("the report is in")));

        string text = File.ReadAllText(report);
        Assert.StartsWith(GameVersion.Line + " stopped on an unexpected error at ", text);
        Assert.Contains("\nSystem: ", text);
        Assert.Contains("error: the game stopped on an error :: ScriptedCrashException", text);
        Assert.Contains("Tapnova.Headless.ScriptedCrashException: the script asked for a crash (line 5)\n   at ", text);
        Assert.Contains("error: the game stopped on an error :: ScriptedCrashException", File.ReadAllText(Path.Combine(data, "logs", "tapnova.log")));

        // What the first game stored is there, as a clean game stores it; the second had begun.
        using var prefs = PrefsStore.Open(Path.Combine(data, PrefsStore.FileName));
        Assert.Equal((score, 3), (prefs.GetInt("high_score_tutorial"), prefs.GetInt("high_score_star_tutorial")));
        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        Assert.Contains(events, e => e.Contains("\"status\":\"Complete\",\"level\":\"tutorial0\""));
        Assert.Equal(2, events.Count(e => e.Contains("\"status\":\"Start\"")));
    }
}
