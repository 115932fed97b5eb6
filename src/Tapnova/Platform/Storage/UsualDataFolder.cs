namespace Tapnova.Platform;

/// <summary>The systems whose usual data folder differs.</summary>
public enum DesktopSystem { Linux, Windows, MacOS }

/// <summary>
/// Where each system keeps a program's data when the player names no folder: Linux
/// $XDG_DATA_HOME/tapnova, else ~/.local/share/tapnova; Windows %LOCALAPPDATA%\Tapnova; macOS
/// ~/Library/Application Support/Tapnova. Earlier versions used the Linux rule everywhere, so on
/// Windows and macOS that folder is where an older data folder may still be found.
/// </summary>
public static class UsualDataFolder
{
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    /// <summary>The usual folder on <paramref name="system"/>, for a user whose home is <paramref name="home"/>.</summary>
    public static string For(DesktopSystem system, Func<string, string?> environment, string home) => system switch
    {
        DesktopSystem.Windows => Path.Combine(LocalAppData(environment, home), "Tapnova"),
        DesktopSystem.MacOS => Path.Combine(home, "Library", "Application Support", "Tapnova"),
        _ => LinuxRule(environment, home),
    };

    /// <summary>Where earlier versions kept the folder on <paramref name="system"/>, or null where it has not moved.</summary>
    public static string? Earlier(DesktopSystem system, Func<string, string?> environment, string home) =>
        system == DesktopSystem.Linux ? null : LinuxRule(environment, home);

    /// <summary>The usual folder as the help names it.</summary>
    public static string Described(DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => @"%LOCALAPPDATA%\Tapnova",
        DesktopSystem.MacOS => "~/Library/Application Support/Tapnova",
        _ => "$XDG_DATA_HOME/tapnova, else ~/.local/share/tapnova",
    };

    private static string LinuxRule(Func<string, string?> environment, string home)
    {
        // The XDG rules ignore a relative XDG_DATA_HOME.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tapnova");
        return Path.Combine(home, ".local", "share", "tapnova");
    }

    private static string LocalAppData(Func<string, string?> environment, string home)
    {
        string? named = environment("LOCALAPPDATA");
        if (!string.IsNullOrWhiteSpace(named) && Path.IsPathRooted(named)) return named;
        return Path.Combine(home, "AppData", "Local");
    }
}
