using System.Numerics;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Ui;

namespace Tapnova.Tests.Ui;

public class ToggleTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void ATapFlipsTheToggleAndItsLooks()
    {
        var changes = new List<bool>();
        var toggle = UiKit.Toggle(new SceneObject("Screen"), "Music", Caption.Data("Nhạc"), new Vector2(0, 0), new Vector2(300, 100), isOn: false, changes.Add);
        ui.Frame();
        var look = toggle.GetBehaviour<TabHeader>()!;
        Assert.False(look.objActive!.ActiveSelf);
        Assert.True(look.objInActive!.ActiveSelf);

        ui.Tap(0, 0);
        Assert.True(toggle.isOn);
        Assert.True(look.objActive.ActiveSelf);
        Assert.False(look.objInActive.ActiveSelf);
        Assert.Equal(GameConfig.mainColor, look.text!.Color);
        ui.Tap(0, 0);
        Assert.False(toggle.isOn);
        Assert.Equal(Rgba.White, look.text.Color);
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void TabsInAGroupHaveOneOn()
    {
        var screen = new SceneObject("Screen");
        var group = screen.AddBehaviour<UiToggleGroup>();
        var changes = new List<string>();
        var tabs = new[] { "Tất cả", "Yêu thích", "Mới" }.Select((name, i) =>
            UiKit.Toggle(screen, "Tab" + i, Caption.Data(name), new Vector2(-350 + 350 * i, 800), new Vector2(320, 100), i == 0, on => changes.Add(i + ":" + on), group)).ToArray();
        ui.Frame();

        ui.Tap(350, 800);
        Assert.Equal(new[] { false, false, true }, tabs.Select(t => t.isOn));
        Assert.Equal(new[] { "0:False", "2:True" }, changes); // the others go off first, as the group tells them
        Assert.Same(tabs[2], group.ActiveToggle);
        ui.Tap(350, 800); // the tab that is on stays on
        Assert.True(tabs[2].isOn);
        Assert.Equal(2, changes.Count);
        Assert.False(tabs[0].GetBehaviour<TabHeader>()!.objActive!.ActiveSelf);
    }

    [Fact]
    public void ATabHeaderShowsItsOwnStateWhenItStarts()
    {
        var obj = new SceneObject("Favourite");
        var on = new SceneObject("On", obj);
        var off = new SceneObject("Off", obj);
        var header = obj.AddBehaviour<TabHeader>();
        header.objActive = on;
        header.objInActive = off;
        header.active = true;
        ui.Frame();
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        header.setActive(false);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
    }

    [Fact]
    public void AFadedImageStopsTakingTouchesAndFadesOnRealTime()
    {
        var clicks = 0;
        var screen = new SceneObject("Screen");
        UiKit.Button(screen, "Below", Caption.Data("OK"), Vector2.Zero, new Vector2(300, 100), UiColors.Accent, () => clicks++, sort: 0);
        var backdrop = UiKit.Image(screen, "Backdrop", Vector2.Zero, new Vector2(1080, 1920), Rgba.Black, alpha: 0.7f, blocksTouches: true, sort: 5);
        ui.Frame();
        ui.Tap(0, 0);
        Assert.Equal(0, clicks);

        GameTime.TimeScale = 0f;
        backdrop.FadeTo(0f, 0.5f);
        ui.Frame(15);
        Assert.InRange(backdrop.alpha, 0.2f, 0.5f);
        ui.Frame(20);
        Assert.Equal(0f, backdrop.alpha);
        ui.Tap(0, 0);
        Assert.Equal(1, clicks);
    }
}
