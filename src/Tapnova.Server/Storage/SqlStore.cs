using System.Data.Common;
using Dapper;

namespace Tapnova.Server.Storage;

/// <summary>
/// The store in SQL, written once for both databases; <see cref="PostgresStore"/> and
/// <see cref="SqliteStore"/> give the connection and the few words and locks that differ.
/// A connection is opened for each operation (both drivers pool them).
/// </summary>
public abstract partial class SqlStore : IServerStore
{
    public abstract string Description { get; }

    /// <summary>An open connection.</summary>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>A transaction that may write; on SQLite it takes the write lock at once.</summary>
    protected abstract Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>Serialises, within <paramref name="transaction"/>, everyone who asks with the same key.</summary>
    protected abstract Task LockAsync(DbConnection connection, DbTransaction transaction, string key);

    /// <summary>Added to a select of queue rows so that rows another claimer holds are passed over.</summary>
    protected abstract string SkipLocked { get; }

    protected abstract string IdentityKey { get; }

    protected abstract string BytesType { get; }

    public virtual ValueTask DisposeAsync()
    {
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }

    public async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        await LockAsync(connection, transaction, "tapnova-schema");
        await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", transaction: transaction);
        long current = await connection.ExecuteScalarAsync<long?>("SELECT MAX(version) FROM schema_version", transaction: transaction) ?? 0;
        if (current > Schema.Steps.Count)
            throw new InvalidOperationException("the database's schema is version " + current + ", newer than this server's "
                + Schema.Steps.Count + "; run a newer server");
        for (int step = (int)current; step < Schema.Steps.Count; step++)
        {
            foreach (string statement in Schema.Steps[step])
                await connection.ExecuteAsync(statement.Replace("{pk}", IdentityKey).Replace("{blob}", BytesType), transaction: transaction);
            await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@v)", new { v = step + 1 }, transaction);
        }
        await transaction.CommitAsync(cancel);
    }

    public async Task<bool> PingAsync(CancellationToken cancel = default)
    {
        try
        {
            await using var connection = await OpenAsync(cancel);
            return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM schema_version") > 0;
        }
        catch (DbException)
        {
            return false;
        }
    }

    public async Task AddChartsAsync(IReadOnlyList<ChartRecord> charts, long nowMs, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        foreach (var chart in charts)
        {
            await connection.ExecuteAsync(
                """
                INSERT INTO charts (hash, song_id, difficulty, name, content, added_at)
                VALUES (@Hash, @SongId, @Difficulty, @Name, @Content, @now)
                ON CONFLICT (hash) DO NOTHING
                """,
                new { chart.Hash, chart.SongId, chart.Difficulty, chart.Name, chart.Content, now = nowMs }, transaction);
        }
        await transaction.CommitAsync(cancel);
    }

    public async Task<ChartRecord?> FindChartAsync(string hash, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        var row = await connection.QuerySingleOrDefaultAsync<ChartRow>(
            "SELECT hash, song_id, difficulty, name, content FROM charts WHERE hash = @hash", new { hash });
        return row == null ? null : new ChartRecord(row.hash, row.song_id, row.difficulty, row.name, row.content);
    }

    private sealed class ChartRow
    {
        public string hash { get; set; } = "";
        public string song_id { get; set; } = "";
        public string difficulty { get; set; } = "";
        public string name { get; set; } = "";
        public byte[] content { get; set; } = [];
    }
}
