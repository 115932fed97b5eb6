using System.Diagnostics;
using System.Globalization;
using Tapnova.Gameplay;
using Tapnova.Gameplay.Results;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Bench.Soak;

/// <summary>
/// One process playing the same song again and again, as a player who presses "Chơi lại" on the
/// results every time: the perfect bot plays each game to its end, the results hand it straight to
/// the retry, and every <c>step</c> games the memory still held after a full collection is read.
/// What one game leaves behind shows as the growth per game of a straight line through those
/// figures (its second half, past the first games' warm-up), which stays near zero when nothing
/// is retained. <c>dotnet run -c Release --project bench/Tapnova.Bench -- soak [games] [step]</c>
/// </summary>
public static class RetrySoak
{
    public static void Run(int games, int step)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tapnova-soak-" + Guid.NewGuid().ToString("N"));
        var options = HeadlessOptions.Parse(["--headless", "--bot", "perfect", "--song", "tutorial", "--data-dir", folder], out var error)
                      ?? throw new InvalidOperationException(error);
        Log.MinimumLevel = LogLevel.Warning;
        var game = new HeadlessGame(options, ClipLength);
        if (!game.Begin(out error)) throw new InvalidOperationException(error);
        var host = game.Host!;
        var retry = new RetryAtOnce();
        var points = new List<(int Game, long Bytes)>();
        var clock = Stopwatch.StartNew();
        Console.WriteLine("game  held_bytes  working_set_bytes  seconds");
        for (int played = 0; played < games;)
        {
            var gc = GameController.THIS!;
            gc.resultsView = retry;
            int before = retry.Shown;
            for (int frame = 0; retry.Shown == before; frame++)
            {
                if (frame > 60 * 600) throw new InvalidOperationException("game " + played + " did not end");
                host.Tick(HeadlessGame.FrameSeconds);
            }
            played++;
            if (played == 1) Console.WriteLine("(one game: " + (gc.lastResult?.SongSeconds ?? 0).ToString("0.0", CultureInfo.InvariantCulture) + " s of song, score " + gc.score + ")");
            // The retry reloads the scene within the frame; one more frame opens the new game.
            host.Tick(HeadlessGame.FrameSeconds);
            if (played % step != 0) continue;
            long held = Held();
            points.Add((played, held));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{played,4}  {held,10}  {Environment.WorkingSet,17}  {clock.Elapsed.TotalSeconds,7:0.0}"));
        }
        var half = points.Skip(points.Count / 2).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"growth per game over games {half[0].Game}-{half[^1].Game}: {Slope(half):0} bytes (held {points[0].Bytes / 1024} KB after {points[0].Game} games, {points[^1].Bytes / 1024} KB after {points[^1].Game})"));
        host.Shutdown();
        Tapnova.Session.GameSession.End();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static long Held()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    // Least-squares slope of held bytes against games.
    private static double Slope(List<(int Game, long Bytes)> points)
    {
        double mx = points.Average(p => p.Game), my = points.Average(p => (double)p.Bytes);
        double num = points.Sum(p => (p.Game - mx) * (p.Bytes - my)), den = points.Sum(p => (p.Game - mx) * (p.Game - mx));
        return den == 0 ? 0 : num / den;
    }

    // The song's tracks are MP3; the sounds of the shell that are not have no length to give.
    private static float? ClipLength(string path)
    {
        if (!path.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase)) return null;
        using var mpeg = new NLayer.MpegFile(path);
        return (float)mpeg.Duration.TotalSeconds;
    }

    /// <summary>The results of every game, answered at once with the retry.</summary>
    private sealed class RetryAtOnce : IResultsView
    {
        public int Shown;

        public void Show(GameResult result, Action onContinue, Action onRetry, Action? onSongList = null, Action? onWatchReplay = null)
        {
            Shown++;
            onRetry();
        }

        public bool OnBackKey() => false;
    }
}
