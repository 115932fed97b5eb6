namespace Tapnova.Platform;

/// <summary>The window the game is shown in: fullscreen or not.</summary>
public interface IDisplay
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);
}

/// <summary>No window (headless, tests): it only remembers what it was asked.</summary>
public sealed class VirtualDisplay : IDisplay
{
    public bool IsFullscreen { get; private set; }

    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;
}
