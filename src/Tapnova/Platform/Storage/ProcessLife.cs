using System.Diagnostics;

namespace Tapnova.Platform;

/// <summary>Whether the process that left a file (its id is in the file's name) may still be writing it.</summary>
public static class ProcessLife
{
    /// <summary>
    /// True for this process and for any running one of that id (which may be another copy of the
    /// game: its files are left alone); false once no process has the id.
    /// </summary>
    public static bool IsAlive(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        if (pid <= 0) return false;
        if (OperatingSystem.IsLinux()) return IsRunningOnLinux(pid);
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    // A killed process whose parent has not yet collected it (a zombie) writes nothing any more.
    private static bool IsRunningOnLinux(int pid)
    {
        try
        {
            string stat = File.ReadAllText("/proc/" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/stat");
            int end = stat.LastIndexOf(')');
            return end >= 0 && end + 2 < stat.Length && stat[end + 2] is not ('Z' or 'X');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // no such process
        }
    }
}
