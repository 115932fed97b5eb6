using Tapnova.Platform;
using Tapnova.Languages;
using Tapnova.Rules.Navigation;

namespace Tapnova.Shell;

/// <summary>
/// Base of a scene's controller. When the scene opens it takes the interface dispatch for the
/// touch guard, sets up the scene's popup windows and ends the scene-change overlay. Every frame
/// it takes a press of the back key (Escape): a press while the touch guard holds does nothing;
/// otherwise the popup registered for the back key closes first, then the back-key stack gets the
/// press when it has entries (it acts on the release), and otherwise the scene's own
/// <see cref="OnBackKey"/> runs. <see cref="ChangeScene"/>, <see cref="BackToHistory"/> and
/// <see cref="OnClickBack"/> move through the <see cref="Navigator"/>, whose history every
/// controller shares, and it shows errors in the common popup (<see cref="PopupError"/>).
/// </summary>
public abstract class SceneControllerBase : Behaviour
{
    /// <summary>The body of <see cref="PopupError"/> when the common message is asked for.</summary>
    public const TextKey CommonErrorMessage = TextKey.CommonErrorMessage;

    /// <summary>The history shared by every scene controller for the life of the game: the navigator's (<see cref="Navigator.History"/>).</summary>
    public static SceneHistory sceneHistories => Navigator.Current.History;

    /// <summary>The scene's popup manager; the first one in the scene when not set, else one made for the scene.</summary>
    public PopupWindowManager? popupWindowManager;

    /// <summary>The popup the back key closes, or null (popups register themselves when they open).</summary>
    public IBackPopup? lastPopupNeedBack;

    /// <summary>The scene's popup manager (found or made on first use).</summary>
    public PopupWindowManager? PopupWindowManager
    {
        get
        {
            if (popupWindowManager != null && !popupWindowManager.IsDestroyed) return popupWindowManager;
            if (!Owner.IsLive) return null;
            popupWindowManager = SceneManager.ActiveScene.FindBehaviour<PopupWindowManager>(includeInactive: true)
                                 ?? new SceneObject("PopupWindows").AddBehaviour<PopupWindowManager>();
            popupWindowManager.sceneController ??= this;
            return popupWindowManager;
        }
    }

    public override void Start()
    {
        var overlays = OverlayStack.Current;
        overlays.Guard?.InitInputDispatcher();
        PopupWindowManager?.Initialize();
        OnSceneOpened();
        overlays.Loading.End(LoadingLook.Instant);
        EndSceneChangeLoading();
    }

    public override void Update()
    {
        HandleBackKey();
        OnFrame();
    }

    // The back key's turn of the screen (BackKeyRoute): its registered window first, else its own back.
    private void HandleBackKey()
    {
        if (OverlayStack.Current.Back.ScreenTurn(lastPopupNeedBack != null) && !CheckBackButtonCondition()) OnBackKey();
    }

    /// <summary>The scene's own opening step.</summary>
    protected virtual void OnSceneOpened() { }

    /// <summary>The scene's own per-frame step.</summary>
    protected virtual void OnFrame() { }

    /// <summary>The back key went down and no popup took it.</summary>
    protected virtual void OnBackKey() { }

    /// <summary>Closes the popup registered for the back key, if any; true when one was closed.</summary>
    public virtual bool CheckBackButtonCondition()
    {
        var popup = lastPopupNeedBack;
        if (popup == null) return false;
        lastPopupNeedBack = null;
        popup.HideByBackKey();
        return true;
    }

    public void RegisterBackPopup(IBackPopup popup) => lastPopupNeedBack = popup;

    public void UnRegisterBackPopup() => lastPopupNeedBack = null;

    public static string GetSceneName() => SceneManager.ActiveSceneName;

    /// <summary>Forwards to <see cref="Navigator.Switch"/>: the move recorded, the scene-change overlay, the scene loaded.</summary>
    public void ChangeScene(string _sceneName, bool _isStack = true) => Navigator.Current.Switch(_sceneName, _isStack);

    /// <summary>Forwards to <see cref="SceneHistory.BackTo"/> of the navigator's history.</summary>
    public void BackToHistory(string _sceneName) => sceneHistories.BackTo(_sceneName);

    /// <summary>Goes back to the scene on top of the history (true), or to the title when it is empty (false).</summary>
    public bool OnClickBack(IReadOnlyDictionary<string, object>? _sceneParams = null)
    {
        var top = sceneHistories.Top;
        if (top == null)
        {
            ChangeScene(SceneNames.SceneTitle, true);
            return false;
        }
        ChangeScene(top, true);
        return true;
    }

    /// <summary>
    /// Shows an error in the common popup: the title "Error", the message with every "&lt;br&gt;"
    /// as a line break (or the common message), and an OK button. The loading overlay ends first.
    /// OK closes the popup and runs <paramref name="confirmAction"/>, or goes back to the title
    /// through the history when none is given. <paramref name="_code"/> is not used.
    /// </summary>
    public void PopupError(string _code, string _errorMsg, bool _useCommonMessage = false, Action? confirmAction = null)
    {
        var body = _useCommonMessage ? (Ui.Caption)CommonErrorMessage : Ui.Caption.Data((_errorMsg ?? "").Replace("<br>", "\n", StringComparison.Ordinal));
        OverlayStack.Current.Loading.End();
        var popup = PopupWindowManager?.Get<CommonPopupWindow>();
        if (popup == null)
        {
            Log.Error("PopupError :: no common popup in the scene :: " + (_useCommonMessage ? TextService.Shared.Get(CommonErrorMessage, Language.Vietnamese) : body.Read()));
            return;
        }
        var confirm = confirmAction ?? (() => ChangeScene(SceneNames.SceneTitle, true));
        popup.Show(CommonPopupWindow.ERROR_TITLE, body, () =>
        {
            popup.Hide(false);
            confirm();
        }, pushBackKey: true, showOverlayBg: true);
    }

    /// <summary>Hook run once the scene-change overlay has been ended.</summary>
    public virtual void EndSceneChangeLoading() { }
}

/// <summary>A window that the back key can close.</summary>
public interface IBackPopup
{
    /// <summary>Hides the window (animated, not at once) because the back key was pressed.</summary>
    void HideByBackKey();
}
