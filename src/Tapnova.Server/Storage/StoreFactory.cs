namespace Tapnova.Server.Storage;

/// <summary>
/// The store named by `--db`: a PostgreSQL connection string ("Host=...;Database=..." or a
/// postgres:// address), else the path of a SQLite file.
/// </summary>
public static class StoreFactory
{
    public const string DefaultDatabase = "tapnova-server.db";

    public static bool IsPostgres(string db)
    {
        string text = db.Trim();
        return text.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase)
            || text.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase)
            || (text.Contains('=') && text.Contains("host", StringComparison.OrdinalIgnoreCase));
    }

    public static IServerStore Create(string? db)
    {
        string text = string.IsNullOrWhiteSpace(db) ? DefaultDatabase : db.Trim();
        if (!IsPostgres(text)) return new SqliteStore(text);
        return new PostgresStore(text.Contains("://", StringComparison.Ordinal) ? FromAddress(text) : text);
    }

    // postgres://user:password@host:port/database as the keywords Npgsql reads.
    private static string FromAddress(string address)
    {
        var uri = new Uri(address);
        var builder = new Npgsql.NpgsqlConnectionStringBuilder { Host = uri.Host };
        if (uri.Port > 0) builder.Port = uri.Port;
        string database = uri.AbsolutePath.Trim('/');
        if (database.Length > 0) builder.Database = Uri.UnescapeDataString(database);
        if (uri.UserInfo.Length > 0)
        {
            string[] parts = uri.UserInfo.Split(':', 2);
            builder.Username = Uri.UnescapeDataString(parts[0]);
            if (parts.Length > 1) builder.Password = Uri.UnescapeDataString(parts[1]);
        }
        return builder.ConnectionString;
    }
}
