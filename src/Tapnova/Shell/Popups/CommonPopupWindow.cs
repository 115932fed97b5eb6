using Tapnova.Platform;
using Tapnova.Languages;
using Tapnova.Ui;

namespace Tapnova.Shell;

/// <summary>
/// The all-purpose window: a title, a body, and up to three buttons (OK, cancel, close) shown
/// exactly when their actions are given. Each button and the mask around the window run their
/// stored action and nothing else: the window does not close itself, the action decides.
/// </summary>
public sealed class CommonPopupWindow : BasePopupWindow
{
    public const TextKey NOTICE_TITLE = TextKey.PopupNoticeTitle;
    public const TextKey ERROR_TITLE = TextKey.PopupErrorTitle;
    public const TextKey OK_TEXT = TextKey.PopupOk;
    public const TextKey YES_TEXT = TextKey.PopupYesEnglish;
    public const TextKey NO_TEXT = TextKey.PopupNoEnglish;

    /// <summary>Distance between the centres of OK and cancel when both show.</summary>
    public const float ButtonSpacing = 400f;

    public TextVisual? titleText;
    public TextLines? bodyText;
    public SceneObject? overlayBg;
    public SceneObject? okButtonContainer;
    public SceneObject? cancelButtonContainer;
    public SceneObject? xCloseButtonContainer;
    public UiButton? okButton;
    public UiButton? cancelButton;
    public UiButton? mask;
    public UiButton? xCloseButton;
    public TextVisual? okLabel;
    public TextVisual? cancelLabel;

    public Action? onOkClicked;
    public Action? onCancelClicked;
    public Action? onMaskClicked;
    public Action? onXCloseClicked;

    /// <summary>The body as last shown.</summary>
    public string BodyText => bodyText?.Text ?? "";

    public override void Initialize()
    {
        Bind(okButton, OnOkClicked);
        Bind(cancelButton, OnCancelClicked);
        Bind(mask, OnMaskClicked);
        Bind(xCloseButton, OnXCloseClicked);
        overlayBg?.SetActive(false);
        base.Initialize();
    }

    /// <summary>
    /// Shows the window with its texts; each button shows exactly when its action is given. A
    /// label text replaces the button's default label ("OK", "No").
    /// </summary>
    public void Show(Caption titleText, Caption bodyText, Action? onOK = null, Action? onCancel = null, Action? onMask = null,
        Action? onXClose = null, TextKey? okTextKey = null, TextKey? cancelTextKey = null, bool pushBackKey = true, bool showOverlayBg = true)
    {
        if (this.titleText != null) titleText.ApplyTo(this.titleText);
        this.bodyText?.SetText(bodyText);
        overlayBg?.SetActive(showOverlayBg);
        okButtonContainer?.SetActive(onOK != null);
        onOkClicked = onOK;
        okLabel?.Show(okTextKey ?? OK_TEXT);
        cancelButtonContainer?.SetActive(onCancel != null);
        onCancelClicked = onCancel;
        cancelLabel?.Show(cancelTextKey ?? NO_TEXT);
        xCloseButtonContainer?.SetActive(onXClose != null);
        onMaskClicked = onMask;
        onXCloseClicked = onXClose;
        PlaceButtons(onOK != null && onCancel != null);
        Show(pushBackKey);
    }

    // One button sits in the middle; with both, OK on the left and cancel on the right.
    private void PlaceButtons(bool both)
    {
        float x = both ? ButtonSpacing * 0.5f : 0f;
        if (okButtonContainer != null) okButtonContainer.LocalPosition = new System.Numerics.Vector3(-x, 0f, 0f);
        if (cancelButtonContainer != null) cancelButtonContainer.LocalPosition = new System.Numerics.Vector3(x, 0f, 0f);
    }

    public void OnOkClicked() => onOkClicked?.Invoke();

    public void OnCancelClicked() => onCancelClicked?.Invoke();

    public void OnMaskClicked() => onMaskClicked?.Invoke();

    public void OnXCloseClicked() => onXCloseClicked?.Invoke();
}
