using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

/// <summary>The spawner on a real board: groups, the limit on boxes in flight, the last box.</summary>
public class SpawningTests
{
    [Fact]
    public void GroupOfThreeSectionsGivesThreeChainedBoxesAtOneHeight()
    {
        using var fx = new GameFixture();
        string Section(int lane) =>
            "{\"num\":1,\"note_id\":" + lane + ",\"mustHitSection\":true,\"length\":0,\"start_time\":2,\"notes\":[{\"note_id\":" + lane + ",\"start_time\":2}]}";
        File.WriteAllText(Path.Combine(fx.Dir, "tutorial.json"),
            "{\"num_note\":3,\"min_length\":1,\"track_1\":[{\"speed\":1,\"notes\":[[" + Section(5) + "," + Section(-2) + "," + Section(2) + "]]}]}");
        var game = fx.Game();
        BoxBase[]? boxes = null;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            if (boxes != null || gc.numBoxGen < 3) return;
            boxes = new BoxBase[3];
            foreach (var obj in gc.boxSquarePool.listInUse)
                if (obj.GetBehaviour<BoxBase>() is { } b) boxes[b.boxID - 1] = b;
        };
        var s = fx.Play(game);

        Assert.NotNull(boxes);
        Assert.Equal(new[] { 3, 0, 2 }, boxes!.Select(b => b.lane));
        Assert.All(boxes, b => Assert.Equal(boxes[0].Owner.LocalPosition.Y, b.Owner.LocalPosition.Y));
        Assert.Null(boxes[0].previousBox);
        Assert.Same(boxes[1], boxes[0].nextBox);
        Assert.Same(boxes[0], boxes[1].previousBox);
        Assert.Same(boxes[2], boxes[1].nextBox);
        Assert.Equal(3, s.perfect);
    }

    [Fact]
    public void NoMoreThanSixteenBoxesAreInFlightAndTheLastIsMarked()
    {
        using var fx = new GameFixture(20f);
        var sections = new FixtureSection[40];
        for (int i = 0; i < sections.Length; i++) sections[i] = new FixtureSection(1f + i * 0.3f, i % 4, Player: false);
        fx.StoreChart(sections);
        var game = fx.Game("idle");
        int most = 0;
        int lastId = 0;
        bool lastMarked = false, earlierMarked = false;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            most = Math.Max(most, gc.numBoxGen - gc.numBoxPass);
            if (gc.numBoxGen == 39 && gc.lastGenerateBox!.isLastBox) earlierMarked = true;
            if (gc.numBoxGen == 40 && lastId == 0)
            {
                lastId = gc.lastGenerateBox!.boxID;
                lastMarked = gc.lastGenerateBox.isLastBox;
            }
        };
        var s = fx.Play(game);

        Assert.Equal(16, most);
        Assert.Equal(40, s.boxes_generated);
        Assert.Equal(40, lastId);
        Assert.True(lastMarked);
        Assert.False(earlierMarked);
    }

    [Fact]
    public void OnADenseChartEveryBoxIsPlacedAboveTheBoardAndPlayed()
    {
        // 24 boxes a second for three seconds, round the four lanes: far more in flight than 16.
        using var fx = new GameFixture(8f);
        var sections = new FixtureSection[72];
        for (int i = 0; i < sections.Length; i++) sections[i] = new FixtureSection(1.5f + i / 24f, i % 4);
        fx.StoreChart(sections);
        var game = fx.Game();
        var seen = new HashSet<int>();
        float lowestFirstSight = float.MaxValue;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            // Seen first after the frame's scroll: one step below where it was placed.
            float step = gc.boxSpeed * HeadlessGame.FrameSeconds;
            foreach (var obj in gc.boxSquarePool.listInUse)
                if (obj.GetBehaviour<BoxBase>() is { } b && seen.Add(b.boxID))
                    lowestFirstSight = MathF.Min(lowestFirstSight, b.BottomY + step - gc.topTransform.Position.Y);
        };
        var s = fx.Play(game);

        Assert.Equal(72, seen.Count);
        Assert.True(lowestFirstSight >= 0f, "a box was placed " + (-lowestFirstSight) + " below the top line");
        Assert.Equal((72, 0, "song_end"), (s.perfect, s.misses, s.ended));
    }

    [Fact]
    public void AChartAskingForMoreBoxesInFlightThanAGameKeepsIsHeldWithAWarning()
    {
        // Three thousand boxes due at one moment.
        using var fx = new GameFixture(6f);
        var sections = new FixtureSection[3000];
        for (int i = 0; i < sections.Length; i++) sections[i] = new FixtureSection(2f, i % 4, Player: false);
        fx.StoreChart(sections);
        var sink = new MemoryLogSink();
        var previous = Log.Sink;
        Log.Sink = sink;
        try
        {
            var game = fx.Game("idle");
            int most = 0;
            game.AfterFrame = (_, probe) => most = Math.Max(most, probe.Controller.numBoxGen - probe.Controller.numBoxPass);
            var s = fx.Play(game);

            // Boxes placed inside the board cannot all be played, but the game runs to an end
            // with no more boxes made than it keeps in flight.
            Assert.NotEqual("timeout", s.ended);
            Assert.InRange(most, FlightPlan.MaxBoxesInFlight / 2, FlightPlan.MaxBoxesInFlight);
            Assert.Single(sink.Warnings, w => w.Message.StartsWith("chart :: tutorial needs ", StringComparison.Ordinal) && w.Message.Contains(" boxes in flight; held at 1024", StringComparison.Ordinal));
            Assert.Single(sink.Warnings, w => w.Message.StartsWith("box placed late :: ", StringComparison.Ordinal));
        }
        finally { Log.Sink = previous; }
    }

    [Fact]
    public void ABoxTouchedRightAfterItWasPlacedStaysTouched()
    {
        // The box is held back until just before its time, so that it is placed at the line and
        // the bot presses it within the box's first physics step.
        using var fx = new GameFixture(6f);
        fx.StoreChart(new FixtureSection(2f, 1));
        var game = fx.Game();
        float due = 2f + GameConfig.DELAY_TIME_PLAY_MUSIC + GameConfig.DELAY_TIME_CUSTOM_DEFAULT;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            float song = gc.currentTimePlayMusic - gc.timeMoving;
            gc.musicController!.SetCanGenerateNextNote(gc.numBoxGen > 0 || song >= due - 2.5f * HeadlessGame.FrameSeconds);
        };
        var s = fx.Play(game);

        Assert.Equal((1, 1, 0), (s.boxes_generated, s.perfect, s.misses));
    }

    [Fact]
    public void ThePoolsAreMadeForTheChartBeforePlaySoThatPlayMakesNoObject()
    {
        // 40 boxes a second for two seconds: more boxes and touch effects at once than the
        // pools hold by default.
        using var fx = new GameFixture(6f);
        var sections = new FixtureSection[80];
        for (int i = 0; i < sections.Length; i++) sections[i] = new FixtureSection(1.5f + i / 40f, i % 4);
        fx.StoreChart(sections);
        var game = fx.Game();
        int Objects(PoolSceneObject pool) => pool.listAvai.Count + pool.listInUse.Count;
        (int Boxes, int Effects)? atStart = null;
        (int Boxes, int Effects) most = (0, 0);
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            var now = (Objects(gc.boxSquarePool), Objects(gc.touchEffectPool));
            atStart ??= now;
            most = (Math.Max(most.Boxes, now.Item1), Math.Max(most.Effects, now.Item2));
        };
        var s = fx.Play(game);

        Assert.Equal((80, 0), (s.perfect, s.misses));
        Assert.True(most.Effects > 24, "the chart burns " + most.Effects + " effects at most");
        Assert.Equal(atStart, most);
    }
}
