using System.Data.Common;
using Npgsql;

namespace Haibian.Server.Storage;

/// <summary>PostgreSQL storage, so several server instances can share one database.</summary>
internal sealed class PostgresGameStore(string connectionString) : SqlGameStore
{
    /// <summary>Connections one server instance keeps at most unless the connection string says otherwise: several
    /// instances share the database, whose own limit (100 by default) must hold for all of them.</summary>
    public const int DefaultPoolSize = 20;

    private readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(WithPoolCap(connectionString));

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) =>
        await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();

    private static string WithPoolCap(string connectionString)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        var names = given.Keys.Cast<string>().Select(k => k.Replace(" ", "", StringComparison.Ordinal).ToUpperInvariant());
        if (names.Any(n => n is "MAXPOOLSIZE" or "MAXIMUMPOOLSIZE"))
        {
            return connectionString;
        }
        return new NpgsqlConnectionStringBuilder(connectionString) { MaxPoolSize = DefaultPoolSize }.ToString();
    }
}
