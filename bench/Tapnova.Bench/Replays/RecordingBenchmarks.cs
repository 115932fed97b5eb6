using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tapnova.Screens.Play.Replays;

namespace Tapnova.Bench.Replays;

/// <summary>
/// What recording adds to a frame of play: the board's lane step stamps the frame's presses on
/// its clock, puts them in time order, and the recorder keeps them. Measured over 6,000 frames
/// at 60 a second of a dense game: every third frame a press, every third a release, with ages
/// within the frame, as the bots and a player make them. The recorder is sized as for a chart of
/// 1,000 boxes, as the game sizes it when the chart loads.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class RecordingBenchmarks
{
    private const int Frames = 6_000;
    private readonly BoardLanePresses frame = new();
    private readonly ReplayRecorder recorder = new();

    [GlobalSetup]
    public void Setup() => recorder.Start(1_000);

    [Benchmark(OperationsPerInvoke = Frames)]
    public int RecordFrames()
    {
        frame.Reset();
        recorder.Start(1_000);
        long now = -1_000_000;
        for (int f = 0; f < Frames; f++)
        {
            now += 16_667;
            frame.BeginFrame(now);
            int lane = f & 3;
            switch (f % 3)
            {
                case 0:
                    frame.AddAgo(lane, true, (f * 7919) % 16_667);
                    frame.Took(lane, true);
                    break;
                case 1:
                    frame.AddAgo((f - 1) & 3, false, 0);
                    frame.Took((f - 1) & 3, false);
                    break;
            }
            recorder.Add(frame);
        }
        return recorder.Count;
    }
}
