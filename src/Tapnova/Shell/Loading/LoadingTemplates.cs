using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Shell;

/// <summary>The looks of the two loading overlays, registered as the templates they are made from.</summary>
public static class LoadingTemplates
{
    private const float BarWidth = 560f;

    public static void Register()
    {
        Templates.Register(AlphaLoading.TemplateName, BuildAlphaLoading);
        Templates.Register(SceneLoading.TemplateName, BuildSceneLoading);
    }

    private static SceneObject BuildAlphaLoading(SceneObject? parent)
    {
        var root = UiKit.Node(parent, AlphaLoading.TemplateName);
        // Keys pass: the screen being left ignores them already, and the next one takes them as
        // soon as it opens, while the overlay still fades out.
        var bg = UiKit.Shade(root, UiColors.Night, RenderLayer.Loading, 0, keys: ModalKeys.Pass);
        bg.Name = "Background";
        Content(bg, out var text, out var fill);
        // Offered only while a song's files are being fetched.
        var cancel = UiKit.Button(bg, AlphaLoading.CancelButtonName, AlphaLoading.CancelWord, new Vector2(0f, -300f), new Vector2(320f, 100f),
            UiColors.PanelLight, layer: RenderLayer.Loading, sort: 3, labelSize: 44f);
        cancel.Owner.SetActive(false);
        var loading = new AlphaLoading { bg = bg, loadingText = text, progressFill = fill, progressWidth = BarWidth, cancelButton = cancel };
        root.AddBehaviour(loading);
        return root;
    }

    private static SceneObject BuildSceneLoading(SceneObject? parent)
    {
        var root = UiKit.Node(parent, SceneLoading.TemplateName);
        var bg = UiKit.Shade(root, UiColors.Night.WithAlpha(0.92f), RenderLayer.Loading, 0, keys: ModalKeys.Pass);
        bg.Name = "Background";
        var content = Content(root, out var text, out _);
        bg.SetActive(false);
        content.SetActive(false);
        root.AddBehaviour(new SceneLoading { bg = bg, content = content, loadingText = text });
        return root;
    }

    // The overlay's face: the game's name, a word, the percentage and a bar that fills with it.
    private static SceneObject Content(SceneObject parent, out TextVisual percent, out RectVisual fill)
    {
        var content = UiKit.Node(parent, "Content");
        UiKit.Text(content, "Title", new Vector2(0f, 180f), TextKey.GameTitle, 96f, UiColors.Gold, RenderLayer.Loading, 2);
        UiKit.Text(content, "Word", new Vector2(0f, 40f), TextKey.Loading, 48f, UiColors.Muted, RenderLayer.Loading, 2);
        percent = UiKit.Text(content, "LoadingText", new Vector2(0f, -60f), Caption.Data("0" + LoadingPercent.unit), 64f, UiColors.Text, RenderLayer.Loading, 2);
        UiKit.Rect(content, "Track", new Vector2(0f, -160f), new Vector2(BarWidth, 18f), UiColors.PanelLight, RenderLayer.Loading, 1, 9f);
        // The fill grows from the bar's left end: its object sits there and its visual is offset by half its width.
        var fillObj = UiKit.Node(content, "Fill", new Vector2(-BarWidth * 0.5f, -160f));
        fill = new RectVisual { Size = new Vector2(0f, 18f), Color = UiColors.Accent, Layer = RenderLayer.Loading, SortOrder = 2, CornerRadius = 9f };
        fillObj.Visual = fill;
        return content;
    }
}
