using Tapnova.Server.Storage;

namespace Tapnova.Server.Tests.Support;

/// <summary>A fresh, migrated store of either kind: a SQLite file in a temporary folder, or a new database of the private cluster.</summary>
public static class TestStores
{
    public static TheoryData<string> Kinds => new() { "sqlite", "postgres" };

    /// <summary>What `--db` is given for a fresh database of the kind.</summary>
    public static string NewDatabase(string kind) => kind switch
    {
        "sqlite" => Path.Combine(Directory.CreateTempSubdirectory("tapnova-server-").FullName, "server.db"),
        "postgres" => PostgresForTests.Get().NewDatabase(),
        _ => throw new ArgumentException(kind),
    };

    public static async Task<IServerStore> CreateAsync(string kind)
    {
        var store = StoreFactory.Create(NewDatabase(kind));
        await store.MigrateAsync();
        return store;
    }
}
