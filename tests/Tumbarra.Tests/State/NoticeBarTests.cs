/*
 * Checks the two notice strips by loading scenes and looking for their text after two frames. The
 * start notice comes from PlayerNotices and lasts for one scene; the progress notice follows the
 * write trouble of the current store. To cause that trouble, the last test locks a real save file
 * through a second SQLite connection.
 */
using Microsoft.Data.Sqlite;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Xunit;

namespace Tumbarra.Tests.State;

/// <summary>The player is told, on screen, what happened to the save and when progress cannot be kept.</summary>
public sealed class NoticeBarTests : GameTest
{
    /// <summary>
    /// Gives null when the strip is missing or hidden, since inactive texts are left out of the
    /// search.
    /// </summary>
    private Text? Shown(string strip)
    {
        foreach (var text in Component.FindObjectsOfType<Text>(includeInactive: false))
            if (text.Transform.Parent?.GameObject.Name == strip) return text;
        return null;
    }

    [Fact]
    public void What_happened_at_start_is_said_on_the_first_screen_only()
    {
        PlayerNotices.For(World).SayAtStart("Odd values in your save were repaired; the old ones are kept in x.");
        Start(SceneCatalog.Menu);
        Frames(2);
        Assert.Equal("Odd values in your save were repaired; the old ones are kept in x.", Shown("StartNotice")?.Value);
        Assert.Null(Shown("ProgressNotice"));

        Start("1");
        Frames(2);
        Assert.Null(Shown("StartNotice"));
    }

    [Fact]
    public void Nothing_is_shown_while_there_is_nothing_to_say()
    {
        Start(SceneCatalog.Menu);
        Frames(2);
        Assert.Null(Shown("StartNotice"));
        Assert.Null(Shown("ProgressNotice"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_shows_a_notice_until_it_can()
    {
        using var dir = new TempFolder();
        // Creates the file and its settings table, which the UPDATE below needs.
        using (var seed = SettingsStore.Open(dir.Path)) seed.SetInt("Money", 5);
        // Without pooling, Dispose really closes the connection and so drops its lock.
        var other = new SqliteConnection($"Data Source={dir.File("tumbarra.db")};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE settings SET int_value = 6;";
            hold.ExecuteNonQuery();
        }
        using var store = SettingsStore.Open(dir.Path, GameSaveRules.Rules);
        // Replaces the in-memory store before the scene starts, so the notice reports on the
        // blocked one.
        SettingsStore.Current = store;

        Start("1");
        Frames(2);
        Assert.StartsWith("Progress cannot be saved right now", Shown("ProgressNotice")?.Value, StringComparison.Ordinal);

        other.Dispose();
        store.SetInt("sound", 0);
        // The successful write ends the trouble, and the next frames take the notice down.
        Assert.True(store.Flush());
        Frames(2);
        Assert.Null(Shown("ProgressNotice"));
    }
}
