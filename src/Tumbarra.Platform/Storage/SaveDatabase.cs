using System.Globalization;
using Microsoft.Data.Sqlite;
using Tumbarra.Platform.Input;

namespace Tumbarra.Platform.Storage;

/// <summary>
/// The one SQLite connection of the save file <c>tumbarra.db</c>, shared by the settings, the level
/// profile and the shared preferences. Use of the connection goes through <see cref="Gate"/>.
/// </summary>
internal sealed class SaveDatabase : IDisposable
{
    public const string FileName = "tumbarra.db";

    // The writer waits this long for another process's lock before it backs off and retries; the
    // game thread never waits on it.
    private const int BusyTimeoutMilliseconds = 1000;

    private readonly SqliteConnection _connection;

    private SaveDatabase(SqliteConnection connection, string? filePath)
    {
        _connection = connection;
        FilePath = filePath;
    }

    public Lock Gate { get; } = new();

    /// <summary>The database file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Called inside a batch's transaction after each of its writes (tests inject faults here).</summary>
    internal Action<int>? AfterWrite { get; set; }

    /// <summary>The settings key whose changes the coin ledger records (null: none).</summary>
    internal string? LedgerKey { get; set; }

    public static SaveDatabase OpenInMemory(string? ledgerKey = null)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        var db = new SaveDatabase(connection, null) { LedgerKey = ledgerKey };
        db.CreateSchema();
        return db;
    }

    /// <summary>
    /// Readies the database engine (its native library, its bindings and the connection machinery
    /// take some tens of milliseconds on first use) with an empty database in memory: nothing
    /// touches the disk. A host calls it on a worker early, beside other work.
    /// </summary>
    public static void WarmUp()
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = ":memory:", Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        command.ExecuteScalar();
    }

    /// <summary>Opens an existing file without changing it; <see cref="SaveLayout.Problem"/> may then be asked.</summary>
    internal static SaveDatabase Connect(string path, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Pooled connections would keep the file open after Dispose, which blocks moving a
            // damaged file aside and deleting a test folder.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            var db = new SaveDatabase(connection, path);
            db.ExecutePragma($"PRAGMA busy_timeout = {BusyTimeoutMilliseconds.ToString(CultureInfo.InvariantCulture)}");
            return db;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Write-ahead log, every commit synced to the disk, our header marks and tables.</summary>
    /// <param name="syncEachCommit">
    /// False for a save being made aside: nothing is synced on the way, the whole file is once,
    /// before it is moved into place (each sync of a new file costs a few milliseconds of the start).
    /// </param>
    internal void MakeReady(bool syncEachCommit = true)
    {
        if (syncEachCommit)
        {
            ExecutePragma("PRAGMA journal_mode = WAL");
            ExecutePragma("PRAGMA synchronous = FULL");
        }
        else
        {
            // Before the change to WAL, which is itself a write.
            ExecutePragma("PRAGMA synchronous = OFF");
            ExecutePragma("PRAGMA journal_mode = WAL");
        }
        if (ScalarLong("PRAGMA application_id") != SaveLayout.ApplicationId)
        {
            ExecutePragma($"PRAGMA application_id = {SaveLayout.ApplicationId.ToString(CultureInfo.InvariantCulture)}");
            ExecutePragma($"PRAGMA user_version = {SaveLayout.Version.ToString(CultureInfo.InvariantCulture)}");
        }
        CreateSchema();
    }

    /// <summary>Null when the database is whole, else what the check found.</summary>
    internal string? Damage()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "no result";
        if (first == "ok" && !reader.Read()) return null;
        return reader.Read() ? first + " ..." : first;
    }

    private void CreateSchema()
    {
        foreach (var sql in SaveLayout.Schema)
            Execute(sql);
    }

    /// <summary>
    /// Applies the batch in one immediate transaction: all of its writes or, when a requirement does
    /// not hold or anything fails, none. A failure is thrown after the rollback.
    /// </summary>
    public void Apply(SaveBatch batch)
    {
        lock (Gate)
        {
            batch.Refused = false;
            batch.RefusedBecause = null;
            batch.Stored.Clear();
            batch.Ledger.Clear();
            ExecutePragma("BEGIN IMMEDIATE");
            try
            {
                for (int i = 0; i < batch.Writes.Count && !batch.Refused; i++)
                {
                    ApplyOne(batch.Writes[i], batch);
                    AfterWrite?.Invoke(i);
                }
                ExecutePragma(batch.Refused ? "ROLLBACK" : "COMMIT");
            }
            catch
            {
                RollBack();
                batch.Stored.Clear();
                batch.Ledger.Clear();
                throw;
            }
            if (batch.Refused)
            {
                batch.Stored.Clear();
                batch.Ledger.Clear();
            }
        }
    }

    private void ApplyOne(SaveWrite write, SaveBatch batch)
    {
        bool coins = LedgerKey is not null && write.Table == SaveTable.Settings
            && (write.Kind == SaveWriteKind.DeleteAll || string.Equals(write.Key, LedgerKey, StringComparison.Ordinal));
        if (!coins)
        {
            ApplyWrite(write, batch);
            return;
        }
        int before = StoredInt(SaveTable.Settings, LedgerKey!) ?? 0;
        ApplyWrite(write, batch);
        if (batch.Refused) return;
        int after = StoredInt(SaveTable.Settings, LedgerKey!) ?? 0;
        if (after != before)
            batch.Ledger.Add(new LedgerEntry(write.Reason ?? batch.Reason ?? "change", (long)after - before, after));
    }

    private void ApplyWrite(SaveWrite write, SaveBatch batch)
    {
        string table = SaveLayout.Name(write.Table);
        string key = SaveLayout.KeyColumn(write.Table);
        switch (write.Kind)
        {
            case SaveWriteKind.Set:
                Upsert(write.Table, write.Key, write.Int, write.Text);
                break;
            case SaveWriteKind.Add:
            {
                int sum = Saturate((long)(StoredInt(write.Table, write.Key) ?? 0) + write.Int!.Value);
                Upsert(write.Table, write.Key, sum, null);
                batch.Stored.Add((write.Table, write.Key, sum, null));
                break;
            }
            case SaveWriteKind.Spend:
            {
                int balance = StoredInt(write.Table, write.Key) ?? 0;
                if (balance < write.Int!.Value)
                {
                    batch.Refused = true;
                    batch.RefusedBecause = $"\"{write.Key}\" holds {balance.ToString(CultureInfo.InvariantCulture)}, less than {write.Int.Value.ToString(CultureInfo.InvariantCulture)}";
                    break;
                }
                int rest = Saturate((long)balance - write.Int.Value);
                Upsert(write.Table, write.Key, rest, null);
                batch.Stored.Add((write.Table, write.Key, rest, null));
                break;
            }
            case SaveWriteKind.Require:
            {
                int stored = StoredInt(write.Table, write.Key) ?? 0;
                if (stored != write.Int!.Value)
                {
                    batch.Refused = true;
                    batch.RefusedBecause = $"\"{write.Key}\" holds {stored.ToString(CultureInfo.InvariantCulture)}, not {write.Int.Value.ToString(CultureInfo.InvariantCulture)}";
                }
                break;
            }
            case SaveWriteKind.Delete:
                Execute($"DELETE FROM {table} WHERE {key} = $p0", write.Key);
                break;
            case SaveWriteKind.DeleteAll:
                Execute($"DELETE FROM {table}");
                break;
        }
    }

    internal static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private void Upsert(SaveTable table, string key, int? i, string? text)
    {
        if (table == SaveTable.LevelProfile)
            Execute("INSERT INTO level_profile(name, locked) VALUES($p0, $p1) ON CONFLICT(name) DO UPDATE SET locked = excluded.locked",
                key, i ?? 0);
        else
            Execute($"INSERT INTO {SaveLayout.Name(table)}(key, int_value, text_value) VALUES($p0, $p1, $p2) " +
                "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value",
                key, i, text);
    }

    // Only an integer counts: a text, a blob or a real that a tool left there reads as absent, so no
    // value in the file can make a batch fail (the open repairs the keys the game knows).
    private int? StoredInt(SaveTable table, string key)
    {
        string column = table == SaveTable.LevelProfile ? "locked" : "int_value";
        using var command = Prepare($"SELECT CASE WHEN typeof({column}) = 'integer' THEN {column} END FROM {SaveLayout.Name(table)} WHERE {SaveLayout.KeyColumn(table)} = $p0", key);
        var value = command.ExecuteScalar();
        return value is long l ? Saturate(l) : null;
    }

    private void RollBack()
    {
        try
        {
            ExecutePragma("ROLLBACK");
        }
        catch (SqliteException)
        {
            // SQLite has already rolled back (a full disk or an I/O error ends the transaction itself).
        }
    }

    /// <summary>Every row of a table: key, integer (clamped to 32 bits), text.</summary>
    public List<(string Key, int? Int, string? Text)> ReadAll(SaveTable table)
    {
        var rows = new List<(string, int?, string?)>();
        lock (Gate)
        {
            string sql = table == SaveTable.LevelProfile
                ? "SELECT name, locked, NULL FROM level_profile"
                : $"SELECT key, int_value, text_value FROM {SaveLayout.Name(table)}";
            using var command = Prepare(sql);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string key) continue;
                int? i = reader.GetValue(1) is long l ? Saturate(l) : null;
                string? text = reader.GetValue(2) as string;
                rows.Add((key, i, text));
            }
        }
        return rows;
    }

    internal long ScalarLong(string sql)
    {
        using var command = Prepare(sql);
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
    }

    internal List<(string Type, string Name)> SchemaObjects()
    {
        var objects = new List<(string, string)>();
        using var command = Prepare("SELECT type, name FROM sqlite_master");
        using var reader = command.ExecuteReader();
        while (reader.Read()) objects.Add((reader.GetString(0), reader.GetString(1)));
        return objects;
    }

    internal List<(string Name, string Type, bool NotNull, int Pk)> TableColumns(string table)
    {
        var columns = new List<(string, string, bool, int)>();
        using var command = Prepare("SELECT name, type, \"notnull\", pk FROM pragma_table_info($p0) ORDER BY cid", table);
        using var reader = command.ExecuteReader();
        while (reader.Read())
            columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0, (int)reader.GetInt64(3)));
        return columns;
    }

    private void ExecutePragma(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteScalar();
    }

    /// <summary>Runs one statement; values are bound as parameters <c>$p0</c>, <c>$p1</c>, ...</summary>
    public int Execute(string sql, params object?[] values)
    {
        using var command = Prepare(sql, values);
        return command.ExecuteNonQuery();
    }

    public SqliteCommand Prepare(string sql, params object?[] values)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        for (int i = 0; i < values.Length; i++)
            command.Parameters.AddWithValue("$p" + i.ToString(CultureInfo.InvariantCulture), values[i] ?? DBNull.Value);
        return command;
    }

    public void Dispose() => _connection.Dispose();
}
