using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tapnova.Tests.Net;

/// <summary>How the test server answers one path.</summary>
public enum Serve
{
    /// <summary>200 with the body and its length.</summary>
    Whole,
    /// <summary>Announces the whole length, sends half the body and closes.</summary>
    Truncated,
    /// <summary>Sends the headers, then nothing until the client gives up.</summary>
    Stall,
    /// <summary>200 without a length (the body ends when the connection closes).</summary>
    NoLength,
    /// <summary>Announces the whole length, then sends one byte every 50 ms: never silent for long, never done.</summary>
    Drip,
    /// <summary>302 to the address given as the body (relative or absolute, of any scheme).</summary>
    Redirect,
    /// <summary>As <see cref="Whole"/>, a second after the request (a slow network).</summary>
    Late,
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port, for download tests: each path answers
/// with a body in one of the <see cref="Serve"/> ways; an unknown path is a 404. One request per
/// connection. It records the paths asked for.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, (byte[] Body, Serve How)> routes = new();
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> requested = new();

    public TestHttpServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port + "/content";

    public IReadOnlyList<string> Requested { get { lock (requested) return requested.ToArray(); } }

    /// <summary>Serves <paramref name="body"/> at BaseUrl + <paramref name="path"/> ("/x.json").</summary>
    public TestHttpServer Add(string path, byte[] body, Serve how = Serve.Whole)
    {
        lock (routes) routes["/content" + path] = (body, how);
        return this;
    }

    public TestHttpServer Add(string path, string body, Serve how = Serve.Whole) => Add(path, Encoding.UTF8.GetBytes(body), how);

    /// <summary>A free port with nothing listening on it: a content source that is down.</summary>
    public static string DownUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port + "/content";
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                lock (requested) requested.Add(Uri.UnescapeDataString(path));
                (byte[] Body, Serve How) route;
                bool found;
                lock (routes) found = routes.TryGetValue(Uri.UnescapeDataString(path), out route);
                if (!found)
                {
                    await Write(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    return;
                }
                var body = route.Body;
                switch (route.How)
                {
                    case Serve.Whole:
                        await Write(stream, Headers(body.Length));
                        await stream.WriteAsync(body);
                        break;
                    case Serve.Truncated:
                        await Write(stream, Headers(body.Length));
                        await stream.WriteAsync(body.AsMemory(0, body.Length / 2));
                        break;
                    case Serve.Stall:
                        await Write(stream, Headers(body.Length));
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        break;
                    case Serve.Drip:
                        await Write(stream, Headers(body.Length));
                        for (int i = 0; i < body.Length; i++)
                        {
                            await stream.WriteAsync(body.AsMemory(i, 1), stop.Token);
                            await stream.FlushAsync(stop.Token);
                            await Task.Delay(50, stop.Token);
                        }
                        break;
                    case Serve.Redirect:
                        await Write(stream, "HTTP/1.1 302 Found\r\nLocation: " + Encoding.UTF8.GetString(body) + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                        break;
                    case Serve.NoLength:
                        await Write(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                        await stream.WriteAsync(body);
                        break;
                    case Serve.Late:
                        await Task.Delay(1000, stop.Token);
                        await Write(stream, Headers(body.Length));
                        await stream.WriteAsync(body);
                        break;
                }
                await stream.FlushAsync();
            }
            catch (Exception)
            {
                // The client went away, or the server is stopping.
            }
        }
    }

    private static string Headers(int length) =>
        "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: " + length + "\r\nConnection: close\r\n\r\n";

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) break;
            head.Append((char)one[0]);
        }
        var firstLine = head.ToString().Split("\r\n")[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "/";
    }

    private static Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
