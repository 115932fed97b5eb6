using Mono.Unix.Native;

namespace Tapnova.Platform;

/// <summary>
/// The data folder of last resort: a folder of this user's own in the shared temporary directory.
/// Its name carries the user id, it is made with mode 0700, and one that already exists is used
/// only when it is a real folder (not a link) owned by this user; anyone else could have made it
/// first to read or plant the player's files.
/// </summary>
public static class PrivateTempFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The folder for this user under <paramref name="tempRoot"/>.</summary>
    public static string PathFor(string tempRoot) => Path.Combine(tempRoot, "tapnova-data-" + UserTag());

    /// <summary>Creates the folder for this user alone, or checks that the one there is; false with the reason when it is not ours.</summary>
    public static bool TryUse(string folder, out string reason)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                // The temporary directory is the user's own there.
                Directory.CreateDirectory(folder);
                reason = "";
                return true;
            }
            if (LocalFile.KindOf(folder, followLinks: false) == LocalFileKind.Missing)
                Directory.CreateDirectory(folder, OwnerOnly);
            // Checked after creating too: someone may have made it in between.
            if (Syscall.lstat(folder, out Stat st) != 0)
            {
                reason = "it cannot be examined";
                return false;
            }
            if ((st.st_mode & FilePermissions.S_IFMT) != FilePermissions.S_IFDIR)
            {
                reason = "it exists and is not a folder";
                return false;
            }
            if (st.st_uid != Syscall.getuid())
            {
                reason = "it exists and belongs to another user";
                return false;
            }
            if ((File.GetUnixFileMode(folder) & ~OwnerOnly) != 0) File.SetUnixFileMode(folder, OwnerOnly);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static string UserTag() =>
        OperatingSystem.IsWindows()
            ? Environment.UserName
            : Syscall.getuid().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
