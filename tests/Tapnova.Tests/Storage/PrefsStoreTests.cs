using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tapnova.Platform;

namespace Tapnova.Tests.Storage;

public class PrefsStoreTests
{
    [Fact]
    public void TypedValuesRoundTripAndSurviveReopening()
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);
        using (var store = PrefsStore.Open(db))
        {
            store.SetInt("i", -42);
            store.SetInt("max", int.MaxValue);
            store.SetFloat("f", 0.3f);
            store.SetString("s", "Đường Ơi");
            store.SetString("empty", "");
            store.SetInt("replaced", 1);
            store.SetString("replaced", "now text");
        }
        using (var store = PrefsStore.Open(db))
        {
            Assert.Equal(-42, store.GetInt("i"));
            Assert.Equal(int.MaxValue, store.GetInt("max"));
            Assert.Equal(0.3f, store.GetFloat("f"));
            Assert.Equal("Đường Ơi", store.GetString("s"));
            Assert.True(store.HasKey("empty"));
            Assert.Equal("", store.GetString("empty", "default"));
            Assert.Equal("now text", store.GetString("replaced"));
            Assert.Equal(7, store.GetInt("replaced", 7));
        }
    }

    [Fact]
    public void AbsentAndWrongTypedReadsGiveTheDefault()
    {
        using var temp = new TempFolder();
        using var store = PrefsStore.Open(temp.File(PrefsStore.FileName));
        store.SetInt("int", 5);
        store.SetFloat("float", 2.5f);
        store.SetString("text", "x");

        Assert.Equal(9, store.GetInt("absent", 9));
        Assert.Equal(1.5f, store.GetFloat("absent", 1.5f));
        Assert.Equal("d", store.GetString("absent", "d"));
        Assert.Equal(9, store.GetInt("float", 9));
        Assert.Equal(9, store.GetInt("text", 9));
        Assert.Equal(1.5f, store.GetFloat("int", 1.5f));
        Assert.Equal("d", store.GetString("int", "d"));
        Assert.False(store.HasKey("absent"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll()
    {
        using var temp = new TempFolder();
        using var store = PrefsStore.Open(temp.File(PrefsStore.FileName));
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");

        store.DeleteKey("a");
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        store.SetInt("after", 4);
        Assert.Equal(4, store.GetInt("after"));
    }

    [Theory]
    [InlineData("this is plain text, not a database at all, but long enough to look like a header......")]
    [InlineData("SQLite format 3\0 followed by garbage where the page size and the pages should be")]
    public void AFileThatIsNotADatabaseIsMovedAsideAndAFreshStoreStarts(string content)
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(db, bytes);
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            using var store = PrefsStore.Open(db);
            store.SetInt("fresh", 3);
            Assert.Equal(3, store.GetInt("fresh"));
            Assert.False(store.IsMemoryOnly);

            var aside = Directory.GetFiles(temp.Path, PrefsStore.FileName + ".damaged-*");
            Assert.Single(aside);
            Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
            Assert.Contains(sink.Errors, e => e.Message.Contains(aside[0], StringComparison.Ordinal));
        }
        finally { Log.Sink = null!; }

        using var reopened = PrefsStore.Open(db);
        Assert.Equal(3, reopened.GetInt("fresh"));
    }

    [Fact]
    public void ADatabaseThatIsNotAStoreIsMovedAsideWithItsRows()
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);
        using (var other = new SqliteConnection("Data Source=" + db + ";Pooling=False"))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            cmd.CommandText = "CREATE TABLE prefs (name TEXT); INSERT INTO prefs VALUES ('theirs');";
            cmd.ExecuteNonQuery();
        }
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            using var store = PrefsStore.Open(db);
            store.SetString("mine", "yes");
            Assert.Equal("yes", store.GetString("mine"));
            string aside = Assert.Single(Directory.GetFiles(temp.Path, PrefsStore.FileName + ".damaged-*"));
            using var old = new SqliteConnection("Data Source=" + aside + ";Pooling=False;Mode=ReadOnly");
            old.Open();
            using var read = old.CreateCommand();
            read.CommandText = "SELECT name FROM prefs;";
            Assert.Equal("theirs", read.ExecuteScalar());
        }
        finally { Log.Sink = null!; }
    }

    [Fact]
    public void AStoreHeldByAnotherConnectionIsLeftInPlace()
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);
        using (var first = PrefsStore.Open(db)) first.SetInt("kept", 7);

        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            using (var holder = new SqliteConnection("Data Source=" + db + ";Pooling=False"))
            {
                holder.Open();
                using var cmd = holder.CreateCommand();
                cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = value;";
                cmd.ExecuteNonQuery();

                using var second = PrefsStore.Open(db);
                Assert.True(second.IsMemoryOnly);
                second.SetInt("k", 1);
                Assert.Equal(1, second.GetInt("k"));
                Assert.NotEmpty(sink.Errors);
                Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));
            }
            using var later = PrefsStore.Open(db);
            Assert.Equal(7, later.GetInt("kept"));
        }
        finally { Log.Sink = null!; }
    }

    [Fact]
    public void AFolderThatCannotHoldTheFileFallsBackToMemory()
    {
        using var temp = new TempFolder();
        string blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            using var store = PrefsStore.Open(System.IO.Path.Combine(blocker, PrefsStore.FileName));
            Assert.True(store.IsMemoryOnly);
            store.SetInt("k", 1);
            Assert.Equal(1, store.GetInt("k"));
            Assert.NotEmpty(sink.Errors);
            Assert.Equal("x", File.ReadAllText(blocker));
        }
        finally { Log.Sink = null!; }
    }

    [Fact]
    public void ValuesWhoseSetterReturnedSurviveAKilledProcess()
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);

        using var child = StartProbe(db);
        int lastPrinted = 0;
        while (lastPrinted < 200)
        {
            string? line = child.StandardOutput.ReadLine();
            if (line is null) Assert.Fail("probe ended early: " + child.StandardError.ReadToEnd());
            lastPrinted = int.Parse(line!, System.Globalization.CultureInfo.InvariantCulture);
        }
        child.Kill(); // SIGKILL on Unix: no flush, no dispose, in the middle of the burst
        // Lines already in the pipe were printed after their setters returned too.
        string? rest;
        while ((rest = child.StandardOutput.ReadLine()) is not null)
            if (rest.Length > 0) lastPrinted = int.Parse(rest, System.Globalization.CultureInfo.InvariantCulture);
        child.WaitForExit();

        using var store = PrefsStore.Open(db);
        int stored = store.GetInt("burst");
        Assert.True(stored >= lastPrinted, $"stored {stored} < last printed {lastPrinted}");
        string text = store.GetString("burst_text");
        Assert.StartsWith("v", text);
        Assert.True(int.Parse(text[1..], System.Globalization.CultureInfo.InvariantCulture) >= lastPrinted);
    }

    [Fact]
    public void AfterAnExitTheFileAloneHoldsTheDataAndALostJournalOrFileComesBackFromTheBackup()
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);
        using (var store = PrefsStore.Open(db))
        {
            store.SetInt("unlock_song_tutorial", 1);
            store.SetString("last_song_id", "tutorial");
        }

        // A backup tool that copies only prefs.db still has everything.
        string copyFolder = temp.File("copy");
        Directory.CreateDirectory(copyFolder);
        File.Copy(db, System.IO.Path.Combine(copyFolder, PrefsStore.FileName));
        using (var copy = PrefsStore.Open(System.IO.Path.Combine(copyFolder, PrefsStore.FileName)))
            Assert.Equal("tutorial", copy.GetString("last_song_id"));

        // The next start keeps a copy; a store that then loses its table (a file whose journal
        // was lost, or a file gone) is filled from it again, with a warning.
        PrefsStore.Open(db).Dispose();
        Assert.True(File.Exists(db + PrefsStore.BackupSuffix));
        foreach (string lost in new[] { "emptied", "deleted", "garbage" })
        {
            if (lost == "emptied") File.WriteAllBytes(db, []);
            else if (lost == "deleted") File.Delete(db);
            else File.WriteAllText(db, "this is not a database, it is a note");
            var sink = new MemoryLogSink();
            Log.Sink = sink;
            try
            {
                using var store = PrefsStore.Open(db);
                Assert.Equal(1, store.GetInt("unlock_song_tutorial"));
                Assert.Equal("tutorial", store.GetString("last_song_id"));
                Assert.Contains(sink.Warnings, w => w.Message.Contains("restored from the backup", StringComparison.Ordinal));
            }
            finally { Log.Sink = null!; }
        }

        // A store the player wiped stays wiped: its table is there, only empty.
        using (var store = PrefsStore.Open(db)) store.DeleteAll();
        using (var store = PrefsStore.Open(db)) Assert.False(store.HasKey("last_song_id"));
        using (var store = PrefsStore.Open(db)) Assert.False(store.HasKey("last_song_id"));
    }

    [Theory]
    [InlineData("other columns")]
    [InlineData("not a database")]
    [InlineData("another table")]
    public void AStoreThatCannotBeUsedComesBackFromItsBackupWhateverTheReasonAndTheBackupKeepsEverything(string damage)
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);
        using (var store = PrefsStore.Open(db))
        {
            store.SetInt("num_diamond", 42);
            store.SetString("last_song_id", "tutorial");
        }
        PrefsStore.Open(db).Dispose(); // the start that makes the copy
        File.Delete(db);
        if (damage == "not a database") File.WriteAllText(db, "this is not a database, it is a note that is long enough");
        else
        {
            using var other = new SqliteConnection("Data Source=" + db + ";Pooling=False");
            other.Open();
            using var cmd = other.CreateCommand();
            cmd.CommandText = damage == "other columns"
                ? "CREATE TABLE prefs (key TEXT PRIMARY KEY, data BLOB); INSERT INTO prefs VALUES ('num_diamond', x'00');"
                : "CREATE TABLE notes (line TEXT); INSERT INTO notes VALUES ('theirs');";
            cmd.ExecuteNonQuery();
        }
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            for (int start = 0; start < 2; start++) // and again: the copy was not replaced by an empty store
            {
                using var store = PrefsStore.Open(db);
                Assert.Equal(42, store.GetInt("num_diamond"));
                Assert.Equal("tutorial", store.GetString("last_song_id"));
            }
            Assert.Single(Directory.GetFiles(temp.Path, PrefsStore.FileName + ".damaged-*"));
        }
        finally { Log.Sink = null!; }
        Assert.Equal(2, BackupRows(db));
    }

    [Fact]
    public void TheBackupIsNeverReplacedByAStoreHoldingLessUnlessValuesWereDeleted()
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);
        using (var store = PrefsStore.Open(db))
            foreach (string key in new[] { "a", "b", "c" }) store.SetInt(key, 1);
        PrefsStore.Open(db).Dispose();

        // Another file in its place that holds less (an old copy put back, a store of another
        // folder): it is used, but the copy that holds more stays.
        string elsewhere = temp.File("other.db");
        using (var other = PrefsStore.Open(elsewhere)) other.SetInt("a", 7);
        File.Delete(elsewhere + PrefsStore.BackupSuffix);
        File.Move(elsewhere, db, overwrite: true);
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            using (var store = PrefsStore.Open(db)) Assert.Equal(7, store.GetInt("a"));
            Assert.Contains(sink.Warnings, w => w.Message.Contains("the copy is kept", StringComparison.Ordinal));
            Assert.Equal(3, BackupRows(db));

            // Values the player deleted are gone from the copy at the next start.
            using (var store = PrefsStore.Open(db))
            {
                store.SetInt("b", 2);
                store.DeleteKey("b");
                store.DeleteKey("no such key");
            }
            PrefsStore.Open(db).Dispose();
            Assert.Equal(1, BackupRows(db));
        }
        finally { Log.Sink = null!; }
    }

    private static long BackupRows(string db)
    {
        using var copy = new SqliteConnection("Data Source=" + db + PrefsStore.BackupSuffix + ";Pooling=False;Mode=ReadOnly");
        copy.Open();
        using var cmd = copy.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs;";
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void ATransactionCommitsEveryPartOrNoneAndAnInnerOneJoinsIt()
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);
        using var store = PrefsStore.Open(db);
        store.SetInt("kept", 1);
        StoreFaults.FailWritesOf(db, "refused");
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            Assert.False(store.InTransaction("test", () =>
            {
                store.SetInt("kept", 2);
                Assert.True(store.InTransaction("inner", () => store.AddInt("counted", 5)));
                Assert.Equal(5, store.GetInt("counted")); // the transaction reads its own writes
                store.SetInt("refused", 1);
                store.DeleteKey("kept");
            }));
            Assert.Equal(1, store.GetInt("kept"));
            Assert.False(store.HasKey("counted"));
            Assert.NotEmpty(sink.Errors);

            Assert.True(store.InTransaction("test", () => { store.SetInt("kept", 3); store.AddInt("counted", 1); }));
            Assert.Equal((3, 1), (store.GetInt("kept"), store.GetInt("counted")));
            // A change that throws is rolled back, and the exception goes on to its caller.
            Assert.Throws<InvalidOperationException>(() => store.InTransaction("test", () =>
            {
                store.SetInt("kept", 4);
                throw new InvalidOperationException("a fault of the caller");
            }));
            Assert.Equal(3, store.GetInt("kept"));
        }
        finally { Log.Sink = null!; }
    }

    [Fact]
    public void TheBackupCopyIsWrittenWhenAskedAndAfterARestoreOnly()
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);
        string backup = db + PrefsStore.BackupSuffix;
        using (var store = PrefsStore.Open(db)) store.SetInt("x", 1);
        PrefsStore.Open(db).Dispose(); // the copy now holds x = 1
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(backup, longAgo);

        using (var store = PrefsStore.Open(db, backUp: false)) store.SetInt("x", 2);
        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(backup));

        // A store that lost its file comes back from the copy, which is then written again.
        File.Delete(db);
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            using var store = PrefsStore.Open(db, backUp: false);
            Assert.Equal(1, store.GetInt("x"));
        }
        finally { Log.Sink = null!; }
        Assert.NotEqual(longAgo, File.GetLastWriteTimeUtc(backup));
    }

    [Fact]
    public void ValuesByPrefixAreWhatEachReadWouldGive()
    {
        using var temp = new TempFolder();
        using var store = PrefsStore.Open(temp.File(PrefsStore.FileName));
        store.SetInt("high_score_a", 10);
        store.SetInt("high_score_star_a", 3);   // a longer key under the same prefix
        store.SetString("high_score_b", "x");    // another type: no integer there
        store.SetFloat("high_score_c", 1.5f);
        store.SetInt("high_score`", 7);          // the character after '_': outside the prefix
        store.SetInt("high_scorf_a", 8);
        store.SetInt("high_score_đ", 5);         // beyond ASCII
        var found = store.GetIntsWithPrefix("high_score_");
        Assert.Equal(new Dictionary<string, int> { ["a"] = 10, ["star_a"] = 3, ["đ"] = 5 }, found);
        foreach (var (rest, value) in found) Assert.Equal(store.GetInt("high_score_" + rest), value);
        Assert.Empty(store.GetIntsWithPrefix("nothing_"));
    }

    [Fact]
    public void CountsAddUpAndStartFromTheDefaultOverAValueOfAnotherType()
    {
        using var temp = new TempFolder();
        using var store = PrefsStore.Open(temp.File(PrefsStore.FileName));
        Assert.Equal(1, store.AddInt("n", 1));
        Assert.Equal(4, store.AddInt("n", 3));
        Assert.Equal(-6, store.AddInt("diamonds", -1, defaultValue: -5));
        store.SetString("was_text", "x");
        Assert.Equal(2, store.AddInt("was_text", 2));
        Assert.Equal(2, store.GetInt("was_text"));
    }

    [Fact]
    public void CopiesOfTheGameCountingAtOnceLoseNoCount()
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);
        PrefsStore.Open(db).Dispose();
        const int copies = 12, each = 40;
        var children = new List<Process>();
        for (int i = 0; i < copies; i++) children.Add(StartProbe("--count", db, each.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        foreach (var child in children)
        {
            Assert.True(child.WaitForExit(60_000), "a probe did not finish");
            Assert.True(child.ExitCode == 0, child.StandardError.ReadToEnd());
            child.Dispose();
        }
        using var store = PrefsStore.Open(db);
        Assert.Equal(copies * each, store.GetInt("number_time_play_song"));
    }

    [Fact]
    public void CopiesStoringResultsAtTheSameInstantLoseNoLineAndCreditNoDiamondTwice()
    {
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName); // none yet: the copies also make it together
        const int copies = 8, rounds = 3;
        // Every copy waits for the same moments, then stores its line of the round's song.
        long start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 5000;
        var children = new List<Process>();
        for (int i = 0; i < copies; i++)
            children.Add(StartProbe("--race", db, i.ToString(System.Globalization.CultureInfo.InvariantCulture), rounds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                start.ToString(System.Globalization.CultureInfo.InvariantCulture), "400"));
        var acknowledged = new List<(int Round, int Copy)>();
        foreach (var child in children)
        {
            string output = child.StandardOutput.ReadToEnd();
            Assert.True(child.WaitForExit(60_000), "a probe did not finish");
            Assert.True(child.ExitCode == 0, child.StandardError.ReadToEnd());
            foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = line.Split(' ');
                acknowledged.Add((int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture)));
            }
            child.Dispose();
        }
        Assert.Equal(copies * rounds, acknowledged.Count);

        using var storage = new StorageScope();
        storage.Storage.UsePrefs(PrefsStore.Open(db));
        try
        {
            for (int round = 0; round < rounds; round++)
            {
                var board = Tapnova.Catalogue.Records.LeaderBoard.Get("race" + round + "-0", "hard").Select(e => e.Score - 1000).Order();
                Assert.Equal(acknowledged.Where(a => a.Round == round).Select(a => a.Copy).Order(), board);
            }
            Assert.Equal(3 * rounds, Tapnova.Catalogue.GameStatic.getNumDiamond()); // each song's three stars paid once
        }
        finally
        {
            storage.Storage.UsePrefs(storage.Prefs)!.Dispose();
        }
    }

    // Read standard error only once the probe has ended.
    private static Process StartProbe(params string[] args) => ChildProbe.Start("PrefsKillProbe", args);
}
