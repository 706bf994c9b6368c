using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tumbarra.Platform.Storage;

/// <summary>
/// Checks every known key of a save being opened against its rule and mends what does not fit, so no
/// value in the file can make a later change fail or read wrongly: a value of the wrong kind, NULL, or
/// out of range becomes the nearest valid value (a whole-number text or a real its whole number, a
/// range's end), or what a new installation holds when nothing of it can be read. The level profile
/// gets back every entry its unlock keys name. The old rows go to <c>tumbarra.db.repaired-&lt;UTC
/// time&gt;</c> beside the save, one JSON line each, before the repair is committed; one line of the log
/// says what was repaired.
/// </summary>
internal static class SaveRepair
{
    // The log line names this many repairs and counts the rest.
    private const int NamedInLog = 8;

    private readonly record struct Repair(SaveTable Table, string Key, object? OldInt, object? OldText, int? NewInt, string? NewText, string Said);

    /// <summary>Repairs the open save; returns the file holding the old rows (or "" when only entries were added), or null when nothing needed repair.</summary>
    public static string? Run(SaveDatabase db, SaveRules rules, DateTimeOffset now)
    {
        if (ReferenceEquals(rules, SaveRules.None)) return null;
        lock (db.Gate)
        {
            // A look first, without the write lock, which another copy of the game may be holding:
            // nearly every save has nothing to repair.
            var found = new List<Repair>();
            CheckProfile(db, rules, CheckSettings(db, rules, found), found);
            if (found.Count == 0) return null;

            db.Execute("BEGIN IMMEDIATE");
            try
            {
                var repairs = new List<Repair>();
                var settings = CheckSettings(db, rules, repairs);
                CheckProfile(db, rules, settings, repairs);
                if (repairs.Count == 0)
                {
                    db.Execute("ROLLBACK");
                    return null;
                }

                string kept = "";
                if (db.FilePath is { } path && repairs.Exists(HasOldRow))
                    kept = KeepAside(path, repairs, now);
                foreach (var r in repairs) Store(db, r);
                db.Execute("COMMIT");
                DebugLog.LogWarning(Describe(repairs, kept));
                return kept;
            }
            catch
            {
                try
                {
                    db.Execute("ROLLBACK");
                }
                catch (Microsoft.Data.Sqlite.SqliteException)
                {
                    // Already rolled back by SQLite itself.
                }
                throw;
            }
        }
    }

    /// <summary>Checks the settings rows; returns the integer each known key holds after repair.</summary>
    private static Dictionary<string, int> CheckSettings(SaveDatabase db, SaveRules rules, List<Repair> repairs)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using var command = db.Prepare("SELECT key, int_value, text_value FROM settings");
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key || rules.RuleOf(key) is not { } rule) continue;
            object? i = Value(reader.GetValue(1));
            object? t = Value(reader.GetValue(2));
            if (rule.Kind == SaveValueKind.Text)
            {
                if (i is null && t is string or null) continue;
                string? text = t as string;
                repairs.Add(new Repair(SaveTable.Settings, key, i, t, null, text,
                    $"\"{key}\" held {Describe(i, t)}, now {(text is null ? "absent" : "the text alone")}"));
                continue;
            }

            if (i is long l && t is null && l >= rule.Min && l <= rule.Max)
            {
                values[key] = (int)l;
                continue;
            }
            int? mended = Nearest(i, t, rule);
            repairs.Add(new Repair(SaveTable.Settings, key, i, t, mended, null,
                $"\"{key}\" held {Describe(i, t)}, now {(mended is { } m ? m.ToString(CultureInfo.InvariantCulture) : "absent")}"));
            if (mended is { } v) values[key] = v;
        }
        return values;
    }

    /// <summary>The profile's locked flags must be 0 or 1, and every unlocked level must have its entry.</summary>
    private static void CheckProfile(SaveDatabase db, SaveRules rules, Dictionary<string, int> settings, List<Repair> repairs)
    {
        var entries = new Dictionary<string, bool>(StringComparer.Ordinal);
        using (var command = db.Prepare("SELECT name, locked FROM level_profile"))
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string name) continue;
                object? locked = Value(reader.GetValue(1));
                if (locked is long l and (0 or 1))
                {
                    entries[name] = l == 1;
                    continue;
                }
                int mended = locked is long n && n <= 0 ? 0 : 1;
                repairs.Add(new Repair(SaveTable.LevelProfile, name, locked, null, mended, null,
                    $"level profile entry \"{name}\" held {Describe(locked, null)}, now {mended.ToString(CultureInfo.InvariantCulture)}"));
                entries[name] = mended == 1;
            }
        }

        int rebuilt = 0;
        foreach (var (key, value) in settings)
        {
            if (value == 0 || rules.ProfileEntryOf(key) is not { } name) continue;
            if (entries.TryGetValue(name, out bool locked) && !locked) continue;
            int at = repairs.FindIndex(r => r.Table == SaveTable.LevelProfile && r.Key == name);
            if (at >= 0) repairs[at] = repairs[at] with { NewInt = 0 };
            else repairs.Add(new Repair(SaveTable.LevelProfile, name, null, null, 0, null, ""));
            entries[name] = false;
            rebuilt++;
        }
        if (rebuilt > 0)
        {
            // One phrase for all the entries put back, on the first of them.
            int first = repairs.FindIndex(r => r.Table == SaveTable.LevelProfile && r.Said.Length == 0);
            if (first >= 0)
                repairs[first] = repairs[first] with
                {
                    Said = $"{rebuilt.ToString(CultureInfo.InvariantCulture)} level profile entries rebuilt from the unlock keys",
                };
        }
    }

    // An entry put back where there was none has nothing to keep.
    private static bool HasOldRow(Repair r) => r.Table == SaveTable.Settings || r.OldInt is not null;

    // SQLite hands integers as long, reals as double, texts as string, blobs as byte[], NULL as DBNull.
    private static object? Value(object raw) => raw is DBNull ? null : raw;

    private static int? Nearest(object? i, object? t, SaveKeyRule rule)
    {
        double? number = i switch
        {
            long l => l,
            double d => d,
            string s => Parse(s),
            _ => null,
        };
        if (number is null && i is null && t is string text) number = Parse(text);
        if (number is not { } n || double.IsNaN(n) || (!rule.Nearest && (n != Math.Truncate(n) || n < rule.Min || n > rule.Max)))
            return rule.NewValue;
        return (int)Math.Clamp(Math.Truncate(n), rule.Min, rule.Max);
    }

    private static double? Parse(string s) =>
        double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : null;

    private static string Describe(object? i, object? t)
    {
        static string One(object v) => v switch
        {
            long l => l.ToString(CultureInfo.InvariantCulture),
            double d => "the real " + d.ToString("R", CultureInfo.InvariantCulture),
            string s => "the text '" + (s.Length > 40 ? s[..40] + "..." : s) + "'",
            byte[] b => "a blob of " + b.Length.ToString(CultureInfo.InvariantCulture) + " bytes",
            _ => "something unknown",
        };
        if (i is null && t is null) return "NULL";
        if (i is null) return One(t!);
        if (t is null) return One(i);
        return One(i) + " and " + One(t);
    }

    private static void Store(SaveDatabase db, Repair r)
    {
        if (r.Table == SaveTable.LevelProfile)
        {
            db.Execute("INSERT INTO level_profile(name, locked) VALUES($p0, $p1) ON CONFLICT(name) DO UPDATE SET locked = excluded.locked", r.Key, r.NewInt ?? 0);
            return;
        }
        if (r.NewInt is null && r.NewText is null)
            db.Execute("DELETE FROM settings WHERE key = $p0", r.Key);
        else
            db.Execute("UPDATE settings SET int_value = $p1, text_value = $p2 WHERE key = $p0", r.Key, r.NewInt, r.NewText);
    }

    /// <summary>Writes the old rows beside the save and puts them on the disk; returns the file.</summary>
    private static string KeepAside(string savePath, List<Repair> repairs, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = savePath + ".repaired-" + stamp;
        for (int n = 1; File.Exists(target); n++)
            target = savePath + ".repaired-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder();
        foreach (var r in repairs)
        {
            if (!HasOldRow(r)) continue;
            text.Append("{\"table\":\"").Append(SaveLayout.Name(r.Table)).Append("\",\"key\":\"").Append(JsonEncodedText.Encode(r.Key))
                .Append("\",\"value\":").Append(Json(r.OldInt)).Append(",\"text\":").Append(Json(r.OldText)).Append("}\n");
        }
        using var file = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
        file.Write(Encoding.UTF8.GetBytes(text.ToString()));
        file.Flush(flushToDisk: true);
        return target;
    }

    // The old value as it was: a number, a text, a blob in base64, or null.
    private static string Json(object? v) => v switch
    {
        null => "null",
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "\"" + d.ToString(CultureInfo.InvariantCulture) + "\"",
        string s => "\"" + JsonEncodedText.Encode(s) + "\"",
        byte[] b => "{\"blob\":\"" + Convert.ToBase64String(b) + "\"}",
        _ => "null",
    };

    private static string Describe(List<Repair> repairs, string kept)
    {
        var said = repairs.Where(r => r.Said.Length > 0).Select(r => r.Said).ToList();
        var line = new StringBuilder("Repaired the save: ");
        line.AppendJoin("; ", said.Take(NamedInLog));
        if (said.Count > NamedInLog)
            line.Append("; and ").Append((said.Count - NamedInLog).ToString(CultureInfo.InvariantCulture)).Append(" more");
        line.Append('.');
        if (kept.Length > 0) line.Append(" The old values are kept in ").Append(kept).Append('.');
        return line.ToString();
    }
}
