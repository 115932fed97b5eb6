using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// Base of the managed popup windows. Opening activates the window, slides its panel
/// (<see cref="windowTransform"/>) down from <see cref="TOP_Y"/> over <see cref="TIME_ANIM"/>
/// and fades its backdrop (<see cref="windowBackImage"/>) to <see cref="BACKGROUND_ALPHA"/>;
/// when the slide ends the open callbacks fire once and the window takes a back-key entry.
/// Hiding slides the panel back up and fades the backdrop out over the same time (at once when
/// asked), then deactivates the window and fires the close callbacks once. While a window is
/// up its backdrop keeps every tap off what lies beneath, the board included; its buttons act
/// only while it is open, so a tap during the slide-out does nothing.
/// </summary>
public abstract class BasePopupWindow : GameBehaviour, IBackPopup
{
    public const float TIME_ANIM = 0.5f;
    public const float TOP_Y = 2000f;
    public const float BACKGROUND_ALPHA = 0.6f;

    public PopupWindowManager? manager;

    /// <summary>The panel that slides (null: the window opens and closes without a slide).</summary>
    public SceneObject? windowTransform;

    /// <summary>The dimming backdrop whose alpha fades (null: none).</summary>
    public SceneObject? windowBackImage;

    protected string _openSeName = "OpenWindow";
    protected string _closeSeName = "CloseWindow";

    private Action? openCallbacks;
    private Action? closeCallbacks;
    private TweenHandle slide;
    private TweenHandle fade;
    private uint backKeyId;
    private bool closing;
    private Action? backFromStack;

    /// <summary>True from <see cref="Show(bool)"/> to <see cref="Hide"/>.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Sliding out after a hide, not yet closed.</summary>
    public bool IsClosing => closing;

    /// <summary>Fired once when the slide-in ends (at once for a window without a panel), then emptied.</summary>
    public event Action? onOpenCb
    {
        add => openCallbacks += value;
        remove => openCallbacks -= value;
    }

    /// <summary>Fired once when the window has closed, then emptied.</summary>
    public event Action? onCloseCb
    {
        add => closeCallbacks += value;
        remove => closeCallbacks -= value;
    }

    /// <summary>The back-key entry this window holds (0 when none).</summary>
    public uint BackKeyId => backKeyId;

    /// <summary>Puts the panel above the screen and the backdrop at alpha 0, at once.</summary>
    public virtual void Initialize()
    {
        if (windowTransform != null) SetPanelY(TOP_Y);
        if (windowBackImage?.Visual is { } v) v.Alpha = 0f;
    }

    public virtual void Show() => Show(true);

    /// <summary>Opens the window; with <paramref name="_pushBackKey"/> it takes a back-key entry once it has slid in.</summary>
    public virtual void Show(bool _pushBackKey)
    {
        KillTweens();
        closing = false;
        Owner.SetActive(true);
        IsOpen = true;
        if (windowTransform != null)
        {
            SetPanelY(TOP_Y);
            bool push = _pushBackKey;
            slide = Tween.MoveLocal(windowTransform, PanelAt(0f), TIME_ANIM, Ease.OutQuad).SetUnscaled().SetTarget(this)
                .OnComplete(() =>
                {
                    FireOpen();
                    if (push) SetBackKeyAfterOpen();
                });
        }
        else
        {
            FireOpen();
            if (_pushBackKey) SetBackKeyAfterOpen();
        }
        if (windowBackImage != null && windowBackImage.Visual != null)
            fade = Tween.Fade(windowBackImage, BACKGROUND_ALPHA, TIME_ANIM).SetUnscaled().SetTarget(this);
        manager?.sceneController?.RegisterBackPopup(this);
        PlayOpenSE();
    }

    /// <summary>Closes the window: slid out over <see cref="TIME_ANIM"/>, or at once when <paramref name="_immediately"/>. A closed window ignores it.</summary>
    public virtual void Hide(bool _immediately = false)
    {
        if (!IsOpen)
        {
            if (closing && _immediately) _CloseImmediately(); // the slide-out cut short
            return;
        }
        RemoveBackKeyBeforeHide();
        IsOpen = false;
        _CloseWindow(_immediately);
        manager?.sceneController?.UnRegisterBackPopup();
        PlayCloseSE();
    }

    protected virtual void _CloseWindow(bool _immediately)
    {
        KillTweens();
        if (_immediately || windowTransform == null)
        {
            _CloseImmediately();
            return;
        }
        closing = true;
        slide = Tween.MoveLocal(windowTransform, PanelAt(TOP_Y), TIME_ANIM, Ease.InQuad).SetUnscaled().SetTarget(this)
            .OnComplete(_CloseImmediately);
        if (windowBackImage != null && windowBackImage.Visual != null)
            fade = Tween.Fade(windowBackImage, 0f, TIME_ANIM).SetUnscaled().SetTarget(this);
    }

    protected virtual void _CloseImmediately()
    {
        closing = false;
        KillTweens();
        if (windowTransform != null) SetPanelY(TOP_Y);
        if (windowBackImage?.Visual is { } v) v.Alpha = 0f;
        Owner.SetActive(false);
        _OnDisappeared();
        var cb = closeCallbacks;
        closeCallbacks = null;
        cb?.Invoke();
    }

    /// <summary>Hook run when the window has closed, before its close callbacks.</summary>
    protected virtual void _OnDisappeared() { }

    /// <summary>Takes a back-key entry: the back key then does what <see cref="OnBackKey"/> says.</summary>
    protected virtual void SetBackKeyAfterOpen()
    {
        if (backKeyId != 0) return;
        backFromStack ??= BackFromStack;
        backKeyId = BackKeyManager.Instance?.PushBackKey(backFromStack) ?? 0;
    }

    /// <summary>Gives the back-key entry back, wherever it is on the stack.</summary>
    protected virtual void RemoveBackKeyBeforeHide()
    {
        if (backKeyId == 0) return;
        BackKeyManager.Release(backKeyId);
        // Whether it was still there or not, the id is not held any longer: ids start again at 1
        // after the stack is cleared, so an old one could name someone else's entry.
        backKeyId = 0;
    }

    /// <summary>The back key closes the window (not at once); windows with their own meaning of back override this.</summary>
    protected virtual void OnBackKey() => Hide(false);

    public void HideByBackKey()
    {
        if (IsOpen) OnBackKey();
    }

    // The stack has already popped the entry it ran.
    private void BackFromStack()
    {
        backKeyId = 0;
        HideByBackKey();
    }

    /// <summary>Sound hooks; the base window plays nothing.</summary>
    public virtual void PlayOpenSE() { }

    public virtual void PlayCloseSE() { }

    public void SetManager(PopupWindowManager _manager) => manager = _manager;

    /// <summary>
    /// Makes a window from a template builder under <paramref name="parent"/> (local position
    /// zero, scale one), deactivated, and returns its window component; null (with an error line)
    /// when the template makes no window of that class.
    /// </summary>
    public static T? CreatePopup<T>(Func<SceneObject?, SceneObject> template, SceneObject? parent) where T : BasePopupWindow
    {
        var obj = template(parent);
        obj.LocalPosition = Vector3.Zero;
        obj.LocalScale = Vector3.One;
        obj.SetActive(false);
        var window = obj.GetBehaviourInChildren<T>(includeInactive: true);
        if (window == null)
        {
            Log.Error("BasePopupWindow :: the template makes no window of :: " + typeof(T).Name);
            Scene.Destroy(obj);
        }
        return window;
    }

    /// <summary>Wires a button of the window: it acts only while the window is open.</summary>
    protected void Bind(Platform.UiButton? button, Action action)
    {
        if (button == null) return;
        button.onClick = () =>
        {
            if (IsOpen) action();
        };
    }

    public override void OnDestroy() => KillTweens();

    private void FireOpen()
    {
        var cb = openCallbacks;
        openCallbacks = null;
        cb?.Invoke();
    }

    private void KillTweens()
    {
        slide.Kill();
        fade.Kill();
    }

    private void SetPanelY(float y) => windowTransform!.LocalPosition = PanelAt(y);

    private Vector3 PanelAt(float y)
    {
        var p = windowTransform!.LocalPosition;
        return new Vector3(p.X, y, p.Z);
    }
}
