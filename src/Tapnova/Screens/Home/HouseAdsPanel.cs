using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Scenes;
using Tapnova.Languages;

namespace Tapnova.Ads;

/// <summary>
/// The house-ad panel of a screen: a modal card with the advertised game's picture, title and
/// description ("HouseAdDownload": a tap opens its link) and a close button that comes after
/// 2 s ("HouseAdCloseButton"). Its rotation is our own imaginary games.
/// </summary>
public static class HouseAdsPanel
{
    /// <summary>Our own games in the rotation: picture, title, description and link (the links are of a reserved, example domain).</summary>
    public static readonly (string Picture, TextKey Name, TextKey Description, string Url)[] Games =
    {
        ("house_ad:sao", TextKey.HouseGameStars, TextKey.HouseGameStarsText, "https://games.tapnova.example/nhip-sao-dem"),
        ("house_ad:bong", TextKey.HouseGameBall, TextKey.HouseGameBallText, "https://games.tapnova.example/bong-nay-cau-vong"),
        ("house_ad:dao", TextKey.HouseGameIsland, TextKey.HouseGameIslandText, "https://games.tapnova.example/dao-giai-dieu"),
    };

    private const RenderLayer Layer = RenderLayer.Popup;

    /// <summary>Builds the (hidden) panel on <paramref name="screen"/>; it shows once a run when the player comes back from a game.</summary>
    public static AdsModule Build(SceneObject screen)
    {
        var obj = UiKit.Node(screen, "AdsModule");
        var container = UiKit.Node(obj, "HouseAdContainer");
        UiKit.Shade(container, UiColors.Night.WithAlpha(0.8f), Layer, 20);
        // The card and everything on it, clear of the banner.
        var frame = UiKit.Node(container, "Frame");
        AboveBanner.Keep(frame, new Vector2(900f, 1220f), 40f);
        UiKit.Sprite(frame, "Card", new Vector2(0f, 40f), "panel", new Vector2(900f, 1220f), Layer, 21, UiColors.PanelLight);
        UiKit.Text(frame, "Tag", new Vector2(0f, 560f), TextKey.HouseAdTag, 40f, UiColors.Mint, Layer, 23);

        var download = UiKit.Node(frame, "HouseAdDownload", new Vector2(0f, 120f));
        var picture = new SpriteVisual { SpriteName = Games[0].Picture, Size = new Vector2(760f, 760f), Layer = Layer, SortOrder = 22 };
        download.Visual = picture;
        var tap = download.AddBehaviour<UiButton>();
        var name = UiKit.Text(frame, "HouseAdName", new Vector2(0f, -330f), Games[0].Name, 76f, UiColors.Gold, Layer, 23);
        var description = UiKit.Text(frame, "HouseAdDescription", new Vector2(0f, -420f), Games[0].Description, 40f, UiColors.Text, Layer, 23);
        UiKit.Sprite(frame, "Install", new Vector2(0f, -510f), "button", new Vector2(440f, 100f), Layer, 22, UiColors.Accent);
        UiKit.Text(frame, "InstallLabel", new Vector2(0f, -510f), TextKey.HouseAdInstall, 46f, UiColors.Text, Layer, 23);
        var close = UiKit.Button(frame, "HouseAdCloseButton", Caption.None, new Vector2(380f, 580f), new Vector2(110f, 110f), Rgba.White, null, layer: Layer, sort: 24);
        close.Owner.Visual = new SpriteVisual { SpriteName = "ad_close", Size = new Vector2(110f, 110f), Layer = Layer, SortOrder = 24 };

        var module = new AdsModule
        {
            container = container,
            gButtonClose = close.Owner,
            imgAds = picture,
            nameAds = name,
            desAds = description,
            listLocalAds = Games.Select(g => g.Picture).ToArray(),
            listLocalUrl = Games.Select(g => g.Url).ToArray(),
            listLocalNames = Games.Select(g => g.Name).ToArray(),
            listLocalDescriptions = Games.Select(g => g.Description).ToArray(),
        };
        obj.AddBehaviour(module);
        tap.onClick = module.onClickDownload;
        close.onClick = module.hide;
        container.SetActive(false);
        obj.AddBehaviour<ShowOnReturnFromGame>().module = module;
        return module;
    }

    /// <summary>Shows the panel when its screen opens, if it is the house ad's turn.</summary>
    private sealed class ShowOnReturnFromGame : Behaviour
    {
        public AdsModule? module;

        public override void Start()
        {
            if (HouseAdsSchedule.Instance?.TakeTurnOnHome() == true) module?.show();
        }
    }
}
