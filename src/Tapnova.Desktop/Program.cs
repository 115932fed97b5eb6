using Tapnova.Desktop.Diagnostics;
using Tapnova.Platform;

namespace Tapnova.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (Array.IndexOf(args, "--version") >= 0)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }
        CrashReport.Install();
        // Off the main thread while either host starts; the first game waits for it and checks it.
        CastCacheFill.Start();
        try
        {
            // The headless player shares the data folder and the game library with the window,
            // but never touches raylib.
            if (Array.IndexOf(args, "--headless") >= 0)
                return HeadlessMain.Run(args);
            return WindowMain.Run(args);
        }
        catch (Exception e)
        {
            CrashReport.Write(e);
            return CrashReport.ExitCode;
        }
        finally
        {
            GameLog.Stop();
        }
    }
}
