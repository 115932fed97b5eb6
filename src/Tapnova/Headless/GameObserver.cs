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
    private readonly SyncMeter sync = new();
    private readonly FrameStats stats = new();
    private readonly Stopwatch watch = new();
    private int perfect, good, cool, misses;
    // Per box, by box id modulo the length (far more than are ever on the board): the id seen
    // there and the height of its lowest note's middle in the last frame. Fixed, so that a dense
    // chart never grows them in play.
    private const int BoxMemory = 1024;
    private readonly int[] seenId = new int[BoxMemory];
    private readonly float[] lastMid = new float[BoxMemory];
    private int playerBoxes, opponentBoxes;
    private double lastSongTime;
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

    /// <summary>The sync error of the player's boxes so far.</summary>
    public SyncMeter Sync => sync;

    /// <summary>The signed sync error in ms of a player's box that crossed the line in the last frame (the largest if several did); NaN when none did.</summary>
    public double LastCrossingMs { get; private set; } = double.NaN;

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
        LastCrossingMs = double.NaN;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Frames++;
        var gc = Controller;
        if (playingBefore && gc.isPlaying()) stats.AddFrame(watch.Elapsed.TotalMilliseconds * 1000.0, allocated);
        if (SceneObject.Exists(gc.Owner)) Observe(gc);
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
            player_boxes = playerBoxes,
            opponent_boxes = opponentBoxes,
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
            stored = gc.lastResult?.Stored ?? true,
            hit_error_mean_ms = record.MeanErrorMs,
            hit_error_max_ms = record.MaxErrorMs,
            offset_ms = gc.songOffsetMs,
            sync_error_mean_ms = sync.MeanMs,
            sync_error_max_ms = sync.MaxMs,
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

    private void Observe(GameController gc)
    {
        double songTime = gc.musicController?.GetCurrentTimePlay() ?? 0f;
        float line = gc.TouchLineY;
        float half = GameConfig.DEFAULT_BOX_SIZE * 0.5f;
        double due0 = gc.LeadSeconds;
        ObservePool(gc.boxSquarePool, line, half, due0, songTime);
        ObservePool(gc.boxSquareLongPool, line, half, due0, songTime);
        lastSongTime = songTime;
    }

    private void ObservePool(PoolSceneObject pool, float line, float half, double due0, double songTime)
    {
        var inUse = pool.listInUse;
        for (int i = 0; i < inUse.Count; i++)
        {
            var box = inUse[i].GetBehaviour<BoxBase>();
            if (box == null || box.boxID <= 0 || !inUse[i].ActiveInHierarchy) continue;
            int id = box.boxID;
            int slot = id % BoxMemory;
            float mid = box.BottomY + half;
            if (seenId[slot] != id)
            {
                seenId[slot] = id;
                if (box.isOpponent) opponentBoxes++;
                else playerBoxes++;
                lastMid[slot] = mid;
                continue;
            }
            float prev = lastMid[slot];
            lastMid[slot] = mid;
            if (box.isOpponent || !(prev > line) || mid > line || box.listNotes.Count == 0) continue;
            double ms = sync.AddCrossing(prev, mid, line, lastSongTime, songTime, box.listNotes[0].startTime + due0);
            if (double.IsNaN(LastCrossingMs) || Math.Abs(ms) > Math.Abs(LastCrossingMs)) LastCrossingMs = ms;
        }
    }
}
