namespace Tapnova.Desktop.Startup;

/// <summary>
/// Whether the command line can be read on a worker while the window opens, and the window's
/// size meanwhile. Reading the options is most of what a start does before its window (the
/// option table, the culture data): it need not come first, except when what it says may end
/// the start without a window (help, a song to check first, a size to refuse, a response file
/// whose words are not in sight) or must be done first (files to import). A line that turns out wrong all the same is still refused,
/// with its message and exit code, once the window has opened.
/// </summary>
public static class CommandLineAhead
{
    public static bool TryWindowSize(string[] args, out int width, out int height)
    {
        width = 540;
        height = 960;
        bool sized = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a.Length == 0 || a[0] == '@' || a is "-h" or "-?" or "--help" or "/h" or "/?" or "/help" or "--version") return false;
            if (IsOption(a, "--song") || IsOption(a, "--import")) return false;
            if (!IsOption(a, "--size")) continue;
            string? value = a.Length > 6 ? a[7..] : i + 1 < args.Length ? args[++i] : null;
            if (sized || value is null || !DesktopOptions.TryReadSize(value, out width, out height)) return false;
            sized = true;
        }
        return true;
    }

    // The option itself, or it joined to its value by '=' or ':'.
    private static bool IsOption(string word, string name) =>
        word == name || (word.Length > name.Length && word.StartsWith(name, StringComparison.Ordinal) && word[name.Length] is '=' or ':');
}
