using BenchmarkDotNet.Attributes;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Bench.Gameplay;

/// <summary>
/// A frame of play on <see cref="StreamChart"/> (forty boxes a second) by the perfect bot, with
/// every gameplay option at its default, and with every option on: the scroll speed at 2.5, the
/// exact judgement, the rate at 1.25 (the tracks stretched before play), hit sounds, the hit-error
/// bar, no-fail, the opponent hidden, the key overlay, a lane cover of 30 % and 144 frames a
/// second. One operation is one frame: its logic and the building of what is drawn (the render
/// queue, where the scroll speed and the hidden boxes take effect). Every measured game must
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class AllOptionsFrameBench
{
    public const int FramesPerInvocation = 3600;
    private const double SongSeconds = 70;

    public static readonly string[] EveryOption =
    [
        "scroll_speed=2.5", "judgement=exact", "rate=1.25", "hit_sounds=true", "hit_error_bar=true", "no_fail=true",
        "hide_opponent=true", "key_overlay=true", "lane_cover=30", "frame_rate=144",
    ];

    private StoredChart? chart;
    private HeadlessGame? game;
    private GameHost? host;
    private readonly RenderQueue queue = new();
    private long allocated;
    private int misses;

    /// <summary>
    /// "none": every option at its default; "every": all on; "every_but_rate": all on at rate 1 (a
    /// rate above 1 plays that much more of the song in each frame); else one option alone, as
    /// --option takes it.
    /// </summary>
    [Params("none", "every", "every_but_rate", "rate=1.25", "hit_error_bar=true", "key_overlay=true")]
    public string Options { get; set; } = "none";

    private bool AllOptions => Options != "none";

    private string[] Chosen => Options switch
    {
        "every" => EveryOption,
        "every_but_rate" => EveryOption.Where(o => !o.StartsWith("rate=", StringComparison.Ordinal)).ToArray(),
        "none" => [],
        _ => [Options],
    };

    [GlobalSetup]
    public void CreateChart() => chart = new StoredChart(StreamChart.Generate(SongSeconds));

    [GlobalCleanup]
    public void RemoveChart() => chart?.Dispose();

    /// <summary>A fresh game, run to its first frame of play.</summary>
    [IterationSetup]
    public void StartGame()
    {
        game = chart!.StartGame((float)SongSeconds + 5f, Chosen);
        host = game.Host!;
        var gc = game.Game!.Controller;
        for (int i = 0; i < 1200 && !gc.isPlaying(); i++) Tick();
        if (!gc.isPlaying()) throw new InvalidOperationException("the game did not start");
        misses = 0;
        gc.MissCounted += () => misses++;
        // A frame or two of play first: the render queue and the hit-error bar reach their sizes.
        for (int i = 0; i < 120; i++) Tick();
    }

    [IterationCleanup]
    public void CheckGame()
    {
        var gc = game!.Game!.Controller;
        Console.WriteLine($"// options {Options}: {gc.numBoxGen} boxes, {misses} misses, hit-error ticks {gc.play.HitErrors.Count}, {allocated} bytes allocated in {FramesPerInvocation} frames");
        if (allocated != 0) throw new InvalidOperationException($"a game of play allocated {allocated} bytes");
        if ((Options == "every" || Options == "every_but_rate") && (gc.play.HitErrors.Count == 0 || gc.boxsContainer.DrawStretch == null))
            throw new InvalidOperationException("the options did not take");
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
        host!.Tick(HeadlessGame.FrameSeconds);
        queue.Build();
    }
}
