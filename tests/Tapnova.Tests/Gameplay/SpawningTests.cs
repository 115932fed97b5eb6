using Tapnova.Gameplay;

namespace Tapnova.Tests.Gameplay;

/// <summary>The spawner on a real board: groups, the limit on boxes in flight, the last box.</summary>
[Collection("Headless")]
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
        game.AfterFrame = (_, gc) =>
        {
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
        game.AfterFrame = (_, gc) =>
        {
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
}
