using BenchmarkDotNet.Attributes;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Bench.Gameplay;

/// <summary>
/// The logic of a frame of play on a chart far denser than the built-in ones (<see cref="DenseChart"/>:
/// five boxes a second with chords and held notes), played by the perfect bot through a hundred
/// seconds of the song. One operation is one frame; the allocation column is what matters: 0.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class DenseChartBench
{
    public const int FramesPerInvocation = 6000;

    private StoredChart? chart;
    private HeadlessGame? game;
    private GameHost? host;
    private int misses;
    private int graded;

    [GlobalSetup]
    public void CreateChart() => chart = new StoredChart(DenseChart.Generate(110));

    [GlobalCleanup]
    public void RemoveChart()
    {
        // The allocation column comes from a late iteration; caches of the process (texts, pools
        // grown once) show only in the first game, which is what a player's first dense song gets.
        Console.WriteLine($"// most bytes a game allocated, over {games} games (the first of the process among them): {mostAllocated} in {FramesPerInvocation} frames");
        chart?.Dispose();
    }

    /// <summary>A fresh game, run to its first frame of play.</summary>
    [IterationSetup]
    public void StartGame()
    {
        game = chart!.StartGame(120f);
        host = game.Host!;
        var gc = game.Game!.Controller;
        for (int i = 0; i < 1200 && !gc.isPlaying(); i++) host.Tick(HeadlessGame.FrameSeconds);
        if (!gc.isPlaying()) throw new InvalidOperationException("the game did not start");
        misses = graded = 0;
        gc.MissCounted += () => misses++;
        gc.GradeCounted += _ => graded++;
    }

    /// <summary>The bot must have played the dense part flawlessly, or the figure would not be of a real game.</summary>
    [IterationCleanup]
    public void CheckGame()
    {
        var gc = game!.Game!.Controller;
        if (misses != 0 || graded < 200 || gc.numBoxGen < 400)
            throw new InvalidOperationException($"not a flawless dense game: {graded} graded, {misses} misses, {gc.numBoxGen} boxes");
        games++;
        mostAllocated = Math.Max(mostAllocated, allocated);
        Console.WriteLine($"// dense game: {gc.numBoxGen} boxes, {graded} graded, score {gc.score}, {allocated} bytes allocated in {FramesPerInvocation} frames");
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvocation)]
    public void Frame()
    {
        var h = host!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FramesPerInvocation; i++) h.Tick(HeadlessGame.FrameSeconds);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private long allocated;
    private long mostAllocated;
    private int games;
}
