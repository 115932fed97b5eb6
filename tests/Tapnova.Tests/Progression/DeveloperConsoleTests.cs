using Tapnova.Platform;

namespace Tapnova.Tests.Progression;

public class DeveloperConsoleTests
{
    [Fact]
    public void RunsCommandsByNameWithTheirArguments()
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            var console = new DeveloperConsole();
            string[]? got = null;
            console.Register("kc", "No death", a => got = a);

            Assert.True(console.Execute("  kc   1 two "));
            Assert.Equal(new[] { "1", "two" }, got);
            Assert.False(console.Execute("KC"));
            Assert.False(console.Execute(""));
            Assert.Single(sink.Warnings);

            console.Register("boom", "fails", _ => throw new InvalidOperationException("bad"));
            Assert.False(console.Execute("boom"));
            Assert.Single(sink.Errors);

            console.Register("kc", "replaced", _ => got = null);
            Assert.True(console.Execute("kc"));
            Assert.Null(got);
        }
        finally { Log.Sink = null!; }
    }
}
