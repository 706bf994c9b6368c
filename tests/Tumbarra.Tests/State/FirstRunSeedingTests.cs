/*
 * Creates coin shops against various stores and checks what the first one writes: the starting
 * coins, the first level, and the sound switches reset once per run. A new launch is imitated by
 * disposing the store, calling NewRun and opening a store again on the same temporary folder. When
 * a test changes stores it replaces both Store and SettingsStore.Current, so that the game writes
 * to the store the test reads. The last two tests cover erasing everything and two open copies
 * sharing one file.
 */
using Tumbarra.Game.FirstRun;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Store;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Xunit;
using Tumbarra.Platform.LevelSelect;

namespace Tumbarra.Tests.State;

public sealed class FirstRunSeedingTests : GameTest
{
    private readonly TempFolder _dir = new();

    // The menu holds a coin shop of its own; these tests create theirs in a scene without one.
    public FirstRunSeedingTests()
    {
        World.Scenes.Add("no shop", _ => { });
        Start("no shop");
    }

    public override void Dispose()
    {
        // The store closes before the folder it may have been opened on is released.
        Store.Dispose();
        _dir.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Seeding happens while the component is being added, so callers can read the store straight
    /// away without running a frame.
    /// </summary>
    private static void CreateShop() => new GameObject("Shop").AddComponent<moneyShop>();

    [Theory]
    // FIRST before the shop, Money before the shop -> Money, Level1 after the shop
    [InlineData(0, 0, 500, 1)]
    [InlineData(0, 1200, 500, 1)] // the balance is set to 500, not raised by it
    [InlineData(1, 0, 0, 0)]      // the bonus level's guard set FIRST first: no seeding ever
    [InlineData(1, 730, 730, 0)]
    public void The_first_shop_seeds_a_new_installation_only(int first, int money, int moneyAfter, int level1After)
    {
        // Zero leaves the key unwritten, as on a new installation, and does not store a 0.
        if (first != 0) Store.SetInt("FIRST", first);
        if (money != 0) Store.SetInt("Money", money);

        CreateShop();

        Assert.Equal(moneyAfter, Store.GetInt("Money"));
        Assert.Equal(level1After, Store.GetInt("Level1"));
        Assert.Equal(1, Store.GetInt("FIRST"));
        Assert.Equal(0, Store.GetInt("Level2"));
    }

    [Fact]
    public void Before_any_shop_a_new_installation_has_no_coins_and_no_level()
    {
        Frames(3);
        Assert.Equal(0, Store.GetInt("Money"));
        Assert.Equal(0, Store.GetInt(StateKeys.LevelUnlock(1)));
    }

    [Fact]
    public void Seeding_runs_once_per_installation_and_survives_the_process()
    {
        Store = SettingsStore.Open(_dir.Path);
        SettingsStore.Current = Store;
        CreateShop();
        // A balance other than 500 makes a second seeding visible: it would turn 140 back into
        // 500.
        Store.SetInt("Money", 140);
        CreateShop();
        Assert.Equal(140, Store.GetInt("Money"));
        Store.Dispose();

        NewRun();
        Store = SettingsStore.Open(_dir.Path);
        SettingsStore.Current = Store;
        CreateShop();
        Assert.Equal(140, Store.GetInt("Money"));
        Assert.Equal(1, Store.GetInt("Level1"));
    }

    [Fact]
    public void Every_run_starts_unmuted_once_its_first_shop_is_created()
    {
        Store = SettingsStore.Open(_dir.Path);
        SettingsStore.Current = Store;
        CreateShop();
        Store.SetInt("music", 1);
        Store.SetInt("sound", 1);
        // A second shop in the same run must leave the player's choice of 1 alone; only the first
        // shop of a run resets it.
        CreateShop();
        Assert.Equal((1, 1), (Store.GetInt("music"), Store.GetInt("sound")));
        Store.Dispose();

        // The second launch.
        NewRun();
        Store = SettingsStore.Open(_dir.Path);
        SettingsStore.Current = Store;
        // Checked before the shop is created, to show that the values did survive on disk and that
        // the shop, not the reopening, sets them to 0.
        Assert.Equal((1, 1), (Store.GetInt("music"), Store.GetInt("sound")));
        CreateShop();
        Assert.Equal((0, 0), (Store.GetInt("music"), Store.GetInt("sound")));
        Assert.True(moneyShop.ischeckFirst);
    }

    [Fact]
    public void Restart_erases_the_store_and_the_level_profile_and_the_next_shop_seeds_again()
    {
        Start("menu");
        Store.SetInt("PolicyPanel", 1);
        Store.SetInt("FIRSTTut", 1);
        Store.SetInt("Money", 2000);
        Store.SetInt("Level5", 1);
        Store.SetString("color", "#FF0000");
        Store.LevelProfile.SetLocked("2", false);
        // Taken before the restart, so that these very objects can be checked afterwards. Those in
        // the persistent scene are left out below, because they outlive a scene load.
        var oldRoots = Active.GetRootGameObjects();

        var manager = new GameObject("Consent").AddComponent<ConsentFormManager>();
        manager.Restart();
        Frames(1);

        Assert.Equal("menu", Active.Name);
        Assert.All(oldRoots.Where(o => o.Scene != World.Scenes.Persistent), o => Assert.True(o.IsDestroyed));
        foreach (var key in new[] { "PolicyPanel", "FIRSTTut", "Level5" })
            Assert.Equal(0, Store.GetInt(key));
        Assert.Equal("", Store.GetString("color"));
        // Null means that the profile has no entry for the level, which differs from a stored
        // false.
        Assert.Null(Store.LevelProfile.IsLocked("2"));

        // The reloaded menu's coin shop seeds the erased store as a new installation.
        Assert.Equal(500, Store.GetInt("Money"));
        Assert.Equal(1, Store.GetInt("Level1"));
        Assert.Equal(1, Store.GetInt("FIRST"));
    }

    [Fact]
    public void A_copy_of_the_game_that_finds_the_file_seeded_by_another_meanwhile_does_not_seed_it_again()
    {
        using var first = SettingsStore.Open(_dir.Path);
        // Both copies open before anything is seeded, so each starts out seeing a new
        // installation.
        using var second = SettingsStore.Open(_dir.Path);

        Assert.True(FirstRunSeeding.Run(first));
        // 500 from the seeding plus 450 makes 950, a balance that a second seeding would
        // overwrite. The flush puts it in the file.
        first.AddInt("Money", 450);
        Assert.True(first.Flush());

        // The second copy opened before the seeding: its copy still says new installation.
        FirstRunSeeding.Run(second);
        // The result of Run is left unchecked, because what counts is the state after the flush:
        // the second copy must then hold the 950 from the file and not its own 500.
        Assert.True(second.Flush());

        Assert.Equal((950, 1, 1), (second.GetInt("Money"), second.GetInt("FIRST"), second.GetInt("Level1")));
        // Opened from the file again, to check what was written and not what either copy holds in
        // memory.
        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(950, reopened.GetInt("Money"));
        Assert.False(reopened.LevelProfile.IsLocked("1"));
    }
}
