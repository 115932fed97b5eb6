using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

/// <summary>
/// The board's pictures carry on their visuals all their drawing needs of the game: a box's
/// parts their box's lane and head, a burst how far it has gone, a figure its look. The window
/// draws from these alone.
/// </summary>
public class BoardPicturesTests
{
    [Fact]
    public void BoxPartsBurstsAndFiguresShowTheGameAsItPlays()
    {
        using var fx = new GameFixture(6f);
        // Long boxes in lanes 3 and 1, each after a short one in lane 0, so that the long pool's boxes are taken again.
        fx.StoreChart(new FixtureSection(1f, 0), new(1.2f, 3, Length: 0.8f, Num: 3), new(2.6f, 0), new(2.8f, 1, Length: 0.8f, Num: 3));
        var game = fx.Game();
        int holdsSeen = 0, burstsSeen = 0, freshBursts = 0;
        var lanesHeld = new HashSet<int>();
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            foreach (var obj in gc.boxSquareLongPool.listInUse)
            {
                var box = obj.GetBehaviour<BoxBase>()!;
                var back = (SpriteVisual)obj.Find("Back")!.Visual!;
                Assert.Equal((box.lane, GameConfig.DEFAULT_BOX_SIZE), (back.FrameIndex, back.HeadHeight));
                var fill = obj.Find("Selected")!;
                if (!fill.ActiveSelf) continue;
                holdsSeen++;
                lanesHeld.Add(box.lane);
                Assert.Equal(box.lane, ((SpriteVisual)fill.Visual!).FrameIndex);
                Assert.Equal(box.lane, ((SpriteVisual)obj.Find("SelectedCircle")!.Visual!).FrameIndex);
            }
            foreach (var obj in gc.touchEffectPool.listInUse)
            {
                var effect = obj.GetBehaviour<TouchEffect>()!;
                float progress = ((SpriteVisual)obj.Visual!).Progress;
                Assert.Equal(effect.Age / TouchEffect.BURST_SECONDS, progress);
                burstsSeen++;
                if (effect.Age == 0f) freshBursts++;
            }
        };
        var s = fx.Play(game);

        Assert.Equal(0, s.misses);
        Assert.Equal(new[] { 1, 3 }, lanesHeld.Order());
        Assert.True(holdsSeen > 10 && burstsSeen > 10 && freshBursts > 0, $"{holdsSeen} held frames, {burstsSeen} bursts, {freshBursts} fresh");
        var map = SceneManager.FindBehaviour<MapData>()!;
        foreach (var figure in new[] { map.myPlayer!, map.opPlayer!, map.girlFriendPlayer! })
        {
            var look = figure.look!;
            Assert.Equal(new FigureLook(look.id, look.body, look.accent, look.hair, look.style), ((SpriteVisual)figure.Owner.Visual!).Figure);
        }
    }
}
