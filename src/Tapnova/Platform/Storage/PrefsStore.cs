using Microsoft.Data.Sqlite;

namespace Tapnova.Platform;

/// <summary>
/// The player's preferences: typed integer, float and text values by key in an SQLite database
/// (WAL journal). Every setter is one committed transaction before it returns, so a value whose
/// setter returned survives the process being killed. Reads never fail: an absent key, a row of
/// another type or a database error gives the caller's default.
/// The journal is folded back into the database file when the store opens and when it closes,
/// so that the file alone holds the player's data. On opening (unless the caller says the copy
/// was made already: a game session makes it once a process) a healthy store is copied to
/// "prefs.db.backup", and again after it came back from that copy; a file that cannot be used as the store (whatever the reason) is moved
/// aside, and a store without its table (a fresh file after that, a lost journal) comes back from
/// that copy. The copy is never replaced by a store that holds fewer values than it unless values
/// were deleted since it was made (the deletions are counted in the database's user version).
/// A change the player sees as one (a purchase, a song's records) is one transaction
/// (<see cref="InTransaction"/>), so that no kill and no other copy of the game sees half of it.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>Suffix of the copy of the last good store, kept beside it.</summary>
    public const string BackupSuffix = ".backup";

    private enum Kind : long { Int = 1, Float = 2, Text = 3 }

    private readonly object gate = new();
    private readonly string path;
    private SqliteConnection? connection;
    private SqliteCommand? select;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    private SqliteCommand? deleteAll;
    private SqliteCommand? add;
    private SqliteParameter? addKey;
    private SqliteParameter? addStart;
    private SqliteParameter? addDelta;
    private SqliteParameter? selectKey;
    private SqliteParameter? upsertKey;
    private SqliteParameter? upsertKind;
    private SqliteParameter? upsertValue;
    private SqliteParameter? deleteKey;

    // The transaction in progress on this store (only one: the gate is held for all of it).
    private int transactionDepth;
    private bool transactionFailed;
    private bool transactionFull; // it failed for want of room (SQLITE_FULL)

    private PrefsStore(string path)
    {
        this.path = path;
    }

    /// <summary>The store of the running game (see <see cref="RunStorage"/>), opened on first use in <see cref="DataFolder.Current"/>.</summary>
    public static PrefsStore Shared => RunStorage.Current.Prefs;

    /// <summary>The running game's store if it was opened or set, without opening one.</summary>
    internal static PrefsStore? SharedIfOpen => RunStorage.Current.PrefsIfOpen;

    /// <summary>The database file this store was opened on.</summary>
    public string FilePath => path;

    /// <summary>The copy of the last good store, made each time it opens.</summary>
    public string BackupPath => path + BackupSuffix;

    /// <summary>
    /// Folds the journal into the running game's store's file and closes it, as a clean exit does.
    /// The next use of <see cref="Shared"/> opens it again.
    /// </summary>
    public static void CloseShared() => RunStorage.Current.ClosePrefs();

    /// <summary>True when the file could not be used and values live only as long as the process.</summary>
    public bool IsMemoryOnly { get; private set; }

    /// <summary>
    /// Whether the store's files in <paramref name="folder"/> can be a store: each of prefs.db and
    /// its journal files is absent or a regular file (a link to one is followed). A folder, a pipe,
    /// a device or a dangling link there would leave the game without its store; false with the reason.
    /// </summary>
    public static bool CanLiveIn(string folder, out string reason)
    {
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            string name = FileName + suffix;
            string file = Path.Combine(folder, name);
            var kind = LocalFile.KindOf(file);
            if (kind == LocalFileKind.Missing && LocalFile.KindOf(file, followLinks: false) == LocalFileKind.Link) kind = LocalFileKind.Link;
            reason = kind switch
            {
                LocalFileKind.Folder => name + " is a folder, not a file",
                LocalFileKind.Link => name + " is a link to nothing",
                LocalFileKind.Other => name + " is not a regular file (a pipe, a device or a socket)",
                _ => "",
            };
            if (reason.Length > 0) return false;
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. Never throws. With
    /// <paramref name="backUp"/> false the healthy store is not copied to <see cref="BackupPath"/>
    /// (a store restored from that copy still is).
    /// </summary>
    public static PrefsStore Open(string path, bool backUp = true)
    {
        var store = new PrefsStore(path);
        store.Connect(backUp);
        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return Read(key, out Kind kind, out object? value) && kind == Kind.Int && value is long l
                ? Saturate(l)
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

    /// <summary>
    /// Adds <paramref name="delta"/> to an integer in one statement, so that copies of the game
    /// sharing the store never lose a count; an absent value (or one of another type) counts as
    /// <paramref name="defaultValue"/>. A count stops at the ends of an int instead of wrapping
    /// round. Returns the new value (the expected one if it could not be stored).
    /// </summary>
    public int AddInt(string key, int delta, int defaultValue = 0)
    {
        long start = Saturate((long)defaultValue + delta);
        if (key is null)
        {
            Log.Warning("PrefsStore :: a count without a key was not stored");
            return (int)start;
        }
        long result = start;
        lock (gate)
        {
            Run("add to " + key, () =>
            {
                addKey!.Value = key;
                addStart!.Value = start;
                addDelta!.Value = (long)delta;
                result = Convert.ToInt64(add!.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            });
        }
        return Saturate(result);
    }

    // An integer the game reads: held at the ends of an int (a value stored out of its range, by an
    // older build or by hand, reads as the nearer end, never wrapped round).
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>Deletes a value; a deletion is counted with it (see <see cref="WriteBackup"/>).</summary>
    public void DeleteKey(string key)
    {
        if (key is null) return;
        InTransaction("delete " + key, () => Run("delete " + key, () =>
        {
            deleteKey!.Value = key;
            if (delete!.ExecuteNonQuery() > 0) CountDeletion();
        }));
    }

    public void DeleteAll()
    {
        InTransaction("delete all", () => Run("delete all", () =>
        {
            if (deleteAll!.ExecuteNonQuery() > 0) CountDeletion();
        }));
    }

    /// <summary>
    /// Runs <paramref name="change"/> as one transaction: it takes the write lock first (BEGIN
    /// IMMEDIATE), so that the values it reads cannot change under it in another copy of the game,
    /// and every setter inside it commits with the others or not at all. A transaction begun inside
    /// another joins it. True when it was committed; false (with an error line) when any part of it
    /// could not be stored, and then nothing of it is. A transaction that failed for want of room
    /// is tried once more after the journal has been folded into the file and emptied, which gives
    /// its room back on a nearly full disk; <paramref name="change"/> must therefore be one that
    /// can run again from the start (it reads what it needs inside).
    /// </summary>
    public bool InTransaction(string what, Action change)
    {
        lock (gate)
        {
            if (transactionDepth > 0)
            {
                transactionDepth++;
                try { change(); }
                finally { transactionDepth--; }
                return !transactionFailed;
            }
            for (int attempt = 0; attempt < 2; attempt++)
            {
                if (connection is null) Connect(backUp: false);
                try
                {
                    Execute("BEGIN IMMEDIATE;");
                }
                catch (Exception e)
                {
                    Log.Error("PrefsStore :: cannot " + what + " :: " + e.Message);
                    if (!RecoverIfDamaged(e)) return false;
                    continue;
                }
                transactionDepth = 1;
                transactionFailed = false;
                transactionFull = false;
                try
                {
                    change();
                }
                catch
                {
                    transactionFailed = true;
                    throw;
                }
                finally
                {
                    transactionDepth = 0;
                    End(what);
                }
                if (!transactionFailed) return true;
                if (!transactionFull || attempt > 0) return false;
                Log.Warning("PrefsStore :: the disk is nearly full; the journal is folded in to make room and " + what + " is tried again");
                Checkpoint();
            }
            return false;
        }
    }

    // Commits the transaction, or rolls it back when a part of it failed (or the commit does).
    private void End(string what)
    {
        if (!transactionFailed)
        {
            try
            {
                Execute("COMMIT;");
                return;
            }
            catch (Exception e)
            {
                Log.Error("PrefsStore :: cannot " + what + " :: " + e.Message);
                transactionFailed = true;
                if (e is SqliteException { SqliteErrorCode: 13 }) transactionFull = true;
            }
        }
        try
        {
            Execute("ROLLBACK;");
        }
        catch (Exception)
        {
            // SQLite has rolled it back itself (a full disk, an I/O error).
        }
    }

    private void CountDeletion()
    {
        long deletions = long.Parse(Execute("PRAGMA user_version;"), System.Globalization.CultureInfo.InvariantCulture);
        Execute("PRAGMA user_version = " + ((deletions + 1) & int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
    }

    /// <summary>
    /// Every setter has already committed; this folds the journal back into the database file so
    /// that the file alone holds everything (as far as other copies of the game reading it allow).
    /// </summary>
    public void Save()
    {
        lock (gate) Checkpoint();
    }

    /// <summary>Folds the journal into the file and closes the store.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            Checkpoint();
            Disconnect();
        }
    }

    private void Checkpoint()
    {
        if (connection is null || IsMemoryOnly) return;
        try
        {
            Execute("PRAGMA wal_checkpoint(TRUNCATE);");
        }
        catch (SqliteException e)
        {
            Log.Warning("PrefsStore :: the journal of " + path + " could not be folded in :: " + e.Message);
        }
    }

    /// <summary>
    /// Every integer value whose key starts with <paramref name="prefix"/>, by the rest of its key,
    /// in one query: what <see cref="GetInt"/> would give for each of those keys (a key holding
    /// another type is absent). Like every read it never fails: an error gives what was read.
    /// </summary>
    public Dictionary<string, int> GetIntsWithPrefix(string prefix) =>
        WithPrefix<int>(prefix, Kind.Int, v => v is long l ? unchecked((int)l) : null);

    /// <summary>Every text value whose key starts with <paramref name="prefix"/>, by the rest of its key, as <see cref="GetIntsWithPrefix"/> does for integers.</summary>
    public Dictionary<string, string> GetStringsWithPrefix(string prefix) =>
        WithPrefix<string>(prefix, Kind.Text, v => v as string);

    private Dictionary<string, T> WithPrefix<T>(string prefix, Kind kind, Func<object, object?> take)
    {
        var found = new Dictionary<string, T>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(prefix)) return found;
        lock (gate)
        {
            if (connection is null) return found;
            try
            {
                using var cmd = connection.CreateCommand();
                // Keys compare as their UTF-8 bytes: those that start with the prefix lie between it
                // and the prefix with its last character raised by one.
                cmd.CommandText = "SELECT key, value FROM prefs WHERE key >= $from AND key < $to AND kind = $kind;";
                cmd.Parameters.AddWithValue("$from", prefix);
                cmd.Parameters.AddWithValue("$to", prefix[..^1] + (char)(prefix[^1] + 1));
                cmd.Parameters.AddWithValue("$kind", (long)kind);
                using var reader = cmd.ExecuteReader();
                while (reader.Read())
                {
                    string key = reader.GetString(0);
                    if (key.StartsWith(prefix, StringComparison.Ordinal) && !reader.IsDBNull(1) && take(reader.GetValue(1)) is T value)
                        found[key[prefix.Length..]] = value;
                }
            }
            catch (Exception e)
            {
                Log.Error("PrefsStore :: cannot read the keys " + prefix + "… :: " + e.Message);
                RecoverIfDamaged(e);
            }
        }
        return found;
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
            if (transactionDepth > 0) transactionFailed = true;
            else RecoverIfDamaged(e);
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
    // running is moved aside and the operation is tried once on the fresh one. Inside a
    // transaction a failure fails the whole transaction, which is then rolled back.
    private void Run(string what, Action action)
    {
        if (transactionDepth > 0)
        {
            if (transactionFailed) return;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("PrefsStore :: cannot " + what + " :: " + e.Message);
                transactionFailed = true;
                if (e is SqliteException { SqliteErrorCode: 13 }) transactionFull = true;
            }
            return;
        }
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (connection is null) Connect(backUp: false);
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
        Connect(backUp: false);
        return true;
    }

    private static bool IsDamage(int code) => code is 11 or 26; // SQLITE_CORRUPT, SQLITE_NOTADB

    private void Connect(bool backUp)
    {
        bool mayRestore = true;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            string? failure = TryConnect(path, out bool damaged, out bool hadTable);
            if (failure is null && path != ":memory:")
            {
                // A store without its table (a fresh file after a store that could not be used
                // was moved aside, or a file whose journal was lost) takes the last good copy; a
                // table that exists but is empty was wiped on purpose and stays so.
                bool restored = !hadTable && mayRestore && RestoreFromBackup();
                failure = FinishOpening(out damaged);
                if (failure is null)
                {
                    Checkpoint();
                    if (backUp || restored) WriteBackup();
                    return;
                }
                if (restored) mayRestore = false; // what came back from the copy did not work either
            }
            else if (failure is null)
            {
                failure = FinishOpening(out _);
                if (failure is null) return;
            }

            // Only a file that is not a usable store is moved aside. A store that is busy (another
            // copy of the game holds it) or cannot be reached is left untouched for the next run.
            if (!damaged || path == ":memory:" || !File.Exists(path))
            {
                Log.Error("PrefsStore :: cannot use " + path + " :: " + failure + "; values are kept in memory only for this run");
                IsMemoryOnly = TryConnect(":memory:", out _, out _) is null && FinishOpening(out _) is null;
                return;
            }
            MoveAside(failure);
        }
        Log.Error("PrefsStore :: cannot start a store at " + path + "; values are kept in memory only for this run");
        IsMemoryOnly = TryConnect(":memory:", out _, out _) is null && FinishOpening(out _) is null;
    }

    /// <summary>Creates the table when it is missing and prepares the statements; the failure's text, or null.</summary>
    private string? FinishOpening(out bool damaged)
    {
        damaged = false;
        try
        {
            CreateTableAndPrepare();
            return null;
        }
        catch (SqliteException e)
        {
            Disconnect();
            damaged = e.SqliteErrorCode is 1 or 11 or 26; // not our table, SQLITE_CORRUPT, SQLITE_NOTADB
            return e.Message;
        }
    }

    private string? TryConnect(string dataSource, out bool damaged, out bool hadTable)
    {
        damaged = false;
        hadTable = false;
        bool opened = false;
        try
        {
            if (dataSource != ":memory:")
            {
                string? folder = Path.GetDirectoryName(Path.GetFullPath(dataSource));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            }
            connection = new SqliteConnection(ConnectionString(dataSource, SqliteOpenMode.ReadWriteCreate));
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
            // A database of something else is kept aside whole, never filled over. One statement
            // reads both, so that another copy of the game creating the table in between does
            // not make this one take its store for someone else's.
            hadTable = HasTable(connection, out bool otherTables);
            if (!hadTable && otherTables) throw new InvalidDataException("a database of something else (no prefs table)");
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

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        Pooling = false, // the file must really be closed when the store is disposed or moved aside
        DefaultTimeout = 2,
    }.ToString();

    private static bool HasTable(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';";
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    private static bool HasTable(SqliteConnection db, out bool otherObjects)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT count(*) FILTER (WHERE type = 'table' AND name = 'prefs'), count(*) FILTER (WHERE name <> 'prefs') FROM sqlite_master;";
        using var reader = cmd.ExecuteReader();
        reader.Read();
        otherObjects = reader.GetInt64(1) > 0;
        return reader.GetInt64(0) > 0;
    }

    private static long CountRows(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs;";
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private void CreateTableAndPrepare()
    {
        if (select is not null) return;
        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        Prepare();
    }

    /// <summary>
    /// Copies the store to <see cref="BackupPath"/> through SQLite's backup API: into a temporary
    /// file first, renamed over the old copy, so that a copy is always whole. A copy that holds
    /// more values than the store is kept unless values were deleted from the store since the copy
    /// was made: the store then lost them some other way, and the copy is what still has them.
    /// </summary>
    private void WriteBackup()
    {
        if (connection is null || IsMemoryOnly) return;
        if (BackupHoldsMore(out string why))
        {
            Log.Warning("PrefsStore :: " + path + " holds fewer values than its backup copy " + BackupPath + " (" + why +
                        ") with none deleted; the copy is kept as it is");
            return;
        }
        string temp = BackupPath + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            using (var copy = new SqliteConnection(ConnectionString(temp, SqliteOpenMode.ReadWriteCreate)))
            {
                copy.Open();
                connection.BackupDatabase(copy);
                using var cmd = copy.CreateCommand();
                cmd.CommandText = "PRAGMA journal_mode=DELETE;"; // one self-contained file
                cmd.ExecuteNonQuery();
            }
            File.Move(temp, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("PrefsStore :: the backup copy " + BackupPath + " could not be written :: " + e.Message);
        }
        finally
        {
            // The journal of a copy that failed half-way goes with it.
            foreach (string leftover in new[] { temp, temp + "-wal", temp + "-shm", temp + "-journal" }) TryDelete(leftover);
        }
    }

    /// <summary>True when the backup copy is sound and holds more values than the store while the store counts no new deletion.</summary>
    private bool BackupHoldsMore(out string why)
    {
        why = "";
        var kind = LocalFile.KindOf(BackupPath);
        if (kind != LocalFileKind.RegularFile)
        {
            if (kind != LocalFileKind.Missing || LocalFile.KindOf(BackupPath, followLinks: false) != LocalFileKind.Missing)
                Log.Warning("PrefsStore :: the backup copy " + BackupPath + " is not a regular file; a new copy takes its place");
            return false;
        }
        try
        {
            using var copy = OpenBackup();
            if (copy is null) return false;
            if (!HasTable(copy))
            {
                Log.Warning("PrefsStore :: the backup copy " + BackupPath + " holds no player data; a new copy takes its place");
                return false;
            }
            long copyRows = CountRows(copy), copyDeletions = UserVersion(copy);
            long rows = CountRows(connection!), deletions = UserVersion(connection!);
            if (rows >= copyRows || deletions > copyDeletions) return false;
            why = rows.ToString(System.Globalization.CultureInfo.InvariantCulture) + " against " +
                  copyRows.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A copy that cannot be read is no reason to keep it.
            Log.Warning("PrefsStore :: the backup copy " + BackupPath + " could not be read (" + e.Message + "); a new copy takes its place");
            return false;
        }
    }

    /// <summary>The backup copy opened read-only when it passes the integrity check; null (with a warning) when it is damaged.</summary>
    private SqliteConnection? OpenBackup()
    {
        var copy = new SqliteConnection(ConnectionString(BackupPath, SqliteOpenMode.ReadOnly));
        copy.Open();
        using var cmd = copy.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check;";
        string check = Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        if (string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase)) return copy;
        copy.Dispose();
        Log.Warning("PrefsStore :: the backup copy " + BackupPath + " is damaged, not used");
        return null;
    }

    private static long UserVersion(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA user_version;";
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException)
        {
            // A temporary file left behind is overwritten by the next copy.
        }
        catch (UnauthorizedAccessException)
        {
            // Likewise.
        }
    }

    /// <summary>Fills the open (table-less) store from the backup copy when that copy holds data; true when it did.</summary>
    private bool RestoreFromBackup()
    {
        // Only a regular file is opened: a pipe or a device would block the start.
        if (connection is null || LocalFile.KindOf(BackupPath) != LocalFileKind.RegularFile) return false;
        try
        {
            using var copy = OpenBackup();
            if (copy is null || !HasTable(copy)) return false;
            long rows = CountRows(copy);
            if (rows == 0) return false;
            copy.BackupDatabase(connection);
            Execute("PRAGMA journal_mode=WAL;");
            Log.Warning("PrefsStore :: " + path + " held no player data; " + rows.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                        " values restored from the backup copy " + BackupPath);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("PrefsStore :: the backup copy " + BackupPath + " could not be read :: " + e.Message);
            return false;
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

        // The old row is read inside the statement: no other writer can come between.
        add = connection.CreateCommand();
        add.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, 1, $start) " +
                          "ON CONFLICT(key) DO UPDATE SET value = CASE WHEN prefs.kind = 1 AND typeof(prefs.value) = 'integer' " +
                          "THEN MIN(MAX(prefs.value + $delta, -2147483648), 2147483647) ELSE $start END, kind = 1 RETURNING value;";
        addKey = add.Parameters.Add("$key", SqliteType.Text);
        addStart = add.Parameters.Add("$start", SqliteType.Integer);
        addDelta = add.Parameters.Add("$delta", SqliteType.Integer);
        addKey.Value = "";
        addStart.Value = 0L;
        addDelta.Value = 0L;
        add.Prepare();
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
        add?.Dispose();
        select = upsert = delete = deleteAll = add = null;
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
