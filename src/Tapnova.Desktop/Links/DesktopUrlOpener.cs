using System.ComponentModel;
using System.Diagnostics;
using Tapnova.Platform;

namespace Tapnova.Desktop.Links;

/// <summary>
/// Opens web addresses in the desktop's browser with xdg-open. Only absolute http and https
/// addresses are opened, and the address goes to the program as one argument of its own (no
/// shell ever reads it); anything else is refused with a log line. The program runs on its own:
/// the game does not wait for it, and its output is read and dropped.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly string program;

    public DesktopUrlOpener(string program = "xdg-open") => this.program = program;

    /// <summary>The address as it is handed over, or null when it is refused.</summary>
    public static string? Accept(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return uri.AbsoluteUri;
    }

    public void Open(string url)
    {
        var address = Accept(url);
        if (address == null)
        {
            Log.Warning("open url refused (not an http or https address) :: " + url);
            return;
        }
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        start.ArgumentList.Add(address);
        try
        {
            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.Exited += static (sender, _) => ((Process)sender!).Dispose();
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Log.Debug("Open url :: " + address);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("open url failed :: " + program + " :: " + e.Message);
        }
    }
}
