namespace Tapnova.Platform;

/// <summary>State of the application as a whole: focus, pause, quitting, links.</summary>
internal sealed class ApplicationState
{
    public bool IsQuitting;
    public bool QuitRequested;
    public bool HasFocus = true;
    public bool IsEditor;
    public Action<bool>? FocusChanged;
    public Action? Quitting;
}

/// <summary>The application around the game: focus changes, quitting, opening links.</summary>
public static class Application
{
    private static ApplicationState State => PlatformContext.Current.Application;

    /// <summary>Raised with false when the application loses focus (goes to the background) and true when it returns.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => State.FocusChanged += value;
        remove => State.FocusChanged -= value;
    }

    /// <summary>Raised once when the host shuts the game down.</summary>
    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    public static bool HasFocus => State.HasFocus;
    /// <summary>True while the host shuts the game down (single instances are then no longer made).</summary>
    public static bool IsQuitting => State.IsQuitting;

    /// <summary>True in development runs that enable editor-only switches.</summary>
    public static bool IsEditor
    {
        get => State.IsEditor;
        set => State.IsEditor = value;
    }

    /// <summary>Asks the host to end the application after this frame; the host then shuts the game down.</summary>
    public static void Quit() => State.QuitRequested = true;

    /// <summary>True once the game asked to quit.</summary>
    public static bool QuitRequested => State.QuitRequested;

    public static void OpenUrl(string url) => Services.UrlOpener.Open(url);
}
