using System.Numerics;
using Tapnova.Platform;
using Tapnova.Shell.Toasts;
using Tapnova.Tests.Ui;
using Tapnova.Ui;

namespace Tapnova.Tests.Shell;

/// <summary>Toasts on the kept-across-loads holder, measured by a font whose letters are 20 units wide.</summary>
public sealed class ToastTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly MemoryLogSink log = new();

    private sealed class FixedWidthMeasure : ITextMeasure
    {
        public Vector2 Measure(string text, float fontSize) => new(20f * text.Length, fontSize);
    }

    public ToastTests()
    {
        Log.Sink = log;
        Services.TextMeasure = new FixedWidthMeasure();
        SceneManager.Register("Menu", _ => new SceneObject("Menu"));
        SceneManager.LoadSceneNow("Menu");
    }

    public void Dispose() => Log.Sink = null!;

    private static List<Toast> Toasts() =>
        SceneManager.PersistentScene.Roots.ToArray().SelectMany(r => AllBelow(r)).Select(o => o.GetBehaviour<Toast>()).OfType<Toast>().ToList();

    private static IEnumerable<SceneObject> AllBelow(SceneObject o) =>
        new[] { o }.Concat(o.Children.ToArray().SelectMany(AllBelow));

    [Fact]
    public void WithoutAHolderAnErrorAndNothingElse()
    {
        bool done = false;
        ToastManager.Instance!.showToast(Caption.Data("Xin chào"), false, () => done = true);
        ui.Frame(200);
        Assert.Equal(new[] { "Can not find toast holder. Please add one" }, log.Errors.Select(l => l.Message));
        Assert.False(done);
        Assert.All(Toasts(), t => Assert.False(t.Owner.ActiveSelf));
    }

    [Fact]
    public void TwoToastsAtOnceDriftUpThenHideAndComeBackToThePool()
    {
        var holder = ToastHolder.Create();
        Assert.Same(holder, ToastHolder.Create());
        var manager = ToastManager.Instance!;
        Assert.Single(Toasts());                 // one made in advance
        var order = new List<string>();
        manager.showToast(Caption.Data("Một"), false, () => order.Add("one:" + Toasts().Count(t => t.Owner.ActiveInHierarchy)));
        manager.showToast(Caption.Data("Hai"), false, () => order.Add("two:" + Toasts().Count(t => t.Owner.ActiveInHierarchy)));
        var shown = Toasts().Where(t => t.Owner.ActiveInHierarchy).ToList();
        Assert.Equal(2, shown.Count);
        Assert.All(shown, t => Assert.Same(holder.Owner, t.Owner.Parent));
        Assert.Equal("Hai", holder.Owner.GetChild(holder.Owner.ChildCount - 1).GetBehaviour<Toast>()!.infoText); // the newer on top

        var toast = shown[0].Owner;
        Assert.Equal(-400f, toast.LocalPosition.Y);
        int frames = 0;
        while (order.Count < 2 && frames < 400)
        {
            ui.Frame();
            frames++;
            if (frames == 76) Assert.Equal(-400f + 50f * Easing.Evaluate(Ease.OutQuad, 75f / 150f), toast.LocalPosition.Y, 0); // half-way: three quarters up
        }
        Assert.InRange(frames, 150, 152);                 // 2.5 s
        Assert.Equal(new[] { "one:1", "two:0" }, order);  // each callback after its toast went
        Assert.Equal(-350f, toast.LocalPosition.Y, 3);
        Assert.Equal(2, manager.pool.listAvai.Count);
        Assert.Equal(0, manager.ShowingCount);

        manager.showToast(Caption.Data("Ba"), false, null);           // a free toast is used again
        Assert.Equal(2, Toasts().Count);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ThePanelFitsTheTextOnceItIsLaidOut()
    {
        ToastHolder.Create();
        const string message = "Thêm bài hát vào yêu thích thành công !";
        ToastManager.Instance!.showToast(Caption.Data(message), false, null);
        var toast = Toasts().Single(t => t.Owner.ActiveInHierarchy);
        var panel = (RectVisual)toast.rect!;
        Assert.Equal(Vector2.Zero, panel.Size);
        ui.Frame(4);
        Assert.Equal(new Vector2(20f * message.Length + 10f, ToastTemplate.FontSize + 10f), panel.Size);
        Assert.Equal(message, toast.text!.Text);
    }

    [Fact]
    public void AToastIsDrawnAboveScreensAndNeverTakesATap()
    {
        ToastHolder.Create();
        int clicks = 0;
        var button = new SceneObject("Under") { LocalPosition = new Vector3(0, -400, 0), Visual = new RectVisual { Layer = RenderLayer.Popup, Size = new Vector2(600, 120), SortOrder = 50 } };
        button.AddBehaviour<UiButton>().onClick = () => clicks++;
        ToastManager.Instance!.showToast(Caption.Data("Cần mạng để chơi bài hát trong khu vực này !!!"), false, null);
        ui.Frame(4);
        ui.Tap(0, -395);
        Assert.Equal(1, clicks);

        var queue = new RenderQueue();
        queue.Build();
        var layers = queue.Items.ToArray().Select(i => i.Visual.Layer).ToList();
        Assert.True(layers.LastIndexOf(RenderLayer.Popup) < layers.IndexOf(RenderLayer.Toast));
    }

    [Fact]
    public void AScreensOwnHolderServesWhileItLivesThenTheAppsAgain()
    {
        var app = ToastHolder.Create();
        var screen = new SceneObject("ScreenToasts").AddBehaviour<ToastHolder>();
        Assert.Same(screen, ToastHolder.Instance);
        bool done = false;
        ToastManager.Instance!.showToast(Caption.Data("Xoá khỏi yêu thích!"), false, () => done = true);
        ui.Frame(10);
        SceneManager.LoadSceneNow("Menu");             // the screen goes, its toast with it
        Assert.Same(app, ToastHolder.Instance);
        Assert.Equal(0, ToastManager.Instance.ShowingCount);
        ui.Frame(200);
        Assert.False(done);
        ToastManager.Instance.showToast(Caption.Data("Lại"), false, null);
        Assert.Same(app.Owner, Toasts().Single(t => t.Owner.ActiveInHierarchy).Owner.Parent);
        Assert.Empty(log.Errors);
    }
}
