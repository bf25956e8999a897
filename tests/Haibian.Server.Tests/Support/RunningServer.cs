using System.Net;
using Npgsql;

namespace Haibian.Server.Tests.Support;

/// <summary>
/// A real game server on a loopback port with fresh storage: a temporary SQLite folder, or a schema of its own in
/// the PostgreSQL test database. Posts forms the way the game does and returns status and body text.
/// </summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly EmbeddedServer server;
    private readonly string dataDir;
    private readonly string? schema;

    private RunningServer(EmbeddedServer server, string dataDir, string? schema, ServerSettings settings)
    {
        this.server = server;
        this.dataDir = dataDir;
        this.schema = schema;
        Settings = settings;
        Http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(60) };
    }

    public HttpClient Http { get; }

    public ServerSettings Settings { get; }

    public Uri BaseAddress => server.BaseAddress;

    /// <summary>Today at noon, China time, so a test never straddles the board's day boundary by accident.</summary>
    public static DateTimeOffset Noon { get; } = new(2026, 3, 14, 4, 0, 0, TimeSpan.Zero);

    public static async Task<RunningServer> StartAsync(Store store, Action<ServerSettings>? tweak = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "haibian-server-tests", Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings
        {
            DataDirectory = dataDir,
            StandIns = true,
            RateLimitPermits = 100_000,
            Clock = new ManualClock(Noon),
            // Today's board, so a test reads back what it has just submitted.
            BoardDayOffset = 0,
        };
        string? schema = null;
        if (store == Store.Postgres)
        {
            schema = "t_" + Guid.NewGuid().ToString("N");
            await AdminAsync($"CREATE SCHEMA {schema}");
            settings.PostgresConnectionString = new NpgsqlConnectionStringBuilder(OnPostgresAttribute.ConnectionString) { SearchPath = schema }.ToString();
        }
        tweak?.Invoke(settings);
        return new RunningServer(await EmbeddedServer.StartAsync(settings), dataDir, schema, settings);
    }

    public ManualClock Clock => (ManualClock)Settings.Clock;

    public async Task<(HttpStatusCode Status, string Body)> PostAsync(string script, params (string Key, string Value)[] form)
    {
        using var content = new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
        using var response = await Http.PostAsync(script, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await server.DisposeAsync();
        if (schema is not null)
        {
            await AdminAsync($"DROP SCHEMA {schema} CASCADE");
        }
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by the OS is left to the temp folder's own cleaning.
        }
    }

    private static async Task AdminAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(OnPostgresAttribute.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
