using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Haibian.Server.Storage;

/// <summary>A single SQLite file in write-ahead-log mode: the default for one server and for the game's own embedded server.</summary>
internal sealed class SqliteGameStore : SqlGameStore
{
    private readonly string connectionString;

    // SQLite has one writer at a time; queueing writers here is far cheaper than letting them collide on the file
    // lock and back off, which made writes slow and their latency erratic under load.
    private readonly SemaphoreSlim writeGate = new(1, 1);

    public SqliteGameStore(string file)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // Default Timeout makes a writer wait (up to 30 s) for the write lock instead of failing when claims collide.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public override async Task InitializeAsync(CancellationToken ct)
    {
        await using (var connection = await OpenAsync(ct).ConfigureAwait(false))
        {
            await ExecuteAsync(connection, "PRAGMA journal_mode=WAL", ct).ConfigureAwait(false);
        }
        await base.InitializeAsync(ct).ConfigureAwait(false);
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct).ConfigureAwait(false);
        // With WAL, NORMAL keeps the file consistent on a crash and only risks the last commits on power loss.
        await ExecuteAsync(connection, "PRAGMA synchronous=NORMAL", ct).ConfigureAwait(false);
        return connection;
    }

    protected override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct)
    {
        await writeGate.WaitAsync(ct).ConfigureAwait(false);
        return new Lease(writeGate);
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled handles keep the file (and its -wal/-shm companions) open; release them so the data folder can go.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        writeGate.Dispose();
        return ValueTask.CompletedTask;
    }

    private sealed class Lease(SemaphoreSlim gate) : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
            {
                gate.Release();
            }
        }
    }
}
