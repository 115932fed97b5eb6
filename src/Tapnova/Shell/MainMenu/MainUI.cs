using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>The controller of "LevelSelect", the song list.</summary>
public sealed class MainUI : SceneControllerBase
{
    public override void Awake()
    {
        if (GameStatic.ins != null) GameStatic.ins.mainUI = this;
    }

    public override void OnDestroy()
    {
        if (GameStatic.ins != null && GameStatic.ins.mainUI == this) GameStatic.ins.mainUI = null;
    }

    protected override void OnSceneOpened() => AlphaLoading.EndIfUp();

    /// <summary>The device back key on this scene.</summary>
    public void OnDeviceBack()
    {
        if (!CheckBackButtonCondition()) OnClickBack();
    }

    public void HandleGameErrorHappened() => Log.Warning(StringUtils.NOTICE_ERROR_WRONG);
}
