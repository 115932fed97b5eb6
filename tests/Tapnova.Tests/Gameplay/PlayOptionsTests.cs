/*
 * Plays short headless games with gameplay options set and checks what each option changes and
 * what it leaves alone. The judgement tests go through the Play helper, which feeds timed presses
 * to an otherwise idle game and collects its grades and misses. The others let a game end and then
 * read its summary, scene, records or files, often against a plain game. Several of them read
 * static state such as GameTime and the leader boards, so the Headless collection keeps them from
 * running side by side.
 */
using System.Globalization;
using Tapnova.Desktop;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Rules.Feedback;

namespace Tapnova.Tests.Gameplay;

/// <summary>The gameplay options in play: what each changes of a game, and that the others change nothing.</summary>
[Collection("Headless")]
public class PlayOptionsTests
{
    /// <summary>
    /// Steps the game by hand until Step returns false or 8 seconds of 60 frames have passed. The
    /// handlers go on after Begin has succeeded and before the first Step, so no grade or miss of a
    /// stepped frame is lost.
    /// </summary>
    private static (List<TextScoreBonusEffect.STATE> Grades, int Misses, HeadlessGame Game) Play(GameFixture fx, string[] options, params PlannedPress[] presses)
    {
        var game = fx.Game("idle", gameOptions: options);
        game.Input = new ExactPresses(presses);
        var grades = new List<TextScoreBonusEffect.STATE>();
        int misses = 0;
        Assert.True(game.Begin(out var error), error);
        game.Controller.GradeCounted += grades.Add;
        game.Controller.MissCounted += () => misses++;
        while (game.Frames < 60 * 8 && game.Step()) { }
        return (grades, misses, game);
    }

    private const TextScoreBonusEffect.STATE P = TextScoreBonusEffect.STATE.PERFECT, G = TextScoreBonusEffect.STATE.GOOD, C = TextScoreBonusEffect.STATE.COOL;

    /// <summary>
    /// Each row holds the judgement, the press's offset in milliseconds and the expected grade. The
    /// offset is added to the due time, so a positive one is late; null means no grade, only a
    /// miss.
    /// </summary>
    public static TheoryData<string, float, TextScoreBonusEffect.STATE?> PressesOffTime() => new()
    {
        // Standard: the board's distances (HOÀN HẢO ±100 ms, TỐT ±150 at the default speed).
        { "standard", 50f, P }, { "standard", -140f, G },
        // Exact: ±25/60/110 ms of the player's time; a press that reaches the box beyond them misses it.
        { "exact", 20f, P }, { "exact", -50f, G }, { "exact", 100f, C }, { "exact", 130f, null }, { "exact", -140f, null },
    };

    [Theory]
    [MemberData(nameof(PressesOffTime))]
    public void APressIsGradedByTheJudgementOfTheGame(string judgement, float offMs, TextScoreBonusEffect.STATE? grade)
    {
        using var fx = new GameFixture(8f);
        fx.StoreChart(new FixtureSection(2f, 1));
        var (grades, misses, _) = Play(fx, ["judgement=" + judgement], new PlannedPress(1, ExactPresses.Due(2f) + offMs / 1000f));

        // A press reached but outside every grade is one miss, and the box does not miss again at the bottom.
        Assert.Equal(grade is { } g ? new[] { g } : [], grades);
        Assert.Equal(grade is null ? 1 : 0, misses);
    }

    /// <summary>
    /// The numbers are the seconds the key stays down and the misses that costs. The same release
    /// at 0.4 s costs nothing under standard and one miss under exact.
    /// </summary>
    [Theory]
    [InlineData("standard", 0.4f, 0)]
    [InlineData("exact", 0.4f, 1)]
    [InlineData("exact", 0.95f, 0)]
    public void TheExactJudgementMissesTheTailOfALongBoxLetGoTooEarly(string judgement, float heldSeconds, int tailMisses)
    {
        // A box held over one second, let go after heldSeconds: 600 ms early misses its tail, 50 ms early does not.
        using var fx = new GameFixture(8f);
        fx.StoreChart(new FixtureSection(2f, 0, Length: 1f, Num: 4));
        var (grades, misses, _) = Play(fx, ["judgement=" + judgement], new PlannedPress(0, ExactPresses.Due(2f), heldSeconds));

        // The head was pressed on time, so its PERFECT stands in each row; an early release adds a
        // miss and takes no grade away.
        Assert.Equal(new[] { P }, grades);
        Assert.Equal(tailMisses, misses);
    }

    [Fact]
    public void WithNoFailHealthRunningOutEndsNothingAndItsTimeIsKept()
    {
        using var fx = new GameFixture(20f);
        // Both games are idle and the 20-second song fits well inside the 40-second limit, so the
        // difference in how they end comes from no_fail alone.
        var failed = fx.Play(fx.Game("idle", maxSeconds: 40f));
        var kept = fx.Play(fx.Game("idle", maxSeconds: 40f, gameOptions: "no_fail=true"));

        Assert.Equal("game_over", failed.ended);
        // A game ended by failing leaves the time null, and the JSON then drops the key instead of
        // writing a null.
        Assert.Null(failed.failed_at_s);
        Assert.DoesNotContain("failed_at_s", failed.ToJson());
        Assert.Equal("song_end", kept.ended);
        Assert.Equal(0, kept.health);
        Assert.InRange(kept.failed_at_s!.Value, 1f, 20f);
        Assert.Contains("\"failed_at_s\":", kept.ToJson());
        Assert.Equal(0, kept.stars);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(4f)]
    public void TheScrollSpeedChangesOnlyWhereBoxesAreDrawn(float speed)
    {
        using var fx = new GameFixture(30f);
        var plain = fx.Play(fx.Game());
        var game = fx.Game(gameOptions: "scroll_speed=" + speed.ToString(CultureInfo.InvariantCulture));
        // The callback runs after each frame but measures one box once. The flag is asserted after
        // the game, because a run in which no box qualified would otherwise pass with nothing
        // checked.
        bool checkedOne = false;
        var queue = new RenderQueue();
        game.AfterFrame = (_, probe) =>
        {
            if (checkedOne || !probe.IsPlaying) return;
            // On the touch line the scaled and unscaled positions agree at any speed, so only a
            // box more than one unit above it can show the difference.
            var box = probe.Controller.boxSquarePool.listInUse.FirstOrDefault(b => b.ActiveInHierarchy && b.Position.Y > probe.TouchLineY + 1f);
            if (box == null) return;
            queue.Build();
            var drawn = queue.Items.ToArray().First(i => i.Owner.Parent == box || i.Owner == box);
            float line = probe.Controller.lineBoxTouchTransform.Position.Y;
            float world = drawn.Owner.Position.Y;
            // Only the distance to the line is scaled: a box 2 units above it is drawn 8 above at
            // speed 4, while its owner keeps the unscaled position in the scene.
            Assert.Equal(line + (world - line) * speed, drawn.Position.Y, 3);
            checkedOne = true;
        };
        var fast = fx.Play(game);

        Assert.True(checkedOne);
        Assert.Equal((plain.ended, plain.perfect, plain.good, plain.cool, plain.misses, plain.score, plain.frames, plain.boxes_generated),
                     (fast.ended, fast.perfect, fast.good, fast.cool, fast.misses, fast.score, fast.frames, fast.boxes_generated));
        Assert.Equal(speed, fast.options.ScrollSpeed);
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(1.5f)]
    public void AtARateTheSongAndTheBoardPlayTogetherFasterOrSlower(float rate)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tapnova-rate-" + Guid.NewGuid().ToString("N"));
        try
        {
            HeadlessSummary Run(params string[] extra)
            {
                var options = HeadlessOptions.Parse(["--headless", "--bot", "perfect", "--song", "tutorial", "--difficulty", "hard", "--data-dir", dir, .. extra], out var error);
                Assert.True(options != null, error);
                var s = new HeadlessGame(options!, HeadlessMain.ClipLength).Run(out error);
                Assert.True(s != null, error);
                return s!;
            }
            var plain = Run();
            var fast = Run("--option", "rate=" + rate.ToString(CultureInfo.InvariantCulture));

            Assert.Equal(("song_end", plain.perfect, 0), (fast.ended, fast.perfect, fast.misses));
            // The song is played in 1 ÷ rate of its time (the count-down and the lead-in are the player's own).
            double expected = plain.frames / rate;
            // Five seconds of frames either way allow for the parts that do not scale. A plain
            // game of 6000 frames at rate 1.5 is expected to take 4000, and 3700 to 4300 passes.
            Assert.InRange(fast.frames, expected - 60 * 5, expected + 60 * 5);
            // The boxes meet the line when the music clock says so: the clock test at the rate.
            Assert.InRange(fast.sync_error_max_ms, 0, 1);
            // The stretched tracks go when the session ends.
            Tapnova.Session.GameSession.End();
            // GetFiles throws when the folder is missing, so the folder itself must remain and
            // only its contents be gone.
            Assert.Empty(Directory.GetFiles(Path.Combine(dir, "stretched")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheHudOptionsShowTheLaneCoverTheErrorBarAndTheKeyOverlay()
    {
        using var fx = new GameFixture(30f);
        var game = fx.Game(gameOptions: ["hit_error_bar=true", "key_overlay=true", "lane_cover=30", "hit_sounds=true"]);
        var summary = fx.Play(game);
        var scene = game.Controller.Owner.Scene!;
        // Inactive objects are searched too, and First throws when none has the name, so a renamed
        // HUD part fails the test.
        SceneObject Find(string name) => scene.roots.SelectMany(Descendants).First(o => o.Name == name);

        var cover = Find("LaneCover");
        Assert.True(cover.ActiveSelf);
        float top = game.Controller.topTransform.LocalPosition.Y, line = game.Controller.TouchLineY;
        float coverBottom = cover.LocalPosition.Y - ((Tapnova.Platform.RectVisual)cover.Visual!).Size.Y * 0.5f;
        // The cover hides 30 percent of the way from the top down to the line. With the top at 5
        // and the line at -3, its lower edge would be at 5 - 8 × 0.3 = 2.6.
        Assert.Equal(top - (top - line) * 0.3f, coverBottom, 3);
        Assert.True(Find("HitErrorBar").ActiveInHierarchy);
        Assert.Equal(Math.Min(summary.perfect, HitErrorHistory.Capacity), game.Controller.play.HitErrors.Count);
        Assert.True(Find("KeyOverlay").ActiveInHierarchy);
        // One click a graded hit, on the hit sound's own channel.
        Assert.Equal(summary.perfect + summary.good + summary.cool, game.Audio!.Channels.Where(c => c.LastOneShot?.Name.Contains("hitClick") == true).Sum(c => c.OneShotCount));

        var plain = fx.Game();
        fx.Play(plain);
        var plainScene = plain.Controller.Owner.Scene!;
        // With the options off the three objects are still in the scene but inactive; First would
        // throw if they were absent.
        foreach (var name in new[] { "LaneCover", "HitErrorBar", "KeyOverlay" })
            Assert.False(plainScene.roots.SelectMany(Descendants).First(o => o.Name == name).ActiveInHierarchy);
        Assert.DoesNotContain(plain.Audio!.Channels, c => c.LastOneShot?.Name.Contains("hitClick") == true);
    }

    /// <summary>
    /// A null board means the score is ranked nowhere. Otherwise the name is normal with a suffix
    /// for each option, the judgement first and then the rate in percent, so 1.25 gives _r125.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "normal", true)]
    [InlineData(new[] { "judgement=exact" }, "normal_exact", false)]
    [InlineData(new[] { "rate=1.25" }, "normal_r125", false)]
    [InlineData(new[] { "judgement=exact", "rate=0.75" }, "normal_exact_r75", false)]
    [InlineData(new[] { "no_fail=true" }, null, false)]
    public void AScoreMadeWithOptionsIsKeptApartFromThePlainOnes(string[] options, string? board, bool countsForBest)
    {
        using var fx = new GameFixture(20f);
        var game = fx.Game(maxSeconds: 40f, gameOptions: options);
        var summary = fx.Play(game);
        var result = game.Controller.lastResult!;

        Assert.Equal("song_end", summary.ended);
        Assert.True(summary.score > 0);
        Assert.Equal(countsForBest ? summary.score : 0, Tapnova.Catalogue.GameStatic.getHighScore("tutorial"));
        // All four boards are read in each row, so a score that also landed on a second board
        // would be found.
        var boards = new[] { "normal", "normal_exact", "normal_r125", "normal_exact_r75" };
        foreach (var name in boards)
            Assert.Equal(name == board ? 1 : 0, Tapnova.Catalogue.Records.LeaderBoard.Get("tutorial", name).Count);
        Assert.Equal(board == null ? 0 : 1, result.Rank);
        Assert.Equal(options.Contains("no_fail=true"), result.NoFail);
    }

    /// <summary>
    /// Unlimited and vsync both ask for a rate of 0, so the flag alone tells them apart.
    /// </summary>
    [Theory]
    [InlineData("60", 60, false)]
    [InlineData("144", 144, false)]
    [InlineData("unlimited", 0, false)]
    [InlineData("vsync", 0, true)]
    public void TheFrameRateIsWhatTheGameAsksTheHostFor(string choice, int framesPerSecond, bool vsync)
    {
        using var fx = new GameFixture(10f);
        var game = fx.Game(maxSeconds: 3f, gameOptions: "frame_rate=" + choice);
        var summary = fx.Play(game);

        Assert.Equal((framesPerSecond, vsync), (GameTime.TargetFrameRate, GameTime.VSync));
        // The headless player's own clock is not the window's: its game is the same at every choice.
        Assert.Equal(180, summary.frames);
    }

    [Fact]
    public void AStoredTrackThatCannotBeStretchedEndsTheGameAndGoesAside()
    {
        using var fx = new GameFixture(10f);
        string folder = Path.Combine(fx.Dir, Tapnova.Catalogue.SongFolders.FolderName, "tutorial");
        Directory.CreateDirectory(folder);
        // The bytes repeat a fixed pattern, i × 37 wrapped to 0..255, so the unusable track is the
        // same on each run.
        File.WriteAllBytes(Path.Combine(folder, "tutorial_Inst.mp3"), Enumerable.Range(0, 20000).Select(i => (byte)(i * 37)).ToArray());
        var summary = fx.Play(fx.Game(maxSeconds: 5f, gameOptions: "rate=1.25"));

        Assert.Equal("audio_error", summary.ended);
        // The bad file must be moved, not copied or deleted: its old name is free, and exactly one
        // file with the damaged suffix lies beside it.
        Assert.False(File.Exists(Path.Combine(folder, "tutorial_Inst.mp3")));
        Assert.Single(Directory.GetFiles(folder, "tutorial_Inst.mp3.damaged-*"));
    }

    /// <summary>
    /// Yields the object itself, then each child's tree depth first, active or not.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o) => new[] { o }.Concat(o.children.SelectMany(Descendants));
}
