using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Tests.Shell;

public class LoadingOverlayTests
{
    public LoadingOverlayTests()
    {
        _ = new GameHost();
        LoadingTemplates.Register();
    }

    [Fact]
    public void ThePercentageCreepsToNinetyNineAndShowsOneHundredOnlyWhileFading()
    {
        var overlay = AlphaLoading.Instance!;
        int draw = 0;
        overlay.percent.randomIndex = n => draw++ % n; // every value of the table in turn
        overlay.StartLoading();
        int seenMax = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            GameHost.Current!.Tick(1f / 60f);
            seenMax = Math.Max(seenMax, overlay.loadStatus);
            Assert.InRange(overlay.loadStatus, 0, 99);
        }
        Assert.Equal(99, seenMax);
        Assert.Equal("99%", overlay.loadingText!.Text);

        overlay.EndLoading();
        GameHost.Current!.Tick(1f / 60f);
        Assert.Equal("100%", overlay.loadingText.Text);
        GameHost.Current.RunFor(0.3f);
        Assert.False(AlphaLoading.IsUp);
        Assert.Equal(0, AlphaLoading.Instance!.loadStatus); // the next use is a fresh overlay
    }

    [Fact]
    public void StartingAnOverlayThatIsUpRestartsItsFadeAndKeepsItsPercentage()
    {
        var overlay = AlphaLoading.Instance!;
        overlay.percent.randomIndex = _ => 17; // +5 a frame
        overlay.StartLoading();
        GameHost.Current!.RunFor(0.5f);
        Assert.True(overlay.bg!.Visual!.Alpha > 0.95f);
        int status = overlay.loadStatus;

        overlay.StartLoading();
        Assert.Equal(0f, overlay.bg.Visual.Alpha);
        Assert.Equal(status, overlay.loadStatus);
        Assert.True(UiEventSystem.IsModalUp, "the overlay keeps the board from input");
    }

    [Fact]
    public void AnOverlayStartedAgainWhileFadingOutStaysUp()
    {
        var overlay = AlphaLoading.Instance!;
        overlay.StartLoading();
        GameHost.Current!.RunFor(0.6f);
        overlay.EndLoading();
        GameHost.Current.RunFor(0.1f);
        overlay.StartLoading(); // a new move began before the fade ended
        GameHost.Current.RunFor(0.5f);
        Assert.True(AlphaLoading.IsUp);
        Assert.Same(overlay, AlphaLoading.Instance);
        Assert.InRange(overlay.loadStatus, 0, 99);
    }

    [Fact]
    public void TheSceneChangeOverlayStartsHiddenShowsAndHidesAFifthOfASecondAfterItEnds()
    {
        var overlay = SceneLoading.Instance!;
        GameHost.Current!.RunFor(0.3f);
        Assert.False(overlay.IsShown);
        overlay.StartLoading();
        Assert.True(overlay.IsShown);
        Assert.Equal("0%", overlay.loadingText!.Text);
        overlay.EndLoading();
        Assert.Equal("100%", overlay.loadingText.Text);
        GameHost.Current.RunFor(0.1f);
        Assert.True(overlay.IsShown);
        GameHost.Current.RunFor(0.15f);
        Assert.False(overlay.IsShown);
        Assert.Same(overlay, SceneLoading.Instance);
    }

    [Fact]
    public void ANewHostOnTheSameThreadGetsAnOverlayOfItsOwnThatItsFramesHide()
    {
        var first = SceneLoading.Instance!;
        _ = new GameHost();
        var second = SceneLoading.Instance!;
        Assert.NotSame(first, second);
        second.StartLoading();
        second.EndLoading();
        GameHost.Current!.RunFor(0.3f);
        Assert.False(second.IsShown);
    }
}
