using Microsoft.Data.Sqlite;

namespace Tapnova.Platform;

/// <summary>
/// The player's preferences: typed integer, float and text values by key in an SQLite database
/// (WAL journal). Every setter is one committed transaction before it returns, so a value whose
/// setter returned survives the process being killed. Reads never fail: an absent key, a row of
/// another type or a database error gives the caller's default.
/// A file that cannot be opened as the store is moved aside and a fresh store is started.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "prefs.db";

    private enum Kind : long { Int = 1, Float = 2, Text = 3 }

    private static readonly object SharedGate = new();
    private static PrefsStore? shared;

    private readonly object gate = new();
    private readonly string path;
    private SqliteConnection? connection;
    private SqliteCommand? select;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    private SqliteCommand? deleteAll;
    private SqliteParameter? selectKey;
    private SqliteParameter? upsertKey;
    private SqliteParameter? upsertKind;
    private SqliteParameter? upsertValue;
    private SqliteParameter? deleteKey;

    private PrefsStore(string path)
    {
        this.path = path;
    }

    /// <summary>The process-wide store, opened on first use in <see cref="DataFolder.Current"/>.</summary>
    public static PrefsStore Shared
    {
        get
        {
            lock (SharedGate) return shared ??= Open(Path.Combine(DataFolder.Current, FileName));
        }
        set
        {
            lock (SharedGate) shared = value;
        }
    }

    /// <summary>The shared store if it was opened or set, without opening one.</summary>
    internal static PrefsStore? SharedIfOpen
    {
        get { lock (SharedGate) return shared; }
        set { lock (SharedGate) shared = value; }
    }

    /// <summary>The database file this store was opened on.</summary>
    public string FilePath => path;

    /// <summary>True when the file could not be used and values live only as long as the process.</summary>
    public bool IsMemoryOnly { get; private set; }

    /// <summary>Opens (or creates) the store at <paramref name="path"/>. Never throws.</summary>
    public static PrefsStore Open(string path)
    {
        var store = new PrefsStore(path);
        store.Connect();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return Read(key, out Kind kind, out object? value) && kind == Kind.Int && value is long l
                ? unchecked((int)l)
                : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return Read(key, out Kind kind, out object? value) && kind == Kind.Float && value is double d
                ? (float)d
                : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return Read(key, out Kind kind, out object? value) && kind == Kind.Text && value is string s
                ? s
                : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        lock (gate) return Read(key, out _, out _);
    }

    public void SetInt(string key, int value) => Write(key, Kind.Int, (long)value);

    public void SetFloat(string key, float value) => Write(key, Kind.Float, (double)value);

    public void SetString(string key, string value) => Write(key, Kind.Text, value ?? "");

    public void DeleteKey(string key)
    {
        if (key is null) return;
        lock (gate)
        {
            Run("delete " + key, () =>
            {
                deleteKey!.Value = key;
                delete!.ExecuteNonQuery();
            });
        }
    }

    public void DeleteAll()
    {
        lock (gate) Run("delete all", () => deleteAll!.ExecuteNonQuery());
    }

    /// <summary>
    /// Every setter has already committed; this folds the journal back into the database file so
    /// that the file alone holds everything.
    /// </summary>
    public void Save()
    {
        lock (gate)
        {
            Run("save", () =>
            {
                using var cmd = connection!.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
                cmd.ExecuteNonQuery();
            });
        }
    }

    public void Dispose()
    {
        lock (gate) Disconnect();
    }

    private bool Read(string key, out Kind kind, out object? value)
    {
        kind = 0;
        value = null;
        if (key is null || connection is null) return false;
        try
        {
            selectKey!.Value = key;
            using var reader = select!.ExecuteReader();
            if (!reader.Read()) return false;
            kind = (Kind)reader.GetInt64(0);
            value = reader.IsDBNull(1) ? null : reader.GetValue(1);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("PrefsStore :: cannot read " + key + " :: " + e.Message);
            RecoverIfDamaged(e);
            return false;
        }
    }

    private void Write(string key, Kind kind, object value)
    {
        if (key is null)
        {
            Log.Warning("PrefsStore :: a value without a key was not stored");
            return;
        }
        lock (gate)
        {
            Run("write " + key, () =>
            {
                upsertKey!.Value = key;
                upsertKind!.Value = (long)kind;
                upsertValue!.Value = value;
                upsert!.ExecuteNonQuery();
            });
        }
    }

    // One statement in autocommit mode is one committed transaction. A store found damaged while
    // running is moved aside and the operation is tried once on the fresh one.
    private void Run(string what, Action action)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (connection is null) Connect();
            try
            {
                action();
                return;
            }
            catch (Exception e)
            {
                Log.Error("PrefsStore :: cannot " + what + " :: " + e.Message);
                if (!RecoverIfDamaged(e)) return;
            }
        }
    }

    private bool RecoverIfDamaged(Exception e)
    {
        if (e is not SqliteException se || !IsDamage(se.SqliteErrorCode)) return false;
        Disconnect();
        MoveAside(se.Message);
        Connect();
        return true;
    }

    private static bool IsDamage(int code) => code is 11 or 26; // SQLITE_CORRUPT, SQLITE_NOTADB

    private void Connect()
    {
        string? failure = TryConnect(path, out bool damaged);
        if (failure is null) return;

        // Only a file that is not a usable store is moved aside. A store that is busy (another
        // copy of the game holds it) or cannot be reached is left untouched for the next run.
        if (damaged && path != ":memory:" && File.Exists(path))
        {
            MoveAside(failure);
            failure = TryConnect(path, out _);
            if (failure is null) return;
        }

        Log.Error("PrefsStore :: cannot use " + path + " :: " + failure + "; values are kept in memory only for this run");
        IsMemoryOnly = TryConnect(":memory:", out _) is null;
    }

    private string? TryConnect(string dataSource, out bool damaged)
    {
        damaged = false;
        bool opened = false;
        try
        {
            if (dataSource != ":memory:")
            {
                string? folder = Path.GetDirectoryName(Path.GetFullPath(dataSource));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            }
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = dataSource,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false, // the file must really be closed when the store is disposed or moved aside
                DefaultTimeout = 2,
            };
            connection = new SqliteConnection(builder.ToString());
            connection.Open();
            Execute("PRAGMA busy_timeout=2000;");
            Execute("PRAGMA journal_mode=WAL;");
            opened = true;
            // NORMAL with WAL: each commit is written to the journal before the setter returns, so
            // it survives the process being killed; the journal is synced at checkpoints (and by
            // Save) rather than on every commit, which keeps a setter in the microseconds instead
            // of the milliseconds a sync costs.
            Execute("PRAGMA synchronous=NORMAL;");
            string check = Execute("PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException("integrity check failed: " + check);
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            // A database whose "prefs" table has other columns fails here: it is not our store.
            Prepare();
            return null;
        }
        catch (Exception e)
        {
            Disconnect();
            damaged = e switch
            {
                SqliteException se when IsDamage(se.SqliteErrorCode) => true,
                SqliteException se when se.SqliteErrorCode is 5 or 6 => false, // SQLITE_BUSY, SQLITE_LOCKED
                InvalidDataException => true,
                SqliteException => opened,
                _ => false,
            };
            return e.Message;
        }
    }

    private void Prepare()
    {
        select = connection!.CreateCommand();
        select.CommandText = "SELECT kind, value FROM prefs WHERE key = $key;";
        selectKey = select.Parameters.Add("$key", SqliteType.Text);
        select.Prepare();

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: each value is bound as what it is (integer, real or text).
        upsertValue = upsert.Parameters.AddWithValue("$value", 0L);
        upsertKey.Value = "";
        upsertKind.Value = 0L;
        upsert.Prepare();

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();

        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM prefs;";
        deleteAll.Prepare();
    }

    private string Execute(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    private void Disconnect()
    {
        select?.Dispose();
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        select = upsert = delete = deleteAll = null;
        connection?.Dispose();
        connection = null;
    }

    // The damaged file and its journal are kept under a new name so that nothing is lost.
    private void MoveAside(string reason)
    {
        if (path == ":memory:") return;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + ".damaged-" + stamp + "-" + n;
        try
        {
            if (File.Exists(path)) File.Move(path, aside);
            foreach (string suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            Log.Error("PrefsStore :: " + path + " cannot be opened (" + reason + "); moved aside to " + aside +
                      " and started a fresh store");
        }
        catch (Exception e)
        {
            Log.Error("PrefsStore :: " + path + " cannot be opened (" + reason + ") nor moved aside :: " + e.Message);
        }
    }
}
