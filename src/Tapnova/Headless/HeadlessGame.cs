using System.Diagnostics;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Scenes;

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
    private bool[] seen = new bool[256];
    private float[] lastMid = new float[256];
    private int playerBoxes, opponentBoxes;
    private double lastSongTime;

    /// <param name="clipLength">Length in seconds of an audio file (null when unknown); the virtual channels play for that long.</param>
    public HeadlessGame(HeadlessOptions options, Func<string, float?>? clipLength = null)
    {
        this.options = options;
        this.clipLength = clipLength;
    }

    /// <summary>Called after every frame with the host, for tests that look at the game as it runs.</summary>
    public Action<GameHost, GameController>? AfterFrame { get; set; }

    /// <summary>The host of the last run (for tests that look at the scene afterwards).</summary>
    public GameHost? Host { get; private set; }

    /// <summary>The virtual audio of the last run.</summary>
    public VirtualAudioBackend? Audio { get; private set; }

    /// <summary>Runs the game; null (and a message) when the song is unknown.</summary>
    public HeadlessSummary? Run(out string? error)
    {
        error = null;
        if (options.DataDir != null) UseDataFolder(options.DataDir);
        StoredCharts.Install();

        var songData = SongData.Load();
        if (IndexOf(songData, options.SongId) < 0)
        {
            error = "Unknown song id '" + options.SongId + "'.";
            return null;
        }

        IInputSource input = options.Bot == BotKind.Perfect ? new PerfectBot(FrameSeconds) : NoInputSource.Instance;
        var host = new GameHost(input);
        Host = host;
        var audio = new VirtualAudioBackend { LengthResolver = clipLength };
        Audio = audio;
        Services.Audio = audio;
        Services.Analytics = new JsonLinesAnalytics(DataFolder.Current);

        PrepareLevel(songData);
        var gameStatic = GameStatic.ins ?? new GameStatic();
        gameStatic.songData = songData;
        if (GameStatic.ins != gameStatic) gameStatic.Awake();
        gameStatic.currentScreen = GAME_SCREEN.GAME_SCREEN;

        GameSceneBuilder.Register();
        SceneManager.LoadSceneNow(GameSceneBuilder.SceneName);

        var summary = new HeadlessSummary { song = options.SongId, difficulty = options.Difficulty };
        var gc = GameController.THIS;
        if (gc == null)
        {
            error = "The game scene did not open.";
            return null;
        }
        gc.GradeCounted += CountGrade;
        gc.MissCounted += CountMiss;

        int maxFrames = (int)MathF.Ceiling(options.MaxSeconds / FrameSeconds);
        var watch = new Stopwatch();
        int frames = 0;
        summary.ended = "timeout";
        while (frames < maxFrames)
        {
            bool playing = gc.isPlaying();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Tick(FrameSeconds);
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (playing && gc.isPlaying()) stats.AddFrame(watch.Elapsed.TotalMilliseconds * 1000.0, allocated);
            Observe(gc);
            AfterFrame?.Invoke(host, gc);
            if (gc.gameState == GAME_STATE.GAME_OVER) { summary.ended = "game_over"; break; }
            if (gc.gameState == GAME_STATE.PRE_GAME_OVER) { summary.ended = "song_end"; break; }
        }
        gc.GradeCounted -= CountGrade;
        gc.MissCounted -= CountMiss;

        summary.frames = frames;
        summary.boxes_generated = gc.numBoxGen;
        summary.player_boxes = playerBoxes;
        summary.opponent_boxes = opponentBoxes;
        summary.perfect = perfect;
        summary.good = good;
        summary.cool = cool;
        summary.misses = misses;
        summary.score = gc.score;
        summary.health = gc.healthBar?.currentHealth ?? 0;
        summary.sync_error_mean_ms = sync.MeanMs;
        summary.sync_error_max_ms = sync.MaxMs;
        summary.frame_logic_p50_us = stats.Percentile(50);
        summary.frame_logic_p99_us = stats.Percentile(99);
        summary.alloc_bytes_per_frame = stats.AllocBytesPerFrame;
        return summary;
    }

    private void CountGrade(TextScoreBonusEffect.STATE grade)
    {
        if (grade == TextScoreBonusEffect.STATE.PERFECT) perfect++;
        else if (grade == TextScoreBonusEffect.STATE.GOOD) good++;
        else if (grade == TextScoreBonusEffect.STATE.COOL) cool++;
    }

    private void CountMiss() => misses++;

    private static void UseDataFolder(string dir)
    {
        Directory.CreateDirectory(dir);
        DataFolder.Current = dir;
        PrefsStore.Shared = PrefsStore.Open(Path.Combine(DataFolder.Current, PrefsStore.FileName));
    }

    private LevelController PrepareLevel(SongData songData)
    {
        var level = LevelController.ins ?? new LevelController();
        level.songData = songData;
        if (LevelController.ins == null) level.Awake();
        level.gameDifficultMode = options.Difficulty switch
        {
            "easy" => LevelController.GameDifficultMode.easy,
            "hard" => LevelController.GameDifficultMode.hard,
            _ => LevelController.GameDifficultMode.normal,
        };
        level.StartGame(LevelController.GameMode.FreePlay, options.SongId);
        return level;
    }

    private static int IndexOf(SongData data, string id)
    {
        for (int i = 0; i < data.listSong.Count; i++)
            if (data.listSong[i].id == id) return i;
        return -1;
    }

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
            EnsureCapacity(id);
            float mid = box.BottomY + half;
            if (!seen[id])
            {
                seen[id] = true;
                if (box.isOpponent) opponentBoxes++;
                else playerBoxes++;
                lastMid[id] = mid;
                continue;
            }
            float prev = lastMid[id];
            lastMid[id] = mid;
            if (box.isOpponent || !(prev > line) || mid > line || box.listNotes.Count == 0) continue;
            sync.AddCrossing(prev, mid, line, lastSongTime, songTime, box.listNotes[0].startTime + due0);
        }
    }

    private void EnsureCapacity(int id)
    {
        if (id < seen.Length) return;
        int size = Math.Max(seen.Length * 2, id + 1);
        Array.Resize(ref seen, size);
        Array.Resize(ref lastMid, size);
    }
}
