using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Window;

/// <summary>The window as the game's display: fullscreen is raylib's borderless full-screen window.</summary>
public sealed class WindowDisplay : IDisplay
{
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (IsFullscreen != fullscreen) Raylib.ToggleBorderlessWindowed();
    }
}
