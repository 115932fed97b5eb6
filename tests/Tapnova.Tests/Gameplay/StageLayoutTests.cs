using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

/// <summary>
/// Where the stage's figures land on the 1080 × 1920 canvas (y down): on screen, below the health
/// bar and the score, above the grade words, both with the backdrop at rest and slid to a singer.
/// </summary>
public class StageLayoutTests
{
    private readonly record struct Box(float Left, float Top, float Right, float Bottom);

    [Fact]
    public void FiguresStayClearOfTheInterfaceAtRestAndWhenTheBackdropSlides()
    {
        using var fx = new GameFixture();
        fx.StoreChart(new FixtureSection(30f, 0));
        var game = fx.Game();
        Assert.True(game.Begin(out var error), error);
        for (int i = 0; i < 3; i++) game.Step();
        var gc = game.Controller!;
        var map = gc.mapData!;
        var scene = SceneManager.ActiveScene;

        // the lowest edge of the health bar's faces and of the score text, and the grade words' top edge
        var score = scene.Find("Score")!;
        var face = scene.Find("HealthBar/PlayerFace")!;
        var grade = scene.Find("MapUi/TextScoreBonusEffect/Perfect")!;
        float hudBottom = MathF.Max(
            960f - score.Position.Y + ((TextVisual)score.Visual!).FontSize * 0.55f,
            960f - face.Position.Y + ((SpriteVisual)face.Visual!).Size.Y * 0.5f);
        float gradeTop = 960f - grade.Position.Y - ((SpriteVisual)grade.Visual!).Size.Y * 0.5f;

        var figures = new[] { map.opPlayer!, map.girlFriendPlayer!, map.myPlayer! };
        foreach (var figure in figures) AssertClear(figure, OnCanvas(figure), hudBottom, gradeTop, "at rest");

        foreach (var (singer, other) in new[] { (map.myPlayer!, map.opPlayer!), (map.opPlayer!, map.myPlayer!) })
        {
            gc.FocusCharacter(singer);
            for (int i = 0; i < 60; i++) game.Step();
            var box = OnCanvas(singer);
            Assert.InRange((box.Left + box.Right) * 0.5f, 539f, 541f);
            AssertClear(singer, box, hudBottom, gradeTop, "in focus");
            AssertClear(map.girlFriendPlayer!, OnCanvas(map.girlFriendPlayer!), hudBottom, gradeTop, "beside " + singer.Owner.Name);
            // the other singer is wholly off screen rather than cut by its edge
            var away = OnCanvas(other);
            Assert.True(away.Right < 0f || away.Left > 1080f, other.Owner.Name + " half on screen: " + away);
        }
    }

    private static void AssertClear(Character figure, Box b, float hudBottom, float gradeTop, string when)
    {
        string what = figure.Owner.Name + " " + when + ": " + b;
        Assert.True(b.Left >= 0f && b.Right <= 1080f, what + " leaves the screen");
        Assert.True(b.Top >= hudBottom, what + " reaches under the health bar or the score (" + hudBottom + ")");
        Assert.True(b.Bottom <= gradeTop, what + " reaches into the grade words (" + gradeTop + ")");
    }

    private static Box OnCanvas(Character figure)
    {
        var camera = Camera.Main!;
        float ppu = 960f / camera.OrthographicSize;
        var obj = figure.Owner;
        var sprite = (SpriteVisual)obj.Visual!;
        var scale = obj.WorldScale;
        var centre = new Vector2(obj.Position.X + sprite.Offset.X * scale.X, obj.Position.Y + sprite.Offset.Y * scale.Y);
        float halfW = sprite.Size.X * scale.X * 0.5f, halfH = sprite.Size.Y * scale.Y * 0.5f;
        float x = 540f + (centre.X - camera.Position.X) * ppu, y = 960f - (centre.Y - camera.Position.Y) * ppu;
        return new Box(x - halfW * ppu, y - halfH * ppu, x + halfW * ppu, y + halfH * ppu);
    }
}
