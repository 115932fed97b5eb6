using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// A question with yes and no. Yes runs its action (the window stays open: the action decides);
/// no runs its action, or closes the window when it has none; the close button and the mask close it.
/// </summary>
public sealed class YesNoPopupWindow : BasePopupWindow
{
    public UiButton? yesButton;
    public UiButton? noButton;
    public UiButton? xCloseButton;
    public UiButton? mask;
    public TextVisual? titleText;
    public TextLines? messageText;

    public Action? onYesClicked;
    public Action? onNoClicked;

    public override void Initialize()
    {
        Bind(yesButton, OnYesClicked);
        Bind(noButton, OnNoClicked);
        Bind(xCloseButton, OnCloseClicked);
        Bind(mask, OnCloseClicked);
        base.Initialize();
    }

    public void Show(Ui.Caption _title, Ui.Caption _msg, Action? _yesAction, Action? _noAction = null, bool pushBackKey = true)
    {
        if (titleText != null) _title.ApplyTo(titleText);
        messageText?.SetText(_msg);
        onYesClicked = _yesAction;
        onNoClicked = _noAction;
        Show(pushBackKey);
    }

    public void OnYesClicked() => onYesClicked?.Invoke();

    public void OnNoClicked()
    {
        if (onNoClicked != null) onNoClicked();
        else Hide(false);
    }

    public void OnCloseClicked() => Hide(false);
}
