using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tumbarra.Platform.Storage;

/// <summary>
/// The one SQLite connection of the save file <c>tumbarra.db</c>, shared by the settings, the level
/// profile and the shared preferences. All use of the connection goes through <see cref="Gate"/>.
/// </summary>
internal sealed class SaveDatabase : IDisposable
{
    public const string FileName = "tumbarra.db";

    // Long enough to outwait another game process's write (a few milliseconds), short enough that a
    // stuck process cannot freeze this one for long.
    private const int BusyTimeoutMilliseconds = 5000;

    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] Schema =
    [
        "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)",
        "CREATE TABLE IF NOT EXISTS level_profile(name TEXT PRIMARY KEY, locked INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS shared_prefs(key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)",
    ];

    private readonly SqliteConnection _connection;

    private SaveDatabase(SqliteConnection connection, string? filePath)
    {
        _connection = connection;
        FilePath = filePath;
    }

    public Lock Gate { get; } = new();

    /// <summary>The database file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Opens (or creates) the save in <paramref name="dataDir"/>. A damaged file or one that is not
    /// a database is moved aside, never deleted, and a fresh save is started. A folder that cannot be
    /// used at all leaves the game on a store in memory; both cases write one error line.
    /// </summary>
    public static SaveDatabase Open(string dataDir, TimeProvider? time = null)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            try
            {
                return Connect(path);
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                var aside = MoveAside(path, (time ?? TimeProvider.System).GetUtcNow());
                DebugLog.LogError($"Save file {path} is damaged ({e.Message}); moved it to {aside} and started a fresh save.");
                return Connect(path);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError($"Cannot open the save file {path} ({e.Message}); progress of this run will not be kept.");
            return OpenInMemory();
        }
    }

    public static SaveDatabase OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        var db = new SaveDatabase(connection, null);
        db.CreateSchema();
        return db;
    }

    private static SaveDatabase Connect(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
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
            // Only reads until the file is known to be ours, so a file moved aside keeps its bytes.
            var check = db.QuickCheck();
            if (check != "ok")
                throw new SqliteException("integrity check failed: " + check, SqliteCorrupt);
            db.CheckColumns();
            db.ExecutePragma("PRAGMA journal_mode = WAL");
            db.ExecutePragma("PRAGMA synchronous = FULL");
            db.CreateSchema();
            return db;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase
        // A database of some other shape (its tables lack our columns) is no save of ours either.
        || e.SqliteErrorCode == SqliteError;

    /// <summary>Renames the file and its journal files with a UTC time stamp; returns the new name.</summary>
    private static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        File.Move(path, target);
        // The journal files keep their suffixes, so the moved set still opens as one database.
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    private void CreateSchema()
    {
        foreach (var sql in Schema)
            Execute(sql);
    }

    /// <summary>Fails with a SQL error when a table of ours exists without our columns.</summary>
    private void CheckColumns()
    {
        if (TableExists("settings")) Execute("SELECT key, int_value, text_value FROM settings LIMIT 0");
        if (TableExists("level_profile")) Execute("SELECT name, locked FROM level_profile LIMIT 0");
        if (TableExists("shared_prefs")) Execute("SELECT key, int_value, text_value FROM shared_prefs LIMIT 0");
    }

    private bool TableExists(string name)
    {
        using var command = Prepare("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $p0", name);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private string QuickCheck()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "no result";
        return reader.Read() ? first + " ..." : first;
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
