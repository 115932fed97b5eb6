using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;

namespace Tapnova.Shell;

/// <summary>
/// The parts every popup window is built of, on the popup layer. All of a window's visuals share
/// one sort order, so windows stack by tree order alone: the window brought to the front (the
/// last child of the popup parent) draws, and takes taps, above every part of the others.
/// </summary>
public static class PopupKit
{
    public const RenderLayer Layer = RenderLayer.Popup;
    public const int Sort = 0;
    public static readonly Vector2 ButtonSize = new(560f, 130f);

    /// <summary>The window's root, named after its class (the name of its template).</summary>
    public static SceneObject Root(SceneObject? parent, string name) => new(name, parent);

    /// <summary>
    /// The frame every window shares: a root named after the window's class, the backdrop with
    /// its mask, and the sliding card of <paramref name="size"/> with a title at <paramref name="titleY"/>.
    /// The window component is added last, once its parts are set. While it is up no key reaches
    /// what lies beneath, unless <paramref name="keys"/> lets them pass.
    /// </summary>
    public static SceneObject Frame(SceneObject? parent, BasePopupWindow window, Vector2 size, float titleY, out UiButton mask, out TextVisual title,
        Caption titleText = default, ModalKeys keys = ModalKeys.Hold)
    {
        var root = Root(parent, window.GetType().Name);
        window.windowBackImage = Backdrop(root, out mask, keys);
        window.windowTransform = Panel(root, size);
        title = Title(window.windowTransform, titleY, titleText);
        return root;
    }

    /// <summary>
    /// The dimming backdrop over the whole canvas: modal (nothing beneath takes a tap, the board
    /// takes no finger while it is up, no key reaches what lies beneath unless <paramref name="keys"/>
    /// lets them pass) and a button of its own, the mask around the window.
    /// </summary>
    public static SceneObject Backdrop(SceneObject root, out UiButton mask, ModalKeys keys = ModalKeys.Hold)
    {
        var obj = UiKit.Node(root, "Backdrop", Vector2.Zero,
            new RectVisual { Size = new Vector2(UiCanvas.Width, UiCanvas.Height), Color = Rgba.Black, Layer = Layer, SortOrder = Sort, Alpha = 0f });
        obj.AddBehaviour(new UiTouchBlocker { Modal = true, Keys = keys });
        // Added after the blocker, so that it is the target a tap on the backdrop finds.
        mask = obj.AddBehaviour<UiButton>();
        mask.HitSize = new Vector2(UiCanvas.Width, UiCanvas.Height);
        mask.Focusable = false;
        return obj;
    }

    /// <summary>
    /// The panel that slides, a card of <paramref name="size"/> centred on the canvas, in a frame
    /// that keeps it clear of the banner (lifted, and scaled down when it is too tall).
    /// </summary>
    public static SceneObject Panel(SceneObject root, Vector2 size, Rgba? tint = null)
    {
        var frame = UiKit.Node(root, "Frame", Vector2.Zero);
        Ads.AboveBanner.Keep(frame, size);
        var panel = UiKit.Node(frame, "Window", Vector2.Zero);
        UiKit.Node(panel, "Card", Vector2.Zero,
            new SpriteVisual { SpriteName = "panel", Size = size, Tint = tint ?? UiColors.Panel, Layer = Layer, SortOrder = Sort });
        return panel;
    }

    public static TextVisual Title(SceneObject panel, float y, Caption text = default) =>
        UiKit.Text(panel, "Title", new Vector2(0f, y), text, 64f, UiColors.Gold, Layer, Sort);

    /// <summary>A block of wrapped lines centred at <paramref name="y"/>.</summary>
    public static TextLines Body(SceneObject panel, float y, float maxWidth = 760f, float fontSize = 44f, string name = "Body")
    {
        var obj = UiKit.Node(panel, name, new Vector2(0f, y));
        var lines = new TextLines { fontSize = fontSize, lineHeight = fontSize * 1.3f, maxWidth = maxWidth, color = UiColors.Text, layer = Layer, sortOrder = Sort };
        obj.AddBehaviour(lines);
        return lines;
    }

    /// <summary>A button of the window, its label on the same sort order as the rest of the window.</summary>
    public static UiButton Button(SceneObject parent, string name, Caption label, Vector2 at, Rgba color, Vector2? size = null)
    {
        var button = UiKit.Button(parent, name, label, at, size ?? ButtonSize, color, layer: Layer, sort: Sort, labelSize: 52f);
        if (LabelOf(button) is { } text) text.SortOrder = Sort;
        return button;
    }

    /// <summary>The round close button in the panel's top-right corner.</summary>
    public static UiButton CloseButton(SceneObject panel, Vector2 panelSize)
    {
        var at = new Vector2(panelSize.X * 0.5f - 70f, panelSize.Y * 0.5f - 70f);
        return Button(panel, "CloseButton", Caption.Data("×"), at, UiColors.PanelLight, new Vector2(96f, 96f));
    }

    /// <summary>The label text of a button made by <see cref="UiKit.Button"/>.</summary>
    public static TextVisual? LabelOf(UiButton button) => button.Owner.Find("Label")?.Visual as TextVisual;
}
