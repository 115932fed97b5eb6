using System.Numerics;
using Tapnova.Platform;
using Tapnova.Scenes;

namespace Tapnova.Tests.Play;

/// <summary>A game's title, score and health bar go to side panels on a wide screen and come back on a narrow one.</summary>
public class WideHudTests
{
    private readonly GameHost host = new() { RethrowExceptions = true };

    [Theory]
    [InlineData(1080, 1920, false)]   // 9:16
    [InlineData(1080, 2400, false)]   // narrower
    [InlineData(1300, 1920, false)]   // a little wider: too little room for a panel, nothing moves
    [InlineData(3413, 1920, true)]    // 16:9
    [InlineData(2400, 1920, true)]    // 5:4
    public void TheHudMovesBesideTheBoardOnlyWhenThereIsRoomAndComesBack(int width, int height, bool wide)
    {
        var score = new SceneObject("Score") { LocalPosition = new Vector3(0f, 770f, 0f) };
        var health = new SceneObject("HealthBar") { LocalPosition = new Vector3(0f, 860f, 0f) };
        var info = new SceneObject("SongInfo");
        var title = new SceneObject("SongTitle", info) { LocalPosition = new Vector3(0f, 712f, 0f) };
        var hud = new SceneObject("WideHud");
        hud.AddBehaviour<WideHud>();
        Screen.SetSize(1080, 1920);
        host.Tick(1f / 60f);

        Screen.SetSize(width, height);
        host.Tick(1f / 60f);
        var panels = hud.Children.ToArray();
        if (wide)
        {
            Assert.True(score.Position.X < -540f && title.Position.X < -540f, "score and title left of the canvas");
            Assert.True(health.Position.X > 540f, "health right of it");
            float half = UiCanvas.Width * 0.5f + (width * 1920f / height - 1080f) * 0.5f;
            Assert.True(health.Position.X + 320f * health.LocalScale.X <= half, "the bar inside the screen");
            Assert.All(panels, p => Assert.True(p.ActiveSelf));
        }
        else
        {
            Assert.Equal(new Vector3(0f, 770f, 0f), score.Position);
            Assert.All(panels, p => Assert.False(p.ActiveSelf));
        }

        Screen.SetSize(1080, 1920);
        host.Tick(1f / 60f);
        Assert.Equal(new Vector3(0f, 770f, 0f), score.Position);
        Assert.Equal(new Vector3(0f, 860f, 0f), health.Position);
        Assert.Equal(Vector3.One, health.LocalScale);
        Assert.Equal(new Vector3(0f, 712f, 0f), title.Position);
        Assert.All(panels, p => Assert.False(p.ActiveSelf));
    }
}
