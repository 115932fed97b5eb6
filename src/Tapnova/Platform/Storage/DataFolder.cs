namespace Tapnova.Platform;

/// <summary>
/// The player's data folder: the prefs database and the storage folder of charts, song files and
/// value files. It is chosen once at start from the command line and the environment.
/// </summary>
public static class DataFolder
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentName = "TAPNOVA_DATA_DIR";

    private static readonly object Gate = new();
    private static string? current;

    /// <summary>The folder in use. Resolved from the environment on first use unless a host or a test set it.</summary>
    public static string Current
    {
        get
        {
            lock (Gate) return current ??= Resolve(Array.Empty<string>());
        }
        set
        {
            lock (Gate) current = Path.GetFullPath(value);
        }
    }

    /// <summary>The folder set so far, without resolving one (null when none is set yet).</summary>
    internal static string? CurrentIfSet
    {
        get { lock (Gate) return current; }
        set { lock (Gate) current = value; }
    }

    /// <summary>
    /// `--data-dir DIR` (or `--data-dir=DIR`), else TAPNOVA_DATA_DIR, else $XDG_DATA_HOME/tapnova,
    /// else ~/.local/share/tapnova. The folder is created; when it cannot be, a folder under the
    /// temporary directory is used instead so that the game can still run.
    /// </summary>
    public static string Resolve(string[] args) =>
        Resolve(args, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string[] args, Func<string, string?> environment, string home)
    {
        string chosen = Choose(args ?? Array.Empty<string>(), environment, home);
        if (TryCreate(chosen, out string full)) return full;

        string fallback = Path.Combine(Path.GetTempPath(), "tapnova-data");
        Log.Error("DataFolder :: cannot use " + chosen + ", using " + fallback);
        TryCreate(fallback, out full);
        return full;
    }

    internal static string Choose(string[] args, Func<string, string?> environment, string home)
    {
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == ArgumentName)
            {
                if (i + 1 < args.Length && !string.IsNullOrWhiteSpace(args[i + 1])) return args[i + 1];
                Log.Warning("DataFolder :: " + ArgumentName + " given without a folder, ignored");
            }
            else if (a.StartsWith(ArgumentName + "=", StringComparison.Ordinal) && a.Length > ArgumentName.Length + 1)
            {
                return a.Substring(ArgumentName.Length + 1);
            }
        }

        string? fromEnv = environment(EnvironmentName);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv;

        // The XDG rules ignore a relative XDG_DATA_HOME.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tapnova");

        return Path.Combine(home, ".local", "share", "tapnova");
    }

    private static bool TryCreate(string folder, out string full)
    {
        full = folder;
        try
        {
            full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("DataFolder :: cannot create " + folder + " :: " + e.Message);
            return false;
        }
    }
}
