using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Timeouts;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tapnova.Server.Abuse;
using Tapnova.Server.Api;
using Tapnova.Server.Content;
using Tapnova.Server.Storage;
using Tapnova.Server.Verification;
using Tapnova.Server.Verification.Game;
using Tapnova.Server.Verification.StandIn;

namespace Tapnova.Server.Hosting;

/// <summary>
/// The server put together: Kestrel with its limits, the store, the content folder, the replay
/// reader and verifier, the verification workers and the API. The process keeps nothing that
/// another process on the same database would need: run as many as the load asks.
/// </summary>
public static class ServerApp
{
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        var options = ServerOptions.From(builder.Configuration);

        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = ServerOptions.MaxBodyBytes;
            kestrel.Limits.RequestHeadersTimeout = options.HeaderTimeout;
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(options.MinBodyBytesPerSecond, options.BodyGrace);
            kestrel.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(60);
        });
        builder.Services.ConfigureHttpJsonOptions(json => WireJson.Configure(json.SerializerOptions));
        builder.Services.AddRequestTimeouts(timeouts => timeouts.DefaultPolicy = new RequestTimeoutPolicy { Timeout = options.RequestTimeout });

        var store = StoreFactory.Create(options.Database);
        var content = ContentFolder.Find(options.ContentFolder);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(options.Verification);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(new SongContent(content));
        builder.Services.AddSingleton(services => new SubmissionLimits(store, TimeProvider.System)
        {
            PerPlayer = options.PlayerLimit,
            PerAddress = options.AddressLimit,
        });
        builder.Services.AddSingleton<QueueSignal>();
        builder.Services.AddSingleton<ScoreCheck>();
        object format = options.Verifier switch
        {
            "stand-in" => new StandInReplay(),
            "game" => new GameReplayFormat(new GamePlayground(content?.Root)),
            _ => new NoReplayFormat(),
        };
        builder.Services.AddSingleton((IReplayReader)format);
        builder.Services.AddSingleton((IReplayVerifier)format);
        builder.Services.AddHostedService<VerificationPool>();

        var app = builder.Build();
        if (options.KnownProxies.Count > 0)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor };
            foreach (IPAddress proxy in options.KnownProxies) forwarded.KnownProxies.Add(proxy);
            app.UseForwardedHeaders(forwarded);
        }
        app.UseRequestTimeouts();

        app.MapGet("/v1/health", async (IServerStore s, HttpContext http) =>
            await s.PingAsync(http.RequestAborted)
                ? Results.Json(new { status = "ok" })
                : ApiError.Of(StatusCodes.Status503ServiceUnavailable, "database_unavailable"));
        PlayerEndpoints.Map(app);
        ScoreEndpoints.Map(app);
        BoardEndpoints.Map(app);
        ContentEndpoints.Map(app);
        app.MapFallback(() => ApiError.Of(StatusCodes.Status404NotFound, Refusals.NotFound));

        app.Lifetime.ApplicationStarted.Register(() =>
            app.Logger.LogInformation("Tapnova server on {Urls}", string.Join(", ", app.Urls)));
        return app;
    }

    /// <summary>Makes or migrates the schema and keeps the content folder's charts; run before the server takes requests.</summary>
    public static async Task PrepareAsync(WebApplication app)
    {
        var store = app.Services.GetRequiredService<IServerStore>();
        var content = app.Services.GetRequiredService<SongContent>().Folder;
        var options = app.Services.GetRequiredService<ServerOptions>();
        var clock = app.Services.GetRequiredService<TimeProvider>();
        await store.MigrateAsync();
        app.Logger.LogInformation("Database: {Database}", store.Description);
        if (content == null)
        {
            app.Logger.LogWarning("No content folder (--content): no songs are served and none is ranked");
        }
        else
        {
            var charts = RankedCharts.Read(content, app.Logger);
            await store.AddChartsAsync(charts, clock.GetUtcNow().ToUnixTimeMilliseconds());
            app.Logger.LogInformation("Content: {Root}, {Count} charts ranked", content.Root, charts.Count);
        }
        if (options.Verifier == "stand-in")
            app.Logger.LogWarning("Verifier: the stand-in format, for tests and benchmarks only: its rules are not the game's");
        else if (options.Verifier == "game")
            app.Logger.LogInformation("Verifier: the game's replays, played again with game version {Version}", Tapnova.Replays.GameBuild.Version);
        else
            app.Logger.LogWarning("Verifier: none: submissions are answered 503 \"verifier_unavailable\"");
    }
}
