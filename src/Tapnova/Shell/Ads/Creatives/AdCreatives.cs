using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Scenes;
using Tapnova.Languages;

namespace Tapnova.Ads;

/// <summary>
/// Builds our networks' advertisements as scene objects on the advertisement layer, kept across
/// scene loads: the still full-screen picture, the full-screen video and the banner strip. They
/// are what the window draws and what the headless player and scripts see and tap.
/// </summary>
public static class AdCreatives
{
    public const string CloseButtonName = "AdCloseButton";
    public const string SkipButtonName = "AdSkipButton";
    public const string BannerName = "AdBanner";

    /// <summary>The advertisement layer's sort orders: the banner below the full-screen advertisements.</summary>
    public const int BannerSort = 0;
    public const int FullScreenSort = 100;

    private const float ProgressWidth = 900f;
    private const RenderLayer Layer = RenderLayer.Ad;

    /// <summary>A still picture whose close button appears after <paramref name="closeAfter"/> seconds.</summary>
    public static AdCreative Interstitial(AdStyle style, AdProduct product, float closeAfter, bool testMode)
    {
        var creative = FullScreen("AdInterstitial", style, product, testMode, out var root);
        creative.kind = AdCreative.Kind.Picture;
        creative.controlAfter = closeAfter;
        creative.picture = Picture(root, product, new Vector2(0f, 260f), 620f);
        Words(root, product, -150f);
        // The call to action is part of the picture: the advertisement ends only by its close button.
        UiKit.Sprite(root, "AdAction", new Vector2(0f, -470f), "button", new Vector2(520f, 140f), Layer, FullScreenSort + 4, Scenes.SceneArt.Hex(style.Color));
        UiKit.Text(root, "AdActionLabel", new Vector2(0f, -470f), TextKey.AdBuyNow, 60f, UiColors.Text, Layer, FullScreenSort + 5);
        var close = UiKit.Button(root, CloseButtonName, Caption.None, new Vector2(440f, 860f), new Vector2(120f, 120f), Rgba.White, creative.Close, layer: Layer, sort: FullScreenSort + 8);
        close.Owner.Visual = new SpriteVisual { SpriteName = "ad_close", Size = new Vector2(120f, 120f), Layer = Layer, SortOrder = FullScreenSort + 8 };
        UiKit.Text(close.Owner, "Label", new Vector2(0f, -100f), TextKey.AdClose, 34f, UiColors.Text, Layer, FullScreenSort + 9);
        creative.closeButton = close.Owner;
        creative.countdownText = UiKit.Text(root, "AdCloseCountdown", new Vector2(440f, 860f), Caption.None, 56f, UiColors.Text, Layer, FullScreenSort + 8);
        UiKit.Rect(root, "AdCloseRing", new Vector2(440f, 860f), new Vector2(110f, 110f), Rgba.White.WithAlpha(0.5f), Layer, FullScreenSort + 7, 55f).OutlineWidth = 6f;
        return creative;
    }

    /// <summary>
    /// A video of <paramref name="length"/> seconds with a progress bar; its skip button appears
    /// after <paramref name="skipAfter"/> seconds; a rewarded video says that the reward comes at its end.
    /// </summary>
    public static AdCreative Video(AdStyle style, AdProduct product, float length, float skipAfter, bool rewarded, bool testMode)
    {
        var creative = FullScreen(rewarded ? "AdRewardedVideo" : "AdVideo", style, product, testMode, out var root);
        creative.kind = AdCreative.Kind.Video;
        creative.length = length;
        creative.controlAfter = skipAfter;
        // The "film": a framed stage with the product dancing in it.
        UiKit.Rect(root, "AdFilm", new Vector2(0f, 180f), new Vector2(960f, 1000f), UiColors.Night.WithAlpha(0.35f), Layer, FullScreenSort + 2, 40f);
        creative.picture = Picture(root, product, new Vector2(0f, 200f), 560f);
        Words(root, product, -430f);
        if (rewarded)
            UiKit.Text(root, "AdRewardHint", new Vector2(0f, 730f), TextKey.AdRewardHint, 44f, UiColors.Gold, Layer, FullScreenSort + 6);

        UiKit.Rect(root, "AdProgressTrack", new Vector2(0f, -820f), new Vector2(ProgressWidth, 22f), Rgba.White.WithAlpha(0.25f), Layer, FullScreenSort + 5, 11f);
        var fillObj = UiKit.Node(root, "AdProgressFill", new Vector2(-ProgressWidth * 0.5f, -820f));
        var fill = new RectVisual { Size = new Vector2(0f, 22f), Color = Scenes.SceneArt.Hex(product.Accent), Layer = Layer, SortOrder = FullScreenSort + 6, CornerRadius = 11f };
        fillObj.Visual = fill;
        creative.progressFill = fill;
        creative.progressWidth = ProgressWidth;
        creative.timeLeftText = UiKit.Text(root, "AdTimeLeft", new Vector2(0f, -760f), Caption.None, 40f, UiColors.Text, Layer, FullScreenSort + 6);

        var skip = UiKit.Button(root, SkipButtonName, TextKey.AdSkip, new Vector2(360f, 860f), new Vector2(300f, 100f), UiColors.Night.WithAlpha(0.8f), creative.Skip, layer: Layer, sort: FullScreenSort + 8, labelSize: 44f);
        creative.skipButton = skip.Owner;

        var card = UiKit.Node(root, "AdEndCard");
        UiKit.Rect(card, "Panel", new Vector2(0f, 200f), new Vector2(860f, 360f), UiColors.Night.WithAlpha(0.9f), Layer, FullScreenSort + 10, 40f);
        UiKit.Text(card, "Title", new Vector2(0f, 250f), rewarded ? TextKey.AdRewarded : TextKey.AdThanks, 60f, UiColors.Gold, Layer, FullScreenSort + 11);
        UiKit.Text(card, "Name", new Vector2(0f, 140f), product.Name, 48f, UiColors.Text, Layer, FullScreenSort + 11);
        creative.endCard = card;
        return creative;
    }

    /// <summary>The banner strip at the bottom of the canvas, <paramref name="height"/> canvas units tall, full width.</summary>
    public static SceneObject Banner(AdStyle style, AdProduct product, float height, bool testMode)
    {
        var root = UiKit.Node(null, BannerName, new Vector2(0f, -UiCanvas.Height * 0.5f + height * 0.5f));
        SceneManager.DontDestroyOnLoad(root);
        root.Visual = new SpriteVisual { SpriteName = product.BackdropSprite, Size = new Vector2(UiCanvas.Width, height), Layer = Layer, SortOrder = BannerSort };
        root.AddBehaviour(new UiTouchBlocker { Modal = false }); // taps on the banner stop there
        float pic = height * 0.86f;
        UiKit.Sprite(root, "Picture", new Vector2(-UiCanvas.Width * 0.5f + pic * 0.5f + 24f, 0f), product.PictureSprite, new Vector2(pic, pic), Layer, BannerSort + 2);
        float textX = -UiCanvas.Width * 0.5f + pic + 56f;
        UiKit.Text(root, "Name", new Vector2(textX, height * 0.17f), product.Name, height * 0.3f, Scenes.SceneArt.Hex(product.Accent), Layer, BannerSort + 2, TextAlignment.Left);
        UiKit.Text(root, "Slogan", new Vector2(textX, -height * 0.2f), product.Slogan, height * 0.2f, UiColors.Text, Layer, BannerSort + 2, TextAlignment.Left);
        UiKit.Text(root, "Badge", new Vector2(UiCanvas.Width * 0.5f - 20f, height * 0.5f - 22f), Texts.Line(TextKey.AdBannerBadge, testMode ? TextKey.AdTestMode : style.NetworkName), 22f, UiColors.Muted, Layer, BannerSort + 3, TextAlignment.Right);
        return root;
    }

    // The part every full-screen advertisement shares: a modal backdrop in the product's colours
    // and the "Quảng cáo" badge with the network's name.
    private static AdCreative FullScreen(string name, AdStyle style, AdProduct product, bool testMode, out SceneObject root)
    {
        root = UiKit.Node(null, name);
        SceneManager.DontDestroyOnLoad(root);
        // It answers every key itself, the back key too (close or skip once offered).
        var shade = UiKit.Shade(root, Scenes.SceneArt.Hex(product.Bottom), Layer, FullScreenSort, keys: ModalKeys.HoldAll);
        shade.Name = "AdShade";
        UiKit.Sprite(root, "AdBackdrop", Vector2.Zero, product.BackdropSprite, new Vector2(UiCanvas.Width, UiCanvas.Height), Layer, FullScreenSort + 1);
        UiKit.Rect(root, "AdBadge", new Vector2(-390f, 870f), new Vector2(240f, 64f), Scenes.SceneArt.Hex(style.Color), Layer, FullScreenSort + 6, 32f);
        UiKit.Text(root, "AdBadgeText", new Vector2(-390f, 870f), TextKey.AdBadge, 36f, UiColors.Text, Layer, FullScreenSort + 7);
        UiKit.Text(root, "AdNetwork", new Vector2(-505f, 810f), testMode ? Texts.Line(TextKey.AdTestNetwork, style.NetworkName) : Texts.Line(style.NetworkName), 28f, UiColors.Muted, Layer, FullScreenSort + 7, TextAlignment.Left);
        return root.AddBehaviour<AdCreative>();
    }

    private static SceneObject Picture(SceneObject root, AdProduct product, Vector2 at, float size)
    {
        var obj = UiKit.Node(root, "AdPicture", at);
        obj.Visual = new SpriteVisual { SpriteName = product.PictureSprite, Size = new Vector2(size, size), Layer = Layer, SortOrder = FullScreenSort + 3 };
        return obj;
    }

    private static void Words(SceneObject root, AdProduct product, float y)
    {
        UiKit.Text(root, "AdName", new Vector2(0f, y), product.Name, 96f, Scenes.SceneArt.Hex(product.Accent), Layer, FullScreenSort + 4);
        UiKit.Text(root, "AdSlogan", new Vector2(0f, y - 110f), product.Slogan, 46f, UiColors.Text, Layer, FullScreenSort + 4);
    }
}
