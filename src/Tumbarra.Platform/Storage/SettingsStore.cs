
namespace Tumbarra.Platform.Storage;

/// <summary>
/// The persistent key-value store of the game: signed 32-bit integers and texts under text keys,
/// kept in <c>&lt;data-dir&gt;/tumbarra.db</c> (table <c>settings</c>). Reads and changes are the run's
/// copy at once; each change (or each <see cref="BeginBatch">batch</see> of changes) is committed to the
/// file moments later by a thread of its own, in order, so the game never waits on the disk.
/// The same file holds the level profile and the shared preferences.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    // How long a flush waits for the writer (a save locked by another program can hold it up).
    private static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(10);

    private readonly SaveCopy _copy;
    private bool _disposed;
    private readonly KeyValueTable _settings;

    private SettingsStore(SaveOpening opening, CoinLedger ledger)
    {
        _copy = new SaveCopy(opening.Db, ledger, opening.Reopen, opening.Reopen is null ? null : "the save could not be opened", opening.PendingPath);
        _settings = new KeyValueTable(_copy, SaveTable.Settings);
        SharedPreferences = new SharedPreferences(new KeyValueTable(_copy, SaveTable.SharedPrefs));
        SetAsideFile = opening.SetAside;
        RepairFile = opening.Repaired;
        KeepsNothingBecause = opening.KeepsNothingBecause;
    }

    private static SettingsStore Make(SaveOpening opening)
    {
        var ledger = (opening.Db.FilePath ?? opening.PendingPath) is { } path ? CoinLedger.Beside(path, TimeProvider.System) : CoinLedger.InMemory();
        if (opening.Db.LedgerKey is { } coins && opening.Db.FilePath is not null)
        {
            int balance = 0;
            foreach (var (key, i, _) in opening.Db.ReadAll(SaveTable.Settings))
                if (key == coins) balance = i ?? 0;
            ledger.Reconcile(balance, opening.Repaired is null ? "unrecorded" : "save repaired");
        }
        return new SettingsStore(opening, ledger);
    }

    /// <summary>
    /// The store of a runtime. The desktop start-up sets the store of the data folder; until
    /// something sets one, a fresh store in memory stands in.
    /// </summary>
    public static SettingsStore Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => OpenInMemory());
    }

    /// <summary>The store of the runtime that runs on this thread.</summary>
    public static SettingsStore Current
    {
        get => Of(Runtime.Require());
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Runtime.Require().SetService(value);
        }
    }

    /// <summary>The database file, or null when the store lives in memory only.</summary>
    public string? FilePath => _copy.FilePath;


    /// <summary>The platform's shared application preferences (consent strings), in the same file.</summary>
    public SharedPreferences SharedPreferences { get; }

    /// <summary>
    /// Opens the save of <paramref name="dataDir"/>, creating it when there is none. A file that is
    /// damaged, too short to be a database, or not a save of ours is moved aside, never deleted, and a
    /// fresh save is started; the known keys of <paramref name="rules"/> are checked and repaired. A
    /// folder that cannot be used at all leaves the run on a store in memory; each case writes one line.
    /// </summary>
    public static SettingsStore Open(string dataDir, SaveRules? rules = null) => Open(dataDir, TimeProvider.System, rules);

    internal static SettingsStore Open(string dataDir, TimeProvider time, SaveRules? rules = null) =>
        Make(SaveFile.Open(dataDir, time, rules ?? SaveRules.None));

    /// <summary>A store that keeps nothing beyond its own lifetime.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "The store owns the database and disposes it.")]
    public static SettingsStore OpenInMemory(SaveRules? rules = null)
    {
        return Make(new SaveOpening(SaveDatabase.OpenInMemory(rules?.LedgerKey), null, null, null));
    }

    /// <summary>
    /// Why the save could not be opened and this run keeps nothing (a folder that cannot hold it, a
    /// folder named like it), or null.
    /// </summary>
    public string? KeepsNothingBecause { get; }

    /// <summary>Where a damaged save was moved at open, or null.</summary>
    public string? SetAsideFile { get; }

    /// <summary>Where the rows a repair at open replaced are kept ("" when the repair only added entries), or null.</summary>
    public string? RepairFile { get; }

    /// <summary>What keeps the changes from reaching the file now (a full disk, a locked or read-only save), or null.</summary>
    public string? WriteTrouble => _copy.Trouble;

    /// <summary>The coin ledger: a line for every change of the balance that reached the save.</summary>
    public CoinLedger Ledger => _copy.Ledger;

    /// <summary>Gives the current runtime a fresh in-memory store and returns it.</summary>
    public static SettingsStore UseInMemory()
    {
        var store = OpenInMemory();
        Current = store;
        return store;
    }

    /// <summary>The stored integer, or 0 when the key is absent.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public int GetInt(string key, int defaultValue) => _settings.TryGetInt(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value) => _settings.SetInt(key, value);

    /// <summary>The stored text, or the empty text when the key is absent.</summary>
    public string GetString(string key) => _settings.GetText(key) ?? "";

    public void SetString(string key, string value) => _settings.SetText(key, value);

    /// <summary>Removes the key: it reads as absent (0, "") again.</summary>
    public void DeleteKey(string key) => _settings.Delete(key);

    /// <summary>
    /// Adds to the integer under the key, saturating at the 32-bit limits instead of wrapping. The
    /// file adds to what it holds when the change reaches it, so coins that another copy of the game
    /// added meanwhile are kept. Returns the value this run now reads.
    /// </summary>
    public int AddInt(string key, int amount, string? reason = null) => _settings.Add(key, amount, reason);

    /// <summary>
    /// Takes <paramref name="amount"/> from the integer under the key when it holds at least that
    /// much, else changes nothing and returns false. The file checks its own balance again when the
    /// change reaches it: if another copy of the game spent the coins first, the change's whole batch
    /// (the item bought with them, too) is not written and this run reads the save again.
    /// </summary>
    public bool TrySpend(string key, int amount, string? reason = null) => _settings.TrySpend(key, amount, reason);

    /// <summary>Removes every key of the settings (the level profile is erased on its own).</summary>
    public void DeleteAll() => _settings.DeleteAll();

    /// <summary>
    /// Opens a batch: the changes this thread makes to the store (and its level profile and shared
    /// preferences) until <see cref="StoreBatch.Commit"/> reach the file in one transaction, all of
    /// them or none.
    /// </summary>
    public StoreBatch BeginBatch() => _copy.Begin();

    /// <summary>A batch whose changes of the coin balance the ledger records under <paramref name="reason"/>.</summary>
    public StoreBatch BeginBatch(string reason) => _copy.Begin(reason);

    /// <summary>Waits until every change made so far is in the file (tests, tools, the end of a run).</summary>
    public bool Flush() => _copy.Flush(FlushTimeout);

    /// <summary>Changes sent to the save since it opened (one for each batch, one for each change outside a batch).</summary>
    internal long ChangesSent => _copy.BatchesSent;

    internal bool Flush(TimeSpan timeout) => _copy.Flush(timeout);

    internal SaveDatabase Database => _copy.Database;

    /// <summary>The in-memory copy of the whole save, for the tables kept beside the settings.</summary>
    internal SaveCopy Copy => _copy;

    /// <summary>Managed bytes allocated inside the store's changes, batches and commits (see <see cref="AllocationMeter"/>).</summary>
    internal long AllocatedBytes => _copy.AllocatedBytes;

    /// <summary>Writes what is still queued (waiting a few seconds at most) and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _copy.Dispose();
    }
}
