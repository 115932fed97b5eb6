using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>The controller of "LevelSelect", the song list: it ends the loading overlay when the scene opens; the back key goes back through the history.</summary>
public sealed class MainUI : SceneControllerBase
{
    protected override void OnSceneOpened() => AlphaLoading.EndIfUp();

    protected override void OnBackKey() => OnClickBack();
}
