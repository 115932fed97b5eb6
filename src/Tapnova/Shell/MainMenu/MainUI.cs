using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>The controller of "LevelSelect", the song list.</summary>
public sealed class MainUI : SceneControllerBase
{
    protected override void OnSceneOpened()
    {
        if (GameStatic.ins != null) GameStatic.ins.mainUI = this;
        AlphaLoading.EndIfUp();
    }

    /// <summary>The device back key on this scene.</summary>
    public void OnDeviceBack()
    {
        if (!CheckBackButtonCondition()) OnClickBack();
    }

    public void HandleGameErrorHappened() => Log.Warning(StringUtils.NOTICE_ERROR_WRONG);
}
