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
