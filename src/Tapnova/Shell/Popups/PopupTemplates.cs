using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Shell;

/// <summary>The looks of the four managed windows, registered as the templates they are made from (each named after its class).</summary>
public static class PopupTemplates
{
    private static readonly Vector2 MessageSize = new(880f, 720f);
    private static readonly Vector2 HalfButton = new(360f, 130f);
    private static readonly Vector2 ButtonRow = new(0f, -240f);

    public static void Register()
    {
        Templates.Register(nameof(CommonPopupWindow), BuildCommon);
        Templates.Register(nameof(SimpleMessagePopupWindow), BuildSimpleMessage);
        Templates.Register(nameof(YesNoPopupWindow), BuildYesNo);
        Templates.Register(nameof(ImageMessagePopupWindow), BuildImageMessage);
    }

    private static SceneObject BuildCommon(SceneObject? parent)
    {
        var w = new CommonPopupWindow();
        var root = PopupKit.Frame(parent, w, MessageSize, 250f, out w.mask, out w.titleText);
        var panel = w.windowTransform!;
        // The optional overlay: a second, darker veil between the backdrop and the window.
        w.overlayBg = UiKit.Node(root, "Overlay", Vector2.Zero,
            new RectVisual { Size = new Vector2(UiCanvas.Width, UiCanvas.Height), Color = UiColors.Night.WithAlpha(0.35f), Layer = PopupKit.Layer, SortOrder = PopupKit.Sort });
        w.overlayBg.SetSiblingIndex(1); // above the backdrop, below the card
        w.bodyText = PopupKit.Body(panel, 60f);
        w.okButtonContainer = UiKit.Node(panel, "Ok", Vector2.Zero);
        w.okButton = PopupKit.Button(w.okButtonContainer, "OkButton", CommonPopupWindow.OK_TEXT, ButtonRow, UiColors.Accent, HalfButton);
        w.okLabel = PopupKit.LabelOf(w.okButton);
        w.cancelButtonContainer = UiKit.Node(panel, "Cancel", Vector2.Zero);
        w.cancelButton = PopupKit.Button(w.cancelButtonContainer, "CancelButton", CommonPopupWindow.NO_TEXT, ButtonRow, UiColors.PanelLight, HalfButton);
        w.cancelLabel = PopupKit.LabelOf(w.cancelButton);
        w.xCloseButtonContainer = UiKit.Node(panel, "Close", Vector2.Zero);
        w.xCloseButton = PopupKit.CloseButton(w.xCloseButtonContainer, MessageSize);
        root.AddBehaviour(w);
        return root;
    }

    private static SceneObject BuildSimpleMessage(SceneObject? parent)
    {
        var w = new SimpleMessagePopupWindow();
        var root = PopupKit.Frame(parent, w, MessageSize, 250f, out w.mask, out w.titleText);
        w.messageText = PopupKit.Body(w.windowTransform!, 60f, name: "Message");
        w.okButton = PopupKit.Button(w.windowTransform!, "OkButton", CommonPopupWindow.OK_TEXT, ButtonRow, UiColors.Accent);
        w.xCloseButton = PopupKit.CloseButton(w.windowTransform!, MessageSize);
        root.AddBehaviour(w);
        return root;
    }

    private static SceneObject BuildYesNo(SceneObject? parent)
    {
        var w = new YesNoPopupWindow();
        var root = PopupKit.Frame(parent, w, MessageSize, 250f, out w.mask, out w.titleText);
        var panel = w.windowTransform!;
        w.messageText = PopupKit.Body(panel, 70f, name: "Message");
        w.yesButton = PopupKit.Button(panel, "YesButton", TextKey.PopupYes, ButtonRow - new Vector2(CommonPopupWindow.ButtonSpacing * 0.5f, 0f), UiColors.Accent, HalfButton);
        w.noButton = PopupKit.Button(panel, "NoButton", TextKey.PopupNo, ButtonRow + new Vector2(CommonPopupWindow.ButtonSpacing * 0.5f, 0f), UiColors.PanelLight, HalfButton);
        w.xCloseButton = PopupKit.CloseButton(panel, MessageSize);
        root.AddBehaviour(w);
        return root;
    }

    private static SceneObject BuildImageMessage(SceneObject? parent)
    {
        var size = new Vector2(880f, 1100f);
        var w = new ImageMessagePopupWindow();
        var root = PopupKit.Frame(parent, w, size, 440f, out w.mask, out w.titleText);
        var panel = w.windowTransform!;
        w.rawImage = UiKit.Node(panel, "Picture", new Vector2(0f, 130f),
            new SpriteVisual { Size = new Vector2(760f, 420f), Layer = PopupKit.Layer, SortOrder = PopupKit.Sort });
        w.newIcon = UiKit.Node(panel, "NewBadge", new Vector2(-330f, 440f),
            new SpriteVisual { SpriteName = "button", Size = new Vector2(150f, 64f), Tint = UiColors.Accent, Layer = PopupKit.Layer, SortOrder = PopupKit.Sort });
        UiKit.Text(w.newIcon, "Label", Vector2.Zero, TextKey.PopupNewBadge, 36f, UiColors.Text, PopupKit.Layer, PopupKit.Sort);
        w.messageText = PopupKit.Body(panel, -200f, name: "Message");
        w.okButton = PopupKit.Button(panel, "OkButton", CommonPopupWindow.OK_TEXT, new Vector2(0f, -420f), UiColors.Accent);
        w.xCloseButton = PopupKit.CloseButton(panel, size);
        root.AddBehaviour(w);
        return root;
    }
}
