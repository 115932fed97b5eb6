using Dapper;

namespace Tapnova.Server.Storage;

public abstract partial class SqlStore
{
    public async Task<Registration> RegisterPlayerAsync(PlayerRecord player, string nameKey, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        // One registration at a time: the key and the name are checked and taken together.
        await LockAsync(connection, transaction, "tapnova-players");
        var existing = await FindPlayerAsync(connection, player.Id, transaction);
        if (existing != null) return new Registration(RegisterResult.AlreadyRegistered, existing);
        long holders = await connection.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM players WHERE name_key = @nameKey", new { nameKey }, transaction);
        if (holders > 0) return new Registration(RegisterResult.NameTaken, null);
        await connection.ExecuteAsync(
            "INSERT INTO players (id, name, name_key, public_key, registered_at) VALUES (@Id, @Name, @nameKey, @PublicKey, @RegisteredAtMs)",
            new { player.Id, player.Name, nameKey, player.PublicKey, player.RegisteredAtMs }, transaction);
        await transaction.CommitAsync(cancel);
        return new Registration(RegisterResult.Created, player);
    }

    public async Task<PlayerRecord?> FindPlayerAsync(string id, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        return await FindPlayerAsync(connection, id, null);
    }

    private static async Task<PlayerRecord?> FindPlayerAsync(System.Data.Common.DbConnection connection, string id, System.Data.Common.DbTransaction? transaction)
    {
        var row = await connection.QuerySingleOrDefaultAsync<PlayerRow>(
            "SELECT id, name, public_key, registered_at FROM players WHERE id = @id", new { id }, transaction);
        return row == null ? null : new PlayerRecord(row.id, row.name, row.public_key, row.registered_at);
    }

    private sealed class PlayerRow
    {
        public string id { get; set; } = "";
        public string name { get; set; } = "";
        public byte[] public_key { get; set; } = [];
        public long registered_at { get; set; }
    }
}
