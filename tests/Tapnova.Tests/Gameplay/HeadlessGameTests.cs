/*
 * Plays whole songs through the headless host and checks the summary, the scene and the files they
 * leave behind. Most tests store a chart in a GameFixture, make a game with the perfect or idle
 * bot, and let Play run it to the end; a hook set as AfterFrame before the run samples the
 * controller on the way. Others begin and step the game themselves, or run the headless command
 * with a data folder of their own. Statics such as the log sink, the analytics and the active
 * scene are shared between games, so the order of setting, playing and restoring matters.
 */
using System.Text.Json;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Tests.Gameplay;

/// <summary>Whole games through the headless host: charts stored in a temporary data folder, the bots at the touch line.</summary>
public class HeadlessGameTests
{
    /// <summary>
    /// Boxes of one note for the player, evenly spaced, with lanes cycling from 0 to 3: five of
    /// them at the defaults fall at 1 to 5 s in lanes 0, 1, 2, 3, 0.
    /// </summary>
    private static FixtureSection[] OneNoteBoxes(int count, float first = 1f, float gap = 1f)
    {
        var list = new FixtureSection[count];
        for (int i = 0; i < count; i++) list[i] = new FixtureSection(first + i * gap, i % 4);
        return list;
    }

    [Fact]
    public void PerfectBotGradesEveryBoxPerfectAndScoresTheStreak()
    {
        using var fx = new GameFixture();
        fx.StoreChart(OneNoteBoxes(5));
        var s = fx.Play(fx.Game());

        Assert.Equal("song_end", s.ended);
        Assert.Equal(5, s.boxes_generated); // the stored chart, not the built-in one
        Assert.Equal(5, s.player_boxes);
        Assert.Equal(5, s.perfect);
        Assert.Equal(0, s.misses);
        // Each one-note box: 1 + (streak + 2), the streak read when its touch ends.
        Assert.Equal((1 + 3) + (1 + 4) + (1 + 5) + (1 + 6) + (1 + 7), s.score);
        // Each perfect adds one health, and the total may rise above the 15 a game starts with.
        Assert.Equal(15 + 5, s.health);
        // The bound is one frame at sixty frames a second: boxes and music may differ by less than
        // that.
        Assert.True(s.sync_error_max_ms < 16.7, "sync max " + s.sync_error_max_ms);
        // It presses at the instant each box meets the line, and the error is taken at the press.
        Assert.InRange(s.hit_error_max_ms, 0, 0.5);
    }

    [Fact]
    public void OneBotPlaysGameAfterGameAsTheWindowsBotDoesAndTheScoreShowsItsNumber()
    {
        using var fx = new GameFixture();
        fx.StoreChart(OneNoteBoxes(5));
        // Made once, outside the loop, so that whatever it remembers of the first game is still
        // there in the second.
        var bot = new PerfectBot(HeadlessGame.FrameSeconds);
        for (int round = 0; round < 2; round++)
        {
            // Every game numbers its boxes from 1: the bot must not take them for boxes it pressed.
            var game = fx.Game();
            game.Input = bot;
            var s = fx.Play(game);
            Assert.Equal(("song_end", 5, 0), (s.ended, s.perfect, s.misses));
            // The scene is still up after the run, so the label can be compared with the final
            // score of the summary.
            var label = (TextVisual)SceneManager.ActiveScene.Find("Score")!.Visual!;
            Assert.Equal("Điểm: " + s.score, label.Shown());
        }
    }

    /// <summary>
    /// Marks the backup with an old write time after each game. A later game that copied the
    /// database again would leave a fresh time, and the check at the top of the next round would
    /// fail.
    /// </summary>
    [Fact]
    public void GamesOfOneProcessCopyThePlayerDatabaseAsideOnlyAtTheFirst()
    {
        using var fx = new GameFixture();
        fx.StoreChart(OneNoteBoxes(2));
        string backup = Path.Combine(fx.Dir, PrefsStore.FileName + PrefsStore.BackupSuffix);
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (int game = 0; game < 3; game++)
        {
            // Each game ends its session as the headless player does, so the next one opens the store again.
            Assert.Equal("song_end", fx.Play(fx.Game()).ended);
            Tapnova.Session.GameSession.End();
            Assert.True(File.Exists(backup));
            // The first game is left out because its backup is newly made and has not been marked
            // yet.
            if (game > 0) Assert.Equal(longAgo, File.GetLastWriteTimeUtc(backup));
            File.SetLastWriteTimeUtc(backup, longAgo);
        }
    }

    /// <summary>
    /// The idle bot touches nothing, so any score must come from the opponent's box holding itself.
    /// Its height of 8.1 is 0.81 s at speed 10.
    /// </summary>
    [Fact]
    public void TheOpponentsLongBoxIsHeldByItselfToItsEnd()
    {
        using var fx = new GameFixture();
        fx.StoreChart(new FixtureSection(2f, 1, Player: false, Length: 0.81f, Num: 3));
        var s = fx.Play(fx.Game("idle"));
        // Touched at the line and held while it falls: 8.1 high, done 0.7 from its top, so about
        // 7.4 held, ceil(7.4 / 2.7) = 3 steps and no grade bonus.
        Assert.Equal(("song_end", 3, 0), (s.ended, s.score, s.misses));
    }

    /// <summary>
    /// Pauses once before the music has started and once while it plays, with the idle bot so that
    /// only the test's keys act. The hook walks through these stages frame by frame, and the checks
    /// that compare times follow after the run.
    /// </summary>
    [Fact]
    public void KeyPPausesTheMusicAndAPauseHoldsBackAMusicStartStillToCome()
    {
        using var fx = new GameFixture();
        fx.StoreChart(OneNoteBoxes(4, first: 3f));
        var keys = new ScriptedInput();
        var game = fx.Game("idle");
        game.Input = keys;
        // Frame numbers of the stages, with -1 for one not reached yet. The branches below test
        // them in order, so a stage opens only when the one before it has been noted.
        int playingFrom = -1, resumePressedAt = -1, resumedAt = -1, musicFrom = -1, pausedAgainAt = -1;
        bool musicWhilePaused = false, musicAfterSecondPause = false;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            var music = gc.musicController!.musicPlayer!.audioSource!;
            if (playingFrom < 0 && gc.isPlaying())
            {
                playingFrom = game.Frames;
                keys.TapKey(Key.P);                  // paused before the music has started
            }
            else if (playingFrom > 0 && resumedAt < 0)
            {
                // Covers the pause and the count-down after it, as this branch runs until play is
                // back.
                musicWhilePaused |= music.IsPlaying;
                // Two seconds into the pause. A key tapped in this hook is read in the following
                // frame, hence the + 1.
                if (game.Frames == playingFrom + 120) { keys.TapKey(Key.P); resumePressedAt = game.Frames + 1; }
                // P resumes through the count-down: play goes on once it is over.
                if (resumePressedAt > 0 && gc.isPlaying()) resumedAt = game.Frames;
            }
            else if (resumedAt > 0 && musicFrom < 0 && music.IsPlaying) musicFrom = game.Frames;
            else if (musicFrom > 0 && pausedAgainAt < 0 && game.Frames == musicFrom + 30) { keys.TapKey(Key.P); pausedAgainAt = game.Frames + 1; }
            else if (pausedAgainAt > 0 && game.Frames == pausedAgainAt + 5)
            {
                // Five frames after the press the pause has settled; the music is noted here, and
                // P is tapped again so that the song can reach its end.
                musicAfterSecondPause = music.IsPlaying;
                Assert.Equal(GAME_STATE.PAUSE, gc.gameState);
                keys.TapKey(Key.P);
            }
        };
        var s = fx.Play(game);

        Assert.False(musicWhilePaused, "the music started during the pause");
        // The wait for the music counts only frames of play: it starts timeMoving after the resume.
        float timeMoving = game.Controller!.timeMoving;
        // The count-down is three numbers of half a second, with three frames of tolerance either
        // way.
        Assert.InRange((resumedAt - resumePressedAt) / 60f, 1.45f, 1.55f);
        // Had the wait gone on during the pause, the music would have started sooner than this
        // range allows.
        Assert.InRange((musicFrom - resumedAt) / 60f, timeMoving - 2f / 60f, timeMoving + 2f / 60f);
        Assert.False(musicAfterSecondPause, "key P left the music playing");
        Assert.Equal("song_end", s.ended);
    }

    [Fact]
    public void ChartOfThreeSegmentsPlaysItsSixGroupsInOrder()
    {
        using var fx = new GameFixture();
        // Written by hand because StoreChart makes a single segment. The six groups are split two,
        // one and three over the segments, and their lanes keep counting up across the borders.
        File.WriteAllText(Path.Combine(fx.Dir, "tutorial.json"), GameFixture.ChartJson(new FixtureSection[][]
        {
            new[] { new FixtureSection(1f, 0), new FixtureSection(2f, 1) },
            new[] { new FixtureSection(3f, 2) },
            new[] { new FixtureSection(4f, 3), new FixtureSection(5f, 0), new FixtureSection(6f, 1) },
        }));
        var game = fx.Game();
        var lanes = new List<int>();
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            // Adds at most one lane a frame, which is enough for boxes a second apart. The count
            // of generated boxes tells a new box from one already noted.
            if (gc.lastGenerateBox != null && gc.numBoxGen > lanes.Count) lanes.Add(gc.lastGenerateBox.lane);
        };
        var s = fx.Play(game);

        Assert.Equal(6, s.boxes_generated);
        // A segment skipped, repeated or out of order would break this run of lanes.
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }, lanes);
        Assert.Equal(6, s.perfect);
    }

    [Fact]
    public void LongBoxHeldToTheEndScoresItsHoldSteps()
    {
        using var fx = new GameFixture();
        // 0.81 s at speed 10 is a box 8.1 high; the hold completes 1.2 below its top: ceil(6.9 / 2.7) = 3 steps.
        fx.StoreChart(new FixtureSection(2f, 1, Length: 0.81f, Num: 3));
        var s = fx.Play(fx.Game());

        Assert.Equal(1, s.perfect);
        Assert.Equal(0, s.misses);
        // Three hold steps plus the grade bonus of a first perfect, streak 1 + 2 = 3. The
        // opponent's box of the same size gets the steps alone.
        Assert.Equal(3 + 3, s.score);
    }

    /// <summary>
    /// Lets health run out, then follows the replay screen from its opening movement to the
    /// declined revive.
    /// </summary>
    [Fact]
    public void IdleBotLosesTwoHealthPerMissAndDiesOnTheEighthWithTheReplayScreen()
    {
        using var fx = new GameFixture(30f);
        fx.StoreChart(OneNoteBoxes(12));
        var game = fx.Game("idle");
        var healths = new List<int>();
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            int h = gc.healthBar!.currentHealth;
            // Notes health only when it changes, so the list shows the loss of each miss and not
            // the frames between.
            if (healths.Count == 0 || healths[^1] != h) healths.Add(h);
        };
        var s = fx.Play(game);

        Assert.Equal("game_over", s.ended);
        Assert.Equal(8, s.misses);
        // Seven misses leave 15 - 14 = 1; the eighth takes two more, but health stops at 0 and
        // does not go below.
        Assert.Equal(new[] { 15, 13, 11, 9, 7, 5, 3, 1, 0 }, healths);
        var gc = game.Controller!;
        Assert.Equal(GAME_STATE.GAME_OVER, gc.gameState);
        Assert.True(gc.gameUI!.IsReplayScreenShown);
        var offer = (TextVisual)gc.gameUI.gReplayScreen!.Find("ReviveTimer")!.Visual!;
        Assert.Matches("^Còn [0-5] giây$", offer.Text);
        // Its panel springs open through its animator handler, which switches the animator off once it has.
        var panel = gc.gameUI.gReplayScreen.Find("Panel")!;
        Assert.True(panel.GetBehaviour<Tapnova.Shell.AnimatorHandler>()!.IsPlaying(Tapnova.Scenes.GameHudBuilder.ReplayShowState));
        // The first frame of the movement must show the panel smaller than full size. The next run
        // covers the whole movement and a tenth of a second more, after which the scale is exactly
        // 1.
        game.Host!.Tick(HeadlessGame.FrameSeconds);
        Assert.True(panel.LocalScale.X < 1f);
        game.Host.RunFor(Tapnova.Scenes.GameHudBuilder.ReplayShowSeconds + 0.1f, HeadlessGame.FrameSeconds);
        Assert.Equal(1f, panel.LocalScale.X);
        Assert.False(panel.GetBehaviour<Animator>()!.Enabled);

        // The revive button asks for a rewarded ad; without an ad network it fails, and that is game over.
        Assert.False(gc.gGameOver!.ActiveSelf);
        gc.gameUI.gReplayScreen!.Find("ReviveButton")!.GetBehaviour<UiButton>()!.Click();
        Assert.True(gc.gGameOver.ActiveSelf);
    }

    [Fact]
    public void AnOfferLeftToRunOutIsGameOverAndATapThereGoesHome()
    {
        using var fx = new GameFixture(30f);
        fx.StoreChart(OneNoteBoxes(10));
        var game = fx.Game("idle");
        Assert.Equal("game_over", fx.Play(game).ended);
        var gc = game.Controller!;
        var host = game.Host!;

        // One second before the offer ends the game-over screen must still be hidden. The three
        // seconds after that go two past the end.
        host.RunFor(ReplayScreenShow.REVIVE_OFFER_SECONDS - 1f, HeadlessGame.FrameSeconds);
        Assert.False(gc.gGameOver!.ActiveSelf);
        host.RunFor(3f, HeadlessGame.FrameSeconds); // the count-down ends once it is below 0
        Assert.True(gc.gGameOver.ActiveSelf);
        Assert.False(gc.gameUI!.IsReplayScreenShown);

        // The button sits on the game-over object itself, so the test clicks it there and looks
        // for no child.
        var home = gc.gGameOver.GetBehaviour<UiButton>()!;
        home.Click();
        Assert.False(home.Enabled); // a second tap starts no second trip home
        host.RunFor(1.5f, HeadlessGame.FrameSeconds);
        // The change of scene may still be under way after the second and a half, so a pending
        // Home counts as well as an active one.
        Assert.Equal("Home", SceneManager.PendingSceneName ?? SceneManager.ActiveSceneName);
    }

    [Fact]
    public void WatchedReviveAdRestartsTheSongInANewGameScene()
    {
        using var fx = new GameFixture(30f);
        fx.StoreChart(OneNoteBoxes(10));
        // Rewarded videos that always fill, longer than the offer's five-second count-down.
        File.WriteAllText(Path.Combine(fx.Dir, "ads.json"),
            """{"main": {"rewarded": {"fill": 1, "load_s": 0, "length_s": 6}}}""");
        var game = fx.Game("idle");
        var s = fx.Play(game);
        Assert.Equal("game_over", s.ended);
        var first = game.Controller!;

        first.gameUI!.ShowAdsRewardToRevival();
        // The offer's count-down runs out under the video: the video's answer still counts.
        game.Host!.RunFor(6f + Tapnova.Ads.AdCreative.EndCardSeconds + 0.5f, HeadlessGame.FrameSeconds);
        var second = GameController.THIS!;
        Assert.NotSame(first, second);
        Assert.Equal(0, second.score);
        Assert.Equal(15, second.healthBar!.currentHealth);
        // The offer ran out while the video played, yet the first game must not have gone to its
        // game-over screen.
        Assert.False(first.gGameOver!.ActiveSelf);
    }

    /// <summary>
    /// Plays the first or the last song of the catalogue, then waits on the results before pressing
    /// on, to tell apart moving to the next song and going home.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SongEndUnlocksAndLoadsTheNextSongOrGoesHomeAfterTheLast(bool last)
    {
        var songs = Tapnova.Catalogue.SongData.Load().listSong;
        int index = last ? songs.Count - 1 : 0;
        var song = songs[index];
        using var fx = new GameFixture(6f);
        fx.StoreChart(song.GetFileID(), new FixtureSection(1f, 0));
        // Parsed here because the fixture's own Game plays only the tutorial song.
        var options = HeadlessOptions.Parse(new[] { "--bot", "perfect", "--song", song.id, "--data-dir", fx.Dir }, out _)!;
        var game = new HeadlessGame(options, _ => fx.SongSeconds);
        var summary = fx.Play(game);
        Assert.Equal("song_end", summary.ended);

        // Registered after the run and left empty: only the name of the active scene matters to
        // this test.
        SceneManager.Register("Home", _ => { });
        var analytics = new RecordingAnalytics();
        Services.Analytics = analytics;
        // The results wait for the player; "Tiếp tục" goes on.
        for (int i = 0; i < 70; i++) game.Host!.Tick(HeadlessGame.FrameSeconds);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.Same(game.Controller, GameController.THIS);
        Tapnova.Headless.UiQuery.Find("ContinueButton")!.GetBehaviour<UiButton>()!.Click();
        // Stops at the first sign of a change, either the scene or the controller, and the extra
        // tick after it lets the new scene open.
        for (int i = 0; i < 70 && SceneManager.ActiveSceneName == "Game" && GameController.THIS == game.Controller; i++)
            game.Host!.Tick(HeadlessGame.FrameSeconds);
        game.Host!.Tick(HeadlessGame.FrameSeconds);

        if (last)
        {
            Assert.Equal("Home", SceneManager.ActiveSceneName);
            // There is no song after the last, so the index must stay where it was and not run
            // past the list.
            Assert.Equal(index, LevelController.ins!.currentSongId);
        }
        else
        {
            Assert.Equal("Game", SceneManager.ActiveSceneName);
            Assert.NotSame(game.Controller, GameController.THIS);
            Assert.Equal(1, LevelController.ins!.currentSongId);
            Assert.True(Tapnova.Catalogue.GameStatic.ins!.isSongUnlock(songs[1].id));
            Assert.Contains("Progression Start " + songs[1].id + "1", analytics.Events);
        }
    }

    /// <summary>
    /// The screen is twice as high as wide. The orthographic size is half the height in view, so
    /// half the width is 6.25 × 0.5 = 3.125 and the whole width 6.25.
    /// </summary>
    [Fact]
    public void CameraShowsSixAndAQuarterUnitsOfWidth()
    {
        using var fx = new GameFixture();
        fx.StoreChart(OneNoteBoxes(1));
        var game = fx.Game();
        Assert.True(game.Begin(out var error), error);
        // Changed between Begin and the step, so the camera has to pick up the new size in that
        // frame.
        Screen.SetSize(1000, 2000);
        game.Step();
        Assert.Equal(6.25f, game.Controller!.mainCamera!.OrthographicSize, 4);
        Assert.Equal(6.25f, game.Controller.mainCamera!.HalfWidth * 2f, 4);
    }

    /// <summary>
    /// Without the switch the eighth miss would end the game, so nine misses and a song played to
    /// its end show that it works. The second half checks that the switch does not outlive its run.
    /// </summary>
    [Fact]
    public void WithNoDeathMissesCostNoHealth()
    {
        using var fx = new GameFixture();
        fx.StoreChart(OneNoteBoxes(9));
        var game = fx.Game("idle");
        Assert.True(game.Begin(out string? error), error);
        // Given after Begin because a new host turns the switch off.
        Assert.True(DeveloperConsole.Instance.Execute("kc 1"));
        while (game.Step()) { }
        var s = game.Finish();
        Assert.Equal("song_end", s.ended);
        Assert.Equal(9, s.misses);
        Assert.Equal(15, s.health);

        Assert.True(DeveloperConsole.Instance.Execute("kc -1"));
        Assert.False(GameController.notDie);
        _ = new GameHost(); // a new run starts with the switch off
        Assert.True(DeveloperConsole.Instance.Execute("kc 1"));
        _ = new GameHost();
        // The switch was on just before this host was made, so its being off is the host's doing.
        Assert.False(GameController.notDie);
    }

    /// <summary>
    /// Gives every box to the opponent and the last one a length, so that both short and held boxes
    /// are covered.
    /// </summary>
    [Fact]
    public void OpponentBoxesPlayThemselvesAndNeverCostHealth()
    {
        using var fx = new GameFixture();
        var sections = OneNoteBoxes(6);
        for (int i = 0; i < sections.Length; i++) sections[i] = sections[i] with { Player = false };
        sections[5] = sections[5] with { Length = 0.6f, Num = 2 };
        fx.StoreChart(sections);
        var game = fx.Game("idle");
        int touched = 0;
        game.AfterFrame = (_, probe) =>
        {
            // Counts boxes in use that are past the bottom line and already touched. The same box
            // is counted again in each frame it stays there, so the total says only that it
            // happened, not for how many boxes.
            var gc = probe.Controller;
            foreach (var obj in gc.boxSquarePool.listInUse)
                if (obj.GetBehaviour<BoxBase>() is { isTouched: true, isTriggerEnterBottom: true }) touched++;
        };
        var s = fx.Play(game);

        Assert.Equal("song_end", s.ended);
        Assert.Equal(6, s.opponent_boxes);
        Assert.Equal(0, s.misses);
        // Health stays at the starting 15: opponent boxes cost nothing, and they do not add to it
        // as the player's perfects do.
        Assert.Equal(15, s.health);
        Assert.True(touched > 0, "opponent boxes reach the bottom line already touched");
    }

    [Theory]
    [InlineData(1, false)]   // audio ready long before the opening ends: play starts when it ends
    [InlineData(150, true)]  // audio after the opening: count-down, play 1 s after the pre-game step
    public void StartPathFollowsWhetherTheAudioOrTheOpeningCameLast(int loadFrames, bool countDown)
    {
        using var fx = new GameFixture();
        fx.StoreChart(OneNoteBoxes(3, first: 2f));
        var game = fx.Game();
        // Frames the audio takes to be ready. Play needs both this and the end of the opening, and
        // whichever comes last decides the path.
        game.AudioLoadDelayFrames = loadFrames;
        int playingFrame = -1, musicFrame = -1;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            if (playingFrame < 0 && gc.isPlaying()) playingFrame = game.Frames;
            if (musicFrame < 0 && gc.musicController!.HasMusicStarted) musicFrame = game.Frames;
        };
        var s = fx.Play(game);
        var gc = game.Controller!;

        Assert.Equal(3, s.perfect);
        // A count-down leaves its last tick at 0; without one the value is still -1.
        Assert.Equal(countDown ? 0 : -1, gc.gameUI!.LastTick);
        var intros = new List<string>();
        foreach (var channel in game.Audio!.Channels)
            foreach (var clip in channel.OneShots)
                if (Path.GetFileName(clip.Name).StartsWith("intro", StringComparison.Ordinal)) intros.Add(Path.GetFileNameWithoutExtension(clip.Name));
        Assert.Equal(countDown ? new[] { "intro1", "intro2", "intro3", "intro4", "intro5" } : Array.Empty<string>(), intros);
        // The opening lasts 0.8 + 0.6 s; after a late load the count-down step adds 1 s.
        int expected = countDown ? loadFrames + 60 : 84;
        Assert.InRange(playingFrame, expected - 2, expected + 3);
        // On both paths the music follows the start of play by timeMoving, so the wait before play
        // must not change that distance.
        Assert.InRange(musicFrame - playingFrame, (int)(gc.timeMoving * 60) - 1, (int)(gc.timeMoving * 60) + 2);
    }

    /// <summary>
    /// The base speed is 10, so -10 would give 0 and -25 would give -15. The game must hold such an
    /// offset to something playable, say so in the log, and leave the boxes within the bot's reach.
    /// </summary>
    [Theory]
    [InlineData(-10f)]   // the boxes would stand still
    [InlineData(-25f)]   // or rise
    [InlineData(1e30f)]  // or pass before anyone could touch them
    public void AChartSpeedOffsetThatWouldBreakPlayIsHeldWithAWarning(float offset)
    {
        using var fx = new GameFixture();
        // The replacement depends on the exact text ChartJson writes. If that changed, the offset
        // would stay 0, no warning would come, and the test would fail.
        File.WriteAllText(Path.Combine(fx.Dir, "tutorial.json"), GameFixture.ChartJson(OneNoteBoxes(4))
            .Replace("\"speed_offset\":0", "\"speed_offset\":" + offset.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var sink = new MemoryLogSink();
        var previous = Log.Sink;
        // The sink is static, so the finally block puts the earlier one back even when an
        // assertion throws.
        Log.Sink = sink;
        try
        {
            var s = fx.Play(fx.Game(maxSeconds: 60f));
            Assert.Equal("song_end", s.ended);
            Assert.Equal(4, s.perfect);
            Assert.Contains(sink.Warnings, w => w.Message.StartsWith("speed_offset :: ", StringComparison.Ordinal));
        }
        finally { Log.Sink = previous; }
    }

    [Theory]
    [InlineData("_Voices", -1f)]   // the voices track cannot be had
    [InlineData("_Inst", -1f)]     // nor the instrumental
    [InlineData("_Voices", 0f)]    // a track with no sound in it
    public void ASongWhoseAudioCannotLoadSaysSoAndLeavesInsteadOfWaiting(string track, float length)
    {
        using var fx = new GameFixture();
        fx.StoreChart(OneNoteBoxes(3));
        var options = HeadlessOptions.Parse(["--headless", "--song", "tutorial", "--data-dir", fx.Dir, "--max-seconds", "30"], out _)!;
        // The function answers with the length of a track by its path: -1 stands for one that
        // cannot be loaded, 0 for one without sound. The other track gets a normal 12 s, so only
        // the named one can be the cause.
        var game = new HeadlessGame(options, path => path.Contains(track, StringComparison.Ordinal) ? length : 12f);
        var sink = new MemoryLogSink();
        var previous = Log.Sink;
        Log.Sink = sink;
        try
        {
            var s = fx.Play(game);
            Assert.Equal("audio_error", s.ended);
            // Ten frames are a sixth of a second, far from the 30 s limit, so the game left on its
            // own and was not cut off.
            Assert.True(s.frames < 10, "left after " + s.frames + " frames");
            Assert.Contains(sink.Errors, e => e.Message.StartsWith("song audio not loaded :: tutorial (tutorial" + track, StringComparison.Ordinal));
            Assert.True(UiQuery.IsTextVisible(Texts.Get(GameController.AUDIO_ERROR_TEXT)), "the player is told with a toast");
        }
        finally { Log.Sink = previous; }
    }

    [Fact]
    public void ATrackFarShorterThanItsChartSaysSoInTheLog()
    {
        using var fx = new GameFixture();
        // Boxes at 5, 6 and 7 s give the 7 s that the warning names, against a track of 0.1 s.
        fx.StoreChart(OneNoteBoxes(3, first: 5f));
        var options = HeadlessOptions.Parse(["--headless", "--song", "tutorial", "--data-dir", fx.Dir], out _)!;
        var sink = new MemoryLogSink();
        var previous = Log.Sink;
        Log.Sink = sink;
        try
        {
            var s = fx.Play(new HeadlessGame(options, _ => 0.1f));
            Assert.Equal("song_end", s.ended);
            Assert.Contains(sink.Warnings, w => w.Message == "song audio :: tutorial plays 0.1 s but its chart runs to 7 s: the song ends before its boxes");
        }
        finally { Log.Sink = previous; }
    }

    /// <summary>
    /// Puts something that must not be opened where the voices track is stored, and expects the
    /// game to refuse it, name its path on the error output and still play the song to its end.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("too large")]
    public void StoredAudioThatIsNotARegularFileWithinTheCapIsRefusedNotOpened(string kind)
    {
        // Named pipes made this way and /dev/zero do not exist there.
        if (OperatingSystem.IsWindows()) return;
        var dir = Path.Combine(Path.GetTempPath(), "tapnova-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "songs", "tutorial"));
        string voices = Path.Combine(dir, "songs", "tutorial", "tutorial_Voices.mp3");
        try
        {
            // Opening a pipe for reading waits for a writer, and none ever comes. The large file
            // is only given its length, one byte above the cap, with no content written.
            if (kind == "fifo") Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(voices, Mono.Unix.Native.FilePermissions.S_IRUSR | Mono.Unix.Native.FilePermissions.S_IWUSR));
            else if (kind == "too large") { using var f = File.Create(voices); f.SetLength(LocalFile.AudioCap + 1); }
            else File.CreateSymbolicLink(voices, "/dev/zero");

            // In a process of its own: opening a pipe or reading a device would never return.
            var run = Tapnova.Tests.Desktop.DesktopProcess.Run("", dir, TimeSpan.FromSeconds(90), "--headless", "--song", "tutorial", "--bot", "perfect");
            Assert.True(run.ExitCode == 0, run.StandardError);
            Assert.Contains("\"ended\":\"song_end\"", run.StandardOutput);
            Assert.Contains("stored audio refused :: " + voices, run.StandardError);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Two runs over one data folder: the first meets the bad track, ends with an audio error and
    /// renames the file; the second no longer finds it under its name and plays through.
    /// </summary>
    [Fact]
    public void AStoredTrackThatDoesNotPlayIsSetAsideAndTheNextGamePlays()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tapnova-badtrack-" + Guid.NewGuid().ToString("N"));
        string voices = Path.Combine(dir, "songs", "tutorial", "tutorial_Voices.mp3");
        Directory.CreateDirectory(Path.GetDirectoryName(voices)!);
        File.WriteAllText(voices, "<!doctype html><html><body>404</body></html>"); // what a bad answer once left there
        try
        {
            string[] args = ["--headless", "--bot", "perfect", "--song", "tutorial", "--data-dir", dir];
            var first = new StringWriter();
            // The exit code is 0 although the song could not play: the failure is reported in the
            // summary line.
            Assert.Equal(0, Tapnova.Desktop.HeadlessMain.Run(args, first, new StringWriter()));
            Assert.Contains("\"ended\":\"audio_error\"", first.ToString());
            Assert.False(File.Exists(voices));
            // The file is kept under a new name with a damaged mark, not deleted.
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(voices)!, "tutorial_Voices.mp3.damaged-*"));

            var second = new StringWriter();
            Assert.Equal(0, Tapnova.Desktop.HeadlessMain.Run(args, second, new StringWriter()));
            Assert.Contains("\"ended\":\"song_end\"", second.ToString());
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Retries four times within one host and compares what the sound device holds, so that
    /// channels or clips left behind by earlier games would show.
    /// </summary>
    [Fact]
    public void GameAfterGameTheSoundDeviceHoldsOnlyTheGameInPlay()
    {
        using var fx = new GameFixture();
        var game = fx.Game();
        Assert.True(game.Begin(out var error), error);
        var channels = new List<int>();
        var clips = new List<IAudioClip>();
        for (int retry = 0; retry < 4; retry++)
        {
            // Two seconds let the game open and load its clip before the device is looked at.
            for (int frame = 0; frame < 120; frame++) game.Host!.Tick(HeadlessGame.FrameSeconds);
            var player = GameController.THIS!.musicController!.musicPlayer!;
            // Taken before the retry, because the player belongs to the game that is about to be
            // replaced.
            clips.Add(player.audioSource!.Clip!);
            channels.Add(game.Audio!.Channels.Count);
            Assert.True(GameController.THIS.Retry());
        }
        // Gives the last retry its frame, so that the fourth game's clip is unloaded too before
        // the checks.
        game.Host!.Tick(HeadlessGame.FrameSeconds);
        Assert.Equal(channels[0], channels[^1]); // the retried games' channels were given back
        Assert.All(clips, c => Assert.Equal(0f, c.Length)); // and their songs' clips unloaded
    }

    /// <summary>
    /// Runs the command as a user would, with the built-in chart and a new data folder, and checks
    /// the single JSON line, the analytics file and the stored player data.
    /// </summary>
    [Fact]
    public void HeadlessCommandPlaysTheBuiltInSongInTime()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tapnova-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            int code = Tapnova.Desktop.HeadlessMain.Run(
                new[] { "--headless", "--bot", "perfect", "--song", "tutorial", "--difficulty", "normal", "--data-dir", dir },
                output, errors);
            Assert.Equal(0, code);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // A program reading the output relies on one line holding the whole summary, so
            // nothing else may be printed there.
            Assert.Single(lines);
            using var json = JsonDocument.Parse(lines[0]);
            var root = json.RootElement;
            Assert.Equal("song_end", root.GetProperty("ended").GetString());
            Assert.Equal(0, root.GetProperty("misses").GetInt32());
            Assert.True(root.GetProperty("player_boxes").GetInt32() > 0);
            // The built-in chart may change, so the perfects are compared with its own number of
            // player boxes and not with a fixed count.
            Assert.Equal(root.GetProperty("player_boxes").GetInt32(), root.GetProperty("perfect").GetInt32());
            var sync = root.GetProperty("sync_error_ms");
            Assert.True(sync.GetProperty("mean").GetDouble() < 1.0);
            Assert.True(sync.GetProperty("max").GetDouble() < 16.7);
            // These depend on the chart or the machine, so only their presence is checked.
            foreach (var key in new[] { "song", "difficulty", "boxes_generated", "opponent_boxes", "good", "cool", "score", "health", "frames", "frame_logic_us", "alloc_bytes_per_frame" })
                Assert.True(root.TryGetProperty(key, out _), key);
            var events = File.ReadAllText(Path.Combine(dir, JsonLinesAnalytics.FileName));
            Assert.Contains("\"status\":\"Start\",\"level\":\"tutorial0\"", events);
            Assert.Contains("\"status\":\"Complete\",\"level\":\"tutorial0\"", events);

            // A clean exit leaves the player's data in prefs.db itself: a copy of that file alone has it.
            var copy = Path.Combine(dir, "copy");
            Directory.CreateDirectory(copy);
            File.Copy(Path.Combine(dir, PrefsStore.FileName), Path.Combine(copy, PrefsStore.FileName));
            // Opened from a folder that holds nothing but the copied database, so data still
            // waiting in a side file would be missing here.
            using var copied = PrefsStore.Open(Path.Combine(copy, PrefsStore.FileName));
            Assert.Equal(1, copied.GetInt("number_time_play_song"));
        }
        finally
        {
            // A folder that cannot be removed must not turn a passed test into a failed one or
            // hide the real failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each row has one wrong value and one right one, so both checks of the command are reached.
    /// </summary>
    [Theory]
    [InlineData("--song", "no-such-song", "--difficulty", "normal")]
    [InlineData("--song", "tutorial", "--difficulty", "extreme")]
    public void UnknownSongOrDifficultyExitsWithTwo(string a, string b, string c, string d)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tapnova-cli-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Tapnova.Desktop.HeadlessMain.Run(new[] { "--headless", a, b, c, d, "--data-dir", dir }, output, errors);
        Assert.Equal(2, code);
        // The normal output stays empty, so a program reading it never takes an error for a
        // summary; the message goes to the error output.
        Assert.Equal("", output.ToString());
        Assert.Contains("Unknown", errors.ToString());
        // The command may stop before it makes the folder. Deleting a missing folder throws a kind
        // of IOException, which is caught here.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
