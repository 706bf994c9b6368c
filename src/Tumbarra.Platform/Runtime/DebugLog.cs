using System.Diagnostics.CodeAnalysis;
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

    /// <summary>
    /// The least level the console shows: warnings and errors unless a run asks for every line
    /// (the desktop's --verbose). The log file and the capture get every line whatever this is.
    /// </summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>The capture of this flow, or null when nothing captures.</summary>
    public static LogCapture? Capture => CaptureOfFlow.Value;

    /// <summary>The log file being written, or null (none opened, or given up after a failed write).</summary>
    public static string? FilePath => FileOfFlow.Value is { IsOpen: true } file ? file.Path : null;

    /// <summary>Starts a fresh capture for this flow (tests call this in their constructor).</summary>
    public static LogCapture ResetCapture()
    {
        var capture = new LogCapture();
        CaptureOfFlow.Value = capture;
        return capture;
    }

    /// <summary>
    /// Appends this flow's lines to <c>logs/tumbarra.log</c> in the data folder. A folder or file
    /// that cannot be written is reported once and the lines go on to the console only.
    /// </summary>
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "The flow keeps the file until CloseFile or the next OpenFile disposes it.")]
    public static void OpenFile(string dataDir)
    {
        var dir = System.IO.Path.Combine(dataDir, "logs");
        var path = System.IO.Path.Combine(dir, "tumbarra.log");
        LogFile file;
        try
        {
            Directory.CreateDirectory(dir);
            file = new LogFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFileTrouble(path, e);
            return;
        }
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
        if (level >= ConsoleLevel) Echo(prefix + text);
        if (FileOfFlow.Value is not { } file) return;
        if (file.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " " + prefix + text) is { } failure)
            ReportFileTrouble(file.Path, failure);
    }

    // A full disk must not end the game: said once, to the capture and the console.
    private static void ReportFileTrouble(string path, Exception e)
    {
        var text = $"Cannot write the log file {path} ({e.Message}); the log goes to the console only.";
        CaptureOfFlow.Value?.Add(new LogLine(LogLevel.Warning, text));
        Echo("warning: " + text);
    }

    private static void Echo(string line)
    {
        if (!EchoToConsole) return;
        try
        {
            lock (ConsoleGate) Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Standard error itself is gone or full: nowhere is left to say it.
        }
    }
}
