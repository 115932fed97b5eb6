using System.Text.Json;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

/// <summary>Whole games through the headless host: charts stored in a temporary data folder, the bots at the touch line.</summary>
[Collection("Headless")]
public class HeadlessGameTests
{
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
        Assert.Equal(15 + 5, s.health);
        Assert.True(s.sync_error_max_ms < 16.7, "sync max " + s.sync_error_max_ms);
    }

    [Fact]
    public void OneBotPlaysGameAfterGameAsTheWindowsBotDoesAndTheScoreShowsItsNumber()
    {
        using var fx = new GameFixture();
        fx.StoreChart(OneNoteBoxes(5));
        var bot = new PerfectBot(HeadlessGame.FrameSeconds);
        for (int round = 0; round < 2; round++)
        {
            // Every game numbers its boxes from 1: the bot must not take them for boxes it pressed.
            var game = fx.Game();
            game.Input = bot;
            var s = fx.Play(game);
            Assert.Equal((5, 0), (s.perfect, s.misses));
            var label = (TextVisual)SceneManager.ActiveScene.Find("Score")!.Visual!;
            Assert.Equal("Điểm: " + s.score, label.Shown());
        }
    }

    [Fact]
    public void ChartOfThreeSegmentsPlaysItsSixGroupsInOrder()
    {
        using var fx = new GameFixture();
        File.WriteAllText(Path.Combine(fx.Dir, "tutorial.json"), GameFixture.ChartJson(new FixtureSection[][]
        {
            new[] { new FixtureSection(1f, 0), new FixtureSection(2f, 1) },
            new[] { new FixtureSection(3f, 2) },
            new[] { new FixtureSection(4f, 3), new FixtureSection(5f, 0), new FixtureSection(6f, 1) },
        }));
        var game = fx.Game();
        var lanes = new List<int>();
        game.AfterFrame = (_, gc) =>
        {
            if (gc.lastGenerateBox != null && gc.numBoxGen > lanes.Count) lanes.Add(gc.lastGenerateBox.lane);
        };
        var s = fx.Play(game);

        Assert.Equal(6, s.boxes_generated);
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
        Assert.Equal(3 + 3, s.score);
    }

    [Fact]
    public void IdleBotLosesTwoHealthPerMissAndDiesOnTheEighthWithTheReplayScreen()
    {
        using var fx = new GameFixture(30f);
        fx.StoreChart(OneNoteBoxes(12));
        var game = fx.Game("idle");
        var healths = new List<int>();
        game.AfterFrame = (_, gc) =>
        {
            int h = gc.healthBar!.currentHealth;
            if (healths.Count == 0 || healths[^1] != h) healths.Add(h);
        };
        var s = fx.Play(game);

        Assert.Equal("game_over", s.ended);
        Assert.Equal(8, s.misses);
        Assert.Equal(new[] { 15, 13, 11, 9, 7, 5, 3, 1, 0 }, healths);
        var gc = game.Controller!;
        Assert.Equal(GAME_STATE.GAME_OVER, gc.gameState);
        Assert.True(gc.gameUI!.IsReplayScreenShown);
        var offer = (TextVisual)gc.gameUI.gReplayScreen!.Find("ReviveTimer")!.Visual!;
        Assert.Matches("^Còn [0-5] giây$", offer.Text);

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

        host.RunFor(ReplayScreenShow.REVIVE_OFFER_SECONDS - 1f, HeadlessGame.FrameSeconds);
        Assert.False(gc.gGameOver!.ActiveSelf);
        host.RunFor(3f, HeadlessGame.FrameSeconds); // the count-down ends once it is below 0
        Assert.True(gc.gGameOver.ActiveSelf);
        Assert.False(gc.gameUI!.IsReplayScreenShown);

        var home = gc.gGameOver.GetBehaviour<UiButton>()!;
        home.Click();
        Assert.False(home.Enabled); // a second tap starts no second trip home
        host.RunFor(1.5f, HeadlessGame.FrameSeconds);
        Assert.Equal("Home", SceneManager.PendingSceneName ?? SceneManager.ActiveSceneName);
    }

    [Fact]
    public void WatchedReviveAdRestartsTheSongInANewGameScene()
    {
        using var fx = new GameFixture(30f);
        fx.StoreChart(OneNoteBoxes(10));
        var game = fx.Game("idle");
        var s = fx.Play(game);
        Assert.Equal("game_over", s.ended);
        var first = game.Controller!;
        Services.VideoAds = new VirtualAdsNetwork { NextResult = AdResult.Success };
        try
        {
            first.gameUI!.ShowAdsRewardToRevival();
            for (int i = 0; i < 3; i++) game.Host!.Tick(HeadlessGame.FrameSeconds);
            var second = GameController.THIS!;
            Assert.NotSame(first, second);
            Assert.Equal(0, second.score);
            Assert.Equal(15, second.healthBar!.currentHealth);
            Assert.False(first.gGameOver!.ActiveSelf);
        }
        finally
        {
            Services.VideoAds = null!;
        }
    }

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
        var options = HeadlessOptions.Parse(new[] { "--bot", "perfect", "--song", song.id, "--data-dir", fx.Dir }, out _)!;
        var game = new HeadlessGame(options, _ => fx.SongSeconds);
        var summary = fx.Play(game);
        Assert.Equal("song_end", summary.ended);

        SceneManager.Register("Home", _ => { });
        var analytics = new RecordingAnalytics();
        Services.Analytics = analytics;
        for (int i = 0; i < 70 && SceneManager.ActiveSceneName == "Game" && GameController.THIS == game.Controller; i++)
            game.Host!.Tick(HeadlessGame.FrameSeconds);
        game.Host!.Tick(HeadlessGame.FrameSeconds);

        if (last)
        {
            Assert.Equal("Home", SceneManager.ActiveSceneName);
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

    [Fact]
    public void CameraShowsSixAndAQuarterUnitsOfWidth()
    {
        using var fx = new GameFixture();
        fx.StoreChart(OneNoteBoxes(1));
        var game = fx.Game();
        Assert.True(game.Begin(out var error), error);
        Screen.SetSize(1000, 2000);
        game.Step();
        Assert.Equal(6.25f, game.Controller!.mainCamera!.OrthographicSize, 4);
        Assert.Equal(6.25f, game.Controller.mainCamera.HalfWidth * 2f, 4);
    }

    [Fact]
    public void WithNoDeathMissesCostNoHealth()
    {
        using var fx = new GameFixture();
        fx.StoreChart(OneNoteBoxes(9));
        try
        {
            DeveloperCommands.Register();
            Assert.True(DeveloperConsole.Instance.Execute("kc 1"));
            var s = fx.Play(fx.Game("idle"));
            Assert.Equal("song_end", s.ended);
            Assert.Equal(9, s.misses);
            Assert.Equal(15, s.health);
        }
        finally
        {
            DeveloperConsole.Instance.Execute("kc -1");
        }
        Assert.False(GameController.notDie);
    }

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
        game.AfterFrame = (_, gc) =>
        {
            foreach (var obj in gc.boxSquarePool.listInUse)
                if (obj.GetBehaviour<BoxBase>() is { isTouched: true, isTriggerEnterBottom: true }) touched++;
        };
        var s = fx.Play(game);

        Assert.Equal("song_end", s.ended);
        Assert.Equal(6, s.opponent_boxes);
        Assert.Equal(0, s.misses);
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
        game.AudioLoadDelayFrames = loadFrames;
        int playingFrame = -1, musicFrame = -1;
        game.AfterFrame = (_, gc) =>
        {
            if (playingFrame < 0 && gc.isPlaying()) playingFrame = game.Frames;
            if (musicFrame < 0 && gc.musicController!.HasMusicStarted) musicFrame = game.Frames;
        };
        var s = fx.Play(game);
        var gc = game.Controller!;

        Assert.Equal(3, s.perfect);
        Assert.Equal(countDown ? 0 : -1, gc.gameUI!.LastTick);
        var intros = new List<string>();
        foreach (var channel in game.Audio!.Channels)
            foreach (var clip in channel.OneShots)
                if (Path.GetFileName(clip.Name).StartsWith("intro", StringComparison.Ordinal)) intros.Add(Path.GetFileNameWithoutExtension(clip.Name));
        Assert.Equal(countDown ? new[] { "intro1", "intro2", "intro3", "intro4", "intro5" } : Array.Empty<string>(), intros);
        // The opening lasts 0.8 + 0.6 s; after a late load the count-down step adds 1 s.
        int expected = countDown ? loadFrames + 60 : 84;
        Assert.InRange(playingFrame, expected - 2, expected + 3);
        Assert.InRange(musicFrame - playingFrame, (int)(gc.timeMoving * 60) - 1, (int)(gc.timeMoving * 60) + 2);
    }

    [Fact]
    public void FocusLossPausesThenResumeCountsDownThroughPreparing()
    {
        using var fx = new GameFixture(20f);
        fx.StoreChart(OneNoteBoxes(12, first: 1f, gap: 1.2f));
        var game = fx.Game();
        var states = new List<GAME_STATE>();
        bool musicPlayedWhilePaused = false;
        game.AfterFrame = (host, gc) =>
        {
            if (game.Frames == 400) host.SetFocus(false);
            if (game.Frames == 460) host.SetFocus(true);
            if (states.Count == 0 || states[^1] != gc.gameState) states.Add(gc.gameState);
            if (gc.gameState != GAME_STATE.PLAYING && gc.musicController!.musicPlayer!.audioSource!.IsPlaying) musicPlayedWhilePaused = true;
        };
        var s = fx.Play(game);

        Assert.Equal(new[] { GAME_STATE.PREPARING, GAME_STATE.PLAYING, GAME_STATE.PAUSE, GAME_STATE.PREPARING, GAME_STATE.PLAYING, GAME_STATE.PRE_GAME_OVER }, states);
        Assert.False(musicPlayedWhilePaused);
        // The boxes on the board and the music stay together across the pause.
        Assert.Equal(12, s.perfect);
        Assert.Equal(0, s.misses);
        Assert.True(s.sync_error_max_ms < 16.7, "sync max " + s.sync_error_max_ms);
    }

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
            Assert.Single(lines);
            using var json = JsonDocument.Parse(lines[0]);
            var root = json.RootElement;
            Assert.Equal("song_end", root.GetProperty("ended").GetString());
            Assert.Equal(0, root.GetProperty("misses").GetInt32());
            Assert.True(root.GetProperty("player_boxes").GetInt32() > 0);
            Assert.Equal(root.GetProperty("player_boxes").GetInt32(), root.GetProperty("perfect").GetInt32());
            var sync = root.GetProperty("sync_error_ms");
            Assert.True(sync.GetProperty("mean").GetDouble() < 1.0);
            Assert.True(sync.GetProperty("max").GetDouble() < 16.7);
            foreach (var key in new[] { "song", "difficulty", "boxes_generated", "opponent_boxes", "good", "cool", "score", "health", "frames", "frame_logic_us", "alloc_bytes_per_frame" })
                Assert.True(root.TryGetProperty(key, out _), key);
            var events = File.ReadAllText(Path.Combine(dir, JsonLinesAnalytics.FileName));
            Assert.Contains("\"status\":\"Start\",\"level\":\"tutorial0\"", events);
            Assert.Contains("\"status\":\"Complete\",\"level\":\"tutorial0\"", events);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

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
        Assert.Equal("", output.ToString());
        Assert.Contains("Unknown", errors.ToString());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
