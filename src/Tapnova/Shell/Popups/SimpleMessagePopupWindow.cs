using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>A message with an OK button: OK, the close button and the mask all close it; OK then runs its action, if one was given.</summary>
public sealed class SimpleMessagePopupWindow : BasePopupWindow
{
    public UiButton? okButton;
    public UiButton? xCloseButton;
    public UiButton? mask;
    public TextVisual? titleText;
    public TextLines? messageText;

    private Action? onOk;

    public override void Initialize()
    {
        Bind(okButton, OnOkClicked);
        Bind(xCloseButton, Close);
        Bind(mask, Close);
        base.Initialize();
    }

    public void Show(Ui.Caption _title, Ui.Caption _msg, bool pushBackKey = true) => Show(_title, _msg, null, pushBackKey);

    public void Show(Ui.Caption _title, Ui.Caption _msg, Action? onOk, bool pushBackKey = true)
    {
        if (titleText != null) _title.ApplyTo(titleText);
        messageText?.SetText(_msg);
        this.onOk = onOk;
        Show(pushBackKey);
    }

    private void OnOkClicked()
    {
        var action = onOk;
        onOk = null;
        Hide(false);
        action?.Invoke();
    }

    private void Close()
    {
        onOk = null;
        Hide(false);
    }
}
