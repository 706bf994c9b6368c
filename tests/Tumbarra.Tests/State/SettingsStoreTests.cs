/*
 * Exercises the settings store against real files in a temporary folder: reading back after
 * reopening, the table layout, recovery from unusable files, and two stores sharing one folder.
 * The usual path is to open a store, write, dispose it so that everything reaches the file, and
 * then check through a reopened store or a plain SQLite connection. Helpers build broken or
 * unfamiliar files before the store is opened. The captured log matters as much as the values,
 * because many tests require an exact number of lines. A second class checks that the player's
 * data folder ties the store and the analytics log together.
 */
using Microsoft.Data.Sqlite;
using Xunit;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.LevelSelect;

namespace Tumbarra.Tests.State;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// folder and a fresh log capture.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = DebugLog.ResetCapture();

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File("tumbarra.db");

    [Fact]
    public void Values_read_back_after_reopening()
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.SetInt("Money", 500);
            // The second set of the same key must replace the first, so 1450 is read back and not
            // 500.
            store.SetInt("Money", 1450);
            store.SetInt("Level2", 1);
            store.SetInt("negative", int.MinValue);
            store.SetString("color", "#2F55B0");
        }

        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(1450, reopened.GetInt("Money"));
        Assert.Equal(1, reopened.GetInt("Level2"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal("#2F55B0", reopened.GetString("color"));
        // Ordinary opening, writing and reopening must log nothing at all, not even an
        // informational line.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_set_reaches_the_file_in_the_documented_layout()
    {
        using var store = SettingsStore.Open(_dir.Path);
        store.SetInt("Money", 42);
        store.SetString("color", "#FF0000");
        // Setting a value only queues the write. Without a successful flush the second connection
        // below could look before the rows are there.
        Assert.True(store.Flush());

        // A second reader (another tool or process) sees the rows at once, in the documented layout.
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = "SELECT key, int_value, text_value FROM settings ORDER BY key";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        // Rows come in binary key order, where capitals sort before small letters, so "Money"
        // precedes "color". An integer leaves text_value NULL, and a string leaves int_value NULL.
        Assert.Equal(("Money", 42L, true), (reader.GetString(0), reader.GetInt64(1), reader.IsDBNull(2)));
        Assert.True(reader.Read());
        Assert.Equal(("color", true, "#FF0000"), (reader.GetString(0), reader.IsDBNull(1), reader.GetString(2)));
        Assert.False(reader.Read());
    }

    [Fact]
    public void The_file_is_in_write_ahead_mode_with_the_three_tables()
    {
        // Opening and closing is enough to create the tables. Write-ahead mode is recorded in the
        // database file itself, so the later connection reports it without having set it.
        using (SettingsStore.Open(_dir.Path))
        {
        }

        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using var mode = other.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", mode.ExecuteScalar());
        using var tables = other.CreateCommand();
        tables.CommandText = "SELECT group_concat(name, ',') FROM (SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name)";
        Assert.Equal("level_profile,settings,shared_prefs", tables.ExecuteScalar());
    }

    /// <summary>
    /// The null row calls the overload without a default, which must read an absent key as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    public void An_absent_key_reads_zero_or_the_given_default(int? defaultValue, int expected)
    {
        using var store = SettingsStore.Open(_dir.Path);
        Assert.Equal(expected, defaultValue is int d ? store.GetInt("Audio", d) : store.GetInt("Audio"));
        Assert.Equal("", store.GetString("color"));

        store.SetInt("Audio", 0);
        // A stored 0 is a value and not an absence: with a default of 7 the read gives 7 before
        // the set and 0 after it.
        Assert.Equal(0, defaultValue is int d2 ? store.GetInt("Audio", d2) : store.GetInt("Audio"));
    }

    [Fact]
    public void A_key_holds_one_value_whichever_type_was_set_last()
    {
        // Each set clears the column of the other type. After "text" and then 3, the string reads
        // as empty; after "again", the integer counts as absent, so a default of 9 comes back as
        // 9.
        using var store = SettingsStore.Open(_dir.Path);
        store.SetString("k", "text");
        store.SetInt("k", 3);
        Assert.Equal("", store.GetString("k"));
        Assert.Equal(3, store.GetInt("k"));
        store.SetString("k", "again");
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(9, store.GetInt("k", 9));
    }

    [Fact]
    public void Erase_all_empties_the_store_for_good_but_leaves_the_level_profile_to_its_own_erase()
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.SetInt("Money", 500);
            store.SetInt("FIRST", 1);
            store.SetString("color", "#2F55B0");
            // This write goes to another table than the settings. DeleteAll must leave it alone,
            // which the reopened store confirms below.
            store.LevelProfile.SetLocked("2", false);
            store.DeleteAll();
            Assert.Equal(0, store.GetInt("Money"));
            Assert.Equal(1, store.GetInt("Audio", 1));
            Assert.Equal("", store.GetString("color"));
        }

        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(0, reopened.GetInt("Money"));
        Assert.Equal(0, reopened.GetInt("FIRST"));
        // IsLocked has three answers: true, false, and null for a level with no entry. Here false
        // means the entry survived DeleteAll, and null after EraseAll means it is gone.
        Assert.Equal(false, reopened.LevelProfile.IsLocked("2"));
        reopened.LevelProfile.EraseAll();
        Assert.Null(reopened.LevelProfile.IsLocked("2"));
    }

    [Fact]
    public void Level_profile_and_shared_preferences_persist_beside_the_settings()
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.LevelProfile.SetLocked("5", true);
            store.LevelProfile.SetLocked("5", false);
            store.SharedPreferences.SetString("IABTCF_PurposeConsents", "11110010110");
            store.SharedPreferences.SetInt("IABTCF_gdprApplies", 1);
            // The same key was just set to 1 in the shared preferences. Settings and shared
            // preferences have separate tables, so 5 and 1 must both survive.
            store.SetInt("IABTCF_gdprApplies", 5);
        }

        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(false, reopened.LevelProfile.IsLocked("5"));
        Assert.Null(reopened.LevelProfile.IsLocked("6"));
        Assert.Equal("11110010110", reopened.SharedPreferences.GetString("IABTCF_PurposeConsents"));
        Assert.Null(reopened.SharedPreferences.GetString("missing"));
        Assert.Equal(1, reopened.SharedPreferences.GetInt("IABTCF_gdprApplies"));
        Assert.Equal(5, reopened.GetInt("IABTCF_gdprApplies"));
    }

    [Fact]
    public void Keys_are_data_not_sql()
    {
        // This text would end a quoted literal and start a new statement if it were pasted into
        // SQL. Used as a settings key, a value and a level name, it must come back unchanged each
        // time.
        const string hostile = "x'); DROP TABLE settings; --";
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.SetInt(hostile, 3);
            store.SetString("color", hostile);
            store.LevelProfile.SetLocked(hostile, false);
        }

        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(3, reopened.GetInt(hostile));
        Assert.Equal(hostile, reopened.GetString("color"));
        Assert.Equal(false, reopened.LevelProfile.IsLocked(hostile));
    }

    /// <summary>
    /// Each entry pairs a label with an action that writes an unusable file at the given path. They
    /// range from content that is no database, through damaged pages, to healthy databases whose
    /// columns, tables or header marks are not the expected ones. A new acceptance rule in the
    /// store needs its counterpart here.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "text", path => File.WriteAllText(path, "these are my notes, not a save\n") },
        { "random bytes", path => File.WriteAllBytes(path, RandomBytes(8192, seed: 7)) },
        { "damaged pages", CorruptDatabase },
        { "foreign layout", path => Foreign(path, "CREATE TABLE settings(name TEXT, colour TEXT)") },
        { "empty file", path => File.WriteAllBytes(path, []) },
        { "one byte", path => File.WriteAllBytes(path, [0x53]) },
        { "no primary key", path => Foreign(path, "CREATE TABLE settings(key TEXT, int_value INTEGER, text_value TEXT)") },
        { "a view", path => Foreign(path, "CREATE TABLE t(key TEXT, int_value INTEGER, text_value TEXT); CREATE VIEW settings AS SELECT * FROM t") },
        { "wrong column types", path => Foreign(path, "CREATE TABLE settings(key TEXT PRIMARY KEY, int_value TEXT, text_value BLOB)") },
        { "someone else's tables", path => Foreign(path, "CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT); CREATE TABLE invoices(id INTEGER PRIMARY KEY, total REAL)") },
        { "another program's header", path => Foreign(path, "PRAGMA application_id = 1; CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)") },
        { "a later layout of ours", path => Foreign(path, "PRAGMA application_id = 1414349394; PRAGMA user_version = 2; CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(string kind, Action<string> damage)
    {
        // The damage comes first, and the bytes are read before the store opens, because opening
        // moves the file away from this path.
        damage(DbPath);
        var original = File.ReadAllBytes(DbPath);
        var time = new FixedTime(new DateTimeOffset(2026, 12, 23, 7, 5, 9, TimeSpan.Zero));

        using (var store = SettingsStore.Open(_dir.Path, time))
        {
            Assert.Equal(0, store.GetInt("Money"));
            store.SetInt("Money", 500);
        }

        // The suffix is the UTC time to the second, taken from the supplied clock, so the frozen
        // time makes the name predictable.
        var aside = DbPath + ".damaged-20261223T070509Z";
        Assert.True(File.Exists(aside), kind);
        // The file set aside must be identical byte for byte, so that its owner can still recover
        // something from it.
        Assert.Equal(original, File.ReadAllBytes(aside));
        var errors = _log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains(aside, errors[0].Text, StringComparison.Ordinal);

        using var reopened = SettingsStore.Open(_dir.Path, time);
        Assert.Equal(500, reopened.GetInt("Money"));
        // The log as a whole still holds one line, so the replacement file was accepted on
        // reopening without another complaint.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_save_of_an_earlier_build_without_header_marks_is_kept_and_marked()
    {
        // This file has no application_id, lacks the shared_prefs table and has only known tables.
        // That is accepted, whereas a foreign application_id or an unknown table gets a file moved
        // aside.
        Foreign(DbPath, "CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT);" +
            "CREATE TABLE level_profile(name TEXT PRIMARY KEY, locked INTEGER NOT NULL);" +
            "INSERT INTO settings VALUES('Money', 12300, NULL)");

        using (var store = SettingsStore.Open(_dir.Path))
            Assert.Equal(12300, store.GetInt("Money"));

        Assert.Empty(_log.Lines);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*damaged*"));
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using var version = other.CreateCommand();
        version.CommandText = "SELECT application_id || ' ' || user_version FROM pragma_application_id, pragma_user_version";
        Assert.Equal("1414349394 1", version.ExecuteScalar());
    }

    [Fact]
    public void A_journal_left_without_its_save_is_moved_aside_not_replayed_into_a_fresh_one()
    {
        // The store is closed before its files are tampered with, so nothing it does afterwards
        // can overwrite the planted journal.
        using (var old = SettingsStore.Open(_dir.Path)) old.SetInt("Money", 700);
        // SQLite pairs a journal with its database by file name alone. This leftover would sit
        // beside the new save as if it belonged to it, so the store has to move it away first.
        File.WriteAllBytes(DbPath + "-wal", RandomBytes(5000, seed: 3));
        File.Delete(DbPath);

        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.Equal(0, store.GetInt("Money"));
            store.SetInt("Money", 5);
        }

        // The moved journal keeps its "-wal" ending after the time stamp, which is what the
        // pattern looks for.
        Assert.Single(Directory.GetFiles(_dir.Path, "tumbarra.db.damaged-*-wal"));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(5, reopened.GetInt("Money"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        // Both openings share one frozen time and so ask for the same name. The second file must
        // get the ending "-1" instead of replacing the first.
        var time = new FixedTime(new DateTimeOffset(2026, 12, 23, 7, 5, 9, TimeSpan.Zero));
        File.WriteAllText(DbPath, "first");
        SettingsStore.Open(_dir.Path, time).Dispose();
        File.Delete(DbPath);
        File.WriteAllText(DbPath, "second");
        SettingsStore.Open(_dir.Path, time).Dispose();

        Assert.Equal("first", File.ReadAllText(DbPath + ".damaged-20261223T070509Z"));
        Assert.Equal("second", File.ReadAllText(DbPath + ".damaged-20261223T070509Z-1"));
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_save_leaves_a_working_store_in_memory()
    {
        // A plain file takes the place of the data folder, so no folder of that name can be
        // created.
        var notAFolder = _dir.File("occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");

        using var store = SettingsStore.Open(notAFolder);
        store.SetInt("Money", 10);
        Assert.Equal(10, store.GetInt("Money"));
        // A null FilePath is how a caller can tell that the store lives in memory only. The game
        // still runs, one error is logged, and the file in the way stays untouched.
        Assert.Null(store.FilePath);
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("a file where the data folder should be", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void Two_stores_on_one_folder_writing_at_once_lose_and_corrupt_nothing()
    {
        const int writes = 200;
        // Each store has its own thread and its own key prefix, so the two compete for the file
        // but never for a key. Both are disposed at the end of the block, which makes the later
        // reads come from the file.
        using (var a = SettingsStore.Open(_dir.Path))
        using (var b = SettingsStore.Open(_dir.Path))
        {
            var threads = new[]
            {
                new Thread(() => { for (int i = 0; i < writes; i++) a.SetInt("a" + i, i); }),
                new Thread(() => { for (int i = 0; i < writes; i++) b.SetInt("b" + i, -i); }),
            };
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
        }

        using var reopened = SettingsStore.Open(_dir.Path);
        for (int i = 0; i < writes; i++)
        {
            Assert.Equal(i, reopened.GetInt("a" + i));
            Assert.Equal(-i, reopened.GetInt("b" + i));
        }
        // Waiting for the other writer is normal operation, so contention must not leave a line in
        // the log.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_in_memory_store_keeps_values_for_its_lifetime_only()
    {
        using var runtime = new Platform.Runtime();
        // The call returns the new store and also makes it the current one, as the next assertion
        // relies on.
        var first = SettingsStore.UseInMemory();
        first.SetInt("Money", 5);
        Assert.Equal(5, SettingsStore.Current.GetInt("Money"));
        // Batches behave as in a file: a discarded one leaves nothing behind.
        using (first.BeginBatch()) first.SetInt("Money", 9);
        // Money goes from 5 to 9 inside the batch and returns to 5, because the batch was disposed
        // without a commit.
        Assert.Equal(5, first.GetInt("Money"));

        var second = SettingsStore.UseInMemory();
        // The second store starts empty although the first has not been disposed yet, so in-memory
        // stores share no values.
        Assert.Equal(0, second.GetInt("Money"));
        Assert.Null(second.FilePath);
        first.Dispose();
    }

    /// <summary>
    /// A fixed seed gives the same bytes on each run within one runtime, so a failure can be
    /// repeated.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Builds a real database of 2000 rows and then overwrites its middle half. For a file of
    /// 160000 bytes, the noise covers bytes 40000 to 119999, so the header at the front and the
    /// last quarter stay intact. Rollback journal mode keeps the content in the main file, where
    /// the scrambling can reach it.
    /// </summary>
    private static void CorruptDatabase(string path)
    {
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var command = c.CreateCommand();
            command.CommandText =
                "PRAGMA journal_mode = DELETE;" +
                "CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT);" +
                "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) " +
                "INSERT INTO settings SELECT 'key' || i, i, hex(randomblob(40)) FROM n;";
            command.ExecuteNonQuery();
        }

        // Keep the header (a valid database on the face of it) and scramble pages in the middle.
        var bytes = File.ReadAllBytes(path);
        var noise = RandomBytes(bytes.Length / 2, seed: 11);
        Array.Copy(noise, 0, bytes, bytes.Length / 4, noise.Length);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Creates a database from the given SQL without going through the store. Rollback journal mode
    /// leaves no write-ahead file beside it, and switching pooling off makes disposal really close
    /// the file, so the store can move it.
    /// </summary>
    private static void Foreign(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = DELETE; " + sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// A clock that stands still, which makes the time stamps in file names exact and lets two
    /// openings fall in the same second.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}

/// <summary>
/// Covers the object that opens the settings store and the analytics log in one folder. The order
/// matters: open the data, attach it to a runtime, and only then use the static Current members.
/// </summary>
public sealed class PlayerDataTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Opening_makes_the_folder_current_and_closing_keeps_everything_reported()
    {
        using var runtime = new Platform.Runtime();
        using var data = PlayerData.Open(_dir.Path);
        data.UseIn(runtime);
        Assert.Same(data.Store, SettingsStore.Current);
        Assert.Same(data.Analytics, Tumbarra.Platform.Analytics.AnalyticsLog.Current);
        SettingsStore.Current.SetInt("Money", 77);
        for (int i = 0; i < 50; i++) Tumbarra.Platform.Analytics.ProgressionAnalytics.AddProgressionEvent(
            Tumbarra.Platform.Analytics.ProgressionStatus.Start, "Tumbarra", "Level" + i);
        // Closing early writes out what is still held, so the files can be read below. The using
        // declaration disposes the data again at the end, so a second Dispose has to be harmless.
        data.Dispose();

        // Each event takes one line, so 50 reported events give 50 lines, and none may be lost on
        // closing.
        Assert.Equal(50, File.ReadAllLines(_dir.File("analytics.jsonl")).Length);
        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(77, reopened.GetInt("Money"));
    }
}
