/*
 * Keeps rift results, id bindings, partner claims and gifts in SQL tables, leaving a subclass to
 * open connections and, where needed, to serialise writers. InitializeAsync must have finished
 * before the other operations run, since they expect the tables and the gift token column. A
 * public operation opens its own connection and disposes it at the end; those that set out to
 * write first wait for the lease from EnterWriteAsync. Rules such as one waiting gift per receiver
 * rest on primary keys and conflict clauses rather than on checks in memory, so they also hold
 * between server instances sharing a database.
 */
using System.Data.Common;
using Haibian.Server.Board;
using Haibian.Server.Protocol;

namespace Haibian.Server.Storage;

/// <summary>
/// The storage logic shared by SQLite and PostgreSQL: both understand the same parameterised statements
/// (upserts with conditions, DELETE ... RETURNING), so only opening a connection differs.
/// </summary>
internal abstract class SqlGameStore : IGameStore
{
    /// <summary>
    /// The primary keys carry the rules: one result per day, area, biaoshi and hidden flag, one
    /// waiting gift per receiver, one remembered send per sender. The ON CONFLICT clauses below
    /// name these keys, so changing a key means changing its statement too. The index follows the
    /// filter and sort order of ReadBoardAsync.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS rift_results (
            day BIGINT NOT NULL,
            area TEXT NOT NULL,
            biaoshi TEXT NOT NULL,
            hidden INTEGER NOT NULL,
            name TEXT NOT NULL,
            player_data TEXT NOT NULL,
            floor INTEGER NOT NULL,
            usetime INTEGER NOT NULL,
            regtime BIGINT NOT NULL,
            myid TEXT NOT NULL,
            hisid TEXT NOT NULL,
            submitted_at BIGINT NOT NULL,
            PRIMARY KEY (day, area, biaoshi, hidden));
        CREATE INDEX IF NOT EXISTS rift_results_board ON rift_results (day, area, hidden, floor DESC, usetime, submitted_at);
        CREATE TABLE IF NOT EXISTS contract_ids (
            id TEXT PRIMARY KEY,
            secret_hash TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS board_ids (
            biaoshi TEXT PRIMARY KEY,
            secret_hash TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS contract_claims (
            myid TEXT PRIMARY KEY,
            hisid TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS gifts (
            receiver TEXT PRIMARY KEY,
            sender TEXT NOT NULL,
            item_name TEXT NOT NULL,
            addlv INTEGER NOT NULL,
            sent_at BIGINT NOT NULL,
            token TEXT NOT NULL DEFAULT '');
        CREATE TABLE IF NOT EXISTS gift_sends (
            sender TEXT PRIMARY KEY,
            token TEXT NOT NULL);
        """;

    /// <summary>
    /// Returns an open connection that the caller owns and disposes.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>Waits for the right to write; the lease is disposed when the write is done.</summary>
    protected virtual ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct) => ValueTask.FromResult<IDisposable?>(null);

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Can be repeated on an existing database: the CREATE statements skip what is there, and the
    /// column is added only when the probe fails.
    /// </summary>
    public virtual async Task InitializeAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        // The text is cut at every semicolon, so no statement in Schema may contain one, not even
        // inside a literal.
        foreach (var statement in Schema.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            await ExecuteAsync(connection, statement, ct).ConfigureAwait(false);
        }
        // A database made before gifts carried their delivery token gets the column; its waiting gifts are
        // given a token the first time they are offered.
        try
        {
            // The condition matches no row, but the database must still resolve the column name,
            // so a missing column raises DbException.
            await ExecuteAsync(connection, "SELECT token FROM gifts WHERE 1 = 0", ct).ConfigureAwait(false);
        }
        catch (DbException)
        {
            // The default fills existing rows with a token of zero length, which PeekGiftAsync
            // recognises and replaces.
            await ExecuteAsync(connection, "ALTER TABLE gifts ADD COLUMN token TEXT NOT NULL DEFAULT ''", ct).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// One upsert decides and writes, so two submissions cannot both compare against the same old
    /// row. With floor 30 in 200 seconds stored, floor 30 in 180 or floor 31 in 900 replaces it.
    /// Floor 30 in 200 again changes nothing, and the row keeps its earlier submitted_at, which
    /// ranks it ahead in a tie.
    /// </summary>
    public async Task<bool> SaveRiftResultAsync(RiftResult r, CancellationToken ct)
    {
        const string sql = """
            INSERT INTO rift_results (day, area, biaoshi, hidden, name, player_data, floor, usetime, regtime, myid, hisid, submitted_at)
            VALUES (@day, @area, @biaoshi, @hidden, @name, @data, @floor, @usetime, @regtime, @myid, @hisid, @at)
            ON CONFLICT (day, area, biaoshi, hidden) DO UPDATE SET
                name = excluded.name, player_data = excluded.player_data, floor = excluded.floor,
                usetime = excluded.usetime, regtime = excluded.regtime, myid = excluded.myid,
                hisid = excluded.hisid, submitted_at = excluded.submitted_at
            WHERE excluded.floor > rift_results.floor
               OR (excluded.floor = rift_results.floor AND excluded.usetime < rift_results.usetime)
            """;
        // The lease is taken before the connection and, as using variables are disposed in
        // reverse, released after the connection is closed.
        using var write = await EnterWriteAsync(ct).ConfigureAwait(false);
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        await using var command = Command(connection, sql,
            ("day", r.Day), ("area", r.Area), ("biaoshi", r.Biaoshi), ("hidden", r.Hidden ? 1 : 0),
            ("name", r.Name), ("data", r.PlayerData), ("floor", r.Floor), ("usetime", r.Usetime),
            ("regtime", r.Regtime), ("myid", r.Myid), ("hisid", r.Hisid), ("at", r.SubmittedAtMs));
        // An insert or an update counts one row; a result turned down by the WHERE clause counts
        // none and gives false.
        return await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false) > 0;
    }

    public async Task<IReadOnlyList<hangData>> ReadBoardAsync(string area, long day, int limit, CancellationToken ct)
    {
        // The last sort key, biaoshi, settles full ties, so repeated reads list equal results in
        // the same order.
        const string sql = """
            SELECT biaoshi, name, player_data, floor, usetime FROM rift_results
            WHERE day = @day AND area = @area AND hidden = 0
            ORDER BY floor DESC, usetime ASC, submitted_at ASC, biaoshi ASC
            LIMIT @limit
            """;
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        await using var command = Command(connection, sql, ("day", day), ("area", area), ("limit", limit));
        await using var reader = await command.ExecuteReaderAsync(ct).ConfigureAwait(false);
        // The limit also sets the list's initial capacity, so it must not be negative and a huge
        // value would reserve memory up front.
        var rows = new List<hangData>(limit);
        while (await reader.ReadAsync(ct).ConfigureAwait(false))
        {
            // Columns are read by position, so this order must follow the SELECT list.
            rows.Add(new hangData(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3), reader.GetInt32(4)));
        }
        return rows;
    }

    /// <summary>
    /// Contract ids and board identities live in separate tables, so the same text can be bound to
    /// a different secret in each.
    /// </summary>
    public Task<bool> BindIdAsync(string id, string secretHash, CancellationToken ct) =>
        BindAsync("INSERT INTO contract_ids (id, secret_hash) VALUES (@id, @hash) ON CONFLICT (id) DO NOTHING",
            "SELECT secret_hash FROM contract_ids WHERE id = @id", id, secretHash, ct);

    public Task<bool> BindBoardIdAsync(string biaoshi, string secretHash, CancellationToken ct) =>
        BindAsync("INSERT INTO board_ids (biaoshi, secret_hash) VALUES (@id, @hash) ON CONFLICT (biaoshi) DO NOTHING",
            "SELECT secret_hash FROM board_ids WHERE biaoshi = @id", biaoshi, secretHash, ct);

    /// <summary>The first secret to use a name owns it: insert unless taken, then compare with what is stored.</summary>
    private async Task<bool> BindAsync(string insertSql, string selectSql, string id, string secretHash, CancellationToken ct)
    {
        using var write = await EnterWriteAsync(ct).ConfigureAwait(false);
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        await using (var insert = Command(connection, insertSql, ("id", id), ("hash", secretHash)))
        {
            // The row count is ignored on purpose: whether this call inserted the row or found it
            // taken, the stored hash read next decides.
            await insert.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        await using var select = Command(connection, selectSql, ("id", id));
        var stored = await select.ExecuteScalarAsync(ct).ConfigureAwait(false) as string;
        return stored is not null && SecretHasher.SameHash(stored, secretHash);
    }

    /// <summary>
    /// Worked through: A claims B and gets false, as only one row exists; B claims A and gets true.
    /// If A then claims C, B's row still names A, so the update is skipped and the answer is false.
    /// Had B never answered, A's claim would have moved to C.
    /// </summary>
    public async Task<bool> ClaimPartnerAsync(string myid, string hisid, CancellationToken ct)
    {
        // A claim may change only while it is not answered: once two ids name each other the pair stays.
        const string claim = """
            INSERT INTO contract_claims (myid, hisid) VALUES (@me, @him)
            ON CONFLICT (myid) DO UPDATE SET hisid = excluded.hisid
            WHERE NOT EXISTS (SELECT 1 FROM contract_claims back
                              WHERE back.myid = contract_claims.hisid AND back.hisid = contract_claims.myid)
            """;
        using var write = await EnterWriteAsync(ct).ConfigureAwait(false);
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        await using (var command = Command(connection, claim, ("me", myid), ("him", hisid)))
        {
            await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        // Reads the table after the write instead of trusting the row count, so repeating a claim
        // already answered still returns true although nothing was updated.
        return await PairedAsync(connection, myid, hisid, ct).ConfigureAwait(false);
    }

    public async Task<bool> ArePairedAsync(string a, string b, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        return await PairedAsync(connection, a, b, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// The check for a repeat, the gift and the memory of the send share one transaction. The
    /// returns before the commit leave nothing written, because disposing an uncommitted
    /// transaction rolls it back.
    /// </summary>
    public async Task<GiftOffer> OfferGiftAsync(Gift gift, string? sendToken, CancellationToken ct)
    {
        const string sql = """
            INSERT INTO gifts (receiver, sender, item_name, addlv, sent_at, token) VALUES (@to, @from, @item, @lv, @at, @token)
            ON CONFLICT (receiver) DO NOTHING
            """;
        using var write = await EnterWriteAsync(ct).ConfigureAwait(false);
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
        // Checked before the insert: a repeat sent while the first gift still waits would
        // otherwise run into it and be answered OneWaits. Only the latest token per sender is
        // kept, so after sends t1 and t2 a repeat of t1 is no longer recognised. A null token
        // skips the check.
        if (sendToken is not null && await LastSendAsync(connection, tx, gift.Sender, ct).ConfigureAwait(false) == sendToken)
        {
            return GiftOffer.AlreadyStored;
        }
        // The token stored with the gift is freshly made for the delivery and is not the sender's
        // sendToken; the receiver confirms with this one.
        await using (var insert = Command(connection, sql,
            ("to", gift.Receiver), ("from", gift.Sender), ("item", gift.ItemName), ("lv", gift.Addlv), ("at", gift.SentAt),
            ("token", NewToken())))
        {
            // Command does not attach a transaction, so each command in this method has to be
            // given it.
            insert.Transaction = tx;
            // DO NOTHING reports zero rows when the receiver already has a gift waiting.
            if (await insert.ExecuteNonQueryAsync(ct).ConfigureAwait(false) != 1)
            {
                await tx.RollbackAsync(ct).ConfigureAwait(false);
                return GiftOffer.OneWaits;
            }
        }
        if (sendToken is not null)
        {
            // The sender's latest send is remembered with the gift, in one commit: a repeat of it (its reply was
            // lost) is answered as taken, never stored a second time, even after the receiver confirmed the first.
            await using var remember = Command(connection, """
                INSERT INTO gift_sends (sender, token) VALUES (@from, @token)
                ON CONFLICT (sender) DO UPDATE SET token = excluded.token
                """, ("from", gift.Sender), ("token", sendToken));
            remember.Transaction = tx;
            await remember.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        await tx.CommitAsync(ct).ConfigureAwait(false);
        return GiftOffer.Stored;
    }

    /// <summary>
    /// Gives null for a sender with no remembered send, which never equals a token the caller
    /// passes.
    /// </summary>
    private static async Task<string?> LastSendAsync(DbConnection connection, DbTransaction tx, string sender, CancellationToken ct)
    {
        await using var select = Command(connection, "SELECT token FROM gift_sends WHERE sender = @from", ("from", sender));
        select.Transaction = tx;
        return await select.ExecuteScalarAsync(ct).ConfigureAwait(false) as string;
    }

    /// <summary>
    /// Deleting and reading are one statement, so of two concurrent takers only one gets the row
    /// and the other gets null. The gift is gone once taken, whereas PeekGiftAsync followed by
    /// ConfirmGiftAsync keeps it until the receiver has answered.
    /// </summary>
    public async Task<Gift?> TakeGiftAsync(string receiver, CancellationToken ct)
    {
        const string sql = "DELETE FROM gifts WHERE receiver = @to RETURNING sender, item_name, addlv, sent_at, token";
        using var write = await EnterWriteAsync(ct).ConfigureAwait(false);
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        await using var command = Command(connection, sql, ("to", receiver));
        await using var reader = await command.ExecuteReaderAsync(ct).ConfigureAwait(false);
        if (!await reader.ReadAsync(ct).ConfigureAwait(false))
        {
            return null;
        }
        return new Gift(receiver, reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetString(4));
    }

    public async Task<Gift?> PeekGiftAsync(string receiver, CancellationToken ct)
    {
        const string select = "SELECT sender, item_name, addlv, sent_at, token FROM gifts WHERE receiver = @to";
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        // Normally the first pass returns. A gift without a token gets one in the first pass and
        // is returned with it by the second.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            // Declared outside the reader's scope so that reader and command are closed before the
            // update uses the same connection.
            Gift? gift = null;
            await using (var command = Command(connection, select, ("to", receiver)))
            await using (var reader = await command.ExecuteReaderAsync(ct).ConfigureAwait(false))
            {
                if (!await reader.ReadAsync(ct).ConfigureAwait(false))
                {
                    return null;
                }
                gift = new Gift(receiver, reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetString(4));
            }
            if (gift.Token.Length > 0)
            {
                return gift;
            }
            // A gift stored before tokens existed: give it one (the first of concurrent askers wins), then read again.
            using var write = await EnterWriteAsync(ct).ConfigureAwait(false);
            // The test for an empty token lets only one of several concurrent askers set it. The
            // others change no row and pick up the winner's token on their next read, so they all
            // hand out the same one.
            await using var update = Command(connection, "UPDATE gifts SET token = @token WHERE receiver = @to AND token = ''",
                ("token", NewToken()), ("to", receiver));
            await update.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        return null;
    }

    /// <summary>
    /// Matching the token as well as the receiver protects a newer gift: after T1 is confirmed and
    /// a gift with T2 arrives, a repeated confirmation of T1 removes nothing and returns false.
    /// </summary>
    public async Task<bool> ConfirmGiftAsync(string receiver, string token, CancellationToken ct)
    {
        using var write = await EnterWriteAsync(ct).ConfigureAwait(false);
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        await using var command = Command(connection, "DELETE FROM gifts WHERE receiver = @to AND token = @token", ("to", receiver), ("token", token));
        return await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false) > 0;
    }

    /// <summary>
    /// Gives 16 hexadecimal characters, that is 64 random bits. It is never empty, so a new gift is
    /// not mistaken for one lacking a token.
    /// </summary>
    private static string NewToken() => System.Security.Cryptography.RandomNumberGenerator.GetHexString(16, lowercase: true);

    /// <summary>
    /// As myid is the primary key, each direction has at most one row, so a count of 2 means both
    /// ids name each other and 1 means a claim still unanswered.
    /// </summary>
    private static async Task<bool> PairedAsync(DbConnection connection, string a, string b, CancellationToken ct)
    {
        const string sql = """
            SELECT COUNT(*) FROM contract_claims
            WHERE (myid = @a AND hisid = @b) OR (myid = @b AND hisid = @a)
            """;
        // An id cannot be its own partner; a row naming itself would count only once, so this
        // answers without a query.
        if (a == b)
        {
            return false;
        }
        await using var command = Command(connection, sql, ("a", a), ("b", b));
        // Convert accepts whichever integer type the provider returns for COUNT.
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) == 2;
    }

    protected static async Task ExecuteAsync(DbConnection connection, string sql, CancellationToken ct)
    {
        await using var command = Command(connection, sql);
        await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Callers pass names without the "@", which is added here, and dispose the returned command.
    /// Values travel as parameters and never become part of the SQL text.
    /// </summary>
    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = "@" + name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
