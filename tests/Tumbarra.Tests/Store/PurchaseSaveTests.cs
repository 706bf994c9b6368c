/*
 * Checks that a purchase's two values, the "Money" balance and the item's owned flag, reach the
 * SQLite file together or not at all, and that two stores open on one folder pay for an item once.
 * The tests buy through Purchase.Buy, which changes the store's own view, then call Flush to bring
 * the change to the file. InFile reads that file past the store, so a test can compare what is on
 * disk with what the store reports.
 */
using Microsoft.Data.Sqlite;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Store;

public sealed class PurchaseSaveTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public PurchaseSaveTests() => DebugLog.ResetCapture();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Opens its own unpooled connection, so it sees only what has been committed and holds no file
    /// handle once it returns. A key without a row gives null, which is how "not owned" differs
    /// from a stored 0.
    /// </summary>
    private (long? Money, long? Owned) InFile()
    {
        using var c = new SqliteConnection($"Data Source={_dir.File("tumbarra.db")};Pooling=False");
        c.Open();
        long? Read(string key)
        {
            using var command = c.CreateCommand();
            command.CommandText = "SELECT int_value FROM settings WHERE key = $k";
            command.Parameters.AddWithValue("$k", key);
            return command.ExecuteScalar() is long v ? v : null;
        }
        return (Read("Money"), Read("b3"));
    }

    [Fact]
    public void A_purchase_cut_off_between_its_writes_leaves_neither_and_a_whole_one_leaves_both()
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.SetInt("Money", 250);
            Assert.True(store.Flush());
            // The game dies after the first write of the purchase reaches the file.
            store.Database.AfterWrite = i =>
            {
                if (i == 1) throw new SqliteException("killed (injected)", 10);
            };

            Assert.Equal(PurchaseResult.Bought, Purchase.Buy(store, "b3", 200));
            // The hook is still set, so the result is not asserted. 250 coins and no flag in the
            // file show that the first write was not kept without the second.
            store.Flush(TimeSpan.FromMilliseconds(300));
            Assert.Equal((250L, (long?)null), InFile());

            store.Database.AfterWrite = null;
            // No second Buy is needed: the store still holds the purchase, and this flush brings
            // 250 - 200 = 50 and the flag to the file.
            Assert.True(store.Flush());
        }

        Assert.Equal((50L, (long?)1), InFile());
        using var again = SettingsStore.Open(_dir.Path);
        Assert.Equal(PurchaseResult.AlreadyOwned, Purchase.Buy(again, "b3", 200));
        Assert.Equal(50, again.GetInt("Money"));
    }

    [Fact]
    public void Two_copies_buying_the_same_item_pay_once_and_the_later_one_offers_equip()
    {
        // The seed store is disposed before the two others open, so both start from 1500 coins.
        using (var seed = SettingsStore.Open(_dir.Path, GameSaveRules.Rules)) seed.SetInt("Money", 1500);
        var log = DebugLog.ResetCapture();
        using var first = SettingsStore.Open(_dir.Path, GameSaveRules.Rules);
        using var second = SettingsStore.Open(_dir.Path, GameSaveRules.Rules);
        var item = Tumbarra.Game.Store.StoreCatalog.ByKey("b3")!;

        Assert.Equal(PurchaseResult.Bought, Purchase.Buy(first, "b3", 300));
        Assert.True(first.Flush());
        // The second copy's own view still has the item unowned and the coins: it buys too.
        Assert.Equal(PurchaseResult.Bought, Purchase.Buy(second, "b3", 300));
        Assert.True(second.Flush());

        // 1500 - 300 = 1200, not 900: the second flush finds the item already paid for in the
        // file, and the second store takes over that balance.
        Assert.Equal((1200L, (long?)1), InFile());
        Assert.Equal(1200, second.GetInt("Money"));
        Assert.Equal(Tumbarra.Game.Store.StoreItemState.Equip, Tumbarra.Game.Store.StoreItemCard.StateOf(second, item));
        Assert.Single(log.Lines, l => l.Text.Contains("\"b3\"", StringComparison.Ordinal));
        // The ledger holds the one payment.
        Assert.Equal([new LedgerEntry("purchase b3", -300, 1200)], first.Ledger.Entries.Concat(second.Ledger.Entries).ToArray());
    }
}
