using System.Net.Sockets;
using System.Text;

namespace Tapnova.Server.Tests.Support;

/// <summary>A client that writes HTTP by hand, to be as slow, as large or as broken as an attacker.</summary>
public sealed class RawHttp : IDisposable
{
    private readonly TcpClient tcp = new();
    private NetworkStream stream = null!;

    public static async Task<RawHttp> ConnectAsync(Uri server)
    {
        var raw = new RawHttp();
        await raw.tcp.ConnectAsync(server.Host, server.Port);
        raw.stream = raw.tcp.GetStream();
        return raw;
    }

    /// <summary>Writes; false when the server has already closed the connection.</summary>
    public async Task<bool> SendAsync(byte[] bytes)
    {
        try
        {
            await stream.WriteAsync(bytes);
            return true;
        }
        catch (IOException) { return false; }
    }

    public Task<bool> SendAsync(string text) => SendAsync(Encoding.ASCII.GetBytes(text));

    /// <summary>What the server sent until it closed the connection or <paramref name="timeout"/> passed (then null).</summary>
    public async Task<string?> ReadUntilClosedAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        var text = new StringBuilder();
        var buffer = new byte[4096];
        try
        {
            int read;
            while ((read = await stream.ReadAsync(buffer, cancel.Token)) > 0) text.Append(Encoding.ASCII.GetString(buffer, 0, read));
            return text.ToString();
        }
        catch (OperationCanceledException) { return null; }
        catch (IOException) { return text.ToString(); }
    }

    /// <summary>The status line and headers of the first answer, once they have come.</summary>
    public async Task<string> ReadHeadAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        var text = new StringBuilder();
        var buffer = new byte[1];
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(buffer, cancel.Token) == 0) break;
            text.Append((char)buffer[0]);
        }
        return text.ToString();
    }

    public void Dispose() => tcp.Dispose();
}
