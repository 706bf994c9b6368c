using System.Globalization;

namespace Tumbarra.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>Holds the lines written while it is attached; tests read it.</summary>
public sealed class LogCapture
{
    private readonly List<LogLine> _lines = new();
    private readonly Lock _gate = new();

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate) return _lines.ToArray();
        }
    }

    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (var line in _lines)
                if (line.Text.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public int Count(string text)
    {
        lock (_gate)
        {
            int n = 0;
            foreach (var line in _lines)
                if (line.Text == text) n++;
            return n;
        }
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

/// <summary>
/// The game's plain diagnostic lines: to the console, to a file in the data folder, and to a
/// capture that tests read. Writes are synchronous and cheap; nothing here runs per frame.
/// </summary>
public static class DebugLog
{
    private static readonly Lock Gate = new();
    private static StreamWriter? _file;

    /// <summary>Echo to standard error (the console). On by default; tests may switch it off.</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static LogCapture Capture { get; private set; } = new();

    public static string? FilePath { get; private set; }

    /// <summary>Starts a fresh capture (tests call this in their constructor).</summary>
    public static LogCapture ResetCapture()
    {
        Capture = new LogCapture();
        return Capture;
    }

    public static void OpenFile(string dataDir)
    {
        var dir = Path.Combine(dataDir, "logs");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "tumbarra.log");
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        lock (Gate)
        {
            _file?.Dispose();
            _file = new StreamWriter(stream) { AutoFlush = true };
            FilePath = path;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    public static void Log(string text) => Write(LogLevel.Info, text);

    public static void LogWarning(string text) => Write(LogLevel.Warning, text);

    public static void LogError(string text) => Write(LogLevel.Error, text);

    private static void Write(LogLevel level, string text)
    {
        Capture.Add(new LogLine(level, text));
        string prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        lock (Gate)
        {
            if (EchoToConsole) Console.Error.WriteLine(prefix + text);
            _file?.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " " + prefix + text);
        }
    }
}
