/*
 * Sets up the server in two steps that must run in order: Configure registers limits and
 * singletons on the builder, and MapAsync then prepares storage and adds middleware and routes to
 * the built application. Both need the same settings, because the rate limiter is registered in
 * one and switched on in the other under the same condition. A request passes the failure handler,
 * the body size check and, when enabled, the rate limiter before it reaches a script.
 */
using System.Threading.RateLimiting;
using Haibian.Server.Board;
using Haibian.Server.Protocol;
using Haibian.Server.Scripts;
using Haibian.Server.StandIns;
using Haibian.Server.Storage;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Haibian.Server;

/// <summary>Wires the game server: storage, limits and the script addresses. Shared by the standalone and embedded hosts.</summary>
internal static class ServerApp
{
    /// <summary>Registers the server's services and limits on a builder.</summary>
    public static void Configure(WebApplicationBuilder builder, ServerSettings settings)
    {
        // Throws before anything is registered, so bad settings stop the start instead of
        // surfacing in replies.
        settings.Validate();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        settings.Logging?.Invoke(builder.Logging);

        var services = builder.Services;
        services.AddSingleton(settings);
        services.AddSingleton(settings.Clock);
        // The factory runs when the store is first resolved, which MapAsync does. Because the
        // container creates the store, it also disposes it at shutdown.
        services.AddSingleton<IGameStore>(_ => CreateStore(settings));
        services.AddSingleton(_ => new BoardCache(settings.Clock, TimeSpan.FromSeconds(settings.BoardCacheSeconds)));
        services.AddSingleton<RiftPlausibility>();
        services.AddSingleton<ContractIdentity>();
        services.AddSingleton<MalformedBodyLog>();
        services.AddSingleton<VersionScript>();
        services.AddSingleton<BoardScript>();
        services.AddSingleton<ContractScript>();
        services.AddSingleton<GiftScript>();
        services.AddSingleton<UpdatePage>();
        services.AddSingleton<GeolocationStandIn>();
        services.AddSingleton<TimeStandIn>();
        if (settings.RateLimitPermits > 0)
        {
            // Each remote address counts in its own fixed window. With 600 permits and 60 seconds,
            // the 601st request inside one window is answered 429 at once, since a queue limit of
            // 0 lets nothing wait.
            services.AddRateLimiter(o =>
            {
                o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
                o.OnRejected = (ctx, _) => new ValueTask(Reply.Text(ctx.HttpContext, Reply.Refused, StatusCodes.Status429TooManyRequests));
                o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
                    RateLimitPartition.GetFixedWindowLimiter(
                        ctx.Connection.RemoteIpAddress?.ToString() ?? "",
                        _ => new FixedWindowRateLimiterOptions
                        {
                            PermitLimit = settings.RateLimitPermits,
                            Window = TimeSpan.FromSeconds(settings.RateLimitWindowSeconds),
                            QueueLimit = 0,
                        }));
            });
        }
    }

    /// <summary>Opens storage and maps every address on a built application.</summary>
    public static async Task MapAsync(WebApplication app, ServerSettings settings, CancellationToken ct)
    {
        // Runs before any route is mapped: if the tables cannot be prepared, the exception leaves
        // this method and no address is served.
        await app.Services.GetRequiredService<IGameStore>().InitializeAsync(ct).ConfigureAwait(false);

        // Middleware runs in the order it is added, so this one wraps the size check, the limiter
        // and the scripts.
        app.Use(FailureReply.HandleAsync);
        // A declared oversize body is refused before anything reads it; a chunked one is cut off by Kestrel's cap.
        app.Use((context, next) =>
            context.Request.ContentLength > settings.MaxBodyBytes
                ? Reply.Refuse(context, StatusCodes.Status413PayloadTooLarge)
                : next(context));
        // Must match the condition in Configure that registers the limiter. Placed after the size
        // check, so a request refused there uses up no permit.
        if (settings.RateLimitPermits > 0)
        {
            app.UseRateLimiter();
        }

        var s = app.Services;
        // Each handler is resolved once, here, and that instance serves concurrent requests, so it
        // must not keep request state in fields. The cast picks the overload that passes the
        // HttpContext straight through, without parameter binding.
        app.MapPost("/gengxin.php", (RequestDelegate)s.GetRequiredService<VersionScript>().HandleAsync);
        app.MapPost("/paihangbang.php", (RequestDelegate)s.GetRequiredService<BoardScript>().HandleAsync);
        app.MapPost("/qiyue.php", (RequestDelegate)s.GetRequiredService<ContractScript>().HandleAsync);
        app.MapPost("/zengsong.php", (RequestDelegate)s.GetRequiredService<GiftScript>().HandleAsync);
        app.MapGet("/update.html", (RequestDelegate)s.GetRequiredService<UpdatePage>().HandleAsync);
        // A do-nothing address: the yardstick the load bench compares the scripts against.
        app.MapGet("/bare", (RequestDelegate)(context => Reply.Text(context, "ok")));
        if (settings.StandIns)
        {
            var geolocation = (RequestDelegate)s.GetRequiredService<GeolocationStandIn>().HandleAsync;
            var time = (RequestDelegate)s.GetRequiredService<TimeStandIn>().HandleAsync;
            app.MapMethods("/location/ip", ["GET", "POST"], geolocation);
            app.MapMethods("/rest/api3.do", ["GET", "POST"], time);
        }
    }

    /// <summary>
    /// A PostgreSQL connection string wins even when a SQLite file is also set.
    /// </summary>
    private static IGameStore CreateStore(ServerSettings settings) =>
        settings.PostgresConnectionString.Length > 0
            ? new PostgresGameStore(settings.PostgresConnectionString)
            : new SqliteGameStore(settings.ResolvedSqliteFile);
}
