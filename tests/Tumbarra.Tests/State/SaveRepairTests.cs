/*
 * Damages a played save directly in its SQLite file, then opens it with GameSaveRules.Rules and
 * checks what the repair made of it. PlayedSave writes the starting state and closes it, InFile
 * changes the file behind the store's back, and Stored reads a raw value without going through the
 * store. The captured log is part of the result: a repair is reported by a warning, and a save
 * with nothing to repair opens silently.
 */
using Microsoft.Data.Sqlite;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;
using Xunit;

namespace Tumbarra.Tests.State;

/// <summary>Odd values a tool or a damaged disk leaves in the save are repaired at open and never block a later change.</summary>
public sealed class SaveRepairTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = DebugLog.ResetCapture();

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File("tumbarra.db");

    /// <summary>A seeded save part way through the game: 900 coins, levels 1 to 3 unlocked, level 2 won with two stars.</summary>
    private void PlayedSave()
    {
        // Disposed at the end of the method, so the file is complete and free before a test
        // changes it. Seeding gives 500 coins and unlocks level 1; the lines below add the rest.
        using var store = SettingsStore.Open(_dir.Path, GameSaveRules.Rules);
        FirstRunSeeding.Run(store);
        store.AddInt(StateKeys.Money, 400);
        LevelUnlock.Unlock(store, 2);
        LevelUnlock.Unlock(store, 3);
        store.SetInt("2", 2);
        store.SetString(StateKeys.Color, "#FF0000");
    }

    private void InFile(string sql, params object?[] values)
    {
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = sql;
        // Values bind in order to $p0, $p1 and so on; a null is stored as SQL NULL.
        for (int i = 0; i < values.Length; i++) command.Parameters.AddWithValue("$p" + i, values[i] ?? DBNull.Value);
        command.ExecuteNonQuery();
    }

    private object? Stored(string key)
    {
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var command = c.CreateCommand();
        // The result is null when the row is missing, DBNull when the value is NULL, and a long
        // for a whole number, which is why the tests compare with 3L and not 3.
        command.CommandText = "SELECT int_value FROM settings WHERE key = $k";
        command.Parameters.AddWithValue("$k", key);
        return command.ExecuteScalar();
    }

    /// <summary>
    /// 2 to the power of 40, far above int.MaxValue, so it must be cut to the key's upper limit.
    /// </summary>
    private const long Huge = 1L << 40;

    // key, what the file holds (int_value, text_value), what the game reads after the repair (null: absent).
    public static TheoryData<string, object?, object?, int?> OddValues => new()
    {
        { "Money", "abc", null, 500 },
        { "Money", new byte[] { 0, 255 }, null, 500 },
        { "Money", null, null, 500 },
        { "Money", 12.5, null, 12 },
        { "Money", -40L, null, 0 },
        { "Money", Huge, null, int.MaxValue },
        { "Money", null, "1000", 1000 },
        { "2", "abc", null, null },
        { "2", new byte[] { 1 }, null, null },
        { "2", 12.5, null, 3 },
        { "2", -1L, null, 0 },
        { "2", Huge, null, 3 },
        { "Level3", "yes", null, null },
        { "Level3", 2L, null, 1 },
        { "Level3", -5L, null, 0 },
        { "Level3", null, null, null },
        { "FIRST", "abc", null, 1 },
        { "FIRST", new byte[] { 7 }, null, 1 },
        { "FIRST", -40L, null, 1 },
        { "FIRST", 0.5, null, 1 },
        { "helmetStyle", 9L, null, 4 },
        { "Audio.MusicVolume", 250L, null, 100 },
    };

    /// <summary>
    /// Numbers are cut to a whole number and then to the key's range: 12.5 gives 12 coins, but 3 as
    /// the rating of level 2. Values that are no number fall back to 500 for Money and 1 for FIRST,
    /// while a rating or an unlock is dropped. A number stored as text in the wrong column, such as
    /// "1000", is still used.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddValues))]
    public void An_odd_value_is_repaired_kept_aside_and_the_next_win_is_written(string key, object? intValue, object? textValue, int? expected)
    {
        PlayedSave();
        // Replaces the whole row, so the columns hold exactly the values of the case.
        InFile("INSERT OR REPLACE INTO settings(key, int_value, text_value) VALUES($p0, $p1, $p2)", key, intValue, textValue);

        using (var store = SettingsStore.Open(_dir.Path, GameSaveRules.Rules))
        {
            Assert.Equal(expected ?? 0, store.GetInt(key));
            // A default of -1 tells an absent key from a stored 0, which the line above cannot do;
            // no case expects -1.
            Assert.Equal(expected is not null, store.GetInt(key, -1) != -1);
            var warning = Assert.Single(_log.Lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains($"\"{key}\" held", warning.Text, StringComparison.Ordinal);
            Assert.NotNull(store.RepairFile);
            Assert.Contains(key, File.ReadAllText(store.RepairFile!), StringComparison.Ordinal);

            // A win of level 3 after the repair: its coins, rating and unlock all reach the file.
            int before = store.GetInt(StateKeys.Money);
            // The four changes are committed as one batch, so one odd value left in the file could
            // hold back all of them.
            using (var batch = store.BeginBatch(CoinReasons.Win))
            {
                store.SetInt("3", 3);
                store.AddInt(StateKeys.Money, 500);
                LevelUnlock.Unlock(store, 4);
                batch.Commit();
            }
            Assert.True(store.Flush());
            // The balance is read after the repair: 12.5 coins become 12, and the win makes 512.
            // Where the repair gave int.MaxValue, the sum stays there.
            Assert.Equal((long)DatabaseSum(before, 500), Stored("Money"));
            Assert.Equal(3L, Stored("3"));
            Assert.Equal(1L, Stored("Level4"));
        }
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);

        // Repaired once: the next start finds nothing to say.
        _log.Clear();
        // Opened and closed only for what it logs; a repair that was not written back would warn
        // again here.
        SettingsStore.Open(_dir.Path, GameSaveRules.Rules).Dispose();
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Adds as long, because int.MaxValue + 500 would wrap to a negative int before the limit
    /// applies.
    /// </summary>
    private static int DatabaseSum(int a, int b) => (int)Math.Min((long)a + b, int.MaxValue);

    [Fact]
    public void A_dropped_level_profile_is_rebuilt_from_the_unlock_keys()
    {
        PlayedSave();
        InFile("DROP TABLE level_profile");

        using var store = SettingsStore.Open(_dir.Path, GameSaveRules.Rules);

        // IsLocked has three answers: false for an unlocked level, true for a locked one and null
        // for a level without an entry, such as level 4 here.
        foreach (var level in new[] { "1", "2", "3" })
            Assert.Equal(false, store.LevelProfile.IsLocked(level));
        Assert.Null(store.LevelProfile.IsLocked("4"));
        Assert.Contains(_log.Lines, l => l.Text.Contains("3 level profile entries rebuilt", StringComparison.Ordinal));
        // The missing table is rebuilt in place, and the save is not set aside as damaged.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*damaged*"));
    }

    [Fact]
    public void A_damaged_level_profile_entry_is_mended_and_a_missing_one_put_back()
    {
        PlayedSave();
        // Puts text where a number belongs; the next line removes an entry altogether, so both
        // kinds of damage meet in one open.
        InFile("UPDATE level_profile SET locked = 'no' WHERE name = '2'");
        InFile("DELETE FROM level_profile WHERE name = '3'");

        using var store = SettingsStore.Open(_dir.Path, GameSaveRules.Rules);

        Assert.Equal(false, store.LevelProfile.IsLocked("2"));
        Assert.Equal(false, store.LevelProfile.IsLocked("3"));
        // Both mends are told in a single line.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void Keys_the_game_does_not_know_are_left_as_they_are()
    {
        PlayedSave();
        // The same text under Money would be repaired, but no rule covers this key.
        InFile("INSERT INTO settings VALUES('someone.else', 'abc', NULL)");

        using var store = SettingsStore.Open(_dir.Path, GameSaveRules.Rules);

        Assert.Empty(_log.Lines);
        Assert.Equal("abc", Stored("someone.else"));
        // Even so, adding to it in the file does not fail the batch.
        store.AddInt("someone.else", 5);
        // The text counts as 0 when the file adds to it, so the stored result is 5.
        Assert.True(store.Flush());
        Assert.Equal(5L, Stored("someone.else"));
    }
}
