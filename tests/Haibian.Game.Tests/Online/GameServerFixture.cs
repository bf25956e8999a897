using Haibian.Server;

namespace Haibian.Game.Tests.Online;

/// <summary>A server clock that stands still, so a test knows exactly what time the server reports.</summary>
internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}

/// <summary>The real game server, embedded on a loopback port with a fresh SQLite folder, shared by a test class.</summary>
public sealed class GameServerFixture : IAsyncLifetime
{
    public const string ServerVersion = "1.0";

    private readonly TempDir _dir = new();
    private EmbeddedServer? _server;

    public string BaseAddress => _server!.BaseAddress.ToString();

    public async Task InitializeAsync()
    {
        _server = await EmbeddedServer.StartAsync(new ServerSettings
        {
            DataDirectory = _dir.Path,
            StandIns = true,
            Version = ServerVersion,
            // Today's board, so a test sees the clears it has just submitted.
            BoardDayOffset = 0,
            Clock = new FixedTime(DateTimeOffset.FromUnixTimeSeconds(OnlineInstall.DefaultNow)),
        });
    }

    public async Task DisposeAsync()
    {
        if (_server is not null)
            await _server.DisposeAsync();
        _dir.Dispose();
    }
}
