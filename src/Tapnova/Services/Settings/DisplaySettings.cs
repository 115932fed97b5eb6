using Tapnova.Platform;

namespace Tapnova.Settings;

/// <summary>Fullscreen on or off, remembered in the player database ("fullscreen", 1 or 0) and applied to the window.</summary>
public static class DisplaySettings
{
    public const string FullscreenKey = "fullscreen";

    /// <summary>The stored choice; windowed when none was made.</summary>
    public static bool StoredFullscreen => PrefsStore.Shared.GetInt(FullscreenKey, 0) == 1;

    /// <summary>Switches the window and remembers the choice.</summary>
    public static void SetFullscreen(bool fullscreen)
    {
        Services.Display.SetFullscreen(fullscreen);
        PrefsStore.Shared.SetInt(FullscreenKey, fullscreen ? 1 : 0);
    }

    /// <summary>Puts the window as the player left it (the window calls it once the player database is open).</summary>
    public static void ApplyStored()
    {
        bool want = StoredFullscreen;
        if (Services.Display.IsFullscreen != want) Services.Display.SetFullscreen(want);
    }
}
