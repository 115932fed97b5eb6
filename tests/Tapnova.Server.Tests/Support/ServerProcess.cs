using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tapnova.Server.Tests.Support;

/// <summary>The server as its own process (the build beside the tests), on a free loopback port; killed as a crash would.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly TaskCompletionSource<Uri> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> output = [];

    private ServerProcess(string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Tapnova.Server"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["Logging__Console__FormatterName"] = "simple";
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Read(e.Data);
        process.ErrorDataReceived += (_, e) => Read(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Uri Address { get; private set; } = null!;

    public HttpClient Client { get; private set; } = null!;

    public int Id => process.Id;

    public static async Task<ServerProcess> StartAsync(params string[] args)
    {
        var server = new ServerProcess(["--urls", "http://127.0.0.1:0", .. args]);
        var started = await Task.WhenAny(server.listening.Task, Task.Delay(TimeSpan.FromSeconds(30)));
        if (started != server.listening.Task)
        {
            server.Dispose();
            throw new TimeoutException("the server did not start: " + server.Output);
        }
        server.Address = server.listening.Task.Result;
        server.Client = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(30) };
        return server;
    }

    public string Output
    {
        get { lock (output) return string.Join("\n", output); }
    }

    /// <summary>SIGKILL: no shutdown, no lease given back.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit(10_000);
    }

    private void Read(string? line)
    {
        if (line == null) return;
        lock (output) output.Add(line);
        var match = ListeningLine().Match(line);
        if (match.Success) listening.TrySetResult(new Uri(match.Groups[1].Value + "/"));
    }

    public void Dispose()
    {
        Client?.Dispose();
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    [GeneratedRegex(@"Now listening on: (http://\S+)")]
    private static partial Regex ListeningLine();
}
