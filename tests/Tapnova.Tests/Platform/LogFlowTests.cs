using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class LogFlowTests
{
    [Fact]
    public async Task SinksOfParallelFlowsSeeOnlyTheirOwnLines()
    {
        async Task<IReadOnlyList<LogLine>> Capture(string name)
        {
            var sink = new MemoryLogSink();
            Log.Sink = sink;
            for (int i = 0; i < 50; i++)
            {
                Log.Warning(name + " :: " + i);
                await Task.Yield();
            }
            return sink.Lines;
        }

        var results = await Task.WhenAll(Task.Run(() => Capture("a")), Task.Run(() => Capture("b")));

        Assert.All(results[0], l => Assert.StartsWith("a ::", l.Message));
        Assert.All(results[1], l => Assert.StartsWith("b ::", l.Message));
        Assert.Equal(50, results[0].Count);
        Assert.Equal(50, results[1].Count);
    }
}
