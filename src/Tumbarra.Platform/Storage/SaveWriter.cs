using System.Globalization;

namespace Tumbarra.Platform.Storage;

/// <summary>
/// Commits batches to the save in the order they were made, one transaction each. For a file this
/// happens on a thread of its own, so the game never waits on the disk or on another process's lock:
/// a batch that cannot be written (the file is locked, the disk is full) is retried, with one log line
/// when the trouble starts and one when it ends, and the batches after it wait their turn. A save in
/// memory is written on the caller's thread.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(2);

    // At exit the writer keeps trying this long before it gives up on what is left.
    private static readonly TimeSpan ExitDrain = TimeSpan.FromSeconds(5);

    private SaveDatabase _db;
    // Set while the file could not be opened at start (a full disk): each write first tries again.
    private Func<SaveDatabase>? _reopen;
    private readonly Action<SaveBatch> _applied;
    private readonly CoinLedger _ledger;
    private readonly Queue<SaveBatch> _queue = new();
    private readonly object _gate = new();
    private readonly Thread? _thread;
    private bool _writing;
    private bool _closing;
    private string? _trouble;

    /// <param name="applied">Called once for each batch when it is done with (written, refused, or given up), on the writer's thread.</param>
    /// <param name="reopen">
    /// For a save that could not be opened at start for a reason that passes (a full disk, an I/O
    /// error): opens it; until it succeeds, <paramref name="db"/> (in memory) stands in and the
    /// changes wait in the queue, to be written in order once it does.
    /// </param>
    public SaveWriter(SaveDatabase db, CoinLedger ledger, Action<SaveBatch> applied, Func<SaveDatabase>? reopen = null, string? openTrouble = null)
    {
        _db = db;
        _ledger = ledger;
        _applied = applied;
        _reopen = reopen;
        if (reopen is not null) _trouble = openTrouble ?? "the save could not be opened";
        if (db.FilePath is null && reopen is null) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "save writer" };
        _thread.Start();
    }

    public void Enqueue(SaveBatch batch)
    {
        if (_thread is null)
        {
            TryWrite(batch);
            return;
        }
        lock (_gate)
        {
            if (_closing)
            {
                DebugLog.LogError($"A change reached the save {_db.FilePath} after it was closed; it is not kept.");
                return;
            }
            _queue.Enqueue(batch);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The database the changes go to: the file, or the store in memory standing in for it.</summary>
    public SaveDatabase Database => Volatile.Read(ref _db);

    /// <summary>What stops the writes now (a full disk, a locked or read-only file), or null while they go through.</summary>
    public string? Trouble => Volatile.Read(ref _trouble);

    /// <summary>Waits until every batch made so far is in the file; false when that took longer than the timeout.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_queue.Count > 0 || _writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return _queue.Count == 0 && !_writing;
            }
            return true;
        }
    }

    public void Dispose()
    {
        if (_thread is null) return;
        Flush(ExitDrain);
        int lost;
        lock (_gate)
        {
            _closing = true;
            lost = _queue.Count + (_writing ? 1 : 0);
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
        if (lost > 0)
            DebugLog.LogError($"{lost.ToString(CultureInfo.InvariantCulture)} changes could not be written to {_db.FilePath} before the game closed ({_trouble}).");
    }

    private void Run()
    {
        while (Next() is { } batch)
        {
            for (var wait = FirstRetry; ; wait = wait * 2 > LongestRetry ? LongestRetry : wait * 2)
            {
                if (TryWrite(batch)) break;
                lock (_gate)
                {
                    if (_closing) return;
                    Monitor.Wait(_gate, wait);
                    if (_closing) return;
                }
            }
            lock (_gate)
            {
                _writing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private SaveBatch? Next()
    {
        lock (_gate)
        {
            while (_queue.Count == 0 && !_closing) Monitor.Wait(_gate);
            if (_closing) return null;
            _writing = true;
            return _queue.Dequeue();
        }
    }

    private bool TryWrite(SaveBatch batch)
    {
        if (_reopen is not null && !TryReopen()) return false;
        try
        {
            _db.Apply(batch);
        }
        // Whatever the disk or the database says, the game goes on; the writer is never lost to it.
        catch (Exception e) when (!IsLasting(e))
        {
            if (_trouble is null)
            {
                Volatile.Write(ref _trouble, e.Message);
                DebugLog.LogError(_thread is null
                    ? $"Could not write the save in memory ({e.Message})."
                    : $"Could not write the save {_db.FilePath} ({e.Message}); the game goes on and keeps trying.");
            }
            if (_thread is not null) return false;
            // In memory there is nothing to wait for: the batch is given up.
            batch.Failed = true;
            _applied(batch);
            return true;
        }
        // A batch that can never be written (no retry would change it) is given up with one line, so
        // the batches after it are not held up for ever.
        catch (Exception e)
        {
            DebugLog.LogError($"A change to the save {_db.FilePath ?? "in memory"} cannot be written ({e.Message}); it is dropped.");
            batch.Failed = true;
            _applied(batch);
            return true;
        }
        if (_trouble is not null)
        {
            Volatile.Write(ref _trouble, null);
            DebugLog.Log($"The save {_db.FilePath ?? "in memory"} is written again.");
        }
        _ledger.Append(batch.Ledger);
        _applied(batch);
        return true;
    }

    private bool TryReopen()
    {
        SaveDatabase opened;
        try
        {
            opened = _reopen!();
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            Volatile.Write(ref _trouble, e.Message);
            return false;
        }
        var standIn = _db;
        Volatile.Write(ref _db, opened);
        _reopen = null;
        standIn.Dispose();
        Volatile.Write(ref _trouble, null);
        int balance = 0;
        if (opened.LedgerKey is { } coins)
            foreach (var (key, i, _) in opened.ReadAll(SaveTable.Settings))
                if (key == coins) balance = i ?? 0;
        _ledger.Reconcile(balance);
        DebugLog.Log($"The save {opened.FilePath} could be opened now; this run's changes are written to it.");
        Reopened = true;
        return true;
    }

    /// <summary>Set when a save that could not be opened at start was opened: the run's copy must read it.</summary>
    public bool Reopened { get; set; }

    // The disk, the lock or the file's permissions can change while the game runs; anything else
    // (a value the database refuses, a fault in the batch) would fail the same way every time.
    private static bool IsLasting(Exception e) => e switch
    {
        Microsoft.Data.Sqlite.SqliteException s => s.SqliteErrorCode is 18 or 19 or 20 or 25,
        IOException or UnauthorizedAccessException => false,
        _ => true,
    };
}
