using System.Collections.Concurrent;
using System.Text;

namespace Tumbarra.Platform.Analytics;

/// <summary>
/// Where the analytics stand-ins record every call: one JSON object per line in
/// <c>&lt;data-dir&gt;/analytics.jsonl</c>, appended by a background thread so no caller waits on the
/// disk. Safe to call from any thread. <see cref="Dispose"/> drains what is queued; the desktop calls it
/// at exit.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    /// <summary>The log's file in the data folder unless the settings name another.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly AnalyticsFileWriter? _writer;
    private readonly List<AnalyticsRecord>? _memory;
    private readonly Lock _memoryGate = new();
    private readonly TimeProvider _time;
    private volatile bool _disposed;
    private long _allocated;

    private AnalyticsLog(string? filePath, TimeProvider? time)
    {
        _time = time ?? TimeProvider.System;
        if (filePath is null) _memory = new List<AnalyticsRecord>();
        else _writer = new AnalyticsFileWriter(filePath);
        FilePath = filePath;
    }

    /// <summary>
    /// The log a runtime's analytics services write to. The desktop start-up sets the one of the data
    /// folder; until something sets one, a log in memory stands in.
    /// </summary>
    public static AnalyticsLog Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => InMemory());
    }

    /// <summary>The log of the runtime that runs on this thread (a worker thread captures a log instead).</summary>
    public static AnalyticsLog Current
    {
        get => Of(Runtime.Require());
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Runtime.Require().SetService(value);
        }
    }

    /// <summary>The file appended to, or null for a log kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Raised on the reporting thread for every call recorded.</summary>
    public event Action<AnalyticsRecord>? Recorded;

    public static AnalyticsLog Open(string dataDir, TimeProvider? time = null) => Open(dataDir, FileName, time);

    /// <summary>The log in <paramref name="fileName"/>, a plain file name inside <paramref name="dataDir"/>.</summary>
    public static AnalyticsLog Open(string dataDir, string fileName, TimeProvider? time = null)
    {
        if (!IsPlainFileName(fileName))
            throw new ArgumentException($"'{fileName}' is not a file name inside the data folder.", nameof(fileName));
        Directory.CreateDirectory(dataDir);
        return new AnalyticsLog(Path.Combine(dataDir, fileName), time);
    }

    /// <summary>A name that stays inside its folder: no folder part, not "." or "..", no invalid character.</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".."
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !name.Contains('/', StringComparison.Ordinal) && !name.Contains('\\', StringComparison.Ordinal);

    public static AnalyticsLog InMemory(TimeProvider? time = null) => new(null, time);

    /// <summary>Gives the current runtime a fresh in-memory log and returns it.</summary>
    public static AnalyticsLog UseInMemory()
    {
        var log = InMemory();
        Current = log;
        return log;
    }

    /// <summary>What this log recorded, in order (a log in memory only; a file log returns its file).</summary>
    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            if (FilePath is not null)
            {
                Flush();
                return ReadFile(FilePath);
            }
            lock (_memoryGate) return _memory!.ToArray();
        }
    }

    /// <summary>Records one call. Parameters are written in the order given.</summary>
    public void Write(string service, string eventName, params ReadOnlySpan<KeyValuePair<string, object?>> parameters)
    {
        using var meter = new AllocationMeter(ref _allocated);
        Record(service, eventName, parameters.IsEmpty ? [] : parameters.ToArray());
    }

    /// <summary>Records one call whose parameters come as a map, written in its enumeration order.</summary>
    public void WriteMap(string service, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        using var meter = new AllocationMeter(ref _allocated);
        Record(service, eventName, parameters);
    }

    /// <summary>Managed bytes allocated inside the log's writes, on the threads that made them.</summary>
    internal long AllocatedBytes => Interlocked.Read(ref _allocated);

    private void Record(string service, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(eventName);
        if (_disposed) return;

        var time = _time.GetUtcNow();
        var line = AnalyticsJson.Line(time, service, eventName, parameters ?? []);
        // A file log needs only the line; the record (and its text) is made for a listener or the memory.
        var recorded = Recorded;
        if (_writer is not null)
        {
            _writer.Enqueue(line);
            if (recorded is null) return;
        }
        var record = new AnalyticsRecord(time, service, eventName, Encoding.UTF8.GetString(line, 0, line.Length - 1));
        if (_writer is null) lock (_memoryGate) _memory!.Add(record);
        recorded?.Invoke(record);
    }

    /// <summary>Blocks until every line recorded before the call is in the file.</summary>
    public void Flush() => _writer?.Flush();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _writer?.Dispose();
    }

    /// <summary>Reads a log file; lines that are not whole records are skipped.</summary>
    public static IReadOnlyList<AnalyticsRecord> ReadFile(string path)
    {
        var records = new List<AnalyticsRecord>();
        if (!File.Exists(path)) return records;
        foreach (var line in AnalyticsFileWriter.ReadAllLines(path))
        {
            try
            {
                records.Add(AnalyticsRecord.Parse(line));
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or FormatException or InvalidOperationException)
            {
            }
        }
        return records;
    }

    internal static KeyValuePair<string, object?> P(string name, object? value) => new(name, value);
}

/// <summary>The thread that appends queued lines to the file.</summary>
internal sealed class AnalyticsFileWriter : IDisposable
{
    private const int LockAttempts = 500;
    private static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(10);

    private readonly string _path;
    private readonly BlockingCollection<object> _queue = new();

    // Set while appends fail, so a full disk is reported once, not at every event.
    private bool _failing;
    private readonly Thread _thread;
    private int _disposed;

    public AnalyticsFileWriter(string path)
    {
        _path = path;
        _thread = new Thread(Run) { IsBackground = true, Name = "analytics log writer" };
        _thread.Start();
    }

    public void Enqueue(byte[] line)
    {
        try
        {
            _queue.Add(line);
        }
        catch (InvalidOperationException)
        {
            // Reported after shutdown: dropped, as a real service would after the app closed.
        }
    }

    public void Flush()
    {
        using var done = new ManualResetEventSlim();
        try
        {
            _queue.Add(done);
        }
        catch (InvalidOperationException)
        {
            return;
        }
        done.Wait(DrainTimeout);
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _queue.CompleteAdding();
        // A writer still held up by a locked file keeps its queue; it is a background thread.
        if (_thread.Join(DrainTimeout)) _queue.Dispose();
    }

    private void Run()
    {
        var lines = new List<byte[]>();
        var signals = new List<ManualResetEventSlim>();
        foreach (var first in _queue.GetConsumingEnumerable())
        {
            Sort(first, lines, signals);
            while (_queue.TryTake(out var more)) Sort(more, lines, signals);
            if (lines.Count > 0) Append(lines);
            lines.Clear();
            foreach (var s in signals) s.Set();
            signals.Clear();
        }
    }

    private static void Sort(object item, List<byte[]> lines, List<ManualResetEventSlim> signals)
    {
        if (item is byte[] line) lines.Add(line);
        else signals.Add((ManualResetEventSlim)item);
    }

    /// <summary>
    /// Appends under an exclusive lock of the file (another game process may append to it too), one
    /// write call per complete line, at the end as it is once the lock is held.
    /// </summary>
    private void Append(List<byte[]> lines)
    {
        try
        {
            using var stream = OpenLocked();
            long start = stream.Seek(0, SeekOrigin.End);
            try
            {
                foreach (var line in lines) stream.Write(line);
                stream.Flush();
            }
            // A file-size limit is reported by .NET as an argument out of range.
            catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
            {
                // No torn line is left behind to swallow the next one.
                stream.SetLength(start);
                throw;
            }
            if (_failing) DebugLog.Log($"The analytics log {_path} is written again.");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            if (!_failing)
                DebugLog.LogError($"Could not append analytics lines to {_path} ({e.Message}); the game goes on, and lines that cannot be written are dropped.");
            _failing = true;
        }
    }

    /// <summary>Opens the file for appending under an exclusive lock, waiting a while for another process's.</summary>
    private FileStream OpenLocked()
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return new FileStream(_path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, 1, FileOptions.None);
            }
            catch (IOException) when (attempt < LockAttempts)
            {
                Thread.Sleep(2);
            }
        }
    }

    /// <summary>Reads the file under a shared lock, so no half-appended batch is seen.</summary>
    public static IEnumerable<string> ReadAllLines(string path)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                using var reader = new StreamReader(stream, Encoding.UTF8);
                var lines = new List<string>();
                while (reader.ReadLine() is { } line)
                    if (line.Length > 0) lines.Add(line);
                return lines;
            }
            catch (IOException) when (attempt < LockAttempts && File.Exists(path))
            {
                Thread.Sleep(2);
            }
        }
    }
}
