/*
 * Builds the ball store's node tree for the template named by StoreController.TemplateName.
 * Register ties that name to Build and has to run before StoreController.Open first makes the
 * store by that name. Build wires the diamond count, grid and close button to one StoreController,
 * and EntryTemplate makes the single entry that the controller copies for each ball. The grid
 * starts empty; the controller's first OnEnable fills it.
 */
using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Scenes;
using Tapnova.Languages;

namespace Tapnova.Ads;

/// <summary>
/// The look of the ball store, registered as the "StorePanel" template: a modal popup with the
/// diamonds owned, a grid of ball entries and a close button ("StoreCloseButton"). Each entry
/// is a card with the ball's picture, its state word and, while locked, its price badge; a tap
/// on the card ("Ball0" … "Ball6") selects the ball.
/// </summary>
public static class StorePanel
{
    private const RenderLayer Layer = RenderLayer.Popup;
    /// <summary>
    /// Also the grid's cell size. Three columns take 3 * 280 + 2 * 26 = 892 of the panel's 980
    /// width, and the store's default of seven balls makes three rows, 3 * 280 + 2 * 24 = 888 high.
    /// </summary>
    private static readonly Vector2 CardSize = new(280f, 280f);
    private static readonly Vector2 PanelSize = new(980f, 1560f);

    public static void Register() => Templates.Register(StoreController.TemplateName, Build);

    private static SceneObject Build(SceneObject? parent)
    {
        var root = UiKit.Node(parent, StoreController.TemplateName);
        UiKit.Shade(root, UiColors.Night.WithAlpha(0.78f), Layer, 0);
        // The card and everything on it, clear of the banner.
        var frame = UiKit.Node(root, "Frame");
        AboveBanner.Keep(frame, PanelSize);
        UiKit.Sprite(frame, "Panel", Vector2.Zero, "panel", PanelSize, Layer, 1, UiColors.Panel);
        UiKit.Text(frame, "Title", new Vector2(0f, 660f), TextKey.StoreTitle, 84f, UiColors.Gold, Layer, 3);
        UiKit.Text(frame, "Subtitle", new Vector2(0f, 575f), TextKey.StoreSubtitle, 34f, UiColors.Muted, Layer, 3);

        var diamonds = UiKit.Node(frame, "Diamonds", new Vector2(0f, 470f));
        UiKit.Rect(diamonds, "Pill", Vector2.Zero, new Vector2(340f, 96f), UiColors.Night, Layer, 2, 48f);
        UiKit.Sprite(diamonds, "Icon", new Vector2(-90f, 0f), "diamond", new Vector2(70f, 70f), Layer, 3);
        var count = UiKit.Text(diamonds, "DiamondText", new Vector2(30f, 0f), Caption.None, 60f, UiColors.Sky, Layer, 3);

        var container = UiKit.Node(frame, "BallContainer", new Vector2(0f, -45f));
        var grid = container.AddBehaviour<UiGridLayout>();
        grid.columns = 3;
        grid.cellSize = CardSize;
        grid.spacing = new Vector2(26f, 24f);

        UiKit.Text(frame, "EarnHint", new Vector2(0f, -585f), TextKey.StoreEarnHint, 34f, UiColors.Text, Layer, 3);
        // Gets no handler yet, because the store it has to close is made further down.
        var close = UiKit.Button(frame, "StoreCloseButton", TextKey.StoreClose, new Vector2(0f, -690f), new Vector2(400f, 110f), UiColors.Accent, null, layer: Layer, sort: 4, labelSize: 54f);

        // The colour and price tables are cloned, so writing to an element of the store's public
        // arrays does not change the shared ones.
        var store = new StoreController
        {
            ballsSprite = Enumerable.Range(0, BallLooks.Count).Select(BallLooks.Sprite).ToArray(),
            ballsColor = (Rgba[])BallLooks.Colors.Clone(),
            ballsPrice = (int[])Rules.Store.BallPrices.Prices.Clone(),
            ballContainer = container,
            ballStoreTemplate = EntryTemplate(),
            diamondText = count,
            gridLayout = grid,
        };
        close.onClick = store.hideSelectedBallMenu;
        // Attached once its fields are filled: the first OnEnable marks the row as loaded, so a
        // container or template still missing then would leave the row empty on later openings
        // too.
        root.AddBehaviour(store);
        return root;
    }

    private static SceneObject EntryTemplate()
    {
        var root = SceneObject.CreateTemplate("BallEntry");
        // setInfo renames this node to Ball plus the id, while the copied entry's root becomes
        // BallSelected plus the id, the name EntryOf looks up.
        var card = new SceneObject("Ball", root);
        card.Visual = new RectVisual { Size = CardSize, Color = UiColors.PanelLight, CornerRadius = 36f, Layer = Layer, SortOrder = 5 };
        // No handler here: BallInfo.Awake gives the button of each copy its own selectBall.
        card.AddBehaviour<UiButton>();
        var picture = new SceneObject("Image", root) { LocalPosition = new Vector3(0f, 40f, 0f) };
        var img = new SpriteVisual { SpriteName = BallLooks.Sprite(0), Size = new Vector2(150f, 150f), Layer = Layer, SortOrder = 6 };
        picture.Visual = img;
        var state = new SceneObject("State", root) { LocalPosition = new Vector3(0f, -62f, 0f) };
        var stateText = new TextVisual { Text = "", FontSize = 34f, Color = UiColors.Mint, Layer = Layer, SortOrder = 7 };
        state.Visual = stateText;
        // The icon and the number are children of the badge, so switching the badge off hides the
        // whole price.
        var badge = new SceneObject("Price", root) { LocalPosition = new Vector3(0f, -106f, 0f) };
        badge.Visual = new RectVisual { Size = new Vector2(170f, 50f), Color = UiColors.Night, CornerRadius = 28f, Layer = Layer, SortOrder = 7 };
        var icon = new SceneObject("Icon", badge) { LocalPosition = new Vector3(-45f, 0f, 0f) };
        icon.Visual = new SpriteVisual { SpriteName = "diamond", Size = new Vector2(40f, 40f), Layer = Layer, SortOrder = 8 };
        var priceObj = new SceneObject("PriceText", badge) { LocalPosition = new Vector3(20f, 0f, 0f) };
        var priceText = new TextVisual { Text = "", FontSize = 38f, Color = UiColors.Sky, Layer = Layer, SortOrder = 8 };
        priceObj.Visual = priceText;
        // The priceObj field takes the badge, not the local of the same name, which holds just the
        // number.
        root.AddBehaviour(new BallInfo { selectedText = stateText, priceText = priceText, img = img, priceObj = badge, tapTarget = card });
        return root;
    }
}
