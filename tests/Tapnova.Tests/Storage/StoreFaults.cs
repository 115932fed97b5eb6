using Microsoft.Data.Sqlite;

namespace Tapnova.Tests.Storage;

/// <summary>
/// Makes a player database refuse the writes of some keys, as a full disk or a process killed
/// before that write would: triggers in the database itself, so the store under test runs its
/// own code unchanged and meets an ordinary SQLite error.
/// </summary>
public static class StoreFaults
{
    /// <summary>Every insert or update of a key matching <paramref name="keyGlob"/> (SQLite GLOB) fails from now on.</summary>
    public static void FailWritesOf(string db, string keyGlob)
    {
        string when = "WHEN NEW.key GLOB '" + keyGlob.Replace("'", "''") + "'";
        Execute(db,
            "DROP TRIGGER IF EXISTS fault_insert; DROP TRIGGER IF EXISTS fault_update; " +
            "CREATE TRIGGER fault_insert BEFORE INSERT ON prefs " + when + " BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END; " +
            "CREATE TRIGGER fault_update BEFORE UPDATE ON prefs " + when + " BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;");
    }

    /// <summary>The writes succeed again.</summary>
    public static void Clear(string db) => Execute(db, "DROP TRIGGER IF EXISTS fault_insert; DROP TRIGGER IF EXISTS fault_update;");

    private static void Execute(string db, string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + db + ";Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA busy_timeout=2000; " + sql;
        cmd.ExecuteNonQuery();
    }
}
