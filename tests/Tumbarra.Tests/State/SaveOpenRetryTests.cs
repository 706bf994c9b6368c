using Microsoft.Data.Sqlite;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Xunit;

namespace Tumbarra.Tests.State;

/// <summary>A save that cannot be opened at start for a passing reason is tried again, and gets the run's changes once it opens.</summary>
public sealed class SaveOpenRetryTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = DebugLog.ResetCapture();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_save_held_by_another_program_at_start_is_opened_later_with_the_runs_changes()
    {
        using (var before = SettingsStore.Open(_dir.Path, GameSaveRules.Rules))
        {
            FirstRunSeeding.Run(before);
            before.AddInt(StateKeys.Money, 100, CoinReasons.Win);
        }

        // Another program holds the file alone, the way a full disk or a backup tool holds up the open.
        var other = new SqliteConnection($"Data Source={_dir.File("tumbarra.db")};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE settings SET int_value = int_value WHERE key = 'FIRST';";
            hold.ExecuteNonQuery();
        }

        using var store = SettingsStore.Open(_dir.Path, GameSaveRules.Rules);
        try
        {
            // The lock keeps even a reader out: the run starts from nothing, and the trouble is told.
            Assert.NotNull(store.WriteTrouble);
            Assert.Null(store.KeepsNothingBecause);
            store.AddInt(StateKeys.Money, 450, CoinReasons.Win);
            store.SetInt("3", 3);
            Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));
        }
        finally
        {
            other.Dispose();
        }

        Assert.True(store.Flush());
        Assert.Null(store.WriteTrouble);
        Assert.Equal(1050, store.GetInt(StateKeys.Money));
        using var reopened = SettingsStore.Open(_elsewhereOf(store), GameSaveRules.Rules);
        Assert.Equal(1050, reopened.GetInt(StateKeys.Money));
        Assert.Equal(3, reopened.GetInt("3"));
        Assert.Equal(1050, CoinLedger.Read(_dir.File(CoinLedger.FileName)).Sum(e => e.Amount));
        Assert.Contains(_log.Lines, l => l.Text.Contains("keeps trying", StringComparison.Ordinal));
    }

    private string _elsewhereOf(SettingsStore store)
    {
        Assert.Equal(_dir.File("tumbarra.db"), store.FilePath);
        return _dir.Path;
    }
}
