using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace Haibian.Server;

/// <summary>
/// The game server running inside another process (the game itself, or a test), bound to the loopback address.
/// <code>
/// await using var server = await EmbeddedServer.StartAsync(dataDir);   // port 0: any free port
/// var baseAddress = server.BaseAddress;                                // e.g. http://127.0.0.1:43117/
/// </code>
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication app;
    private int stopped;

    private EmbeddedServer(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The bound base address, ending in "/"; the script names are appended to it.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Starts a server keeping its SQLite file in <paramref name="dataDir"/>, with the offline stand-ins for
    /// the geolocation and time services, on <paramref name="port"/> (0 picks a free one).</summary>
    public static Task<EmbeddedServer> StartAsync(string dataDir, int port = 0, CancellationToken cancellationToken = default) =>
        StartAsync(new ServerSettings { DataDirectory = Path.GetFullPath(dataDir), StandIns = true }, port, cancellationToken);

    /// <summary>Starts a server with the given settings on 127.0.0.1:<paramref name="port"/> (0 picks a free one).</summary>
    public static async Task<EmbeddedServer> StartAsync(ServerSettings settings, int port = 0, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Directory.CreateDirectory(settings.DataDirectory);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = settings.DataDirectory,
            EnvironmentName = "Production",
        });
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        // The process belongs to whoever embeds the server: Ctrl+C and SIGTERM are theirs to handle,
        // and the server stops when they dispose it, not behind their back.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        ServerApp.Configure(builder, settings);
        var app = builder.Build();
        try
        {
            await ServerApp.MapAsync(app, settings, cancellationToken).ConfigureAwait(false);
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        return new EmbeddedServer(app, new Uri(address.TrimEnd('/') + "/"));
    }

    /// <summary>Stops accepting requests, lets running ones finish, and releases the data files.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref stopped, 1) == 1)
        {
            return;
        }
        await app.StopAsync(cancellationToken).ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    public void Dispose() => StopAsync().GetAwaiter().GetResult();
}
