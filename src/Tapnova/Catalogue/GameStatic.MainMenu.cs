using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Catalogue;

/// <summary>The song-list scene's menu, as the global game state knows it, and the device back key of that scene.</summary>
public sealed partial class GameStatic
{
    /// <summary>The controller of the song list while its scene is open (it registers itself).</summary>
    public MainUI? mainUI;

    // The song list's own back-key rules; in every other scene the scene's controller has the key.
    partial void HandleBackKey()
    {
        var menu = mainUI;
        if (menu == null || !SceneObject.Exists(menu.Owner) || !menu.IsActiveAndEnabled) return;
        if (Input.TakeKeyDown(Key.Escape)) menu.OnDeviceBack();
    }
}
