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
            store.Flush(TimeSpan.FromMilliseconds(300));
            Assert.Equal((250L, (long?)null), InFile());

            store.Database.AfterWrite = null;
            Assert.True(store.Flush());
        }

        Assert.Equal((50L, (long?)1), InFile());
        using var again = SettingsStore.Open(_dir.Path);
        Assert.Equal(PurchaseResult.AlreadyOwned, Purchase.Buy(again, "b3", 200));
        Assert.Equal(50, again.GetInt("Money"));
    }
}
