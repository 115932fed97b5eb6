using Tapnova.Desktop;
using Tapnova.Headless;

namespace Tapnova.Tests.Desktop;

// Some of these start a headless session in a data folder of their own, which is the process's
// data folder while they run: they run apart from the games of other tests.
[Collection("Headless")]
public class DesktopOptionsTests
{
    [Fact]
    public void ReadsTheFlagsOfTheWindow()
    {
        var here = Path.GetTempPath();
        var shot = Path.Combine(here, "a.png");
        var o = DesktopOptions.Parse(new[] { "--song", "tutorial", "--difficulty", "HARD", "--bot", "perfect", "--screenshot", shot,
            "--quit-after", "8", "--stats", "--data-dir=/tmp/x", "--size", "1280x720" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("tutorial", "hard", "perfect", shot, 8.0, true, "/tmp/x", 1280, 720),
            (o!.SongId, o.Difficulty, o.Bot?.ToString(), o.ScreenshotPath, o.QuitAfterSeconds, o.Stats, o.DataDir, o.Width, o.Height));
        var plain = DesktopOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((null, "normal", 540, 960, false), (plain.SongId, plain.Difficulty, plain.Width, plain.Height, plain.HelpRequested));
    }

    [Theory]
    [InlineData("easy", "--difficulty", "insane")]
    [InlineData("perfect, idle or jitter:SD[:SEED]", "--bot", "lazy")]
    [InlineData("seconds from 0", "--quit-after", "soon")]
    [InlineData("seconds from 0", "--quit-after", "-1")]
    [InlineData("seconds from 0", "--quit-after", "NaN")]
    [InlineData("from 64 to 8192", "--size", "10x10")]
    [InlineData("from 64 to 8192", "--size", "9000x100")]
    [InlineData("from 64 to 8192", "--size", "wide")]
    [InlineData("--song", "--song")]
    [InlineData("--content-url", "--content-url")]
    [InlineData("--data-dir", "--data-dir=")]
    [InlineData("unknown option: '--frobnicate'", "--frobnicate")]
    [InlineData("--import needs paths, not the option '--data-dir'", "--import", "--data-dir", "/tmp/x")]
    [InlineData("unknown option: '--headless'", "--headless")]
    [InlineData("--screenshot needs a file name", "--screenshot", "", "--quit-after", "1")]
    [InlineData("--screenshot needs --quit-after", "--screenshot", "shot.png")]
    [InlineData("the folder '/no/such/dir' does not exist", "--screenshot", "/no/such/dir/x.png", "--quit-after", "1")]
    public void RefusesWhatItCannotUseWithAMessageThatSaysWhy(string message, params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Contains(message, error);
        Assert.False(Directory.Exists("/no/such/dir"));
    }

    [Fact]
    public void BothTakeSeveralPathsToImport()
    {
        var window = DesktopOptions.Parse(["--import", "a.osz", "b dir", "--song", "x", "--import", "c.sm"], out var error);
        Assert.Null(error);
        Assert.Equal(["a.osz", "b dir", "c.sm"], window!.ImportPaths);
        var headless = HeadlessOptions.Parse(["--headless", "--import", "a.qp", "--data-dir", "/tmp/x"], out error);
        Assert.Equal(["a.qp"], headless!.ImportPaths);
        Assert.Equal("/tmp/x", headless.DataDir);
    }

    [Fact]
    public void BothTakeTheContentSourceForTheSessionToRead()
    {
        Assert.NotNull(DesktopOptions.Parse(new[] { "--content-url", "http://127.0.0.1:8000/c" }, out var error));
        Assert.Null(error);
        Assert.NotNull(HeadlessOptions.Parse(new[] { "--headless", "--content-url=http://127.0.0.1:8000/c" }, out error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("unknown option: '--stats'", "--headless", "--stats")]
    [InlineData("unknown option: 'tutorial'", "--headless", "tutorial")]
    [InlineData("seconds above 0", "--headless", "--max-seconds", "NaN")]
    [InlineData("seconds above 0", "--headless", "--max-seconds", "0")]
    [InlineData("--data-dir", "--headless", "--data-dir=")]
    [InlineData("Unknown difficulty 'extreme'", "--headless", "--difficulty", "extreme")]
    public void TheHeadlessPlayerRefusesWhatItDoesNotKnow(string message, params string[] args)
    {
        Assert.Null(HeadlessOptions.Parse(args, out var error));
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpListsEveryOptionOfItsTableAndExitsZero(string ask)
    {
        var window = DesktopOptions.Parse([ask], out var error)!;
        Assert.Null(error);
        Assert.True(window.HelpRequested);
        var text = new StringWriter();
        DesktopOptions.Table.WriteHelp(text);
        foreach (var name in new[] { "--song", "--difficulty", "--bot", "--data-dir", "--remote-config", "--size", "--screenshot", "--quit-after", "--stats", "--audio-delay" })
            Assert.Contains(name, text.ToString());

        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, Tapnova.Desktop.HeadlessMain.Run(["--headless", ask], output, errors));
        Assert.Equal("", errors.ToString());
        foreach (var name in new[] { "--headless", "--song", "--difficulty", "--bot", "--data-dir", "--remote-config", "--max-seconds" })
            Assert.Contains(name, output.ToString());
    }

    [Fact]
    public void ARefusedSongIdIsQuotedWithItsControlCharactersEscaped()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var dir = Directory.CreateTempSubdirectory("tapnova-cli").FullName;
        try
        {
            Assert.Equal(2, Tapnova.Desktop.HeadlessMain.Run(["--headless", "--song", "a\nb\u001b[2Jc", "--data-dir", dir], output, errors));
            Assert.Equal("Unknown song id 'a\\nb\\u001B[2Jc'.", errors.ToString().Trim());
        }
        finally { Directory.Delete(dir, true); }
    }

    // Every refusal comes before the window system is reached, with its message and exit code 2.
    [Theory]
    [InlineData("easy", "--difficulty", "nonsense")]
    [InlineData("unknown option: '--frobnicate'", "--frobnicate")]
    [InlineData("seconds from 0", "--quit-after", "soon")]
    [InlineData("/no/such/script.txt", "--script", "/no/such/script.txt")]
    [InlineData("not a folder", "--data-dir", "FILE")]
    public void ABadCommandLineIsRefusedBeforeTheWindowOpens(string message, params string[] args)
    {
        var (run, connections) = RunOnAWatchedDisplay(args);
        Assert.True(run.ExitCode == 2, run.StandardError);
        Assert.Contains(message, run.StandardError);
        Assert.Equal(0, connections);
    }

    [Fact]
    public void ALineThatHoldsReachesForTheWindow() => Assert.True(RunOnAWatchedDisplay(["--quit-after", "0"]).Connections > 0);

    // "FILE" stands for a regular file (given as the data folder when it follows --data-dir).
    private static (DesktopProcess.Result Run, int Connections) RunOnAWatchedDisplay(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("tapnova-cli").FullName;
        try
        {
            string file = Path.Combine(dir, "file");
            File.WriteAllText(file, "");
            using var display = new WatchedDisplay();
            bool fileAsFolder = args is ["--data-dir", "FILE"];
            var run = DesktopProcess.Run(display.Display, fileAsFolder ? file : Path.Combine(dir, "data"), TimeSpan.FromSeconds(60), fileAsFolder ? [] : args);
            return (run, display.Connections);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheWindowRefusesAnUnknownSongBeforeItOpensAnything()
    {
        var dir = Directory.CreateTempSubdirectory("tapnova-cli").FullName;
        try
        {
            // No display at all: a check made after the window opens would end with "no display" and 1.
            var run = DesktopProcess.Run("", dir, TimeSpan.FromSeconds(60), "--song", "no-such-song");
            Assert.Equal(2, run.ExitCode);
            Assert.Equal("Unknown song id 'no-such-song'.", run.StandardError.Trim());
        }
        finally { Directory.Delete(dir, true); }
    }
}
