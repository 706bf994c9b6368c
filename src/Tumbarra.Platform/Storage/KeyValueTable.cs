namespace Tumbarra.Platform.Storage;

/// <summary>
/// A table of keys holding an integer or a text, read from the run's copy of the save. A key holds
/// one value: setting an integer clears its text and the other way round.
/// </summary>
internal sealed class KeyValueTable
{
    private readonly SaveCopy _copy;
    private readonly SaveTable _table;

    public KeyValueTable(SaveCopy copy, SaveTable table)
    {
        _copy = copy;
        _table = table;
    }

    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_copy.TryGet(_table, key, out var stored) && stored.Int is int i)
        {
            value = i;
            return true;
        }
        value = 0;
        return false;
    }

    public string? GetText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _copy.TryGet(_table, key, out var stored) ? stored.Text : null;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _copy.Set(_table, key, value, null);
    }

    public void SetText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _copy.Set(_table, key, null, value);
    }

    public int Add(string key, int amount, string? reason = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _copy.Add(_table, key, amount, reason);
    }

    public bool TrySpend(string key, int amount, string? reason = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _copy.TrySpend(_table, key, amount, reason);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _copy.Delete(_table, key);
    }

    public void DeleteAll() => _copy.DeleteAll(_table);
}
