/*
 * Checks how the HTTP and file config sources turn a JSON document into readiness, string values
 * and logged warnings, and how RemoteConfigSources.FromArguments picks between them. For HTTP, a
 * test gives LocalHttpServer a handler, builds a source on its Url, and awaits Fetch before it
 * looks at IsReady or GetValue. A failed load has to show as IsReady false with a warning in
 * storage.LogSink, not as an exception out of Fetch. xUnit makes a new instance of the test class
 * per case, so folder and log start fresh each time.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Chart;

/// <summary>
/// A web server on 127.0.0.1 that answers every request with <paramref name="respond"/>. It stops
/// when disposed, and by itself after ten seconds at the latest.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    /// <summary>
    /// The ten-second timer cancels this source just as Dispose does, so both ways of stopping run
    /// the one callback registered in the constructor.
    /// </summary>
    private readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(10));
    private readonly Task loop;

    public LocalHttpServer(Func<HttpListenerContext, Task> respond)
    {
        // A listener prefix needs a definite port, so port 0 lets the system choose a free one.
        // The probe must let go of it before the HttpListener can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // HttpListener refuses a prefix that does not end in a slash.
        Url = new Uri("http://127.0.0.1:" + port + "/config/");
        listener.Prefixes.Add(Url.ToString());
        listener.Start();
        // GetContextAsync takes no cancellation token, so stopping the listener is what ends a
        // pending wait. Without this the loop would sit there after a cancel.
        stop.Token.Register(() => { try { listener.Stop(); } catch (ObjectDisposedException) { } });
        loop = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                HttpListenerContext context;
                // A stopped or closed listener makes this call throw one of the caught types,
                // which is the normal way out of the loop.
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                // The handler is not awaited, so one that never completes, as in the timeout case,
                // holds up neither the next request nor Dispose.
                _ = Task.Run(async () =>
                {
                    try { await respond(context); }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
                });
            }
        });
    }

    public Uri Url { get; }

    public static Func<HttpListenerContext, Task> Answer(int status, string body) => async context =>
    {
        context.Response.StatusCode = status;
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    };

    public void Dispose()
    {
        // Cancel runs the registered callback, which stops the listener and lets the loop return.
        // The wait comes before Close and is bounded, so a stuck loop cannot hang the test run.
        stop.Cancel();
        loop.Wait(TimeSpan.FromSeconds(5));
        listener.Close();
        stop.Dispose();
    }
}

/// <summary>
/// Tests that share a collection do not run in parallel with each other, which matters here because
/// these depend on real timeouts.
/// </summary>
[Collection("WallClock")]
public sealed class RemoteConfigSourceTests : IDisposable
{
    private readonly StorageScope storage = new();

    public void Dispose() => storage.Dispose();

    [Fact]
    public async Task HttpSourceIsReadyOnceTheDocumentIsRead()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, """{"MAXHEL":"40","DBSIZE":3.5,"maColor":"#FF0000","nul":null}"""));
        var source = new HttpRemoteConfigSource(server.Url, 5000);
        await source.Fetch.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(source.IsReady);
        Assert.Equal("40", source.GetValue("MAXHEL", ""));
        Assert.Equal("3.5", source.GetValue("DBSIZE", ""));
        // A null member counts as present and reads as empty text; the default is returned for the
        // key that is missing.
        Assert.Equal("", source.GetValue("nul", "d"));
        Assert.Equal("d", source.GetValue("absent", "d"));
        Assert.Empty(storage.LogSink.Warnings);
    }

    /// <summary>
    /// Columns are status, body, client timeout in milliseconds and a fragment of the expected
    /// warning. Status 0 is never sent: it selects the handler that does not answer, with a timeout
    /// far below the test's own ten-second limit.
    /// </summary>
    public static TheoryData<int, string, int, string> Failures => new()
    {
        { 500, "{}", 5000, "status 500" },
        { 200, "not json", 5000, "not JSON" },
        { 200, "[1,2]", 5000, "not an object" },
        { 0, "", 300, "timed out" },   // the server never answers
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task HttpFailureWarnsAndStaysNotReady(int status, string body, int timeout, string reason)
    {
        var never = new TaskCompletionSource();
        using var server = new LocalHttpServer(status == 0 ? _ => never.Task : LocalHttpServer.Answer(status, body));
        var source = new HttpRemoteConfigSource(server.Url, timeout);
        await source.Fetch.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(source.IsReady);
        Assert.Equal("d", source.GetValue("MAXHEL", "d"));
        Assert.Contains(reason, Assert.Single(storage.LogSink.Warnings).Message, StringComparison.Ordinal);
        // Lets the handler that status 0 left waiting run to its end.
        never.TrySetResult();
    }

    [Theory]
    [InlineData(true)]   // the answer says its length
    [InlineData(false)]  // chunked: only reading tells
    public async Task AnAnswerOverTheCapIsRefusedWithOneWarning(bool sayLength)
    {
        // Ten times the cap, in a valid object, so that only its size is wrong.
        string big = "{\"pad\":\"" + new string('x', HttpRemoteConfigSource.MaxBodyBytes * 10) + "\",\"MAXHEL\":\"40\"}";
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(big);
        using var server = new LocalHttpServer(async context =>
        {
            context.Response.StatusCode = 200;
            if (sayLength) context.Response.ContentLength64 = bytes.Length;
            else context.Response.SendChunked = true;
            // The source may drop the connection as soon as it refuses the answer, so a failed
            // write in mid-body is expected here.
            try
            {
                for (int i = 0; i < bytes.Length; i += 8192)
                    await context.Response.OutputStream.WriteAsync(bytes.AsMemory(i, Math.Min(8192, bytes.Length - i)));
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
            context.Response.Close();
        });
        var source = new HttpRemoteConfigSource(server.Url, 5000);
        await source.Fetch.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(source.IsReady);
        Assert.Contains("KB cap", Assert.Single(storage.LogSink.Warnings).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The raw strings keep the backslash, so the file holds a well-formed JSON escape that names
    /// half of a surrogate pair. The fault lies in the decoded text, once in a value and once in a
    /// key.
    /// </summary>
    [Theory]
    [InlineData("""{"MAXHEL":"\uD800"}""")]
    [InlineData("""{"MAX\uDC00HEL":"40"}""")]
    public void ALoneSurrogateInTheFileLeavesTheSourceNotReadyWithOneWarning(string text)
    {
        File.WriteAllText(storage.File(FileRemoteConfigSource.FileName), text);
        var source = new FileRemoteConfigSource(storage.File(FileRemoteConfigSource.FileName));
        Assert.False(source.IsReady);
        Assert.Single(storage.LogSink.Warnings);
    }

    [Fact]
    public void FileSourceReadsTheDataFolderFile()
    {
        File.WriteAllText(storage.File(FileRemoteConfigSource.FileName), """{"MNBGEN":"12","AUTO":true}""");
        // No arguments and a lookup that returns null leave no address, so the choice falls to the
        // file in the data folder.
        IRemoteConfigSource source = RemoteConfigSources.FromArguments([], storage.Folder, _ => null);

        Assert.IsType<FileRemoteConfigSource>(source);
        Assert.True(source.IsReady);
        Assert.Equal("12", source.GetValue("MNBGEN", ""));
        // A JSON boolean reads as its JSON text, lower case, not as the "True" that bool.ToString
        // gives.
        Assert.Equal("true", source.GetValue("AUTO", ""));
    }

    /// <summary>
    /// The second row is cut-off JSON; the third is valid JSON whose root is not an object. Both
    /// must warn, unlike a missing file.
    /// </summary>
    [Theory]
    [InlineData(null, false)]          // no file: the normal first run, quietly not ready
    [InlineData("{\"a\":", true)]
    [InlineData("\"text\"", true)]
    public void FileSourceWithoutAGoodFileIsNotReady(string? text, bool warns)
    {
        if (text is not null) File.WriteAllText(storage.File(FileRemoteConfigSource.FileName), text);
        var source = new FileRemoteConfigSource(storage.File(FileRemoteConfigSource.FileName));
        Assert.False(source.IsReady);
        Assert.Equal(warns ? 1 : 0, storage.LogSink.Warnings.Count());
    }

    [Fact]
    public async Task AddressComesFromTheCommandLineThenTheEnvironment()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, """{"k":"v"}"""));
        string url = server.Url.ToString();
        // Answers for the one expected variable name, so fromEnv becomes an HTTP source only if
        // that name is looked up.
        Func<string, string?> env = name => name == RemoteConfigSources.EnvironmentName ? url : null;

        var fromArgs = Assert.IsType<HttpRemoteConfigSource>(RemoteConfigSources.FromArguments(["--remote-config", url], storage.Folder, _ => null));
        var fromEquals = Assert.IsType<HttpRemoteConfigSource>(RemoteConfigSources.FromArguments(["--remote-config=" + url], storage.Folder, _ => null));
        var fromEnv = Assert.IsType<HttpRemoteConfigSource>(RemoteConfigSources.FromArguments([], storage.Folder, env));
        await Task.WhenAll(fromArgs.Fetch, fromEquals.Fetch, fromEnv.Fetch).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(fromArgs.IsReady && fromEquals.IsReady && fromEnv.IsReady);

        // An address with the file scheme is refused and the data folder file used instead. The
        // missing file is silent and the three fetches above succeeded, so the single warning
        // belongs to the refusal.
        Assert.IsType<FileRemoteConfigSource>(RemoteConfigSources.FromArguments(["--remote-config", "file:///etc/passwd"], storage.Folder, _ => null));
        Assert.Single(storage.LogSink.Warnings);
    }
}
