/*
 * Checks the play probe against the controller it looks into, and its change of identity when a
 * game is retried. The first test compares each playing frame's probe values with the controller's
 * pools, record and clock, and measures what reading them allocates. The second steps a game by
 * hand between the watch's two calls, retries it midway and follows the new probe to the end of
 * the song.
 */
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Screens.Play;

namespace Tapnova.Tests.Gameplay;

/// <summary>The Play screen's probe, the hosts' only view of the game: what it shows, that reading it is free, and that each game has its own.</summary>
public class PlayProbeTests
{
    // Short and long boxes of both sides, overlapping, so that both pools are in use at once.
    private static readonly FixtureSection[] Mixed =
    {
        new(1f, 0), new(1.2f, 1, Length: 1.5f, Num: 4), new(1.4f, 2, Player: false),
        new(1.6f, 3, Player: false, Length: 1f, Num: 3), new(2f, 2), new(2.4f, 0, Length: 1f, Num: 3), new(3f, 1),
    };

    [Fact]
    public void EveryFrameTheProbeShowsTheBoardsBoxesShortOnesFirstAndTheGamesTalliesWithoutAllocating()
    {
        using var fx = new GameFixture();
        fx.StoreChart(Mixed);
        var game = fx.Game();
        long allocated = 0;
        int framesRead = 0, mostBoxes = 0, longSeen = 0;
        game.AfterFrame = (_, probe) =>
        {
            Assert.Same(probe, PlayProbe.Current);
            // Only the probe reads lie between the two counter readings. The LINQ and the
            // assertions below allocate memory themselves, so they must stay after the second
            // reading.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var boxes = probe.Boxes;
            int shown = 0;
            foreach (var box in boxes) if (box.IsShown) shown++;
            var tally = probe.Tally;
            float songTime = probe.SongTime;
            long cost = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!probe.IsPlaying) return;
            allocated += cost;
            framesRead++;

            var gc = probe.Controller;
            // The order matters, since the lists are compared index by index: the short pool in
            // its own order, then the long pool. OfType drops objects without a box behaviour.
            var expected = gc.boxSquarePool.listInUse.Concat(gc.boxSquareLongPool.listInUse)
                .Select(o => o.GetBehaviour<BoxBase>()).OfType<BoxBase>().ToList();
            Assert.Equal(expected.Count, boxes.Count);
            for (int i = 0; i < expected.Count; i++)
            {
                var (b, v) = (expected[i], boxes[i]);
                Assert.Equal((b.boxID, b.lane, b.isOpponent, b.IsLong, b.isTouched, b.Owner.ActiveInHierarchy, b.BottomY, b.listNotes.Count),
                    (v.Id, v.Lane, v.IsOpponent, v.IsLong, v.IsTouched, v.IsShown, v.BottomY, v.NoteCount));
                if (v.IsLong) longSeen++;
            }
            mostBoxes = Math.Max(mostBoxes, shown);
            var r = gc.playRecord;
            Assert.Equal((r.Perfect, r.Good, r.Cool, r.Misses, r.MaxStreak, gc.perfectContinueCount), (tally.Perfect, tally.Good, tally.Cool, tally.Misses, tally.MaxStreak, tally.Streak));
            Assert.Equal((gc.score, gc.healthBar!.currentHealth, gc.numBoxGen, gc.gameState), (probe.Score, probe.Health, probe.BoxesSpawned, probe.State));
            Assert.Equal(gc.musicController!.GetCurrentTimePlay(), songTime);
            Assert.Equal(gc.defaulBoxPos[2].Position.X, probe.LaneX(2));
        };
        var s = fx.Play(game);

        Assert.Equal("song_end", s.ended);
        // Keeps the frame checks from passing on an almost empty game: there must be over 100
        // frames, three boxes shown at once and a long box among them.
        Assert.True(framesRead > 100 && mostBoxes >= 3 && longSeen > 0, $"{framesRead} frames, {mostBoxes} boxes at most, {longSeen} long");
        Assert.Equal(0, allocated);
        // The chart uses lanes 0 to 3, and lane 4 gives NaN instead of throwing. Assert.Equal
        // takes two NaN as equal, which == would not.
        Assert.Equal(float.NaN, game.Game!.LaneX(4));
        Assert.Equal((s.stars, s.accuracy), (game.Game.Stars, game.Game.Tally.Accuracy));
    }

    [Fact]
    public void ARetriedGameHasANewProbeThatTheWatchAndTheBotFollow()
    {
        using var fx = new GameFixture(songSeconds: 6f);
        fx.StoreChart(new FixtureSection(1f, 0), new(1.5f, 1), new(2f, 2, Length: 1f, Num: 3), new(3.5f, 3), new(4f, 1));
        var game = fx.Game();
        var watch = new GameWatch();
        Assert.True(game.Begin(out var error), error);
        var first = game.Game!;
        bool retried = false;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            watch.BeforeFrame();
            game.Step();
            watch.AfterFrame();
            // Retries once, with three of the five boxes hit, so the bot already remembers ids
            // that the second game will use again.
            if (!retried && first.Tally.Perfect >= 3)
            {
                retried = first.Controller.Retry();
                Assert.True(retried);
            }
            // Stops while the second game is in PRE_GAME_OVER, since its probe must still be open
            // for the assertions below.
            if (retried && PlayProbe.Current is { } now && now != first && now.State == GAME_STATE.PRE_GAME_OVER) break;
        }
        watch.Detach();

        var second = PlayProbe.Current!;
        Assert.NotSame(first, second);
        Assert.False(first.IsOpen);
        Assert.True(second.IsOpen);
        Assert.Same(second, watch.Last!.Game);
        // The bot forgot the first game's boxes: it pressed every box of the second, whose ids start again from 1.
        var summary = watch.Last.Summary();
        Assert.Equal((5, 0, "song_end"), (summary.perfect, summary.misses, summary.ended));
    }
}
