using System.Numerics;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Rules.Requests;
using Tapnova.Shell;

namespace Tapnova.Gameplay;

/// <summary>Opening of a game and its two start paths (at once, or after the count-down).</summary>
public sealed partial class GameController
{
    public const float BOARD_HALF_WIDTH = 3.125f;
    public const float AUTO_PLAY_BOTTOM_Y = -2.85f;

    private Func<IEnumerator<Wait>>? preGameFactory;

    public override void Awake()
    {
        Screens.Play.PlayScreen.OfThisRun.Opened(this);
        (AppServices.Current?.Options ?? Settings.PlayOptions.Current).ApplyFrameRate();
    }

    public override void Start()
    {
        FitCamera();
        CalculateDistanceMoving();
        if (GameConfig.AUTO_PLAY)
        {
            var p = bottom1Transform.LocalPosition;
            bottom1Transform.LocalPosition = new Vector3(p.X, AUTO_PLAY_BOTTOM_Y, p.Z);
        }
        initGame();
        GameFlow.EndLoading();
        if (!IsWatchingReplay) GameFlow.ProgressionStart(LevelName());
    }

    /// <summary>
    /// The board's 6.25 units fill the width up to a 9:16 screen: half-height = 3.125 ÷ aspect; a
    /// wider screen shows the board at the size it has at 9:16, with room beside it.
    /// </summary>
    private void FitCamera()
    {
        if (mainCamera == null) return;
        float lastSize = mainCamera.OrthographicSize;
        float aspect = MathF.Min(mainCamera.Aspect, UiCanvas.Width / UiCanvas.Height);
        if (aspect <= 0f) return;
        float newSize = BOARD_HALF_WIDTH / aspect;
        mainCamera.OrthographicSize = newSize;
        onSizeChange(lastSize, newSize);
    }

    public void onSizeChange(float lastSize, float newSize)
    {
        if (lastSize <= 0f) return;
        float k = newSize / lastSize;
        bottom1Transform.LocalPosition *= k;
        topTransform.LocalPosition *= k;
        lineBoxTouchTransform.LocalPosition *= k;
        if (background != null) background.LocalScale *= k;
    }

    /// <summary>The level name of the analytics events: the song id followed by its list position.</summary>
    public static string LevelName()
    {
        var lc = LevelController.ins;
        var song = lc?.GetCurrentSong();
        return (song?.id ?? "") + (lc?.currentSongId ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the game of the song with that id (a catalogue song, else an online one) at the difficulty and in the mode chosen.</summary>
    public void initGame(string songID, string songName, bool isSongOnline)
    {
        var song = GameStatic.ins?.getSongByID(songID) ?? SongCatalogue.Current.FindOnline(songID);
        if (song == null) Log.Error("No song to play :: " + songID + " :: " + songName);
        initGame(song == null ? null : PlayOf(song));
    }

    /// <summary>Opens the game of <paramref name="song"/> at the difficulty and in the mode chosen.</summary>
    public void initGame(Song song) => initGame(PlayOf(song));

    /// <summary>Opens the game the scene was opened for (<see cref="Navigator.Request"/>).</summary>
    public void initGame() => initGame(Navigator.Current.Request is WatchReplayRequest watch ? WatchOf(watch) : Navigator.Current.Request as PlayRequest);

    private static PlayRequest PlayOf(Song song)
    {
        var level = LevelController.ins;
        return new PlayRequest(song, level?.gameDifficultMode ?? LevelController.GameDifficultMode.normal, level?.gameMode ?? LevelController.GameMode.StoryMode);
    }

    /// <summary>Opens the game of <paramref name="request"/>'s song: its music, its stage, a fresh board and health.</summary>
    public void initGame(PlayRequest? request)
    {
        var song = request?.Song;
        if (song == null)
        {
            Log.Error("No current song to play");
            return;
        }
        playReplay.TakeReplayToWatch();
        play.Open(playReplay.Watching?.Options);
        hitSound?.Release();
        hitSound = options.HitSounds ? Audio.HitSound.Create() : null;
        if (musicController != null)
        {
            musicController.ChartOverride = playReplay.Watching?.ChartBytes;
            musicController.Init(song, this);
            musicController.LoadMusic(song);
        }
        if (background != null) LoadStage(song.id);
        _Replay();
        if (healthBar != null)
        {
            preGameOverHandler ??= () => { if (play.HealthEndsGame(healthBar.currentHealth, SongTime())) PreGameOver(); };
            healthBar.onDie -= preGameOverHandler;
            healthBar.onDie += preGameOverHandler;
            healthBar.Reset(mapData);
        }
        if (mapData != null && mapData.listStartAnimation.Count > 0)
            FrameScheduler.Start(OpeningSequence(), this);
        else
            isFinishAnim = true;
    }

    private Action? preGameOverHandler;

    /// <summary>The stage "maps/" + song id, or the default stage for a song that has none.</summary>
    private void LoadStage(string songId)
    {
        var map = stageLoader?.Invoke(songId);
        if (map == null || background == null) return;
        var obj = map.Owner;
        var scale = obj.LocalScale;
        var position = obj.LocalPosition;
        obj.SetParent(background);
        obj.LocalScale = scale;
        obj.LocalPosition = position;
        obj.SetActive(true);
        mapData = map;
    }

    private IEnumerator<Wait> OpeningSequence()
    {
        var list = mapData!.listStartAnimation;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            obj.SetActive(true);
            var animator = obj.GetBehaviour<Animator>();
            float length = animator?.CurrentClipLength ?? 0f;
            float speed = animator?.CurrentStateSpeed ?? 1f;
            if (speed <= 0f) speed = 1f;
            Log.Debug("speed " + speed + " length " + (animator != null ? 1 : 0));
            yield return Wait.Seconds(length / speed);
            obj.SetActive(false);
        }
        isFinishAnim = true;
        if (!isStartGame) startGame(0);
    }

    public void _Replay()
    {
        songOffsetMs = playReplay.Watching?.SongOffsetMs ?? Settings.SongOffsets.Get(LevelController.ins?.GetCurrentSong()?.id ?? "");
        resetSpeed();
        play.Reset(boxSpeed);
        ApplyScrollSpeed();
        optionsHud?.Apply(play, topTransform.LocalPosition.Y, TouchLineY);
        _resetBox(true);
        PlanFlight();
        totalNumBoxPass = 0;
        score = 0;
        ClearRecord();
        if (!IsWatchingReplay) GameFlow.CountGameStarted();
        perfectContinueCount = 0;
    }

    public void replay()
    {
        _Replay();
        musicController?.SetCanStartGame(true);
    }

    /// <summary>
    /// Starts play: 0 at once, 1 with the count-down, 2 with the count-down even when the audio is
    /// not ready. Nothing happens before the opening animations are over.
    /// </summary>
    public void startGame(int state)
    {
        if (!isFinishAnim || leaving) return;
        if (state != 2 && (musicController == null || !musicController.CanStartGame())) return;
        isStartGame = true;
        if (gameState == GAME_STATE.PAUSE)
        {
            // Ready while the player has the game paused: the resume's count-down starts it.
            musicController?.SetCanGenerateNextNote(true);
            return;
        }
        if (state > 0)
        {
            musicController?.SetCanGenerateNextNote(true);
            StartPreGame();
            return;
        }
        BeginPlaying();
    }

    private void StartPreGame()
    {
        preGameFactory ??= _playPreGame;
        preGameRoutine = FrameScheduler.Start(preGameFactory(), this);
    }

    private IEnumerator<Wait> _playPreGame()
    {
        yield return Wait.EndOfFrame;
        startRoutine = FrameScheduler.Start(StartGameCor(1f), this);
        gameUI?.StartGameCount();
    }

    public IEnumerator<Wait> StartGameCor(float seconds)
    {
        yield return Wait.Seconds(seconds);
        BeginPlaying();
    }

    /// <summary>
    /// Play begins: the board scrolls from this frame. The music starts when the first boxes reach
    /// the touch line; after a pause it simply goes on, since the boxes on the board are already
    /// timed against it.
    /// </summary>
    private void BeginPlaying()
    {
        gameState = GAME_STATE.PLAYING;
        // The game's clock runs at the rate while the board plays: its scrolling, its spawning
        // and the music clock's song time (the music itself is stretched to match).
        GameTime.TimeScale = options.Rate;
        currentTimeMusic = timeWaitBeforStart;
        var mc = musicController;
        if (mc == null) return;
        if (mc.HasMusicStarted) mc.PlayMusic();
        else if (!mc.IsMusicStartPending) mc.PlayMusic(timeMoving);
    }

    /// <summary>The game's clock back to the player's pace (the song is over, or the game closes).</summary>
    private static void RestoreClock() => GameTime.TimeScale = 1f;

    public override void OnDestroy()
    {
        Tween.Kill(Owner);
        FrameScheduler.StopAll(this);
        musicController?.Dispose();
        hitSound?.Release();
        RestoreClock();
        playReplay.Close();
        Screens.Play.PlayScreen.Current?.Closed(this);
    }
}
