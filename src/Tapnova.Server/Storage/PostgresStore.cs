using System.Data.Common;
using Dapper;
using Npgsql;

namespace Tapnova.Server.Storage;

/// <summary>The store on PostgreSQL: the shared database of several server processes.</summary>
public sealed class PostgresStore : SqlStore
{
    private readonly NpgsqlDataSource dataSource;

    public PostgresStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Description = "PostgreSQL " + builder.Host + ":" + builder.Port + "/" + builder.Database;
        dataSource = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public override string Description { get; }

    protected override string SkipLocked => "FOR UPDATE SKIP LOCKED";

    protected override string IdentityKey => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    protected override string BytesType => "BYTEA";

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel) => await dataSource.OpenConnectionAsync(cancel);

    protected override async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel) =>
        await connection.BeginTransactionAsync(cancel);

    // An advisory lock held to the end of the transaction, named by the key's hash.
    protected override Task LockAsync(DbConnection connection, DbTransaction transaction, string key) =>
        connection.ExecuteAsync("SELECT pg_advisory_xact_lock(hashtextextended(@key, 0))", new { key }, transaction);

    public override async ValueTask DisposeAsync()
    {
        await dataSource.DisposeAsync();
        await base.DisposeAsync();
    }
}
