using Tapnova.Chart;
using Tapnova.Gameplay.Results;
using Tapnova.Platform;
using Tapnova.Replays;
using Tapnova.Rules.Options;
using Tapnova.Rules.Results;

namespace Tapnova.Gameplay;

/// <summary>
/// The end of a song: its result is worked out and stored, the results screen shows it, and the
/// player goes on (the next song, or home after the last: <see cref="NextLevel"/>), plays it again,
/// or, in free play, goes back to the song list (<see cref="BackToSongList"/>).
/// </summary>
public sealed partial class GameController
{
    /// <summary>What the game has judged so far.</summary>
    public readonly PlayRecord playRecord = new();

    /// <summary>The results screen of the scene; without one the game goes on at once.</summary>
    public IResultsView? resultsView;

    /// <summary>The result of the song, once it has ended.</summary>
    public GameResult? lastResult;

    /// <summary>Raised when a song has ended and its records are stored.</summary>
    public event Action<GameResult>? SongFinished;

    /// <summary>The song is over: no more frame work; the result is stored and shown.</summary>
    public void EndSong()
    {
        if (lastResult != null) return;
        gameState = GAME_STATE.PRE_GAME_OVER;
        RestoreClock();
        SendComplete();
        var level = LevelController.ins;
        var figures = new PlayFigures(score, boxSpeed, musicController?.levelData, musicController?.totalTimePlay ?? 0f, playRecord);
        var result = GameResult.Of(figures, level?.GetCurrentSong(), level?.gameDifficultMode ?? LevelController.GameDifficultMode.normal);
        TellOptions(result);
        lastResult = result;
        FinishReplay(result);
        // A replay watched is not the player's game: it stores no record.
        if (!IsWatchingReplay) GameFlow.StoreResult(result);
        SongFinished?.Invoke(result);
        if (resultsView == null) NextLevel();
        else ShowResult(result);
    }

    private static bool IsFreePlay => LevelController.ins is { gameMode: LevelController.GameMode.FreePlay };

    private void RetryFromResults() => Retry();

    // The song's completion is sent once, when it ends, whether the player goes on or plays again.
    private bool completeSent;

    private void SendComplete()
    {
        if (completeSent) return;
        completeSent = true;
        if (!IsWatchingReplay) GameFlow.ProgressionComplete(LevelName(), score);
    }

    // A graded hit: the distance of the middle of the box's lowest note from the line at the
    // time of the press, the one the grade was made from, in milliseconds at the board's speed
    // (early below 0, late above).
    private void RecordHit(BoxBase box, TextScoreBonusEffect.STATE grade)
    {
        float ahead = box.BottomY + touchLift + GameConfig.DEFAULT_BOX_SIZE * 0.5f - TouchLineY;
        float errorMs = boxSpeed > 0f ? -ahead / boxSpeed * 1000f : 0f;
        playRecord.AddHit(grade, errorMs, SongTime());
        play.HitErrors.Add(play.Windows.ToMs(-ahead), GameTime.UnscaledTime);
    }

    // What the options made of the result: how it was judged, at what rate, and whether it may be a record.
    private void TellOptions(GameResult result)
    {
        result.Judgement = options.Judgement;
        result.Rate = options.Rate;
        result.NoFail = options.NoFail;
        result.FailedAtSeconds = options.NoFail ? play.FailedAt : null;
        if (boxSpeed <= 0f) return;
        // The hit chart's bands, in the song's milliseconds as its marks are.
        result.WindowMs = play.Windows.Reach / boxSpeed * 1000f;
        result.PerfectWindowMs = play.Windows.Perfect / boxSpeed * 1000f;
    }

    private float SongTime() => musicController?.GetCurrentTimePlay() ?? 0f;

    /// <summary>The game's figures now, the same the headless summary prints and the replay keeps.</summary>
    public GameFigures Figures()
    {
        var r = playRecord;
        return new GameFigures
        {
            ended = isAudioError ? "audio_error"
                : gameState == GAME_STATE.GAME_OVER ? "game_over"
                : gameState == GAME_STATE.PRE_GAME_OVER ? "song_end" : "timeout",
            boxes_generated = numBoxGen,
            player_boxes = playerBoxesPlaced,
            opponent_boxes = opponentBoxesPlaced,
            perfect = r.Perfect,
            good = r.Good,
            cool = r.Cool,
            misses = r.Misses,
            score = score,
            health = healthBar?.currentHealth ?? 0,
            accuracy = ResultRules.Accuracy(r.Perfect, r.Good, r.Cool, r.Misses),
            max_streak = r.MaxStreak,
            stars = lastResult?.Stars ?? 0,
            hit_error_mean_ms = r.MeanErrorMs,
            hit_error_max_ms = r.MaxErrorMs,
        };
    }

    /// <summary>
    /// The song ended or health ran out: the replay of the game is written (unless it is not
    /// recorded), and a finished song's goes to the server in the background when online play is
    /// on (a game with no replay is told so; a replay watched is not the player's and goes nowhere).
    /// </summary>
    private void FinishReplay(GameResult? finished = null)
    {
        var level = LevelController.ins;
        var song = level?.GetCurrentSong();
        string? hash = musicController?.ChartHash;
        var online = finished == null || playReplay.Watching != null ? null : Online.OnlineService.Current;
        if (!playReplay.Recorder.IsOn || song == null || hash == null)
        {
            online?.SubmitFinished(finished!, null);
            return;
        }
        var difficulty = (ReplayDifficulty)(int)(level?.gameDifficultMode ?? LevelController.GameDifficultMode.normal);
        var header = playReplay.Header(song.id, difficulty, hash, options, songOffsetMs);
        if (header != null)
            playReplay.Finish(this, header, figuresOfGame ??= Figures,
                online == null ? null : replay => online.SubmitFinished(finished!, replay == null ? null : ReplayCodec.Encode(replay)));
        else
        {
            playReplay.Recorder.Stop();
            online?.SubmitFinished(finished!, null);
        }
    }

    private Func<GameFigures>? figuresOfGame;

    private void ClearRecord()
    {
        lastResult = null;
        completeSent = false;
        int notes = musicController?.levelData.numNote ?? 0;
        playRecord.Clear(notes + 64);
        playReplay.StartGame(notes, !GameConfig.AUTO_PLAY && musicController?.ChartHash != null);
    }
}
