using System.Diagnostics;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Gameplay.Results;
using Tapnova.Platform;

namespace Tapnova.Headless;

/// <summary>
/// Watches one game from outside, frame by frame: the grades and misses it reports, the boxes by
/// side, the sync error of every player box (the frame in which the middle of its lowest note
/// crosses the touch line against the time it is due), and the logic cost and allocation of the
/// frames of play. It never changes the game.
/// </summary>
public sealed class GameObserver
{
    private readonly LineCrossings crossings = new();
    private readonly FrameStats stats = new();
    private readonly Stopwatch watch = new();
    private int perfect, good, cool, misses;
    private bool playingBefore;
    private long allocatedBefore;

    public GameObserver(GameController controller, string song, string difficulty)
    {
        Controller = controller;
        Song = song;
        Difficulty = difficulty;
        controller.GradeCounted += CountGrade;
        controller.MissCounted += CountMiss;
    }

    public GameController Controller { get; }
    public string Song { get; }
    public string Difficulty { get; }

    /// <summary>Frames seen so far.</summary>
    public int Frames { get; private set; }

    /// <summary>How the game ended: "song_end", "game_over", "audio_error" (the song's audio cannot be loaded), or "timeout" while it still runs.</summary>
    public string Ended { get; private set; } = "timeout";

    public bool HasEnded => Ended != "timeout";

    /// <summary>Call just before the frame's tick.</summary>
    public void BeforeFrame()
    {
        playingBefore = Controller.isPlaying();
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
    }

    /// <summary>Call just after the frame's tick.</summary>
    public void AfterFrame()
    {
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Frames++;
        var gc = Controller;
        if (playingBefore && gc.isPlaying()) stats.AddFrame(watch.Elapsed.TotalMilliseconds * 1000.0, allocated);
        if (SceneObject.Exists(gc.Owner)) crossings.Observe(gc);
        if (gc.isAudioError) Ended = "audio_error";
        else if (gc.gameState == GAME_STATE.GAME_OVER) Ended = "game_over";
        else if (gc.gameState == GAME_STATE.PRE_GAME_OVER) Ended = "song_end";
    }

    /// <summary>Stops listening to the game.</summary>
    public void Detach()
    {
        Controller.GradeCounted -= CountGrade;
        Controller.MissCounted -= CountMiss;
    }

    /// <summary>The summary of the game so far.</summary>
    public HeadlessSummary Summary()
    {
        var gc = Controller;
        var record = gc.playRecord;
        return new HeadlessSummary
        {
            song = Song,
            difficulty = Difficulty,
            ended = Ended,
            frames = Frames,
            boxes_generated = gc.numBoxGen,
            player_boxes = crossings.PlayerBoxes,
            opponent_boxes = crossings.OpponentBoxes,
            perfect = perfect,
            good = good,
            cool = cool,
            misses = misses,
            score = gc.score,
            health = gc.healthBar?.currentHealth ?? 0,
            // Of the game's own record: stars only once a song has ended (a game cut short earns none).
            accuracy = ResultRules.Accuracy(record.Perfect, record.Good, record.Cool, record.Misses),
            max_streak = record.MaxStreak,
            stars = gc.lastResult?.Stars ?? 0,
            hit_error_mean_ms = record.MeanErrorMs,
            hit_error_max_ms = record.MaxErrorMs,
            sync_error_mean_ms = crossings.Sync.MeanMs,
            sync_error_max_ms = crossings.Sync.MaxMs,
            frame_logic_p50_us = stats.Percentile(50),
            frame_logic_p99_us = stats.Percentile(99),
            alloc_bytes_per_frame = stats.AllocBytesPerFrame,
        };
    }

    private void CountGrade(TextScoreBonusEffect.STATE grade)
    {
        if (grade == TextScoreBonusEffect.STATE.PERFECT) perfect++;
        else if (grade == TextScoreBonusEffect.STATE.GOOD) good++;
        else if (grade == TextScoreBonusEffect.STATE.COOL) cool++;
    }

    private void CountMiss() => misses++;
}
