using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Tumbarra.Platform.Storage;

/// <summary>
/// Finds, checks and creates the save file of a data folder. A new save is built under a temporary
/// name and renamed into place, so <c>tumbarra.db</c> is never a half-made file; a file that is not a
/// whole save of ours is renamed <c>tumbarra.db.damaged-&lt;UTC time&gt;</c> and kept.
/// </summary>
internal static class SaveFile
{
    private const string TemporaryMark = ".new-";

    // A database is at least its 100-byte header; anything shorter is no save, even if SQLite would
    // happily treat an empty file as a new database.
    private const int HeaderBytes = 100;

    // The database engine's own limit on a file's full path, in bytes (its unix build's MAX_PATHNAME).
    private const int MaxPathBytes = 512;

    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "The opening hands the database to the store, which disposes it.")]
    public static SaveOpening Open(string dataDir, TimeProvider time, SaveRules rules)
    {
        var path = Path.Combine(dataDir, SaveDatabase.FileName);
        string? setAside = null;
        try
        {
            if (FileKind.Of(dataDir) == FileKindValue.LinkLoop)
                throw new UnsupportedLocation($"{dataDir} is a loop of symbolic links");
            Directory.CreateDirectory(dataDir);
            // A save that is a link to a file elsewhere is that file: it is opened, checked and, if
            // damaged, moved aside where it lies, and the link stays.
            path = FileKind.FollowLinks(path);
            if (Problem(path) is { } unusable)
                throw new UnsupportedLocation(unusable);
            RemoveStaleTemporaries(Path.GetDirectoryName(path)!);
            // Each pass either opens a good save or moves a bad one aside; a second bad file in a row
            // can only come from another program writing there at the same time.
            for (int pass = 0; ; pass++)
            {
                if (!File.Exists(path))
                {
                    if (HasJournals(path))
                    {
                        var orphans = MoveAside(path, time.GetUtcNow());
                        DebugLog.LogError($"Found the journal of a save with no save beside it; moved it to {orphans}.");
                    }
                    CreateFresh(path);
                }

                var (db, problem) = TryOpenExisting(path);
                if (db is not null)
                {
                    var repaired = Ready(db, rules, time);
                    return new SaveOpening(db, setAside, repaired, null);
                }
                if (pass == 2) throw new IOException($"the save keeps turning out unusable ({problem})");
                var aside = MoveAside(path, time.GetUtcNow());
                setAside = aside;
                DebugLog.LogError($"Save file {path} is not a usable save ({problem}); moved it to {aside} and started a fresh save.");
            }
        }
        catch (Exception e) when (Passes(e))
        {
            DebugLog.LogError($"Cannot open the save file {path} ({e.Message}); the game goes on and keeps trying.");
            var savePath = path;
            return new SaveOpening(StandIn(savePath, rules), setAside, null, null, () => OpenAgain(dataDir, time, rules, e), savePath);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError($"Cannot open the save file {path} ({e.Message}); progress of this run will not be kept.");
            return new SaveOpening(SaveDatabase.OpenInMemory(rules.LedgerKey), setAside, null, e.Message);
        }
    }

    // A full disk, a quota, a file-size limit, an I/O error or another process's lock can pass while
    // the game runs; a folder that is a file, a folder named like the save or a path too long cannot.
    private static bool Passes(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xFF) is 5 or 6 or 10 or 13,
        UnsupportedLocation => false,
        IOException io => io.HResult is 5 or 27 or 28 or 122,
        _ => false,
    };

    /// <summary>A later try at the open that failed at start; throws while it still fails.</summary>
    private static SaveDatabase OpenAgain(string dataDir, TimeProvider time, SaveRules rules, Exception first)
    {
        var path = FileKind.FollowLinks(Path.Combine(dataDir, SaveDatabase.FileName));
        if (!File.Exists(path)) CreateFresh(path);
        var (db, problem) = TryOpenExisting(path);
        if (db is null) throw new IOException(problem ?? first.Message);
        Ready(db, rules, time);
        return db;
    }

    /// <summary>
    /// The store in memory that stands in for a save that cannot be opened yet: what the file holds,
    /// when it can at least be read, so the player sees their progress meanwhile.
    /// </summary>
    private static SaveDatabase StandIn(string path, SaveRules rules)
    {
        var db = SaveDatabase.OpenInMemory(rules.LedgerKey);
        if (!File.Exists(path)) return db;
        try
        {
            using var file = SaveDatabase.Connect(path, SqliteOpenMode.ReadOnly);
            if (file.Damage() is null && SaveLayout.Problem(file) is null)
            {
                foreach (SaveTable table in Enum.GetValues<SaveTable>())
                    foreach (var (key, i, text) in file.ReadAll(table))
                    {
                        if (table == SaveTable.LevelProfile)
                            db.Execute("INSERT INTO level_profile(name, locked) VALUES($p0, $p1)", key, i ?? 0);
                        else
                            db.Execute($"INSERT INTO {SaveLayout.Name(table)}(key, int_value, text_value) VALUES($p0, $p1, $p2)", key, i, text);
                    }
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not even readable: the run starts from nothing and the file's values come in once it opens.
        }
        return db;
    }

    /// <summary>
    /// Why the save cannot be at <paramref name="path"/> (a folder, a device, a loop of links, a path
    /// longer than the database engine takes), or null when it can.
    /// </summary>
    public static string? Problem(string path)
    {
        switch (FileKind.Of(path))
        {
            case FileKindValue.Directory:
                return $"{path} is a folder, not a save file";
            case FileKindValue.Other:
                return $"{path} is not a regular file";
            case FileKindValue.LinkLoop:
                return $"{path} is a loop of symbolic links";
        }
        // The longest name the database engine opens: a new save being made, with the largest process id.
        int longest = Encoding.UTF8.GetByteCount(path + TemporaryMark + "4194304");
        if (longest > MaxPathBytes)
            return $"the path of the save {path} is too long for the database engine ({longest.ToString(CultureInfo.InvariantCulture)} bytes with a new save's name; it takes {MaxPathBytes.ToString(CultureInfo.InvariantCulture)})";
        return null;
    }

    /// <summary>Repairs the known keys and brings the coin ledger up to the balance; returns the repair's file.</summary>
    private static string? Ready(SaveDatabase db, SaveRules rules, TimeProvider time)
    {
        try
        {
            var repaired = SaveRepair.Run(db, rules, time.GetUtcNow());
            db.LedgerKey = rules.LedgerKey;
            return repaired;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>The open save, or null and what is wrong with the file.</summary>
    private static (SaveDatabase? Db, string? Problem) TryOpenExisting(string path)
    {
        long length = new FileInfo(path).Length;
        if (length < HeaderBytes)
            return (null, $"only {length.ToString(CultureInfo.InvariantCulture)} bytes long");

        SaveDatabase? db = null;
        try
        {
            db = SaveDatabase.Connect(path, SqliteOpenMode.ReadWrite);
            // Only reads until the file is known to be ours, so a file moved aside keeps its bytes.
            var problem = db.Damage() ?? SaveLayout.Problem(db);
            if (problem is not null)
            {
                db.Dispose();
                return (null, problem);
            }
            db.MakeReady();
            return (db, null);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            db?.Dispose();
            return (null, e.Message);
        }
        catch
        {
            db?.Dispose();
            throw;
        }
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError;

    /// <summary>Builds an empty save beside the target and renames it into place, unless another
    /// copy of the game got there first.</summary>
    private static void CreateFresh(string path)
    {
        var temp = path + TemporaryMark + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        DeleteWithJournals(temp);
        try
        {
            using (var db = SaveDatabase.Connect(temp, SqliteOpenMode.ReadWriteCreate))
                db.MakeReady(syncEachCommit: false);
            // Closing the connection folded the journal into the file: one sync puts the whole
            // save on the disk before the move makes it the save.
            using var file = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite);
            file.Flush(flushToDisk: true);
        }
        catch
        {
            DeleteWithJournals(temp);
            throw;
        }
        try
        {
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            DeleteWithJournals(temp);
        }
    }

    /// <summary>Deletes the temporaries of game processes that are gone (killed while creating a save).</summary>
    private static void RemoveStaleTemporaries(string dataDir)
    {
        foreach (var file in Directory.EnumerateFiles(dataDir, SaveDatabase.FileName + TemporaryMark + "*"))
        {
            var suffix = file[(file.LastIndexOf(TemporaryMark, StringComparison.Ordinal) + TemporaryMark.Length)..];
            if (!int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || IsRunning(pid))
                continue;
            DeleteWithJournals(file);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void DeleteWithJournals(string path)
    {
        File.Delete(path);
        File.Delete(path + "-wal");
        File.Delete(path + "-shm");
        File.Delete(path + "-journal");
    }

    private static bool HasJournals(string path) => File.Exists(path + "-wal") || File.Exists(path + "-journal");

    /// <summary>Renames the file and its journal files with a UTC time stamp; returns the new name.</summary>
    private static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        if (File.Exists(path)) File.Move(path, target);
        // The journal files keep their suffixes, so the moved set still opens as one database.
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }
}

/// <summary>The save cannot be where it is (a folder named like it, a loop of links, a path too long).</summary>
internal sealed class UnsupportedLocation(string message) : IOException(message);
