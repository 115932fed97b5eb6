using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Tapnova.Server.Storage;

/// <summary>
/// The store in one SQLite file, for a single machine: write-ahead logging, one writer at a time
/// (a write transaction takes the lock when it begins, so a claim is atomic without row locks),
/// and waiting for the lock rather than failing when another process of the same machine holds it.
/// </summary>
public sealed class SqliteStore : SqlStore
{
    private readonly string connectionString;

    public SqliteStore(string path)
    {
        string full = Path.GetFullPath(path);
        Description = "SQLite " + full;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public override string Description { get; }

    protected override string SkipLocked => "";

    protected override string IdentityKey => "INTEGER PRIMARY KEY AUTOINCREMENT";

    protected override string BytesType => "BLOB";

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 30000;");
        return connection;
    }

    protected override async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel) =>
        await ((SqliteConnection)connection).BeginTransactionAsync(cancel);

    // The write transaction already excludes every other writer.
    protected override Task LockAsync(DbConnection connection, DbTransaction transaction, string key) => Task.CompletedTask;

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        return base.DisposeAsync();
    }
}
