using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Replays;
using Tapnova.Rules.Options;
using Tapnova.Rules.Tuning;

namespace Tapnova.Screens.Play.Replays;

/// <summary>
/// One game's replay, as the board sees it: the lane presses it takes each frame, stamped on the
/// board's clock and recorded from the first frame of play, and the replay written when the game
/// ends (not while a replay is watched, nor for a made-up chart). While a replay is watched its
/// presses reach the board in place of the player's.
/// </summary>
public sealed class PlayReplay
{
    private readonly BoardLanePresses frame = new();
    private readonly ReplayRecorder recorder = new();
    private DateTime recordedUtc;

    /// <summary>The lane presses of the frame, as the board takes them.</summary>
    public BoardLanePresses Frame => frame;

    /// <summary>The presses recorded so far.</summary>
    public ReplayRecorder Recorder => recorder;

    /// <summary>The replay this game plays instead of the player's presses (null in a game of the player's).</summary>
    public ReplayWatch? Watching { get; private set; }

    /// <summary>The game has ended and its replay is being written, or was (or was tried).</summary>
    public bool Writes { get; private set; }

    // The write of this game's replay, on a worker: a full replays folder takes several ms to tidy.
    private Task<string?>? writing;

    /// <summary>Where the replay of this game was written (null before, while it is written, or when the disk refused).</summary>
    public string? WrittenPath => writing is { IsCompletedSuccessfully: true } ? writing.Result : null;

    /// <summary>True while the replay of this game is being written.</summary>
    public bool IsWriting => writing is { IsCompleted: false };

    /// <summary>Waits until the replay of this game is written (or refused), for hosts that need the file at the game's end.</summary>
    public void WaitForWrite()
    {
        try
        {
            writing?.Wait();
        }
        catch (AggregateException)
        {
            // The write logs its own failures; a fault here leaves no path.
        }
    }

    // The lead of the player's settings while a replay plays with its own.
    private float? leadBefore;

    /// <summary>
    /// The game about to open takes the replay to watch, if one is waiting on this thread, and
    /// plays with the lead it was recorded with until <see cref="Close"/>.
    /// </summary>
    public void TakeReplayToWatch()
    {
        Watching = ReplayToWatch.Take();
        if (Watching?.Lead is not float lead) return;
        leadBefore ??= GameConfig.DELAY_TIME_CUSTOM_DEFAULT;
        GameConfig.DELAY_TIME_CUSTOM_DEFAULT = lead;
    }

    /// <summary>The game closes: the player's own lead again.</summary>
    public void Close()
    {
        if (leadBefore is not float lead) return;
        GameConfig.DELAY_TIME_CUSTOM_DEFAULT = lead;
        leadBefore = null;
    }

    /// <summary>
    /// A new game of <paramref name="notes"/> boxes: nothing held, nothing recorded; recording starts
    /// unless a replay is watched or <paramref name="recordable"/> is false (a made-up chart, a game that plays itself).
    /// </summary>
    public void StartGame(int notes, bool recordable)
    {
        frame.Reset();
        Watching?.Cursor.SeekTo(long.MinValue);
        writing = null;
        Writes = false;
        recordedUtc = DateTime.UtcNow;
        if (Watching == null && recordable) recorder.Start(notes);
        else recorder.Stop();
    }

    /// <summary>
    /// The frame's lane presses at <paramref name="nowMicroseconds"/> of the board's clock: the
    /// replay's, or the player's lanes (each press's age at most <paramref name="maxAge"/> seconds,
    /// times <paramref name="clockScale"/> on the board's clock).
    /// </summary>
    public void TakeFrame(long nowMicroseconds, float maxAge, float clockScale)
    {
        frame.BeginFrame(nowMicroseconds);
        if (Watching != null)
        {
            Watching.Cursor.Feed(frame);
            return;
        }
        double now = GameTime.UnscaledTimeAsDouble;
        double toMicroseconds = clockScale * 1_000_000.0;
        int count = Input.BoardLanePressCount;
        for (int p = 0; p < count; p++)
        {
            var press = Input.GetBoardLanePress(p);
            float age = Math.Clamp((float)(now - press.Time), 0f, maxAge);
            frame.AddAgo(press.Lane, press.Down, (long)Math.Round(age * toMicroseconds));
        }
        // A lane the board holds that the player let go while the board took no presses (paused): let go now.
        for (int lane = 0; lane < ReplayPress.Lanes; lane++)
            if (frame.IsHeld(lane) && !Input.IsBoardLaneHeld(lane) && !frame.Changes(lane)) frame.AddAgo(lane, false, 0);
        recorder.Add(frame);
    }

    /// <summary>
    /// The game has ended: its replay is written once the frame's work is done (so that it holds
    /// the frame's last presses), with the figures <paramref name="figures"/> gives then, and
    /// handed to <paramref name="made"/> (online play sends it), written or not.
    /// </summary>
    public void Finish(Behaviour owner, ReplayHeader header, Func<GameFigures> figures, Action<Replay?>? made = null)
    {
        if (!recorder.IsOn) return;
        recorder.Stop();
        Writes = true;
        FrameScheduler.Start(WriteAtFrameEnd(header, figures, made), owner);
    }

    /// <summary>The header of this game's replay, or null (with a warning) when its song cannot name one.</summary>
    public ReplayHeader? Header(string songId, ReplayDifficulty difficulty, string chartHash, GameOptions options, int songOffsetMs)
    {
        if (!ReplayTextRules.IsSongId(songId, out string reason))
        {
            Log.Warning("replay not kept :: the song id " + DisplayText.Quote(songId) + " cannot name one (" + reason + ")");
            return null;
        }
        var values = ReplayOptions.Write(new ReplayValues(), options);
        values.Set(ReplayOptionNames.SongOffsetMs, (long)songOffsetMs);
        ReplayTuning.Write(values, CurrentTuning.Values);
        return new ReplayHeader
        {
            GameVersion = GameBuild.Version,
            SongId = songId,
            Difficulty = difficulty,
            ChartHash = chartHash,
            RecordedUtc = new DateTime(recordedUtc.Ticks - recordedUtc.Ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc),
            Options = values,
        };
    }

    private IEnumerator<Wait> WriteAtFrameEnd(ReplayHeader header, Func<GameFigures> figures, Action<Replay?>? made)
    {
        yield return Wait.EndOfFrame;
        // What the game played is taken on the frame, and handed on there; the file and the keeping rule go to a worker.
        Replay? replay = new Replay(header, recorder.Presses(), ReplaySummary.Of(figures()));
        try
        {
            ReplayCodec.Encode(replay);
        }
        catch (ArgumentException e)
        {
            // A replay the reader would refuse is a fault of this build: the result stands, the replay is not kept.
            Log.Warning("replay not kept :: " + e.Message);
            replay = null;
        }
        if (replay != null)
        {
            string dataFolder = DataFolder.Current;
            var kept = replay;
            writing = BackgroundWork.Track(Task.Run(() => Write(dataFolder, kept)));
        }
        made?.Invoke(replay);
    }

    private static string? Write(string dataFolder, Replay replay)
    {
        try
        {
            return ReplayStore.Write(dataFolder, replay);
        }
        catch (ArgumentException e)
        {
            Log.Warning("replay not kept :: " + e.Message);
            return null;
        }
    }
}
