using System.Numerics;
using Tapnova.Platform;
using Tapnova.Scenes;

namespace Tapnova.Shell;

/// <summary>The looks of the four managed windows, registered as the templates they are made from (each named after its class).</summary>
public static class PopupTemplates
{
    private static readonly Vector2 MessageSize = new(880f, 720f);

    public static void Register()
    {
        Templates.Register(nameof(CommonPopupWindow), BuildCommon);
        Templates.Register(nameof(SimpleMessagePopupWindow), BuildSimpleMessage);
        Templates.Register(nameof(YesNoPopupWindow), BuildYesNo);
        Templates.Register(nameof(ImageMessagePopupWindow), BuildImageMessage);
    }

    private static SceneObject BuildCommon(SceneObject? parent)
    {
        var root = PopupKit.Root(parent, nameof(CommonPopupWindow));
        var w = new CommonPopupWindow();
        w.windowBackImage = PopupKit.Backdrop(root, out var mask);
        w.mask = mask;
        // The optional overlay: a second, darker veil between the backdrop and the window.
        w.overlayBg = UiKit.Node(root, "Overlay", Vector2.Zero,
            new RectVisual { Size = new Vector2(UiCanvas.Width, UiCanvas.Height), Color = UiColors.Night.WithAlpha(0.35f), Layer = PopupKit.Layer, SortOrder = PopupKit.Sort });
        var panel = w.windowTransform = PopupKit.Panel(root, MessageSize);
        w.titleText = PopupKit.Title(panel, 250f);
        w.bodyText = PopupKit.Body(panel, 60f);
        w.okButtonContainer = UiKit.Node(panel, "Ok", Vector2.Zero);
        var half = new Vector2(360f, 130f);
        w.okButton = PopupKit.Button(w.okButtonContainer, "OkButton", CommonPopupWindow.OK_TEXT, new Vector2(0f, -240f), UiColors.Accent, half);
        w.okLabel = PopupKit.LabelOf(w.okButton);
        w.cancelButtonContainer = UiKit.Node(panel, "Cancel", Vector2.Zero);
        w.cancelButton = PopupKit.Button(w.cancelButtonContainer, "CancelButton", CommonPopupWindow.NO_TEXT, new Vector2(0f, -240f), UiColors.PanelLight, half);
        w.cancelLabel = PopupKit.LabelOf(w.cancelButton);
        w.xCloseButtonContainer = UiKit.Node(panel, "Close", Vector2.Zero);
        w.xCloseButton = PopupKit.CloseButton(w.xCloseButtonContainer, MessageSize);
        root.AddBehaviour(w);
        return root;
    }

    private static SceneObject BuildSimpleMessage(SceneObject? parent)
    {
        var root = PopupKit.Root(parent, nameof(SimpleMessagePopupWindow));
        var w = new SimpleMessagePopupWindow();
        w.windowBackImage = PopupKit.Backdrop(root, out var mask);
        w.mask = mask;
        var panel = w.windowTransform = PopupKit.Panel(root, MessageSize);
        w.titleText = PopupKit.Title(panel, 250f);
        w.messageText = PopupKit.Body(panel, 60f, name: "Message");
        w.okButton = PopupKit.Button(panel, "OkButton", CommonPopupWindow.OK_TEXT, new Vector2(0f, -240f), UiColors.Accent);
        w.xCloseButton = PopupKit.CloseButton(panel, MessageSize);
        root.AddBehaviour(w);
        return root;
    }

    private static SceneObject BuildYesNo(SceneObject? parent)
    {
        var root = PopupKit.Root(parent, nameof(YesNoPopupWindow));
        var w = new YesNoPopupWindow();
        w.windowBackImage = PopupKit.Backdrop(root, out var mask);
        w.mask = mask;
        var panel = w.windowTransform = PopupKit.Panel(root, MessageSize);
        w.titleText = PopupKit.Title(panel, 250f);
        w.messageText = PopupKit.Body(panel, 70f, name: "Message");
        var half = new Vector2(360f, 130f);
        w.yesButton = PopupKit.Button(panel, "YesButton", "Có", new Vector2(-200f, -240f), UiColors.Accent, half);
        w.noButton = PopupKit.Button(panel, "NoButton", "Không", new Vector2(200f, -240f), UiColors.PanelLight, half);
        w.xCloseButton = PopupKit.CloseButton(panel, MessageSize);
        root.AddBehaviour(w);
        return root;
    }

    private static SceneObject BuildImageMessage(SceneObject? parent)
    {
        var size = new Vector2(880f, 1100f);
        var root = PopupKit.Root(parent, nameof(ImageMessagePopupWindow));
        var w = new ImageMessagePopupWindow();
        w.windowBackImage = PopupKit.Backdrop(root, out var mask);
        w.mask = mask;
        var panel = w.windowTransform = PopupKit.Panel(root, size);
        w.titleText = PopupKit.Title(panel, 440f);
        w.rawImage = UiKit.Node(panel, "Picture", new Vector2(0f, 130f),
            new SpriteVisual { Size = new Vector2(760f, 420f), Layer = PopupKit.Layer, SortOrder = PopupKit.Sort });
        w.newIcon = UiKit.Node(panel, "NewBadge", new Vector2(-330f, 440f),
            new SpriteVisual { SpriteName = "button", Size = new Vector2(150f, 64f), Tint = UiColors.Accent, Layer = PopupKit.Layer, SortOrder = PopupKit.Sort });
        UiKit.Text(w.newIcon, "Label", Vector2.Zero, "MỚI", 36f, UiColors.Text, PopupKit.Layer, PopupKit.Sort);
        w.messageText = PopupKit.Body(panel, -200f, name: "Message");
        w.okButton = PopupKit.Button(panel, "OkButton", CommonPopupWindow.OK_TEXT, new Vector2(0f, -420f), UiColors.Accent);
        w.xCloseButton = PopupKit.CloseButton(panel, size);
        root.AddBehaviour(w);
        return root;
    }
}
