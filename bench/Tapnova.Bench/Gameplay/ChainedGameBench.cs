using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Session;

namespace Tapnova.Bench.Gameplay;

/// <summary>
/// Whole games one after another in one process, as a player's chained run or a test suite plays
/// them: the built-in tutorial at normal by the perfect bot, each game started and ended as the
/// headless player does (its session ends with it, so the next one opens the player database
/// again), on one data folder. One operation is one game, set-up to summary; the audio's length
/// is given, so no sound file is decoded.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class ChainedGameBench
{
    private string folder = "";
    private HeadlessOptions? options;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tapnova-chained-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.MinimumLevel = LogLevel.Warning;
        options = HeadlessOptions.Parse(new[] { "--bot", "perfect", "--song", "tutorial", "--difficulty", "normal", "--data-dir", folder }, out _)!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameSession.End();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public int Game()
    {
        var summary = new HeadlessGame(options!, _ => 48f).Run(out var error) ?? throw new InvalidOperationException(error);
        GameSession.End();
        if (summary.ended != "song_end") throw new InvalidOperationException("the game ended " + summary.ended);
        return summary.score;
    }
}
