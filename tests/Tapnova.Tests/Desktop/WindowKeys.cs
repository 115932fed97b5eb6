using System.Diagnostics;

namespace Tapnova.Tests.Desktop;

/// <summary>
/// Runs the game's window and presses keys in it as a player would (xdotool on the virtual
/// display): once the window is up and focused, each key is sent after its delay.
/// </summary>
public static class WindowKeys
{
    public const string WindowName = "Tapnova";

    /// <summary>Why keys cannot be sent here, or null when they can.</summary>
    public static string? Problem => XvfbDisplay.FindOnPath("xdotool") == null ? "xdotool is not installed (apt-get install xdotool)" : null;

    public static DesktopProcess.Result Run(string display, string dataDir, TimeSpan timeout, (string Key, double AfterSeconds)[] keys, params string[] args)
    {
        var run = Task.Run(() => DesktopProcess.Run(display, dataDir, timeout, args));
        var window = Xdotool(display, 20, "search", "--sync", "--onlyvisible", "--name", WindowName).Trim().Split('\n')[0];
        if (window.Length > 0)
        {
            Xdotool(display, 5, "windowfocus", "--sync", window);
            foreach (var (key, after) in keys)
            {
                Thread.Sleep(TimeSpan.FromSeconds(after));
                // Held for a few frames: the window reads the keys held at each frame, so a
                // press and release between two frames would go unseen.
                Xdotool(display, 5, "keydown", key);
                Thread.Sleep(120);
                Xdotool(display, 5, "keyup", key);
            }
        }
        return run.GetAwaiter().GetResult();
    }

    private static string Xdotool(string display, int timeoutSeconds, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill();
            return "";
        }
        return output.Result;
    }
}
