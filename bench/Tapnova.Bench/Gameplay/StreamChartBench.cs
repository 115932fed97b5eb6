using BenchmarkDotNet.Attributes;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Bench.Gameplay;

/// <summary>
/// The logic of a frame of play on <see cref="StreamChart"/> (forty boxes a second, chords,
/// streams and holds), played by the perfect bot through a minute of the song, with or without a
/// script running the session as the window's --script does. One operation is one frame. Before
/// the measured games, one whole game is played with every new box watched: each must be placed
/// above the top line, and the bot must miss nothing. Every measured game must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class StreamChartBench
{
    public const int FramesPerInvocation = 3600;
    private const double SongSeconds = 70;

    private StoredChart? chart;
    private HeadlessGame? game;
    private GameHost? host;
    private ScriptPlayer? script;
    private int misses;
    private int graded;
    private long allocated;
    private long mostAllocated;

    [Params(false, true)]
    public bool Scripted { get; set; }

    [GlobalSetup]
    public void CreateChart()
    {
        chart = new StoredChart(StreamChart.Generate(SongSeconds));
        CheckPlacement();
    }

    [GlobalCleanup]
    public void RemoveChart()
    {
        Console.WriteLine($"// most bytes a game allocated (scripted: {Scripted}): {mostAllocated} in {FramesPerInvocation} frames");
        chart?.Dispose();
    }

    /// <summary>A whole game: each box, first seen one scroll step below where it was placed, must have been placed above the top line.</summary>
    private void CheckPlacement()
    {
        var whole = chart!.StartGame((float)SongSeconds + 5f);
        var gc = whole.Game!.Controller;
        var seen = new HashSet<int>();
        float lowest = float.MaxValue;
        int wholeMisses = 0;
        gc.MissCounted += () => wholeMisses++;
        whole.AfterFrame = (_, probe) =>
        {
            var c = probe.Controller;
            float step = c.boxSpeed * HeadlessGame.FrameSeconds;
            foreach (var pool in new[] { c.boxSquarePool, c.boxSquareLongPool })
                foreach (var obj in pool.listInUse)
                    if (obj.GetBehaviour<BoxBase>() is { } b && seen.Add(b.boxID))
                        lowest = MathF.Min(lowest, b.BottomY + step - c.topTransform.Position.Y);
        };
        while (whole.Step()) { }
        if (seen.Count != gc.musicController!.levelData.numNote || lowest < 0f || wholeMisses != 0 || gc.boxesPlacedLate != 0)
            throw new InvalidOperationException($"not every box placed above the board and played: {seen.Count} of {gc.musicController.levelData.numNote} seen, lowest {lowest:0.###} from the top line, {wholeMisses} misses");
        Console.WriteLine($"// whole game: {seen.Count} boxes, each placed at least {lowest:0.###} above the top line; in flight at most {gc.boxesInFlightLimit}; score {gc.score}, longest streak {gc.playRecord.MaxStreak}");
    }

    /// <summary>A fresh game, run to its first frame of play.</summary>
    [IterationSetup]
    public void StartGame()
    {
        game = chart!.StartGame((float)SongSeconds + 5f);
        script = null;
        if (Scripted)
        {
            // The session's input as the window's --script makes it: the script's, with the bot's fingers.
            var input = new ScriptInput { Bot = new PerfectBot(HeadlessGame.FrameSeconds) };
            game.Host!.Input = input;
            script = new ScriptPlayer(ScriptParser.Parse("wait 600\n", out _)!, input.Script, HeadlessGame.FrameSeconds);
        }
        host = game.Host!;
        var gc = game.Game!.Controller;
        for (int i = 0; i < 1200 && !gc.isPlaying(); i++) Tick();
        if (!gc.isPlaying()) throw new InvalidOperationException("the game did not start");
        misses = graded = 0;
        gc.MissCounted += () => misses++;
        gc.GradeCounted += _ => graded++;
    }

    [IterationCleanup]
    public void CheckGame()
    {
        var gc = game!.Game!.Controller;
        if (misses != 0 || graded < 1000 || gc.boxesPlacedLate != 0)
            throw new InvalidOperationException($"not a flawless game: {graded} graded, {misses} misses, {gc.boxesPlacedLate} placed late");
        mostAllocated = Math.Max(mostAllocated, allocated);
        Console.WriteLine($"// stream game: {gc.numBoxGen} boxes, {graded} graded, streak {gc.perfectContinueCount}, {allocated} bytes allocated in {FramesPerInvocation} frames");
        if (allocated != 0) throw new InvalidOperationException($"a game of play allocated {allocated} bytes");
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvocation)]
    public void Frame()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FramesPerInvocation; i++) Tick();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Tick()
    {
        script?.BeforeFrame();
        host!.Tick(HeadlessGame.FrameSeconds);
    }
}
