using Tapnova.Chart;
using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

public class TouchRoutingTests
{
    /// <summary>A controller on a bare board: lane anchors at x −2, 0, 2, 4 and the touch line at height 0.</summary>
    private static GameController Board()
    {
        _ = new GameHost();
        var gc = new GameController
        {
            boxsContainer = new SceneObject("BoxContainer"),
            lineBoxTouchTransform = new SceneObject("LineTouch"),
        };
        for (int i = 0; i < 4; i++) gc.defaulBoxPos[i] = new SceneObject("BoxPos" + i) { LocalPosition = new Vector3(-2f + 2f * i, 7f, 0f) };
        return gc;
    }

    private static BoxBase AddBox(GameController gc, float x, float y, float sizeY, bool opponent = false)
    {
        var obj = new SceneObject("Box", gc.boxsContainer) { LocalPosition = new Vector3(x, y, 0f) };
        var box = obj.AddBehaviour<BoxBase>();
        box.sizeY = sizeY;
        box.isOpponent = opponent;
        gc.boxSquarePool.cacheNew(obj);
        return box;
    }

    [Fact]
    public void TouchReachesEveryBoxInItsWindowLowestFirst()
    {
        var gc = Board();
        var upper = AddBox(gc, 1.0f, 0.3f, 2.7f);
        var lower = AddBox(gc, -0.9f, -1.0f, 2.7f);
        AddBox(gc, 0f, -0.5f, 2.7f, opponent: true); // never a candidate
        AddBox(gc, 2.5f, 0f, 2.7f);                   // 2.5 away in x
        AddBox(gc, 0f, 4f, 2.7f);                      // more than 0.5 above
        var hits = gc.getBoxTouched(new Vector2(0.05f, 0f), false, false);
        Assert.Equal(new[] { lower, upper }, hits);
        // Releases are tested against the boxes' own extent: the upper box starts above 0.
        Assert.Equal(new[] { lower }, gc.getBoxTouched(new Vector2(0.05f, 0f), false, true));
    }

    [Fact]
    public void APressJudgesTheLowestBoxStillToBeJudgedInItsLaneElseInTheLaneBeside()
    {
        var gc = Board();
        BoxBase Box(int lane, float mid, bool touched = false)
        {
            var b = AddBox(gc, -2f + 2f * lane, mid - GameConfig.DEFAULT_BOX_SIZE * 0.5f, 2.7f);
            b.lane = lane;
            b.isTouched = touched;
            return b;
        }
        var passed = Box(1, -2.5f);              // beyond the touch window
        var judged = Box(1, -0.8f, touched: true);
        var beside = Box(0, -0.3f);
        var own = Box(1, 0.6f);
        var candidates = new List<BoxBase> { passed, judged, beside, own };

        Assert.Same(own, gc.BoxToJudge(candidates, 1));
        Assert.Same(beside, gc.BoxToJudge(candidates, 2));
        Assert.Null(gc.BoxToJudge(new List<BoxBase> { passed, judged }, 1));
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(3f, 2)]
    [InlineData(-5f, 0)]
    [InlineData(0.4f, 1)]
    public void EmptyTapIsChargedToTheNearestLaneLowerIndexOnATie(float x, int lane) =>
        Assert.Equal(lane, Board().GetLanePress(x));

    [Theory]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    [InlineData(-2f, true)]
    [InlineData(2.05f, false)]
    [InlineData(-2.05f, false)]
    [InlineData(3f, false)]
    public void EmptyTapBandIsTwoUnitsAroundTheTouchLine(float y, bool inBand) =>
        Assert.Equal(inBand, Board().IsPressLine(y));
}
