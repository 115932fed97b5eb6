using System.Numerics;
using Tapnova.Ads;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Shell;
using Tapnova.Languages;

namespace Tapnova.Scenes;

/// <summary>
/// "Home": the title, the stage's three singers, and the start button ("StartButton"), with the
/// banner strip at the bottom. Coming back from a game, the house-ad panel or (now and then) the
/// rate prompt shows here.
/// </summary>
public static class HomeSceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = UiKit.Node(null, "Home");
        var home = root.AddBehaviour<HomeController>();
        UiKit.Backdrop(root);

        UiKit.Text(root, "Title", new Vector2(0, 640), TextKey.GameTitle, 150, UiColors.Gold);
        UiKit.Text(root, "Subtitle", new Vector2(0, 520), TextKey.HomeSubtitle, 44, UiColors.Text);

        UiKit.Node(root, "Opponent", new Vector2(-300, -60), new SpriteVisual { SpriteName = "singer:bom", Size = new Vector2(330, 560), FlipX = true, Layer = RenderLayer.Screen });
        UiKit.Node(root, "Friend", new Vector2(0, 40), new SpriteVisual { SpriteName = "singer:may", Size = new Vector2(280, 480), SortOrder = -1, Layer = RenderLayer.Screen });
        UiKit.Node(root, "Player", new Vector2(300, -60), new SpriteVisual { SpriteName = "singer:nova", Size = new Vector2(330, 560), Layer = RenderLayer.Screen });

        UiKit.Button(root, "StartButton", TextKey.HomeStart, new Vector2(0, -520), new Vector2(560, 160), UiColors.Accent, home.EnterGame, labelSize: 72);
        Settings.KeyHintText.Make(root, "Hint", new Vector2(0, -720), Settings.KeyHints.HomeHint, 32, UiColors.Muted);
        BannerArea.Attach(root); // everything stands clear of the banner already: nothing to lift
        HouseAdsPanel.Build(root);
        home.ratePopup = RatePopupTemplate.Build(root);
    }
}
