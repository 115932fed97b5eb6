using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Shell;

/// <summary>
/// The look of the rate prompt: a card that rises from below the screen over a veil, with the
/// question and two answers. The card's content is switched off while it waits below the screen.
/// </summary>
public static class RatePopupTemplate
{
    public const string Name = "RatePopup";
    private static readonly Vector2 CardSize = new(960f, 620f);

    /// <summary>Builds the prompt under <paramref name="parent"/>, hidden below the screen.</summary>
    public static RatePopup Build(SceneObject? parent)
    {
        var root = new SceneObject(Name, parent);
        var shade = UiKit.Node(root, "Shade", Vector2.Zero,
            new RectVisual { Size = new Vector2(UiCanvas.Width, UiCanvas.Height), Color = Rgba.Black.WithAlpha(0.55f), Layer = PopupKit.Layer, SortOrder = PopupKit.Sort });
        shade.AddBehaviour(new UiTouchBlocker { Modal = true });
        shade.SetActive(false);

        float shownY = -UiCanvas.Height * 0.5f + CardSize.Y * 0.5f + 60f;
        var showPos = UiKit.Node(root, "ShowPos", new Vector2(0f, shownY));
        // Its place is where the card jumps to: above the banner while one shows.
        Ads.AboveBanner.Keep(showPos, CardSize);
        var hidePos = UiKit.Node(root, "HidePos", new Vector2(0f, -UiCanvas.Height * 0.5f - CardSize.Y));

        var panel = UiKit.Node(root, "Panel", new Vector2(0f, hidePos.LocalPosition.Y));
        var content = UiKit.Node(panel, "Content", Vector2.Zero);
        content.SetActive(false);
        UiKit.Node(content, "Card", Vector2.Zero,
            new SpriteVisual { SpriteName = "panel", Size = CardSize, Tint = UiColors.PanelLight, Layer = PopupKit.Layer, SortOrder = PopupKit.Sort });
        UiKit.Text(content, "Heading", new Vector2(0f, 220f), TextKey.RateHeading, 56f, UiColors.Gold, PopupKit.Layer, PopupKit.Sort);
        var status = PopupKit.Body(content, 70f, maxWidth: 840f, fontSize: 42f, name: "Status");
        var half = new Vector2(400f, 130f);
        var yes = PopupKit.Button(content, "RateYesButton", TextKey.RateYes, new Vector2(-215f, -180f), UiColors.Accent, half);
        var no = PopupKit.Button(content, "RateNoButton", TextKey.RateNo, new Vector2(215f, -180f), UiColors.Panel, half);

        var rate = panel.AddBehaviour(new RatePopup { popup = content, showPos = showPos, hidePos = hidePos, shade = shade, status = status, btnYes = yes, btnNo = no });
        return rate;
    }
}
