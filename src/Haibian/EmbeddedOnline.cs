using Haibian.Engine.Core;
using Haibian.Engine.Logging;
using Haibian.Game.Online;
using Haibian.Server;
using Microsoft.Extensions.Logging;

namespace Haibian;

/// <summary>
/// The game server inside the game: when no server address is set, it runs on a loopback port with its
/// SQLite file in the game's data folder, so a single player's rift times, board and rewards work offline.
/// It also answers for the geolocation and time services unless those have their own addresses.
/// </summary>
public sealed class EmbeddedOnline : IAsyncDisposable, IDisposable
{
    /// <summary>The server's own folder under the data folder.</summary>
    public const string FolderName = "server";

    private readonly EmbeddedServer _server;

    private EmbeddedOnline(EmbeddedServer server) => _server = server;

    public Uri BaseAddress => _server.BaseAddress;

    /// <summary>
    /// Starts the embedded server when <paramref name="settings"/> names no server, and points the settings at
    /// it; its clock (and so its time service) is <paramref name="clock"/>, the system's when none is given. Null when a server is set, or when the embedded one could not start (logged; the online features
    /// then report network errors and the rest of the game goes on).
    /// </summary>
    public static EmbeddedOnline? StartIfNeeded(OnlineSettings settings, string dataDir, ILog log, TimeProvider? clock = null)
    {
        if (!settings.WantsEmbeddedServer)
            return null;
        var redacted = new RedactingLog(log, settings);
        var serverSettings = new ServerSettings
        {
            DataDirectory = Path.Combine(Path.GetFullPath(dataDir), FolderName),
            StandIns = true,
            Version = AppVersion.Current,
            Clock = clock ?? TimeProvider.System,
            Logging = b =>
            {
                b.ClearProviders();
                b.AddProvider(new LogProvider(redacted));
            },
        };
        try
        {
            // Once, before the first frame; the loop never waits on it.
            var server = EmbeddedServer.StartAsync(serverSettings).GetAwaiter().GetResult();
            settings.EmbeddedAddress = server.BaseAddress.ToString();
            redacted.Write($"embedded server on {server.BaseAddress}");
            return new EmbeddedOnline(server);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException or Microsoft.Data.Sqlite.SqliteException)
        {
            redacted.Write($"embedded server did not start: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// What the program does once its world exists: reads (or makes) "online.json", starts the embedded server
    /// if no server is set, and hands the settings to the game. Dispose the result when the game ends.
    /// </summary>
    public static EmbeddedOnline? Attach(World world, string dataDir)
    {
        var settings = OnlineSettings.LoadOrCreate(dataDir, world.Log);
        var embedded = StartIfNeeded(settings, dataDir, world.Log, new GameClockTimeProvider(world.Clock));
        world.Services.Set(settings);
        return embedded;
    }

    public ValueTask DisposeAsync() => _server.DisposeAsync();

    public void Dispose() => _server.Dispose();

    /// <summary>Routes the server's warnings into the game's diagnostic log.</summary>
    private sealed class LogProvider(ILog log) : ILoggerProvider
    {
        public Microsoft.Extensions.Logging.ILogger CreateLogger(string categoryName) => new Logger(log, categoryName);

        public void Dispose()
        {
        }
    }

    private sealed class Logger(ILog log, string category) : Microsoft.Extensions.Logging.ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
                log.Write($"server {logLevel} {category}: {formatter(state, exception)}");
        }
    }
}
