/*
 * Opens SettingsStore on real folders where the save is reached through links, blocked by a folder
 * or caught in a loop of links, and checks FileKind on various paths. The last two tests follow
 * the coin ledger, a file beside the save whose amounts must add up to the balance. Each store is
 * disposed before its files are read or opened again, so that its changes have reached the disk.
 */
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Xunit;

namespace Tumbarra.Tests.State;

/// <summary>The save where the player has it: behind a link, or not there at all because a folder took its name.</summary>
public sealed class SaveLocationTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly TempFolder _elsewhere = new();
    /// <summary>
    /// The test framework creates a new instance for each test, so every test starts with an empty
    /// capture.
    /// </summary>
    private readonly LogCapture _log = DebugLog.ResetCapture();

    public void Dispose()
    {
        _dir.Dispose();
        _elsewhere.Dispose();
    }

    [Fact]
    public void A_symlinked_save_is_followed_kept_and_written_through()
    {
        using (var real = SettingsStore.Open(_elsewhere.Path)) real.SetInt("Money", 1234);
        var link = _dir.File("tumbarra.db");
        File.CreateSymbolicLink(link, _elsewhere.File("tumbarra.db"));

        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.Equal(1234, store.GetInt("Money"));
            store.SetInt("Money", 77);
        }

        Assert.Empty(_log.Lines);
        // The link is still a link: the write went through to the target and did not put a regular
        // file in its place.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        // No file was set aside as damaged, so the link was not mistaken for a broken save.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*damaged*"));
        using var again = SettingsStore.Open(_elsewhere.Path);
        Assert.Equal(77, again.GetInt("Money"));
    }

    [Fact]
    public void A_symlinked_data_folder_is_followed()
    {
        using (var real = SettingsStore.Open(_elsewhere.Path)) real.SetInt("Money", 55);
        var link = _dir.File("data");
        Directory.CreateSymbolicLink(link, _elsewhere.Path);

        using var store = SettingsStore.Open(link);
        Assert.Equal(55, store.GetInt("Money"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_folder_named_like_the_save_keeps_nothing_and_leaves_no_stray_files()
    {
        Directory.CreateDirectory(_dir.File("tumbarra.db"));

        using (var store = SettingsStore.Open(_dir.Path))
        {
            // The store still opens but has no file, and gives the reason in KeepsNothingBecause.
            Assert.Null(store.FilePath);
            Assert.Contains("is a folder", store.KeepsNothingBecause, StringComparison.Ordinal);
        }

        // The folder is the sole entry, so neither a ledger nor a database side file was left next
        // to it.
        Assert.Equal(["tumbarra.db"], Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName));
        var error = Assert.Single(_log.Lines);
        Assert.Contains(_dir.File("tumbarra.db"), error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_loop_of_links_is_named_as_one()
    {
        // Each link points to the other, so following them never reaches a file.
        File.CreateSymbolicLink(_dir.File("a"), _dir.File("b"));
        File.CreateSymbolicLink(_dir.File("b"), _dir.File("a"));

        Assert.Equal(FileKindValue.LinkLoop, FileKind.Of(_dir.File("a")));
        Assert.Contains("loop", SettingsStoreProblem(_dir.File("a")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Opens the store with the path as its data folder and returns why nothing is kept, or an
    /// empty text when the save is kept.
    /// </summary>
    private static string SettingsStoreProblem(string dataDir)
    {
        using var store = SettingsStore.Open(dataDir);
        return store.KeepsNothingBecause ?? "";
    }

    [Theory]
    [InlineData("/dev/zero", FileKindValue.Other)]
    [InlineData("/dev/null", FileKindValue.Other)]
    [InlineData("/tmp", FileKindValue.Directory)]
    public void What_a_path_is_is_found_without_opening_it(string path, FileKindValue kind)
    {
        // Reading /dev/zero would never end, which is why the kind has to come from the path's
        // attributes and not from its content.
        Assert.Equal(kind, FileKind.Of(path));
        Assert.Equal(FileKindValue.Missing, FileKind.Of(_dir.File("nothing")));
        File.WriteAllText(_dir.File("script.txt"), "1 quit\n");
        Assert.Equal(FileKindValue.Regular, FileKind.Of(_dir.File("script.txt")));
    }

    [Fact]
    public void The_ledger_adds_up_to_the_balance_across_starts()
    {
        using (var store = SettingsStore.Open(_dir.Path, GameSaveRules.Rules))
        {
            // The first run gives 500 coins, the win adds 450 and the purchase takes 200, which
            // leaves 750; the bonus of the second start makes it 755.
            FirstRunSeeding.Run(store);
            store.AddInt(StateKeys.Money, 450, CoinReasons.Win);
            Assert.Equal(PurchaseResult.Bought, Purchase.Buy(store, "b1", 200));
        }
        using (var store = SettingsStore.Open(_dir.Path, GameSaveRules.Rules))
            store.AddInt(StateKeys.Money, 5, CoinReasons.Bonus);

        var ledger = CoinLedger.Read(_dir.File(CoinLedger.FileName));
        Assert.Equal(["first run", "win", "purchase b1", "bonus round"], ledger.Select(e => e.Reason));
        Assert.Equal(755, ledger.Sum(e => e.Amount));
        // The last line's running balance must equal the sum of the amounts, so reopening added no
        // line of its own.
        Assert.Equal(755, ledger[^1].Balance);
    }

    [Fact]
    public void A_ledger_line_lost_to_a_kill_is_made_up_at_the_next_start()
    {
        using (var store = SettingsStore.Open(_dir.Path, GameSaveRules.Rules)) FirstRunSeeding.Run(store);
        // The game was killed after a win's commit and before its ledger line.
        using (var store = SettingsStore.Open(_dir.Path)) store.AddInt(StateKeys.Money, 300);

        // Opening with the game's rules compares the two: the save holds 800 and the ledger adds
        // up to 500, so the missing 300 is entered as "unrecorded".
        using (var store = SettingsStore.Open(_dir.Path, GameSaveRules.Rules))
            Assert.Equal(800, store.GetInt(StateKeys.Money));

        var ledger = CoinLedger.Read(_dir.File(CoinLedger.FileName));
        Assert.Equal(new LedgerEntry("unrecorded", 300, 800), ledger[^1]);
        Assert.Equal(800, ledger.Sum(e => e.Amount));
    }
}
