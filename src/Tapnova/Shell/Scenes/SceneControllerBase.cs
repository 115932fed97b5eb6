using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// Base of a scene's controller: when the scene opens it ends the scene-change overlay; every
/// frame it takes a press of the back key (Escape), which first closes the popup registered for
/// it and otherwise goes to <see cref="OnBackKey"/>. It also keeps the scene history that every
/// controller shares, with <see cref="ChangeScene"/>, <see cref="BackToHistory"/> and
/// <see cref="OnClickBack"/>.
/// </summary>
public abstract class SceneControllerBase : Behaviour
{
    [ThreadStatic] private static SceneHistory? histories;

    /// <summary>The history shared by every scene controller for the life of the game.</summary>
    public static SceneHistory sceneHistories => histories ??= new SceneHistory();

    /// <summary>The popup the back key closes, or null (popups register themselves when they open).</summary>
    public IBackPopup? lastPopupNeedBack;

    public override void Start()
    {
        OnSceneOpened();
        SceneLoading.Instance?.EndLoading();
        EndSceneChangeLoading();
    }

    public override void Update()
    {
        if (Input.TakeKeyDown(Key.Escape) && !CheckBackButtonCondition()) OnBackKey();
        OnFrame();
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

    /// <summary>Records the move in the history (<see cref="SceneHistory.RecordMove"/>), shows the scene-change overlay and loads the scene.</summary>
    public void ChangeScene(string _sceneName, bool _isStack = true)
    {
        sceneHistories.RecordMove(GetSceneName(), _sceneName, _isStack);
        SceneLoading.Instance?.StartLoading();
        SceneManager.LoadScene(SceneNames.Resolve(_sceneName));
    }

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

    /// <summary>Hook run once the scene-change overlay has been ended.</summary>
    public virtual void EndSceneChangeLoading() { }
}

/// <summary>A window that the back key can close.</summary>
public interface IBackPopup
{
    /// <summary>Hides the window (animated, not at once) because the back key was pressed.</summary>
    void HideByBackKey();
}
