using Tapnova.Platform;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Platform;

/// <summary>The log file: rolling, what it keeps, and the hand-off from the frame thread.</summary>
public class LogFileTests
{
    [Fact]
    public void TheFileRollsAtItsLimitAndKeepsTheLastFive()
    {
        using var temp = new TempFolder();
        using (var file = new RollingLogFile(temp.Path, limit: 100))
        {
            // 40 bytes a line: two lines fit in a file, the third starts a new one.
            for (int i = 0; i < 20; i++) file.Append(i.ToString("D2") + new string('.', 37) + "\n");
        }
        string logs = temp.File("logs");
        Assert.Equal(["tapnova.1.log", "tapnova.2.log", "tapnova.3.log", "tapnova.4.log", "tapnova.log"],
            Directory.GetFiles(logs).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        string First(string name) => File.ReadAllLines(Path.Combine(logs, name))[0][..2];
        // The newest lines stand in tapnova.log, the oldest kept in tapnova.4.log.
        Assert.Equal(["18", "16", "14", "12", "10"],
            new[] { "tapnova.log", "tapnova.1.log", "tapnova.2.log", "tapnova.3.log", "tapnova.4.log" }.Select(First));
        Assert.All(Directory.GetFiles(logs), f => Assert.InRange(new FileInfo(f).Length, 1, 100));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenCostsOnlyTheFile()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("logs"), "a file where the folder should be");
        using var file = new RollingLogFile(temp.Path);
        file.Append("line\n");
        file.Append("line\n");
        Assert.StartsWith("the log file " + file.Path + " cannot be written: ", file.Problem);
        Assert.Equal("a file where the folder should be", File.ReadAllText(temp.File("logs")));
    }

    [Theory]
    [InlineData(false, new[] { "warning: w", "error: e" })]
    [InlineData(true, new[] { "debug: d", "warning: w", "error: e" })]
    public void WarningsAndErrorsAlwaysReachTheFileDebugLinesOnlyWhenVerbose(bool verbose, string[] expected)
    {
        using var temp = new TempFolder();
        using var writer = new LogFileWriter(new RollingLogFile(temp.Path), verbose);
        writer.Write(new LogLine(LogLevel.Debug, "d"));
        writer.Write(new LogLine(LogLevel.Warning, "w"));
        writer.Write(new LogLine(LogLevel.Error, "e"));
        Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
        // Each line: the UTC time, then the level and the message.
        var lines = File.ReadAllLines(writer.Path);
        Assert.Equal(expected, lines.Select(l => l[(l.IndexOf(' ') + 1)..]));
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", l));
        Assert.Equal(lines, writer.Recent());
    }

    [Fact]
    public void HandingALineOverAllocatesNothingAndTheLastLinesAreKept()
    {
        using var temp = new TempFolder();
        using var writer = new LogFileWriter(new RollingLogFile(temp.Path), verbose: false);
        var line = new LogLine(LogLevel.Warning, "a line logged in play");
        writer.Write(line); // the first use of each call site may allocate once
        writer.Flush(TimeSpan.FromSeconds(5));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) writer.Write(line);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(1001, File.ReadAllLines(writer.Path).Length);
        var recent = writer.Recent();
        Assert.Equal(LogFileWriter.RecentCapacity, recent.Count);
        Assert.All(recent, l => Assert.EndsWith("warning: a line logged in play", l));
    }

    [Fact]
    public void LinesThatComeFasterThanTheDiskAreCountedNotWaitedFor()
    {
        using var temp = new TempFolder();
        var writer = new LogFileWriter(new RollingLogFile(temp.Path), verbose: false);
        var line = new LogLine(LogLevel.Warning, "x");
        for (int i = 0; i < 100_000; i++) writer.Write(line);
        writer.Dispose();
        // About 4 MB of lines: the file rolled on the way, and every file kept holds some.
        var lines = Directory.GetFiles(temp.File("logs")).SelectMany(File.ReadAllLines).ToList();
        int lost = lines.Where(l => l.Contains("log lines were lost")).Sum(l => int.Parse(l.Split(' ')[2]));
        Assert.Equal(100_000, lines.Count(l => l.EndsWith(" warning: x")) + lost);
    }
}
