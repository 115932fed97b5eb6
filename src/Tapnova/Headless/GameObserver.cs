using System.Diagnostics;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Screens.Play;

namespace Tapnova.Headless;

/// <summary>
/// Watches one game from outside, frame by frame: the grades and misses it reports, the boxes by
/// side, the sync error of every player box (the frame in which the middle of its lowest note
/// crosses the touch line against the time it is due), and the logic cost and allocation of the
/// frames of play. It reads the game through its probe only, and never changes it.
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

    public GameObserver(PlayProbe game, string song, string difficulty)
    {
        Game = game;
        Song = song;
        Difficulty = difficulty;
        game.GradeCounted += CountGrade;
        game.MissCounted += CountMiss;
    }

    /// <summary>The game watched.</summary>
    public PlayProbe Game { get; }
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
        playingBefore = Game.IsPlaying;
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
        var game = Game;
        if (playingBefore && game.IsPlaying) stats.AddFrame(watch.Elapsed.TotalMilliseconds * 1000.0, allocated);
        if (game.IsOpen) Observe(game);
        if (game.IsAudioError) Ended = "audio_error";
        else if (game.State == GAME_STATE.GAME_OVER) Ended = "game_over";
        else if (game.State == GAME_STATE.PRE_GAME_OVER) Ended = "song_end";
    }

    /// <summary>Stops listening to the game.</summary>
    public void Detach()
    {
        Game.GradeCounted -= CountGrade;
        Game.MissCounted -= CountMiss;
    }

    /// <summary>The summary of the game so far.</summary>
    public HeadlessSummary Summary()
    {
        var game = Game;
        var tally = game.Tally;
        return new HeadlessSummary
        {
            song = Song,
            difficulty = Difficulty,
            ended = Ended,
            options = game.Options,
            failed_at_s = game.Options.NoFail ? game.FailedAt : null,
            frames = Frames,
            boxes_generated = game.BoxesSpawned,
            player_boxes = playerBoxes,
            opponent_boxes = opponentBoxes,
            perfect = perfect,
            good = good,
            cool = cool,
            misses = misses,
            score = game.Score,
            health = game.Health,
            // Of the game's own record: stars only once a song has ended (a game cut short earns none).
            accuracy = tally.Accuracy,
            max_streak = tally.MaxStreak,
            stars = game.Stars,
            stored = game.ResultStored,
            hit_error_mean_ms = tally.MeanErrorMs,
            hit_error_max_ms = tally.MaxErrorMs,
            offset_ms = game.SongOffsetMs,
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

    private void Observe(PlayProbe game)
    {
        double songTime = game.SongTime;
        float line = game.TouchLineY;
        float half = game.BoxSize * 0.5f;
        double due0 = game.LeadSeconds;
        foreach (var box in game.Boxes)
        {
            if (box.Id <= 0 || !box.IsShown) continue;
            int id = box.Id;
            int slot = id % BoxMemory;
            float mid = box.BottomY + half;
            if (seenId[slot] != id)
            {
                seenId[slot] = id;
                if (box.IsOpponent) opponentBoxes++;
                else playerBoxes++;
                lastMid[slot] = mid;
                continue;
            }
            float prev = lastMid[slot];
            lastMid[slot] = mid;
            if (box.IsOpponent || !(prev > line) || mid > line || box.NoteCount == 0) continue;
            double ms = sync.AddCrossing(prev, mid, line, lastSongTime, songTime, box.FirstNoteTime + due0);
            if (double.IsNaN(LastCrossingMs) || Math.Abs(ms) > Math.Abs(LastCrossingMs)) LastCrossingMs = ms;
        }
        lastSongTime = songTime;
    }
}
