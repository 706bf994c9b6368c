using Tumbarra.Platform.Input;

namespace Tumbarra.Platform.Storage;

/// <summary>
/// The run's copy of the save: every table in memory, read at once, and changed at once, while the
/// changes go to the file in batches through the writer. A change made while a batch is open on its
/// thread joins that batch; any other change is a batch of its own. When the last batch of this run
/// is in the file, the values its adds and spends worked out (which count another copy's changes) are
/// taken into the copy; after a refused batch the whole copy is read again.
/// </summary>
internal sealed class SaveCopy : IDisposable
{
    private readonly object _gate = new();
    private readonly SaveWriter _writer;
    private readonly Dictionary<string, StoredValue>[] _tables =
        [new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal)];

    private OpenBatch? _open;
    // The last batch's bookkeeping, emptied, for the next batch (its batch of writes goes to the writer).
    private OpenBatch? _spareOpen;
    private long _allocated;
    private int _unapplied;
    private bool _reloadWhenDrained;

    public SaveCopy(SaveDatabase db, CoinLedger ledger, Func<SaveDatabase>? reopen = null, string? openTrouble = null, string? pendingPath = null)
    {
        Ledger = ledger;
        foreach (SaveTable table in Enum.GetValues<SaveTable>())
            foreach (var (key, i, text) in db.ReadAll(table))
                _tables[(int)table][key] = new StoredValue(i, text);
        _writer = new SaveWriter(db, ledger, OnApplied, reopen, openTrouble, pendingPath);
    }

    private SaveDatabase Db => _writer.Database;

    public string? FilePath => Db.FilePath;

    public CoinLedger Ledger { get; }

    /// <summary>What keeps the changes from the file now, or null.</summary>
    public string? Trouble => _writer.Trouble;

    internal SaveDatabase Database => Db;

    /// <summary>Managed bytes allocated inside this copy's changes, batches and commits, on the threads that made them.</summary>
    internal long AllocatedBytes => Interlocked.Read(ref _allocated);

    public bool TryGet(SaveTable table, string key, out StoredValue value)
    {
        lock (_gate) return _tables[(int)table].TryGetValue(key, out value);
    }

    public void Set(SaveTable table, string key, int? i, string? text)
    {
        using var meter = new AllocationMeter(ref _allocated);
        lock (_gate)
        {
            var batch = Touch(table, key);
            _tables[(int)table][key] = new StoredValue(i, text);
            Write(batch, new SaveWrite(SaveWriteKind.Set, table, key, i, text));
        }
    }

    /// <summary>Adds to the integer (saturating); returns the value the run now holds.</summary>
    public int Add(SaveTable table, string key, int amount, string? reason = null)
    {
        using var meter = new AllocationMeter(ref _allocated);
        lock (_gate)
        {
            var batch = Touch(table, key);
            int sum = SaveDatabase.Saturate((long)IntOf(table, key) + amount);
            _tables[(int)table][key] = new StoredValue(sum, null);
            Write(batch, new SaveWrite(SaveWriteKind.Add, table, key, amount, null, reason));
            return sum;
        }
    }

    /// <summary>Takes the amount when the run's copy holds it; the file is checked again when the batch commits.</summary>
    public bool TrySpend(SaveTable table, string key, int amount, string? reason = null)
    {
        using var meter = new AllocationMeter(ref _allocated);
        lock (_gate)
        {
            int balance = IntOf(table, key);
            if (balance < amount) return false;
            var batch = Touch(table, key);
            _tables[(int)table][key] = new StoredValue(SaveDatabase.Saturate((long)balance - amount), null);
            Write(batch, new SaveWrite(SaveWriteKind.Spend, table, key, amount, null, reason));
            return true;
        }
    }

    public void Delete(SaveTable table, string key)
    {
        using var meter = new AllocationMeter(ref _allocated);
        lock (_gate)
        {
            var batch = Touch(table, key);
            _tables[(int)table].Remove(key);
            Write(batch, new SaveWrite(SaveWriteKind.Delete, table, key, null, null));
        }
    }

    public void DeleteAll(SaveTable table)
    {
        using var meter = new AllocationMeter(ref _allocated);
        lock (_gate)
        {
            var batch = OpenHere();
            if (batch is not null) batch.RememberTable(table, _tables[(int)table]);
            _tables[(int)table].Clear();
            Write(batch, new SaveWrite(SaveWriteKind.DeleteAll, table, "", null, null));
        }
    }

    public StoreBatch Begin(string? reason = null)
    {
        using var meter = new AllocationMeter(ref _allocated);
        lock (_gate)
        {
            if (_open is not null)
            {
                if (_open.Thread != Environment.CurrentManagedThreadId)
                    throw new InvalidOperationException("A batch of the save is open on another thread.");
                return new StoreBatch(this, joined: true);
            }
            _open = _spareOpen ?? new OpenBatch();
            _spareOpen = null;
            _open.Begin(Environment.CurrentManagedThreadId);
            _open.Batch.Reason = reason;
            return new StoreBatch(this, joined: false);
        }
    }

    internal void Require(string key, int value)
    {
        using var meter = new AllocationMeter(ref _allocated);
        lock (_gate)
        {
            var batch = OpenHere() ?? throw new InvalidOperationException("A requirement belongs to an open batch.");
            Write(batch, new SaveWrite(SaveWriteKind.Require, SaveTable.Settings, key, value, null));
        }
    }


    internal void Commit()
    {
        using var meter = new AllocationMeter(ref _allocated);
        lock (_gate)
        {
            var open = _open!;
            _open = null;
            if (open.Batch.Writes.Count > 0) Enqueue(open.Batch);
            open.End();
            _spareOpen = open;
        }
    }

    internal void Discard()
    {
        using var meter = new AllocationMeter(ref _allocated);
        lock (_gate)
        {
            var open = _open!;
            _open = null;
            open.Restore(_tables);
            open.End();
            _spareOpen = open;
        }
    }

    public bool Flush(TimeSpan timeout) => _writer.Flush(timeout);

    public void Dispose()
    {
        _writer.Dispose();
        Db.Dispose();
    }

    private int IntOf(SaveTable table, string key) =>
        _tables[(int)table].TryGetValue(key, out var v) ? v.Int ?? 0 : 0;

    private OpenBatch? OpenHere() =>
        _open is not null && _open.Thread == Environment.CurrentManagedThreadId ? _open : null;

    /// <summary>The open batch of this thread, having noted the key's value before the change.</summary>
    private OpenBatch? Touch(SaveTable table, string key)
    {
        var batch = OpenHere();
        batch?.RememberKey(table, key, _tables[(int)table]);
        return batch;
    }

    private void Write(OpenBatch? open, SaveWrite write)
    {
        if (open is not null)
        {
            open.Batch.Writes.Add(write);
            return;
        }
        var single = new SaveBatch { Reason = write.Reason };
        single.Writes.Add(write);
        Enqueue(single);
    }

    /// <summary>Batches handed to the writer so far: every change that went, or is going, to the file.</summary>
    internal long BatchesSent { get; private set; }

    private void Enqueue(SaveBatch batch)
    {
        BatchesSent++;
        _unapplied++;
        _writer.Enqueue(batch);
    }

    private void OnApplied(SaveBatch batch)
    {
        lock (_gate)
        {
            _unapplied--;
            if (batch.Refused)
                DebugLog.LogWarning($"A change to the save was not made: {batch.RefusedBecause}, changed by another copy of the game; reading the save again.");
            _reloadWhenDrained |= batch.Refused || batch.Failed || _writer.Reopened;
            _writer.Reopened = false;
            if (_unapplied > 0 || _open is not null) return;
            if (!_reloadWhenDrained)
            {
                foreach (var (table, key, i, text) in batch.Stored)
                    _tables[(int)table][key] = new StoredValue(i, text);
                return;
            }
        }

        var fresh = new List<(string Key, int? Int, string? Text)>[3];
        foreach (SaveTable table in Enum.GetValues<SaveTable>())
            fresh[(int)table] = Db.ReadAll(table);
        lock (_gate)
        {
            if (_unapplied > 0 || _open is not null) return;
            _reloadWhenDrained = false;
            for (int t = 0; t < fresh.Length; t++)
            {
                _tables[t].Clear();
                foreach (var (key, i, text) in fresh[t]) _tables[t][key] = new StoredValue(i, text);
            }
        }
    }

    /// <summary>A batch being filled, with what its keys held before, to put back if it is discarded.</summary>
    private sealed class OpenBatch
    {
        // Room for the writes of a fight's end (its reward, stars and unlocks) from the start.
        private const int TypicalWrites = 8;

        private readonly Dictionary<(SaveTable, string), StoredValue?> _before = new(TypicalWrites);
        private readonly Dictionary<string, StoredValue>?[] _tablesBefore = new Dictionary<string, StoredValue>?[3];

        public int Thread { get; private set; }

        public SaveBatch Batch { get; private set; } = null!;

        public void Begin(int thread)
        {
            Thread = thread;
            Batch = new SaveBatch(TypicalWrites);
        }

        /// <summary>Forgets the batch (committed or discarded) and what its keys held.</summary>
        public void End()
        {
            Batch = null!;
            _before.Clear();
            Array.Clear(_tablesBefore);
        }

        public void RememberKey(SaveTable table, string key, Dictionary<string, StoredValue> values)
        {
            if (_tablesBefore[(int)table] is not null || _before.ContainsKey((table, key))) return;
            _before[(table, key)] = values.TryGetValue(key, out var v) ? v : null;
        }

        public void RememberTable(SaveTable table, Dictionary<string, StoredValue> values)
        {
            if (_tablesBefore[(int)table] is not null) return;
            var copy = new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);
            // Keys changed earlier in the batch go back to what they held before it.
            foreach (var ((t, key), before) in _before)
            {
                if (t != table) continue;
                if (before is { } b) copy[key] = b;
                else copy.Remove(key);
            }
            _tablesBefore[(int)table] = copy;
        }

        public void Restore(Dictionary<string, StoredValue>[] tables)
        {
            foreach (var ((table, key), before) in _before)
            {
                if (_tablesBefore[(int)table] is not null) continue;
                if (before is { } b) tables[(int)table][key] = b;
                else tables[(int)table].Remove(key);
            }
            for (int t = 0; t < tables.Length; t++)
            {
                if (_tablesBefore[t] is not { } saved) continue;
                tables[t].Clear();
                foreach (var (key, value) in saved) tables[t][key] = value;
            }
        }
    }
}
