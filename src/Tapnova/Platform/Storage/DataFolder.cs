namespace Tapnova.Platform;

/// <summary>
/// The player's data folder: the prefs database and the storage folder of charts, song files and
/// value files. The process's is chosen once at start from the command line and the environment;
/// a run may have its own (<see cref="RunStorage"/>).
/// </summary>
public static class DataFolder
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentName = "TAPNOVA_DATA_DIR";

    /// <summary>The folder of the running game (see <see cref="RunStorage"/>): its run's, else the process's, resolved from the environment on first use.</summary>
    public static string Current => RunStorage.Current.Folder;

    /// <summary>
    /// Makes <paramref name="folder"/> the process's data folder: the command line's choice, made
    /// before a run exists. A run with a folder of its own (a session on another folder, a test's
    /// scope) keeps its own.
    /// </summary>
    public static void UseForProcess(string folder) => RunStorage.Process.UseFolder(folder);

    /// <summary>
    /// The folder of a run: <paramref name="chosen"/> (the `--data-dir` option), else
    /// TAPNOVA_DATA_DIR, else the system's usual folder (<see cref="UsualDataFolder"/>, where a
    /// folder of an earlier version is moved first); it is created when missing. A folder the
    /// player named that cannot be used is an error (false, with one
    /// line saying why). When the usual folder cannot be made, a folder of this user's own under
    /// the temporary directory is used instead, created for this user alone. A folder whose
    /// prefs.db is not a file (a folder, a pipe, a device, a dangling link) cannot be used either.
    /// </summary>
    public static bool TryResolve(string? chosen, out string folder, out string error) =>
        TryResolve(chosen, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Path.GetTempPath(), out folder, out error);

    internal static bool TryResolve(string? chosen, Func<string, string?> environment, string home, string tempRoot,
        out string folder, out string error) =>
        TryResolve(chosen, environment, home, tempRoot, UsualDataFolder.Current, out folder, out error);

    internal static bool TryResolve(string? chosen, Func<string, string?> environment, string home, string tempRoot,
        DesktopSystem system, out string folder, out string error)
    {
        if (!TryResolveFolder(chosen, environment, home, tempRoot, system, out folder, out error)) return false;
        // A folder whose player database cannot be a file would run on a store that lasts only
        // as long as the process: every result of the run would vanish.
        if (PrefsStore.CanLiveIn(folder, out string why)) return true;
        error = "the data folder " + Quote(folder) + " cannot be used: " + why;
        return false;
    }

    private static bool TryResolveFolder(string? chosen, Func<string, string?> environment, string home, string tempRoot,
        DesktopSystem system, out string folder, out string error)
    {
        error = "";
        string? named = !string.IsNullOrEmpty(chosen) ? chosen : NonEmpty(environment(EnvironmentName));
        if (named is not null)
        {
            if (TryUse(named, out folder, out string why)) return true;
            error = "the data folder " + Quote(named) + " cannot be used: " + why;
            return false;
        }

        string usual = DataFolderMove.Apply(UsualDataFolder.Earlier(system, environment, home),
            UsualDataFolder.For(system, environment, home));
        if (TryUse(usual, out folder, out string reason)) return true;

        string fallback = PrivateTempFolder.PathFor(tempRoot);
        Log.Error("DataFolder :: cannot use " + usual + " (" + reason + "), using " + fallback);
        if (PrivateTempFolder.TryUse(fallback, out string refused))
        {
            folder = fallback;
            return true;
        }
        folder = fallback;
        error = "no data folder can be used: " + usual + " (" + reason + "), " + fallback + " (" + refused +
                "); name one with " + ArgumentName;
        return false;
    }

    /// <summary>Makes the folder when missing and checks that it is a folder this process can write in.</summary>
    internal static bool TryUse(string folder, out string full, out string reason)
    {
        full = folder;
        try
        {
            full = Path.GetFullPath(folder);
            if (LocalFile.KindOf(full) is not (LocalFileKind.Folder or LocalFileKind.Missing))
            {
                reason = "it is not a folder";
                return false;
            }
            Directory.CreateDirectory(full);
            string probe = Path.Combine(full, ".tapnova-write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private static string Quote(string value) => "'" + value + "'";
}
