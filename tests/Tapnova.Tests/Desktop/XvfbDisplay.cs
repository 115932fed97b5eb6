using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tapnova.Tests.Desktop;

/// <summary>
/// A display for the window tests: the one in DISPLAY if set, else an Xvfb server this fixture
/// starts (and stops) on a display it picks itself.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Problem = "no DISPLAY and no Xvfb on PATH (apt-get install xvfb libgl1-mesa-dri)";
            return;
        }
        // With -displayfd the server picks a free display itself and writes its number once it
        // accepts connections, so there is no guessing of numbers and no race with its start.
        var psi = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var p = Process.Start(psi)!;
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out int n) && !p.HasExited)
        {
            server = p;
            Display = ":" + n;
            return;
        }
        if (!p.HasExited) p.Kill();
        p.Dispose();
        Problem = "Xvfb did not start";
    }

    /// <summary>The display to open windows on, or null (then <see cref="Problem"/> says why).</summary>
    public string? Display { get; }
    public string? Problem { get; }

    /// <summary>True when an Xvfb server can be started here.</summary>
    public static bool XvfbOnPath() => FindOnPath("Xvfb") != null;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (server == null) return;
        try
        {
            // SIGTERM lets the server remove its socket and lock file; SIGKILL only if it lingers.
            if (!server.HasExited) Kill(server.Id, 15);
            if (!server.WaitForExit(5000)) { server.Kill(); server.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

/// <summary>Runs the game's executable with arguments and collects what it printed.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    public static Result Run(string display, string dataDir, TimeSpan timeout, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tapnova.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("TAPNOVA_DATA_DIR");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit((int)timeout.TotalMilliseconds))
        {
            p.Kill(true);
            p.WaitForExit();
            return new Result(-1, stdout.Result, stderr.Result + "\n(killed after " + timeout.TotalSeconds + " s)");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>
/// A test that needs a display. On a machine with neither DISPLAY nor Xvfb it is skipped, with
/// the reason, unless TAPNOVA_REQUIRE_WINDOW_TESTS=1 (as CI sets it, after installing Xvfb): then
/// it runs and fails there, so that a machine that should show windows cannot pass without them.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequireVariable = "TAPNOVA_REQUIRE_WINDOW_TESTS";

    public WindowFactAttribute([System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        if (Environment.GetEnvironmentVariable(RequireVariable) == "1") return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbDisplay.XvfbOnPath()) return;
        Skip = "no DISPLAY and no Xvfb on PATH (apt-get install xvfb libgl1-mesa-dri); set " + RequireVariable + "=1 to make this a failure";
        // The runner's usual output shows a skipped test's name but not its reason: the name carries it.
        DisplayName = test + " [skipped: " + Skip + "]";
    }
}
