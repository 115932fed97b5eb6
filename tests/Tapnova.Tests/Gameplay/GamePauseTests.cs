/*
 * Drives headless games into pauses, resumes, retries and key presses after play has ended, then
 * checks the game state, the music and the pause window. Boxes makes the sections, a GameFixture
 * stores them as the tutorial chart, and Start, which must come after the storing, begins a game
 * whose input merges an optional bot with keys the test taps. RunUntil steps to the moment of
 * interest, and from there the tests count frames, sixty to a second. Where the song has ended or
 * health has run out, they tick the host directly instead of stepping the game.
 */
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Tests.Gameplay;

/// <summary>
/// Pause, resume and retry in a headless game, with the pause menu of the game scene. These
/// flip the process-wide DEBUG switch in places, so they run alone.
/// </summary>
public class GamePauseTests
{
    private const float Frame = HeadlessGame.FrameSeconds;

    /// <summary>
    /// Spaces the boxes evenly and cycles them through lanes 0 to 3, leaving side, length and note
    /// count at the section's defaults. Boxes(12, first: 1f, gap: 1.2f) puts the last box at 1 + 11
    /// × 1.2 = 14.2 s, well inside a 20 s song.
    /// </summary>
    private static FixtureSection[] Boxes(int count, float first = 1f, float gap = 1f)
    {
        var list = new FixtureSection[count];
        for (int i = 0; i < count; i++) list[i] = new FixtureSection(first + i * gap, i % 4);
        return list;
    }

    /// <summary>The perfect bot's fingers (or none) and the test's keys in one input.</summary>
    private sealed class BotAndKeys : IInputSource
    {
        public readonly ScriptedInput Keys = new();
        /// <summary>
        /// Null leaves the keys as the only input, so boxes go untouched and health runs down.
        /// </summary>
        public IInputSource? Bot;

        /// <summary>
        /// Both sources write into the same frame, the bot first, so a tapped key arrives alongside
        /// the bot's touches and does not replace them.
        /// </summary>
        public void ReadFrame(InputFrame frame)
        {
            Bot?.ReadFrame(frame);
            Keys.ReadFrame(frame);
        }
    }

    /// <summary>
    /// Begins a game but steps no frame, so the caller decides what happens from the first one.
    /// Input and load delay are set before Begin, and loadFrames is how many frames the audio takes
    /// to be ready.
    /// </summary>
    private static (HeadlessGame game, BotAndKeys input) Start(GameFixture fx, bool bot = true, int loadFrames = 1)
    {
        var input = new BotAndKeys { Bot = bot ? new PerfectBot(Frame) : null };
        var game = fx.Game(bot ? "perfect" : "idle");
        game.Input = input;
        game.AudioLoadDelayFrames = loadFrames;
        Assert.True(game.Begin(out var error), error);
        return (game, input);
    }

    /// <summary>
    /// Searches the active scene on each call, so the result follows a scene change. It is null
    /// where the scene has no PauseMenu, which is why some tests read it with a fallback of false.
    /// </summary>
    private static PauseMenuWindow? Menu() =>
        SceneManager.ActiveScene.FindBehaviour<PauseMenu>()?.Window;

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame. The result
    /// of Step is ignored: a game that ends early only uses up the remaining tries, and the
    /// assertion then fails. The default of 3000 frames is 50 s of play.
    /// </summary>
    private static void RunUntil(HeadlessGame game, Func<bool> done, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && !done(); i++) game.Step();
        Assert.True(done(), "not reached after " + maxFrames + " frames");
    }

    /// <summary>
    /// Pauses in mid-song with P, resumes with the menu's button, and plays to the end to show that
    /// the pause cost neither a box nor the timing.
    /// </summary>
    [Fact]
    public void PausedTheMenuIsUpAndResumingCountsThreeTwoOneThenPlaysOnInTime()
    {
        using var fx = new GameFixture(20f);
        fx.StoreChart(Boxes(12, first: 1f, gap: 1.2f));
        var (game, input) = Start(fx);
        var gc = game.Controller!;
        // Waiting for music and a first score puts the pause in the middle of real play, where a
        // drift between boxes and music would show.
        RunUntil(game, () => gc.isPlaying() && gc.musicController!.HasMusicStarted && gc.score > 0);
        float songTime = 0f;
        input.Keys.TapKey(Key.P);
        game.Step();
        Assert.Equal(GAME_STATE.PAUSE, gc.gameState);
        songTime = gc.musicController!.GetCurrentTimePlay();
        float container = gc.ContainerHeight;
        for (int i = 0; i < 60; i++) game.Step(); // a second in the menu: nothing moves
        Assert.True(Menu()!.IsOpen);
        Assert.Equal(container, gc.ContainerHeight);
        Assert.Equal(songTime, gc.musicController.GetCurrentTimePlay());
        Assert.False(gc.musicController.musicPlayer!.audioSource!.IsPlaying);

        // The click only starts the count-down; the loop below steps until play is back, with 300
        // frames as a bound against hanging.
        Menu()!.buttons[PauseMenuTemplate.ResumeButton].Click();
        var numbers = new List<int>();
        int frames = 0;
        while (!gc.isPlaying() && frames < 300)
        {
            game.Step();
            frames++;
            // Records a number when it differs from the last one recorded, so about thirty frames
            // of 3 give one entry, and 0, which means no count-down, is left out.
            if (gc.gameUI!.ResumeNumber > 0 && (numbers.Count == 0 || numbers[^1] != gc.gameUI.ResumeNumber)) numbers.Add(gc.gameUI.ResumeNumber);
            if (!gc.isPlaying()) Assert.False(gc.musicController.musicPlayer.audioSource.IsPlaying);
        }
        Assert.Equal(new[] { 3, 2, 1 }, numbers);
        Assert.InRange(frames, 88, 92); // 3 × 0.5 s
        Assert.False(Menu()!.IsOpen);
        Assert.True(gc.musicController.musicPlayer.audioSource.IsPlaying);
        Assert.Equal(songTime, gc.musicController.GetCurrentTimePlay(), 2); // the music goes on from where it stopped

        // Twelve perfects with no miss prove that the boxes still meet the line in step with the
        // music, and 16.7 ms is the length of one frame.
        while (game.Step()) { }
        var s = game.Finish();
        Assert.Equal("song_end", s.ended);
        Assert.Equal(12, s.perfect);
        Assert.Equal(0, s.misses);
        Assert.True(s.sync_error_max_ms < 16.7, "sync max " + s.sync_error_max_ms);
    }

    /// <summary>
    /// Takes focus away in mid-play and gives it back a second later. Regaining focus must not
    /// resume by itself; a click on the resume button does, another second on.
    /// </summary>
    [Fact]
    public void LosingFocusPausesWithTheMenuAndComingBackLeavesTheChoiceToThePlayer()
    {
        using var fx = new GameFixture(20f);
        fx.StoreChart(Boxes(12, first: 1f, gap: 1.2f));
        var (game, _) = Start(fx);
        var gc = game.Controller!;
        var states = new List<GAME_STATE>();
        bool musicPlayedWhilePaused = false;
        // Runs after every stepped frame, so the events fall on exact frames: focus lost at 400,
        // about 6.7 s in, back at 460, and the click at 520.
        game.AfterFrame = (host, probe) =>
        {
            var c = probe.Controller;
            if (game.Frames == 400) host.SetFocus(false);
            if (game.Frames == 460) host.SetFocus(true);
            if (game.Frames == 520)
            {
                Assert.Equal(GAME_STATE.PAUSE, c.gameState); // back in focus, still paused
                Menu()!.buttons[PauseMenuTemplate.ResumeButton].Click();
            }
            // Keeps changes of state, not frames, so the list reads as the path the game took.
            if (states.Count == 0 || states[^1] != c.gameState) states.Add(c.gameState);
            if (c.gameState != GAME_STATE.PLAYING && c.musicController!.musicPlayer!.audioSource!.IsPlaying) musicPlayedWhilePaused = true;
        };
        while (game.Step()) { }
        var s = game.Finish();
        // PREPARING stands twice because the resume count-down goes through the same state as the
        // opening.
        Assert.Equal(new[] { GAME_STATE.PREPARING, GAME_STATE.PLAYING, GAME_STATE.PAUSE, GAME_STATE.PREPARING, GAME_STATE.PLAYING, GAME_STATE.PRE_GAME_OVER }, states);
        Assert.False(musicPlayedWhilePaused);
        Assert.Equal(12, s.perfect);
        Assert.Equal(0, s.misses);
    }

    /// <summary>
    /// One key has three meanings here, by what is showing: pause in play, resume in the menu, and
    /// pause again during the count-down.
    /// </summary>
    [Fact]
    public void EscapeDuringTheResumeCountDownPausesAgain()
    {
        using var fx = new GameFixture(20f);
        fx.StoreChart(Boxes(12, first: 1f, gap: 1.2f));
        var (game, input) = Start(fx);
        var gc = game.Controller!;
        RunUntil(game, () => gc.isPlaying() && gc.musicController!.HasMusicStarted);
        input.Keys.TapKey(Key.Escape);
        for (int i = 0; i < 40; i++) game.Step();
        input.Keys.TapKey(Key.Escape); // the menu's press: resume
        // Forty frames are fewer than the ninety of the full count-down, so the next press lands
        // inside it.
        for (int i = 0; i < 40; i++) game.Step();
        Assert.True(gc.IsResuming);
        input.Keys.TapKey(Key.Escape); // no window up: the game's press, pause
        game.Step();
        Assert.Equal(GAME_STATE.PAUSE, gc.gameState);
        Assert.False(gc.IsResuming);
        Assert.Equal(0, gc.gameUI!.ResumeNumber);
        Assert.True(Menu()!.IsOpen);
        // Two seconds outlast a whole count-down, so one that had survived the second pause would
        // have brought play back by now.
        for (int i = 0; i < 120; i++) game.Step();
        Assert.Equal(GAME_STATE.PAUSE, gc.gameState);
        Assert.False(gc.musicController!.musicPlayer!.audioSource!.IsPlaying);
    }

    [Theory]
    [InlineData(false, "Game")] // the revive offer: the back key does nothing
    [InlineData(true, "Home")]  // the game-over screen: the back key goes home, like a tap there
    public void EscapeAfterHealthRanOut(bool gaveUp, string scene)
    {
        using var fx = new GameFixture(30f);
        fx.StoreChart(Boxes(12));
        // With no bot the boxes are missed until health is gone.
        var (game, input) = Start(fx, bot: false);
        var gc = game.Controller!;
        // An empty scene is enough here: the test asks only which scene is active. It holds no
        // PauseMenu, so Menu() is null once it is up.
        SceneManager.Register("Home", _ => { });
        RunUntil(game, () => gc.gameState == GAME_STATE.GAME_OVER);
        if (gaveUp) gc.gameUI!.GiveUp();
        input.Keys.TapKey(Key.Escape);
        // A second and a half gives a trip home time to finish, and in the other case shows that
        // none began.
        for (int i = 0; i < 90; i++) game.Host!.Tick(Frame);
        Assert.Equal(scene, SceneManager.ActiveSceneName);
        Assert.False(Menu()?.IsOpen ?? false);
    }

    [Theory]
    [InlineData(1)]   // audio ready at once: paused during the opening
    [InlineData(150)] // audio late: paused during the start's count-down
    public void APauseBeforePlayBeganStartsTheSongOnlyAfterTheResume(int loadFrames)
    {
        using var fx = new GameFixture(12f);
        fx.StoreChart(Boxes(4, first: 2f));
        var (game, input) = Start(fx, loadFrames: loadFrames);
        var gc = game.Controller!;
        // With the audio ready at once this stops by frame 11, and twenty frames more are still
        // inside the opening of about 84 frames. With a load of 150 frames it stops by frame 160,
        // and twenty more are still inside the one-second count-down of the start.
        RunUntil(game, () => gc.isStartGame || game.Frames >= loadFrames + 10);
        for (int i = 0; i < 20; i++) game.Step();
        Assert.False(gc.isPlaying());
        input.Keys.TapKey(Key.Escape);
        game.Step();
        game.Step();
        Assert.Equal(GAME_STATE.PAUSE, gc.gameState);
        for (int i = 0; i < 240; i++) game.Step(); // the opening and the audio load end meanwhile
        Assert.Equal(GAME_STATE.PAUSE, gc.gameState);
        Assert.False(gc.musicController!.HasMusicStarted);
        // The start step has run although the game is paused, so what still holds back play and
        // music is the pause itself.
        Assert.True(gc.isStartGame);

        input.Keys.TapKey(Key.Escape); // the menu takes this press: resume
        game.Step();
        game.Step();
        Assert.Equal(GAME_STATE.PREPARING, gc.gameState);
        // Two seconds are enough for the count-down of a second and a half.
        RunUntil(game, gc.isPlaying, 120);
        while (game.Step()) { }
        var s = game.Finish();
        Assert.Equal(4, s.perfect);
        Assert.Equal(0, s.misses);
    }

    /// <summary>
    /// Taps P again and again after the song has ended, with the DEBUG switch off and on. A second
    /// ending would show as a second completion event, or as two songs of progress where one is
    /// due.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PInTheWaitAfterTheSongEndsDoesNotEndItTwice(bool debug)
    {
        using var fx = new GameFixture(5f);
        fx.StoreChart(Boxes(2));
        var (game, input) = Start(fx);
        var analytics = new RecordingAnalytics();
        // Set after the game has begun, so the recording holds the events from here on.
        Services.Analytics = analytics;
        var gc = game.Controller!;
        var level = LevelController.ins!;
        int before = level.currentSongId;
        bool wasDebug = GameConfig.DEBUG;
        GameConfig.DEBUG = debug;
        try
        {
            RunUntil(game, () => gc.gameState == GAME_STATE.PRE_GAME_OVER);
            // On the results, then in the wait after "Tiếp tục".
            for (int i = 0; i < 50; i++)
            {
                if (i % 4 == 0) input.Keys.TapKey(Key.P);
                game.Host!.Tick(Frame);
                Assert.Equal(GAME_STATE.PRE_GAME_OVER, gc.gameState);
            }
            Tapnova.Headless.UiQuery.Find("ContinueButton")!.GetBehaviour<UiButton>()!.Click();
            // Stops once the next song's controller has taken over, since the old one's state no
            // longer says anything.
            for (int i = 0; i < 50 && GameController.THIS == gc; i++)
            {
                if (i % 4 == 0) input.Keys.TapKey(Key.P);
                game.Host!.Tick(Frame);
                if (GameController.THIS == gc) Assert.Equal(GAME_STATE.PRE_GAME_OVER, gc.gameState);
            }
        }
        finally
        {
            // Put back even when an assertion throws, so the switch does not leak into other
            // tests.
            GameConfig.DEBUG = wasDebug;
        }
        for (int i = 0; i < 40 && GameController.THIS == gc; i++) game.Host!.Tick(Frame);
        Assert.Single(analytics.Events, e => e.StartsWith("Progression Complete", StringComparison.Ordinal));
        Assert.Equal(before + 1, level.currentSongId);
        Assert.NotSame(gc, GameController.THIS);
        var songs = level.songData.listSong;
        Assert.True(Tapnova.Catalogue.GameStatic.ins!.isSongUnlock(songs[before + 1].id));
        // The song after next must stay locked: ending twice would have opened it too.
        Assert.False(Tapnova.Catalogue.GameStatic.ins.isSongUnlock(songs[before + 2].id));
    }

    /// <summary>
    /// Health is gone and the revive offer is up, so P must neither resume nor open the pause menu,
    /// whatever DEBUG says.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void POnTheReplayScreenDoesNotPlayOnAtNoHealth(bool debug)
    {
        using var fx = new GameFixture(30f);
        fx.StoreChart(Boxes(12));
        var (game, input) = Start(fx, bot: false);
        var gc = game.Controller!;
        RunUntil(game, () => gc.gameState == GAME_STATE.GAME_OVER);
        Assert.True(gc.gameUI!.IsReplayScreenShown);
        // The container's height stands for the movement of the boxes: if it is unchanged after
        // the taps, play did not go on.
        float container = gc.ContainerHeight;
        bool wasDebug = GameConfig.DEBUG;
        GameConfig.DEBUG = debug;
        try
        {
            for (int i = 0; i < 30; i++)
            {
                if (i % 4 == 0) input.Keys.TapKey(Key.P);
                game.Host!.Tick(Frame);
                Assert.Equal(GAME_STATE.GAME_OVER, gc.gameState);
            }
        }
        finally
        {
            GameConfig.DEBUG = wasDebug;
        }
        Assert.Equal(container, gc.ContainerHeight);
        Assert.Equal(0, gc.healthBar!.currentHealth);
        Assert.True(gc.gameUI.IsReplayScreenShown);
        Assert.False(Menu()?.IsOpen ?? false);
    }

    public static IEnumerable<object[]> RetryStates => new[]
    {
        new object[] { "playing" }, new object[] { "paused" }, new object[] { "counting down" },
        new object[] { "replay screen" }, new object[] { "game over screen" },
    };

    /// <summary>
    /// Brings the game into the named state, taps R, and expects a new controller on the same song
    /// and difficulty that then reaches play.
    /// </summary>
    [Theory]
    [MemberData(nameof(RetryStates))]
    public void TheRetryKeyRestartsTheSongAtOnceFromAnyState(string state)
    {
        using var fx = new GameFixture(30f);
        fx.StoreChart(Boxes(12));
        // These two screens come only after health has run out, so the bot is left out for them.
        bool dies = state is "replay screen" or "game over screen";
        var (game, input) = Start(fx, bot: !dies);
        var gc = game.Controller!;
        var level = LevelController.ins!;
        int song = level.currentSongId;
        var difficulty = level.gameDifficultMode;
        if (dies)
        {
            RunUntil(game, () => gc.gameState == GAME_STATE.GAME_OVER);
            if (state == "game over screen") gc.gameUI!.GiveUp();
        }
        else
        {
            // A score above 0 makes the later check for 0 mean something.
            RunUntil(game, () => gc.isPlaying() && gc.score > 0);
            if (state != "playing")
            {
                input.Keys.TapKey(Key.Escape);
                game.Step();
                game.Step();
            }
            if (state == "counting down")
            {
                for (int i = 0; i < 40; i++) game.Step();
                Menu()!.buttons[PauseMenuTemplate.ResumeButton].Click();
                // A third of a second into the count-down, which lasts a second and a half.
                for (int i = 0; i < 20; i++) game.Step();
                Assert.True(gc.IsResuming);
            }
        }

        input.Keys.TapKey(Key.R);
        // One tick is enough to replace the controller, which is what "at once" in the test's name
        // asks for.
        game.Host!.Tick(Frame);
        var fresh = GameController.THIS!;
        Assert.NotSame(gc, fresh);
        game.Host.Tick(Frame); // the new game opens
        Assert.Equal(0, fresh.score);
        Assert.Equal(15, fresh.healthBar!.currentHealth);
        Assert.Equal(song, level.currentSongId);
        Assert.Equal(difficulty, level.gameDifficultMode);
        // Reaching play shows that the new game took over no pause and no ended state from the old
        // one.
        for (int i = 0; i < 300 && !fresh.isPlaying(); i++) game.Host.Tick(Frame);
        Assert.True(fresh.isPlaying());
    }
}
