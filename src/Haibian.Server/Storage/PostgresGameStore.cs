using System.Data.Common;
using Npgsql;

namespace Haibian.Server.Storage;

/// <summary>PostgreSQL storage, so several server instances can share one database.</summary>
internal sealed class PostgresGameStore(string connectionString) : SqlGameStore
{
    private readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(connectionString);

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) =>
        await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
