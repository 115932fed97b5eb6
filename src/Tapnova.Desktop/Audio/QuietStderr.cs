using System.Runtime.InteropServices;

namespace Tapnova.Desktop.Audio;

/// <summary>
/// Silences the process's standard error while a native call runs. The sound library of Linux
/// prints its own lines when no sound card exists; the game says so itself, in one line.
/// </summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int OpenWriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        Console.Error.Flush();
        int saved = -1, sink = -1;
        try
        {
            saved = Dup(StderrFd);
            sink = Open("/dev/null", OpenWriteOnly);
            if (saved >= 0 && sink >= 0) Dup2(sink, StderrFd);
            action();
        }
        finally
        {
            if (saved >= 0) { Dup2(saved, StderrFd); Close(saved); }
            if (sink >= 0) Close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
