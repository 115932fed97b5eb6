using Tapnova.Gameplay;

namespace Tapnova.Tests.Gameplay;

public class FeedbackTests
{
    private static HealthBar Bar(int health)
    {
        var map = new MapData
        {
            myPlayer = new Character { icon = "me", iconDie = "me-losing" },
            opPlayer = new Character { icon = "op", iconDie = "op-losing" },
        };
        var bar = new HealthBar();
        bar.Reset(map);
        bar.currentHealth = health;
        bar.UpdateBar();
        return bar;
    }

    [Theory]
    [InlineData(7, "me-losing", "op")]
    [InlineData(8, "me", "op")]
    [InlineData(21, "me", "op")]
    [InlineData(22, "me", "op-losing")]
    public void FacesFollowTheQuarters(int health, string me, string op)
    {
        var bar = Bar(health);
        Assert.Equal(me, bar.myIcon);
        Assert.Equal(op, bar.opIcon);
        Assert.Equal((30f - health) / 30f, bar.fillAmount, 4);
    }

    [Fact]
    public void EveryMissAtZeroRaisesDieAgain()
    {
        var bar = Bar(15);
        int died = 0;
        bar.onDie += () => died++;
        for (int i = 0; i < 7; i++) bar.Decrease();
        Assert.Equal(1, bar.currentHealth);
        Assert.Equal(0, died);
        bar.Decrease();
        bar.Decrease();
        Assert.Equal(0, bar.currentHealth);
        Assert.Equal(2, died);
    }

    [Theory]
    [InlineData(20, false, "20")]
    [InlineData(20, true, "20sec")]
    [InlineData(3725, true, "1h 2m 5sec")]
    [InlineData(90061, true, "1d 1h 1m 1sec")]
    public void CountDownText(int seconds, bool timeFormat, string text) =>
        Assert.Equal(text, TimeCountDown.FormatSeconds(seconds, timeFormat));
}

public class StageTests
{
    [Theory]
    [InlineData("tutorial", "maps/tutorial")]
    [InlineData("no-such-song", "maps/default")]
    [InlineData("../tutorial", "maps/default")]
    public void SongWithoutAStageGetsTheDefaultOne(string songId, string stage) =>
        Assert.Equal(stage, Tapnova.Scenes.StageBuilder.Resolve(songId).Name);

    [Fact]
    public void StageTextReadsFiguresColoursAndOpening()
    {
        var def = Tapnova.Gameplay.Stage.StageDefinition.Parse(
            "{\"player\":{\"id\":\"a\",\"body\":\"#FF0000\",\"style\":3},\"backdropTop\":\"#00FF0080\",\"startAnimations\":[{\"name\":\"ready\",\"length\":0.8,\"speed\":2}]}", "t")!;
        Assert.Equal("a", def.player.id);
        Assert.Equal(3, def.player.style);
        Assert.Equal(1f, def.player.body.R);
        Assert.Equal(128f / 255f, def.backdropTop.A, 3);
        Assert.Equal(new Tapnova.Gameplay.Stage.StartAnimationDefinition("ready", 0.8f, 2f), def.startAnimations[0]);
        Assert.Null(Tapnova.Gameplay.Stage.StageDefinition.Parse("[1,2]", "t"));
        Assert.Null(Tapnova.Gameplay.Stage.StageDefinition.Parse("{oops", "t"));
    }
}
