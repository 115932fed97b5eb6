using System.Net.Sockets;

namespace Tapnova.Tests.Desktop;

/// <summary>
/// A display that only counts who reaches for it: a socket where the window system's would be,
/// which takes each connection and closes it at once (so a window never opens on it).
/// </summary>
public sealed class WatchedDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private readonly Socket listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly string path;
    private readonly Task accepting;
    private int connections;

    public WatchedDisplay()
    {
        Directory.CreateDirectory(SocketFolder);
        for (int n = 600 + Random.Shared.Next(300); ; n++)
        {
            path = Path.Combine(SocketFolder, "X" + n);
            if (File.Exists(path)) continue;
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint(path));
            }
            catch (SocketException)
            {
                continue; // taken meanwhile
            }
            Display = ":" + n;
            break;
        }
        listener.Listen();
        accepting = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    using var client = await listener.AcceptAsync();
                    Interlocked.Increment(ref connections);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });
    }

    public string Display { get; } = "";

    /// <summary>How many times a process connected to the display.</summary>
    public int Connections => Volatile.Read(ref connections);

    public void Dispose()
    {
        listener.Dispose();
        accepting.Wait(TimeSpan.FromSeconds(5));
        File.Delete(path);
    }
}
