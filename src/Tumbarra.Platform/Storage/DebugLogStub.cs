/*
 * Collects log lines in memory: the static DebugLog methods add to the current LogCapture, which
 * guards its list with a lock so that threads can write and query it together.
 */
namespace Tumbarra.Platform;

// Temporary until the runtime core lands on main; removed at that merge.
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

public sealed class LogCapture
{
    private readonly List<LogLine> _lines = new();
    private readonly Lock _gate = new();

    public IReadOnlyList<LogLine> Lines
    {
        // A copy, so the caller can enumerate it while other threads go on logging.
        get { lock (_gate) return _lines.ToArray(); }
    }

    public bool Contains(string text)
    {
        lock (_gate) return _lines.Exists(l => l.Text.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts lines equal to the whole text, while Contains accepts a part of a line.
    /// </summary>
    public int Count(string text)
    {
        lock (_gate) return _lines.Count(l => l.Text == text);
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    internal void Add(LogLine line)
    {
        lock (_gate) _lines.Add(line);
    }
}

public static class DebugLog
{
    public static bool EchoToConsole { get; set; }

    public static LogCapture Capture { get; private set; } = new();

    /// <summary>
    /// Swaps in a new capture instead of clearing, so a reference taken earlier keeps its lines but
    /// gets no later ones.
    /// </summary>
    public static LogCapture ResetCapture()
    {
        Capture = new LogCapture();
        return Capture;
    }

    public static void Log(string text) => Capture.Add(new LogLine(LogLevel.Info, text));

    public static void LogWarning(string text) => Capture.Add(new LogLine(LogLevel.Warning, text));

    public static void LogError(string text) => Capture.Add(new LogLine(LogLevel.Error, text));
}
