using System.Numerics;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Languages;
using Tapnova.Ui;
using Tapnova.Rules.Navigation;

namespace Tapnova.Tests.Shell;

/// <summary>The managed popup windows: their life cycle, their buttons, how they stack and what the back key does to them.</summary>
public class PopupWindowTests
{
    private readonly PopupScene scene = new();

    private static float PanelY(BasePopupWindow w) => w.windowTransform!.LocalPosition.Y;

    [Fact]
    public void OpeningTwiceInitialisesOnceSlidesInTwiceAndAnOpenCallbackLastsOneOpening()
    {
        int initialised = 0, opened = 0;
        scene.Windows.SetInitializer<SimpleMessagePopupWindow>(_ => initialised++);
        var w = scene.Windows.Get<SimpleMessagePopupWindow>()!;
        w.onOpenCb += () => opened++;

        // The first opening fires the callback; the second has none left to fire.
        for (int round = 0; round < 2; round++)
        {
            w = scene.Windows.Get<SimpleMessagePopupWindow>()!;
            w.Show(Caption.Data("Tin nhắn"), Caption.Data("Xin chào"));
            Assert.True(w.IsOpen);
            Assert.Equal(BasePopupWindow.TOP_Y, PanelY(w));
            scene.Run(BasePopupWindow.TIME_ANIM * 0.5f);
            Assert.InRange(PanelY(w), 1f, BasePopupWindow.TOP_Y - 1f); // on its way down
            Assert.Equal(0, opened); // the callback waits for the end of the slide...
            scene.Run(BasePopupWindow.TIME_ANIM * 0.5f + 0.05f);
            Assert.Equal(round == 0 ? 1 : 0, opened); // ...and lasts one opening
            Assert.Equal(0f, PanelY(w));
            Assert.Equal(BasePopupWindow.BACKGROUND_ALPHA, w.windowBackImage!.Visual!.Alpha, 3);
            w.Hide(true);
            Assert.False(w.Owner.ActiveSelf);
            opened = 0;
        }
        Assert.Equal(1, initialised);
        Assert.Same(w, scene.Windows.Get<SimpleMessagePopupWindow>());
    }

    [Fact]
    public void ACloseCallbackFiresOnceWhenTheWindowHasSlidOut()
    {
        var w = scene.Windows.Get<YesNoPopupWindow>()!;
        w.Show(Caption.Data("Hỏi"), Caption.Data("Có không?"), () => { });
        scene.Run(0.6f);
        int closed = 0;
        w.onCloseCb += () => closed++;
        w.Hide();
        Assert.False(w.IsOpen);
        Assert.True(w.Owner.ActiveSelf); // sliding out
        scene.Run(BasePopupWindow.TIME_ANIM * 0.5f);
        Assert.Equal(0, closed);
        scene.Run(BasePopupWindow.TIME_ANIM * 0.5f + 0.05f);
        Assert.Equal(1, closed);
        Assert.False(w.Owner.ActiveSelf);
        w.Hide();
        w.Hide(true);
        scene.Run(0.6f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void TheWindowAskedForLastIsOnTopAndEachBackPressClosesTheTopOne()
    {
        var lower = scene.Windows.Get<SimpleMessagePopupWindow>()!;
        lower.Show(Caption.Data("Dưới"), Caption.Data("Cửa sổ dưới"));
        var upper = scene.Windows.Get<YesNoPopupWindow>()!;
        upper.Show(Caption.Data("Trên"), Caption.Data("Cửa sổ trên"), () => { });
        scene.Run(0.6f);
        Assert.True(upper.Owner.SiblingIndex > lower.Owner.SiblingIndex);

        // A tap where the lower window's OK lies lands on the upper window's backdrop (its mask).
        var hit = UiEventSystem.TargetAt(UiQuery.ScreenCentre(lower.okButton!.Owner)) as Behaviour;
        Assert.Same(upper.windowBackImage, hit!.Owner);

        scene.Back();
        Assert.False(upper.IsOpen);
        Assert.True(lower.IsOpen);
        scene.Run(0.3f);
        scene.Back(); // the registration went with the upper window; the lower one's entry on the back-key stack closes it
        Assert.False(lower.IsOpen);
        Assert.Equal(0, scene.Controller.backPresses);
        scene.Run(0.6f);
        scene.Back();
        Assert.Equal(1, scene.Controller.backPresses); // no window left: the scene's own back
    }

    [Fact]
    public void AnOpenWindowKeepsTapsAndFingersFromWhatLiesBeneath()
    {
        int below = 0;
        var button = new SceneObject("Below") { Visual = new RectVisual { Size = new Vector2(600, 600), Layer = RenderLayer.Screen } };
        button.AddBehaviour<UiButton>().onClick = () => below++;
        scene.Tap(button);
        Assert.Equal(1, below);

        var w = scene.Windows.Get<CommonPopupWindow>()!;
        w.Show(Caption.Data("Chú ý"), Caption.Data("Nội dung"), onOK: () => { });
        scene.Run(0.6f);
        scene.Tap(button);
        Assert.Equal(1, below);
        scene.Input.Press(3, UiCanvas.CanvasToScreen(new Vector2(0, 800)));
        scene.Host.Tick(PopupScene.Frame);
        Assert.Equal(0, Input.BoardTouchCount);
        scene.Input.Release(3);
        scene.Host.Tick(PopupScene.Frame);

        w.Hide(true);
        scene.Tap(button);
        Assert.Equal(2, below);
    }

    [Fact]
    public void TheCommonWindowShowsTheButtonsItHasActionsForAndLeavesClosingToThem()
    {
        var w = scene.Windows.Get<CommonPopupWindow>()!;
        int ok = 0;
        w.Show(CommonPopupWindow.NOTICE_TITLE, Caption.Data("Chỉ có OK"), onOK: () => ok++);
        scene.Run(0.6f);
        Assert.True(w.okButtonContainer!.ActiveSelf);
        Assert.False(w.cancelButtonContainer!.ActiveSelf);
        Assert.False(w.xCloseButtonContainer!.ActiveSelf);
        Assert.Equal(Texts.Get(CommonPopupWindow.OK_TEXT), w.okLabel!.Text);

        scene.Tap(new Vector2(0, 900)); // the mask, with no action
        Assert.True(w.IsOpen);
        scene.Tap(w.okButton!.Owner);
        Assert.Equal(1, ok);
        Assert.True(w.IsOpen); // the action decides whether it closes

        w.Show(Caption.Data("Hai nút"), Caption.Data("OK và Hủy"), onOK: () => ok++, onCancel: () => w.Hide(), okTextKey: TextKey.PopupYes, cancelTextKey: TextKey.CalibrationCancel);
        scene.Run(0.6f);
        Assert.True(w.cancelButtonContainer.ActiveSelf);
        Assert.Equal(Texts.Get(TextKey.PopupYes), w.okLabel.Text);
        Assert.True(w.okButton.Owner.Position.X < w.cancelButton!.Owner.Position.X);
        scene.Tap(w.cancelButton.Owner);
        Assert.False(w.IsOpen);
        scene.Tap(w.okButton.Owner); // sliding out: its buttons no longer act
        Assert.Equal(1, ok);
    }

    [Theory]
    [InlineData(true, true)]   // yes with an action: the action runs, the window stays
    [InlineData(false, false)] // no without an action: the window closes
    public void YesAndNo(bool tapYes, bool staysOpen)
    {
        var w = scene.Windows.Get<YesNoPopupWindow>()!;
        int yes = 0;
        w.Show(Caption.Data("Hỏi"), Caption.Data("Chơi tiếp?"), () => yes++);
        scene.Run(0.6f);
        scene.Tap((tapYes ? w.yesButton! : w.noButton!).Owner);
        Assert.Equal(tapYes ? 1 : 0, yes);
        Assert.Equal(staysOpen, w.IsOpen);
    }

    [Theory]
    [InlineData("0", 0, false)]
    [InlineData("", 0, false)]
    [InlineData("file:///etc/passwd", 0, true)] // not a web address: nothing is fetched
    [InlineData("https://pictures.tapnova.example/new.png", 1, true)]
    public void AnImageMessageFetchesOnlyAWebPicture(string imageName, int fetches, bool pictureShown)
    {
        var downloads = new RecordingDownloader();
        ImageMessagePopupWindow.Downloader = downloads;
        try
        {
            var w = scene.Windows.Get<ImageMessagePopupWindow>()!;
            w.Show(Caption.Data("Bài mới"), Caption.Data("Có bài hát mới!"), imageName, newTrg: true);
            Assert.Equal(fetches, downloads.Urls.Count);
            Assert.Equal(pictureShown, w.rawImage!.ActiveSelf);
            Assert.True(w.newIcon!.ActiveSelf);
            if (fetches == 0) return;
            downloads.Done!(new DownloadedPicture("picture:new", 400, 100));
            var sprite = (SpriteVisual)w.rawImage.Visual!;
            Assert.Equal("picture:new", sprite.SpriteName);
            Assert.Equal(sprite.Size.X / 4f, sprite.Size.Y, 3); // the picture's proportions at the display's width
        }
        finally
        {
            ImageMessagePopupWindow.Downloader = null!;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the server sends a page, not a picture: the texts alone
    public void AnImageMessageShowsTheWebPictureAtItsProportionsOrItsTextsAlone(bool servesPicture)
    {
        var log = new MemoryLogSink();
        Log.Sink = log;
        using var server = new Tapnova.Tests.Net.TestHttpServer();
        server.Add("/new.bmp", servesPicture ? Tapnova.Tests.Net.TestPictures.Bmp(40, 10, (30, 200, 90)) : "<html>404</html>"u8.ToArray());
        string url = server.BaseUrl + "/new.bmp";
        var w = scene.Windows.Get<ImageMessagePopupWindow>()!;
        var sprite = (SpriteVisual)w.rawImage!.Visual!;

        w.Show(Caption.Data("Bài mới"), Caption.Data("Có bài hát mới!"), url, newTrg: true);
        // The fetch runs beside the game: frames go on until it answers (a busy machine may take seconds).
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < giveUp && sprite.SpriteName.Length == 0 && !log.Errors.Any())
        {
            scene.Host.Tick(PopupScene.Frame);
            Thread.Sleep(2);
        }

        Assert.Contains("Có bài hát mới!", UiQuery.VisibleTexts());
        if (!servesPicture)
        {
            Assert.Equal("", sprite.SpriteName);
            Assert.Equal(new[] { "can't download imageURL: " + url }, log.Errors.Select(l => l.Message));
            return;
        }
        Assert.StartsWith(PictureStore.Stem + ":", sprite.SpriteName);
        Assert.True(PictureStore.TryGet(sprite.SpriteName, out var picture));
        Assert.Equal((40, 10), (picture.Width, picture.Height));
        Assert.Equal(sprite.Size.X / 4f, sprite.Size.Y, 3);
        string shown = sprite.SpriteName;
        scene.Run(BasePopupWindow.TIME_ANIM);
        scene.Tap(w.okButton!.Owner);
        Assert.False(w.IsOpen);
        Assert.Equal("", sprite.SpriteName);
        Assert.False(PictureStore.TryGet(shown, out _)); // let go of once it no longer shows
    }

    [Fact]
    public void PopupErrorShowsTheMessageOnTwoLinesAndItsOkGoesBackToTheTitle()
    {
        SceneManager.Register(SceneNames.Home, _ => new SceneObject("HomeMarker"));
        SceneControllerBase.sceneHistories.Clear();
        SceneControllerBase.sceneHistories.Push(SceneNames.ModeSelect);
        scene.Controller.PopupError("E42", "Mất kết nối<br>Thử lại sau");
        scene.Run(0.6f);
        var w = scene.Windows.Get<CommonPopupWindow>()!;
        Assert.Equal(Texts.Get(CommonPopupWindow.ERROR_TITLE), w.titleText!.Text);
        Assert.Equal("Mất kết nối\nThử lại sau", w.BodyText);
        Assert.Equal(new[] { "Mất kết nối", "Thử lại sau" }, w.bodyText!.Lines);
        var texts = UiQuery.VisibleTexts();
        Assert.Contains("Mất kết nối", texts);
        Assert.Contains("Thử lại sau", texts);
        Assert.False(w.cancelButtonContainer!.ActiveSelf);

        scene.Tap(w.okButton!.Owner);
        scene.Host.Tick(PopupScene.Frame);
        Assert.Equal(SceneNames.Home, SceneManager.ActiveSceneName);
        Assert.Equal(0, SceneControllerBase.sceneHistories.Count);
    }

    [Fact]
    public void PopupErrorWithTheCommonMessageIgnoresTheOneGivenAndRunsTheCallersOk()
    {
        int confirmed = 0;
        scene.Controller.PopupError("E1", "không dùng", _useCommonMessage: true, confirmAction: () => confirmed++);
        scene.Run(0.6f);
        var w = scene.Windows.Get<CommonPopupWindow>()!;
        Assert.Equal(Texts.Get(SceneControllerBase.CommonErrorMessage), w.BodyText);
        scene.Tap(w.okButton!.Owner);
        Assert.Equal(1, confirmed);
        Assert.False(w.IsOpen);
        Assert.Equal(PopupScene.SceneName, SceneManager.ActiveSceneName);
    }

    // Widths here are one unit a letter, so a line of width N holds N letters.
    [Theory]
    [InlineData("Một dòng", 20, 4, "Một dòng")]
    [InlineData("Hai<br>dòng", 20, 4, "Hai|dòng")]
    [InlineData("bốn từ ngắn gọn", 8, 4, "bốn từ|ngắn gọn")]
    [InlineData("abcdefghijkl", 5, 4, "abcde|fghij|kl")]          // a word wider than a line is cut
    [InlineData("un hai ba bon nam", 7, 2, "un hai|ba bon…")]   // too many lines: the last shown ends in "…"
    [InlineData("abc def ghi", 3, 2, "abc|de…")]
    public void MessagesBreakIntoLinesThatFit(string text, float maxWidth, int maxLines, string lines) =>
        Assert.Equal(lines, string.Join("|", TextLines.Wrap(text.Replace("<br>", "\n", StringComparison.Ordinal), s => s.Length, maxWidth, maxLines)));

    private sealed class RecordingDownloader : IPictureDownloader
    {
        public readonly List<string> Urls = new();
        public Action<DownloadedPicture?>? Done;

        public void Download(string url, Action<DownloadedPicture?> done)
        {
            Urls.Add(url);
            Done = done;
        }
    }
}
