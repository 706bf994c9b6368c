using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tumbarra.Platform.Storage;

/// <summary>One change of the coin balance as the file made it: why, by how much, and what it left.</summary>
public readonly record struct LedgerEntry(string Reason, long Amount, int Balance);

/// <summary>
/// The coin ledger: one JSON line for every change of the balance that reaches the save, written by
/// the save's writer right after the change is committed, in <c>&lt;data-dir&gt;/ledger.jsonl</c>:
/// <c>{"time":"...","reason":"win","amount":450,"balance":1950}</c>. The amounts add up to the
/// balance. A game killed between a commit and its line loses the line; the next start finds the
/// ledger's last balance short of the save's and writes the difference as one "unrecorded" line.
/// A ledger in memory (a run that keeps nothing, tests) keeps its entries in a list.
/// </summary>
public sealed class CoinLedger
{
    public const string FileName = "ledger.jsonl";

    private readonly Lock _gate = new();
    private readonly List<LedgerEntry> _entries = new();
    private readonly TimeProvider _time;
    private bool _troubleSaid;

    private CoinLedger(string? path, TimeProvider time)
    {
        FilePath = path;
        _time = time;
    }

    /// <summary>The ledger file, or null for a ledger in memory.</summary>
    public string? FilePath { get; }

    /// <summary>What this run wrote (a ledger in memory holds everything it was given).</summary>
    public IReadOnlyList<LedgerEntry> Entries
    {
        get
        {
            lock (_gate) return _entries.ToArray();
        }
    }

    internal static CoinLedger InMemory() => new(null, TimeProvider.System);

    internal static CoinLedger Beside(string savePath, TimeProvider time) =>
        new(Path.Combine(Path.GetDirectoryName(savePath)!, FileName), time);

    /// <summary>
    /// Brings the ledger up to the balance the save holds at open: a first line with the balance of a
    /// save that had no ledger yet, or the difference a lost line left.
    /// </summary>
    internal void Reconcile(int balance, string reason = "unrecorded")
    {
        long? last = FilePath is null ? Sum() : LastBalance(FilePath);
        if (last is null)
        {
            if (balance != 0) Append([new LedgerEntry("opening balance", balance, balance)]);
            return;
        }
        if (last.Value != balance)
            Append([new LedgerEntry(reason, balance - last.Value, balance)]);
    }

    internal void Append(IReadOnlyList<LedgerEntry> entries)
    {
        if (entries.Count == 0) return;
        lock (_gate)
        {
            _entries.AddRange(entries);
            if (FilePath is null) return;
            var text = new StringBuilder();
            string time = _time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
            foreach (var e in entries)
            {
                text.Append("{\"time\":\"").Append(time).Append("\",\"reason\":\"")
                    .Append(JsonEncodedText.Encode(e.Reason).ToString()).Append('"')
                    .Append(",\"amount\":").Append(e.Amount.ToString(CultureInfo.InvariantCulture))
                    .Append(",\"balance\":").Append(e.Balance.ToString(CultureInfo.InvariantCulture)).Append("}\n");
            }
            try
            {
                // Another copy of the game may append to the same ledger: whole lines, under the file's lock.
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                file.Write(bytes);
                if (_troubleSaid)
                {
                    _troubleSaid = false;
                    DebugLog.Log($"The coin ledger {FilePath} is written again.");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_troubleSaid) return;
                _troubleSaid = true;
                DebugLog.LogError($"Cannot write the coin ledger {FilePath} ({e.Message}); its lines are dropped until it can.");
            }
        }
    }

    private long? Sum()
    {
        lock (_gate)
        {
            if (_entries.Count == 0) return null;
            long sum = 0;
            foreach (var e in _entries) sum += e.Amount;
            return sum;
        }
    }

    /// <summary>The balance of the last whole line of the ledger file, or null when it has none.</summary>
    internal static long? LastBalance(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // The last line is short; the tail of the file is enough.
            long start = Math.Max(0, file.Length - 4096);
            file.Seek(start, SeekOrigin.Begin);
            using var reader = new StreamReader(file, Encoding.UTF8);
            var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            for (int i = lines.Length - 1; i >= 0; i--)
            {
                if (ParseBalance(lines[i]) is { } balance) return balance;
            }
            return null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The entries of a ledger file, in order; a line that is not whole is skipped.</summary>
    public static List<LedgerEntry> Read(string path)
    {
        var entries = new List<LedgerEntry>();
        foreach (var line in File.ReadLines(path))
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                entries.Add(new LedgerEntry(root.GetProperty("reason").GetString() ?? "",
                    root.GetProperty("amount").GetInt64(), root.GetProperty("balance").GetInt32()));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // A line cut short by a kill.
            }
        }
        return entries;
    }

    private static long? ParseBalance(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.GetProperty("balance").GetInt64();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
