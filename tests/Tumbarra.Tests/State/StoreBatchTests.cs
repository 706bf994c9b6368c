/*
 * Tests grouped writes in the settings store: a batch reaches the file whole or not at all,
 * survives faults, and works with other stores on the same file. The store answers reads from its
 * own copy and writes to the file later, so the tests compare two views: the store's getters, and
 * InFile, which reads committed rows through a separate connection. Flush joins the two by waiting
 * until queued writes are settled. Faults come from a hook that runs after each write, a lock held
 * by another connection, or a page limit that imitates a full disk.
 */
using Microsoft.Data.Sqlite;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Xunit;
using Tumbarra.Platform.LevelSelect;

namespace Tumbarra.Tests.State;

public sealed class StoreBatchTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = DebugLog.ResetCapture();

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File("tumbarra.db");

    /// <summary>The integers under the keys as a second reader of the file sees them (null: absent).</summary>
    private long?[] InFile(params string[] keys)
    {
        // A new connection sees only what has been committed, never the values the store holds in
        // memory.
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        var values = new long?[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            using var command = c.CreateCommand();
            // The prefix picks the table and is then cut off by its eight characters: "profile:3"
            // looks up level "3" in level_profile, while "Money" is looked up in settings.
            command.CommandText = keys[i].StartsWith("profile:", StringComparison.Ordinal)
                ? "SELECT locked FROM level_profile WHERE name = $k"
                : "SELECT int_value FROM settings WHERE key = $k";
            command.Parameters.AddWithValue("$k", keys[i].StartsWith("profile:", StringComparison.Ordinal) ? keys[i][8..] : keys[i]);
            // SQLite integers arrive as long. A missing row and a NULL column fail this match
            // alike, so both are reported as null.
            values[i] = command.ExecuteScalar() is long v ? v : null;
        }
        return values;
    }

    /// <summary>
    /// A typical level win: four writes, numbered 0 to 3 for the fault hook, that must stand or
    /// fall together. The commit has to come before the batch is disposed, or everything is undone.
    /// </summary>
    private static void Win(SettingsStore store)
    {
        using var batch = store.BeginBatch();
        store.SetInt("2", 3);
        store.AddInt("Money", 500);
        store.SetInt("Level3", 1);
        store.LevelProfile.SetLocked("3", false);
        batch.Commit();
    }

    /// <summary>
    /// The number is the position of the write after which the fault strikes: before the coins are
    /// added, right after it, or one write later.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_fault_inside_a_batch_is_retried_until_the_whole_batch_is_written(int faultAfter)
    {
        using var store = SettingsStore.Open(_dir.Path);
        store.SetInt("Money", 100);
        // Flushing first keeps this write out of the hook's sight, so the fault can only hit the
        // batch under test.
        Assert.True(store.Flush());

        int faults = 0;
        store.Database.AfterWrite = i =>
        {
            // The fault strikes once, so the retry gets through.
            if (i != faultAfter || faults > 0) return;
            faults++;
            throw new SqliteException("disk I/O error (injected)", 10);
        };

        Win(store);
        Assert.True(store.Flush());

        Assert.Equal(1, faults);
        // The balance is 100 + 500 = 600. A retry on top of a half-written batch would have added
        // the coins twice and given 1100.
        Assert.Equal(new long?[] { 3, 600, 1, 0 }, InFile("2", "Money", "Level3", "profile:3"));
        Assert.Equal(600, store.GetInt("Money"));
        // One line when the trouble starts, one when the save is written again.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("written again", _log.Lines[^1].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_batch_is_rolled_back_in_the_file()
    {
        using var store = SettingsStore.Open(_dir.Path);
        store.SetInt("Money", 100);
        Assert.True(store.Flush());
        var db = store.Database;
        // Here the hook throws on each attempt, and the batch goes straight to the database, so
        // the exception reaches the test instead of being retried by the store.
        db.AfterWrite = i => { if (i == 2) throw new SqliteException("disk I/O error (injected)", 10); };

        var batch = new SaveBatch();
        batch.Writes.Add(new SaveWrite(SaveWriteKind.Set, SaveTable.Settings, "2", 3, null));
        batch.Writes.Add(new SaveWrite(SaveWriteKind.Add, SaveTable.Settings, "Money", 500, null));
        batch.Writes.Add(new SaveWrite(SaveWriteKind.Set, SaveTable.Settings, "Level3", 1, null));
        batch.Writes.Add(new SaveWrite(SaveWriteKind.Set, SaveTable.LevelProfile, "3", 0, null));
        Assert.Throws<SqliteException>(() => db.Apply(batch));

        // Three writes had already run when the fault struck. All must be gone, with Money back at
        // 100.
        Assert.Equal(new long?[] { null, 100, null, null }, InFile("2", "Money", "Level3", "profile:3"));
    }

    [Fact]
    public void A_batch_left_without_commit_writes_nothing_and_puts_the_old_values_back()
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.SetInt("Money", 100);
            store.LevelProfile.SetLocked("3", true);
            using (store.BeginBatch())
            {
                store.AddInt("Money", 500);
                store.SetString("color", "#FFFFFF");
                store.LevelProfile.SetLocked("3", false);
                // Erasing the profile belongs to the batch like any other write, so it too is
                // undone when the batch is dropped.
                store.LevelProfile.EraseAll();
                Assert.Equal(600, store.GetInt("Money"));
                Assert.Null(store.LevelProfile.IsLocked("3"));
            }
            Assert.Equal(100, store.GetInt("Money"));
            Assert.Equal("", store.GetString("color"));
            Assert.Equal(true, store.LevelProfile.IsLocked("3"));
        }

        // The store was closed after the dropped batch, so the file holds just the two earlier
        // writes; 1 stands for locked.
        Assert.Equal(new long?[] { 100, 1 }, InFile("Money", "profile:3"));
    }

    [Fact]
    public void A_batch_begun_inside_another_joins_it()
    {
        using var store = SettingsStore.Open(_dir.Path);
        using (var outer = store.BeginBatch())
        {
            using (var inner = store.BeginBatch())
            {
                store.SetInt("Level2", 1);
                inner.Commit();
            }
            // Committing the inner batch only hands its writes to the outer one. Flush succeeds
            // because nothing is queued yet, and the file still lacks the key.
            Assert.True(store.Flush());
            Assert.Equal(new long?[] { null }, InFile("Level2"));
            store.AddInt("Money", 300);
            outer.Commit();
        }
        Assert.True(store.Flush());
        Assert.Equal(new long?[] { 1, 300 }, InFile("Level2", "Money"));
    }

    [Fact]
    public void Two_stores_on_one_file_adding_coins_at_once_lose_none()
    {
        // Both threads change the same key. This works only because the amount is applied to the
        // balance in the file; writing each store's own total would erase the other's coins.
        const int adds = 150;
        using (var seed = SettingsStore.Open(_dir.Path)) seed.SetInt("Money", 500);

        using (var a = SettingsStore.Open(_dir.Path))
        using (var b = SettingsStore.Open(_dir.Path))
        {
            var threads = new[]
            {
                new Thread(() => { for (int i = 0; i < adds; i++) a.AddInt("Money", 450); }),
                new Thread(() => { for (int i = 0; i < adds; i++) b.AddInt("Money", 300); }),
            };
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            Assert.True(a.Flush());
            Assert.True(b.Flush());
        }

        using var reopened = SettingsStore.Open(_dir.Path);
        // With these numbers the sum is 500 + 150 * 750 = 113000.
        Assert.Equal(500 + adds * (450 + 300), reopened.GetInt("Money"));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The sum is held at the limits of int. A balance 100 below the maximum plus 500 stops at the
    /// maximum, while -20 plus 500 is an ordinary 480.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, 500, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 10, -500, int.MinValue)]
    [InlineData(-20, 500, 480)]
    public void Coins_saturate_instead_of_wrapping(int balance, int amount, int expected)
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.SetInt("Money", balance);
            Assert.Equal(expected, store.AddInt("Money", amount));
            Assert.Equal(expected, store.GetInt("Money"));
        }
        // The file must hold the same limited value that the store returned, so both sides have to
        // apply the same rule.
        Assert.Equal(new long?[] { expected }, InFile("Money"));
    }

    [Fact]
    public void A_purchase_whose_coins_another_copy_spent_first_is_not_written()
    {
        using (var seed = SettingsStore.Open(_dir.Path)) seed.SetInt("Money", 500);
        // Both stores open while the file says 500, so each begins with its own copy of that
        // balance.
        using var a = SettingsStore.Open(_dir.Path);
        using var b = SettingsStore.Open(_dir.Path);

        Buy(a, 400, "b1");
        Assert.True(a.Flush());
        // b still reads 500 in its copy, so the game lets the purchase go ahead; the file says no.
        Buy(b, 400, "b2");
        Assert.True(b.Flush());

        // The first purchase leaves 100 in the file, too little for another 400. The whole second
        // batch is refused, so the item "b2" is missing as well as its payment.
        Assert.Equal(new long?[] { 100, 1, null }, InFile("Money", "b1", "b2"));
        // After the refusal b takes over the state of the file, including the other store's
        // purchase. Flush still returned true, because a refused batch is settled and no longer
        // waiting.
        Assert.Equal(100, b.GetInt("Money"));
        Assert.Equal(0, b.GetInt("b2"));
        Assert.Equal(1, b.GetInt("b1"));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// TrySpend decides on the store's own copy, so success here does not yet mean the file accepts
    /// the purchase. Payment and item share one batch so that neither can be kept without the
    /// other.
    /// </summary>
    private static void Buy(SettingsStore store, int price, string item)
    {
        using var batch = store.BeginBatch();
        Assert.True(store.TrySpend("Money", price));
        store.SetInt(item, 1);
        batch.Commit();
    }

    [Fact]
    public void A_spend_beyond_the_balance_changes_nothing()
    {
        using var store = SettingsStore.Open(_dir.Path);
        store.SetInt("Money", 300);
        // One coin too many is refused without touching the balance. Spending exactly all of it is
        // allowed and leaves 0.
        Assert.False(store.TrySpend("Money", 301));
        Assert.True(store.TrySpend("Money", 300));
        Assert.Equal(0, store.GetInt("Money"));
        Assert.True(store.Flush());
        Assert.Equal(new long?[] { 0 }, InFile("Money"));
    }

    [Fact]
    public void A_save_locked_by_another_program_does_not_hold_up_the_game()
    {
        using var store = SettingsStore.Open(_dir.Path);
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // BEGIN IMMEDIATE takes the write lock at once rather than at the first write. In
            // write-ahead mode reading remains possible, so InFile still works while it is held.
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }

        // The other program holds the write lock all along: a write that waited for it would not
        // return before the lock is released below.
        store.AddInt("Money", 500);
        store.SetInt("Level2", 1);
        Assert.Equal(500, store.GetInt("Money"));
        // The store already answers 500 while the file has neither key, which proves the writes
        // are queued and not lost.
        Assert.Equal(new long?[] { null, null }, InFile("Money", "Level2"));

        using (var commit = other.CreateCommand())
        {
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }
        Assert.True(store.Flush());
        Assert.Equal(new long?[] { 500, 1 }, InFile("Money", "Level2"));
    }

    [Fact]
    public void A_full_disk_is_reported_once_and_the_game_keeps_its_values_until_there_is_room()
    {
        using var store = SettingsStore.Open(_dir.Path);
        store.SetInt("Money", 1);
        Assert.True(store.Flush());
        var db = store.Database;
        // Limiting the database to its present page count makes further growth fail as a full disk
        // would. The limit belongs to a connection, so it must be set on the store's own, under
        // its gate because the store may be using it too.
        lock (db.Gate) db.Execute("PRAGMA max_page_count = " + db.ScalarLong("PRAGMA page_count"));

        var big = new string('x', 3000);
        // Twenty notes of 3000 characters cannot fit into the existing pages, so the writes must
        // ask for new ones.
        for (int i = 0; i < 20; i++) store.SetString("note" + i, big);
        store.AddInt("Money", 499);
        // With no room the queue cannot drain, so Flush gives up when its time is over and returns
        // false. The values stay readable in memory: 1 + 499 = 500.
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));
        Assert.Equal(500, store.GetInt("Money"));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("full", StringComparison.Ordinal));

        lock (db.Gate) db.Execute("PRAGMA max_page_count = 1000000");
        Assert.True(store.Flush());
        Assert.Equal(new long?[] { 500 }, InFile("Money"));
        // Repeated failed attempts and the recovery add no further error to the single one already
        // logged.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
    }
}
