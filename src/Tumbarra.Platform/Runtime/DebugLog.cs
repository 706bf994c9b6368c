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
/// capture that tests read. The file and the capture belong to the flow that opened them (and the
/// threads and tasks it starts), so two runs in one process keep their lines apart. Writes are
/// synchronous and cheap; nothing here runs per frame.
/// </summary>
public static class DebugLog
{
    private static readonly Lock ConsoleGate = new();
    private static readonly AsyncLocal<LogCapture?> CaptureOfFlow = new();
    private static readonly AsyncLocal<LogFile?> FileOfFlow = new();

    /// <summary>Echo to standard error (the console). On by default; tests may switch it off.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>The capture of this flow, or null when nothing captures.</summary>
    public static LogCapture? Capture => CaptureOfFlow.Value;

    public static string? FilePath => FileOfFlow.Value?.Path;

    /// <summary>Starts a fresh capture for this flow (tests call this in their constructor).</summary>
    public static LogCapture ResetCapture()
    {
        var capture = new LogCapture();
        CaptureOfFlow.Value = capture;
        return capture;
    }

    /// <summary>Appends this flow's lines to <c>logs/tumbarra.log</c> in the data folder.</summary>
    public static void OpenFile(string dataDir)
    {
        var dir = System.IO.Path.Combine(dataDir, "logs");
        Directory.CreateDirectory(dir);
        var file = new LogFile(System.IO.Path.Combine(dir, "tumbarra.log"));
        FileOfFlow.Value?.Dispose();
        FileOfFlow.Value = file;
    }

    public static void CloseFile()
    {
        FileOfFlow.Value?.Dispose();
        FileOfFlow.Value = null;
    }

    public static void Log(string text) => Write(LogLevel.Info, text);

    public static void LogWarning(string text) => Write(LogLevel.Warning, text);

    public static void LogError(string text) => Write(LogLevel.Error, text);

    private static void Write(LogLevel level, string text)
    {
        CaptureOfFlow.Value?.Add(new LogLine(level, text));
        string prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        if (EchoToConsole)
            lock (ConsoleGate) Console.Error.WriteLine(prefix + text);
        FileOfFlow.Value?.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " " + prefix + text);
    }
}
