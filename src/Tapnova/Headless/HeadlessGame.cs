using System.Diagnostics;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Scenes;
using Tapnova.Session;

namespace Tapnova.Headless;

/// <summary>
/// Plays one game with no window and no audio device at a fixed 60 simulated frames per second,
/// with the same data folder, player database and stored charts as the game, and reports it.
/// </summary>
public sealed class HeadlessGame
{
    public const float FrameSeconds = 1f / 60f;

    private readonly HeadlessOptions options;
    private readonly Func<string, float?>? clipLength;
    private readonly SyncMeter sync = new();
    private readonly FrameStats stats = new();
    private int perfect, good, cool, misses;
    // Per box, by box id modulo the length (far more than are ever on the board): the id seen
    // there and the height of its lowest note's middle in the last frame.
    private const int BoxMemory = 1024;
    private readonly int[] seenId = new int[BoxMemory];
    private readonly float[] lastMid = new float[BoxMemory];
    private int playerBoxes, opponentBoxes;
    private double lastSongTime;
    private readonly Stopwatch watch = new();

    /// <param name="clipLength">Length in seconds of an audio file (null when unknown); the virtual channels play for that long.</param>
    public HeadlessGame(HeadlessOptions options, Func<string, float?>? clipLength = null)
    {
        this.options = options;
        this.clipLength = clipLength;
    }

    /// <summary>Called after every frame with the host, for tests that look at the game as it runs.</summary>
    public Action<GameHost, GameController>? AfterFrame { get; set; }

    /// <summary>Input to play with instead of the bot of the options (tests script fingers with it).</summary>
    public IInputSource? Input { get; set; }

    /// <summary>Frames the virtual audio takes to load a clip (tests make it slow to see the count-down path).</summary>
    public int AudioLoadDelayFrames { get; set; } = 1;

    /// <summary>The host of the last run (for tests that look at the scene afterwards).</summary>
    public GameHost? Host { get; private set; }

    /// <summary>The virtual audio of the last run.</summary>
    public VirtualAudioBackend? Audio { get; private set; }

    /// <summary>The controller of the game being played.</summary>
    public GameController? Controller { get; private set; }

    /// <summary>Frames played so far.</summary>
    public int Frames { get; private set; }

    /// <summary>How the game ended: "song_end", "game_over", or "timeout" while it still runs.</summary>
    public string Ended { get; private set; } = "timeout";

    /// <summary>Runs the game to its end; null (and a message) when the song is unknown.</summary>
    public HeadlessSummary? Run(out string? error)
    {
        if (!Begin(out error)) return null;
        int maxFrames = (int)MathF.Ceiling(options.MaxSeconds / FrameSeconds);
        while (Frames < maxFrames && Step()) { }
        return Finish();
    }

    /// <summary>Opens the game scene for the song; false (and a message) when it cannot be played.</summary>
    public bool Begin(out string? error)
    {
        error = null;
        IInputSource input = Input ?? (options.Bot == BotKind.Perfect ? new PerfectBot(FrameSeconds) : NoInputSource.Instance);
        var host = new GameHost(input);
        Host = host;
        var audio = new VirtualAudioBackend { LengthResolver = clipLength, LoadDelayFrames = AudioLoadDelayFrames };
        Audio = audio;
        Services.Audio = audio;

        var songData = GameSession.Start(options.DataDir ?? DataFolder.Current, options.Arguments);
        GameSession.TryParseDifficulty(options.Difficulty, out var difficulty);
        if (!GameSession.StartFreePlay(songData, options.SongId, difficulty))
        {
            error = "Unknown song id '" + options.SongId + "'.";
            return false;
        }
        GameStatic.ins!.currentScreen = GAME_SCREEN.GAME_SCREEN;

        GameSceneBuilder.Register();
        SceneManager.LoadSceneNow(GameSceneBuilder.SceneName);
        var gc = GameController.THIS;
        if (gc == null)
        {
            error = "The game scene did not open.";
            return false;
        }
        Controller = gc;
        gc.GradeCounted += CountGrade;
        gc.MissCounted += CountMiss;
        return true;
    }

    /// <summary>Plays one frame; false once the game has ended.</summary>
    public bool Step()
    {
        var gc = Controller!;
        bool playing = gc.isPlaying();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        Host!.Tick(FrameSeconds);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames++;
        if (playing && gc.isPlaying()) stats.AddFrame(watch.Elapsed.TotalMilliseconds * 1000.0, allocated);
        Observe(gc);
        AfterFrame?.Invoke(Host, gc);
        if (gc.gameState == GAME_STATE.GAME_OVER) Ended = "game_over";
        else if (gc.gameState == GAME_STATE.PRE_GAME_OVER) Ended = "song_end";
        else return true;
        return false;
    }

    /// <summary>The summary of the game so far.</summary>
    public HeadlessSummary Finish()
    {
        var gc = Controller!;
        gc.GradeCounted -= CountGrade;
        gc.MissCounted -= CountMiss;
        return new HeadlessSummary
        {
            song = options.SongId,
            difficulty = options.Difficulty,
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

    /// <summary>
    /// Counts the boxes by side when they first appear, and measures the sync error of each player
    /// box in the frame in which the middle of its lowest note crosses the touch line.
    /// </summary>
    private void Observe(GameController gc)
    {
        double songTime = gc.musicController?.GetCurrentTimePlay() ?? 0f;
        float line = gc.TouchLineY;
        float half = GameConfig.DEFAULT_BOX_SIZE * 0.5f;
        double due0 = GameConfig.DELAY_TIME_PLAY_MUSIC + GameConfig.DELAY_TIME_CUSTOM_DEFAULT;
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
            sync.AddCrossing(prev, mid, line, lastSongTime, songTime, box.listNotes[0].startTime + due0);
        }
    }
}
