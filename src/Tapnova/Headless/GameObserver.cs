using System.Diagnostics;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Screens.Play;

namespace Tapnova.Headless;

/// <summary>
/// Watches one game from outside, frame by frame: the sync error of every player box (the frame
/// in which the middle of its lowest note crosses the touch line against the time it is due),
/// and the logic cost and allocation of the frames of play; the game's figures are its own
/// (<see cref="PlayProbe.Figures"/>). It reads the game through its probe only, and never changes it.
/// </summary>
public sealed class GameObserver
{
    private readonly SyncMeter sync = new();
    private readonly FrameStats stats = new();
    private readonly Stopwatch watch = new();
    // Per box, by box id modulo the length (far more than are ever on the board): the id seen
    // there and the height of its lowest note's middle in the last frame. Fixed, so that a dense
    // chart never grows them in play.
    private const int BoxMemory = 1024;
    private readonly int[] seenId = new int[BoxMemory];
    private readonly float[] lastMid = new float[BoxMemory];
    private double lastSongTime;
    private bool playingBefore;
    private long allocatedBefore;

    public GameObserver(PlayProbe game, string song, string difficulty)
    {
        Game = game;
        Song = song;
        Difficulty = difficulty;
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

    /// <summary>Stops watching the game (it keeps no hold on it).</summary>
    public void Detach() { }

    /// <summary>The summary of the game so far: the game's own figures, and what this host measured.</summary>
    public HeadlessSummary Summary()
    {
        var game = Game;
        var summary = new HeadlessSummary
        {
            song = Song,
            difficulty = Difficulty,
            options = game.Options,
            failed_at_s = game.Options.NoFail ? game.FailedAt : null,
            frames = Frames,
            stored = game.ResultStored,
            offset_ms = game.SongOffsetMs,
            practice = game.Practice,
            sync_error_mean_ms = sync.MeanMs,
            sync_error_max_ms = sync.MaxMs,
            frame_logic_p50_us = stats.Percentile(50),
            frame_logic_p99_us = stats.Percentile(99),
            alloc_bytes_per_frame = stats.AllocBytesPerFrame,
        };
        summary.CopyFiguresFrom(game.Figures());
        // A game that has not ended by the host's measure (cut short by the time limit) says so.
        summary.ended = Ended;
        return summary;
    }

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
