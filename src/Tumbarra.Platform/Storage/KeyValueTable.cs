using Microsoft.Data.Sqlite;

namespace Tumbarra.Platform.Storage;

/// <summary>
/// A table of keys holding an integer or a text, read through an in-memory copy and written through
/// to the database at once. A key holds one value: setting an integer clears its text and the other
/// way round.
/// </summary>
internal sealed class KeyValueTable
{
    private readonly SaveDatabase _db;
    private readonly string _table;
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    private readonly record struct StoredValue(int? Int, string? Text);

    /// <param name="table">One of the fixed table names of the save; never outside input.</param>
    public KeyValueTable(SaveDatabase db, string table)
    {
        _db = db;
        _table = table;
        Reload();
    }

    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_db.Gate)
        {
            if (_values.TryGetValue(key, out var stored) && stored.Int is int i)
            {
                value = i;
                return true;
            }
        }
        value = 0;
        return false;
    }

    public string? GetText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_db.Gate)
            return _values.TryGetValue(key, out var stored) ? stored.Text : null;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(key, new StoredValue(value, null));
    }

    public void SetText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new StoredValue(null, value));
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_db.Gate)
        {
            _values.Remove(key);
            Guard("remove \"" + key + "\"", () => _db.Execute($"DELETE FROM {_table} WHERE key = $p0", key));
        }
    }

    public void DeleteAll()
    {
        lock (_db.Gate)
        {
            _values.Clear();
            Guard("erase " + _table, () => _db.Execute($"DELETE FROM {_table}"));
        }
    }

    /// <summary>Replaces the in-memory copy with what the database holds now.</summary>
    public void Reload()
    {
        lock (_db.Gate)
        {
            _values.Clear();
            using var command = _db.Prepare($"SELECT key, int_value, text_value FROM {_table}");
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0)) continue;
                int? i = reader.IsDBNull(1) ? null : (int)Math.Clamp(reader.GetInt64(1), int.MinValue, int.MaxValue);
                string? text = reader.IsDBNull(2) ? null : reader.GetString(2);
                _values[reader.GetString(0)] = new StoredValue(i, text);
            }
        }
    }

    private void Write(string key, StoredValue value)
    {
        lock (_db.Gate)
        {
            // The run keeps the new value even when the disk refuses it, so the game stays consistent.
            _values[key] = value;
            Guard("save \"" + key + "\"", () => _db.Execute(
                $"INSERT INTO {_table}(key, int_value, text_value) VALUES($p0, $p1, $p2) " +
                "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value",
                key, value.Int, value.Text));
        }
    }

    private void Guard(string what, Action write)
    {
        try
        {
            write();
        }
        catch (SqliteException e)
        {
            DebugLog.LogError($"Could not {what} in {_db.FilePath ?? "the save"}: {e.Message}");
        }
    }
}
