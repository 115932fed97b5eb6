using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Tapnova.Server.Hosting;
using Tapnova.Server.Storage;

namespace Tapnova.Server.Tests.Support;

/// <summary>The real server, started in the test process on Kestrel at a free loopback port.</summary>
public sealed class ServerHost : IAsyncDisposable
{
    private readonly WebApplication app;

    private ServerHost(WebApplication app, Uri address, string database, string content)
    {
        this.app = app;
        Address = address;
        Database = database;
        Content = content;
        Client = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(60) };
    }

    public Uri Address { get; }
    public string Database { get; }
    public string Content { get; }
    public HttpClient Client { get; }
    public IServerStore Store => app.Services.GetRequiredService<IServerStore>();

    /// <summary>A server on a fresh database of the kind (or on <paramref name="database"/>), with the stand-in verifier.</summary>
    public static async Task<ServerHost> StartAsync(string kind = "sqlite", string? database = null, params string[] more)
    {
        database ??= TestStores.NewDatabase(kind);
        string content = TestContent.Create();
        string[] args = ["--urls", "http://127.0.0.1:0", "--db", database, "--content", content, "--verifier", "stand-in",
            "--poll-ms", "50", .. more];
        var app = ServerApp.Build(args);
        await ServerApp.PrepareAsync(app);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ServerHost(app, new Uri(address + "/"), database, content);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
