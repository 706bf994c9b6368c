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

    /// <summary>
    /// Appends the log to <c>&lt;data-dir&gt;/logs/tumbarra.log</c>. A folder or file that cannot be
    /// written is reported once and the log goes on to the console only.
    /// </summary>
    public static void OpenFile(string dataDir)
    {
        var dir = Path.Combine(dataDir, "logs");
        var path = Path.Combine(dir, "tumbarra.log");
        FileStream stream;
        try
        {
            Directory.CreateDirectory(dir);
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (Gate) ReportFileTrouble(path, e);
            return;
        }
        lock (Gate)
        {
            DropFile();
            _file = new StreamWriter(stream) { AutoFlush = true };
            FilePath = path;
        }
    }

    public static void CloseFile()
    {
        lock (Gate) DropFile();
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
            Echo(prefix + text);
            if (_file is null) return;
            try
            {
                _file.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " " + prefix + text);
            }
            // A full disk (or a file-size limit, which .NET reports as an argument out of range) must
            // not end the game: the log says so once and stays on the console.
            catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
            {
                var path = FilePath!;
                DropFile();
                ReportFileTrouble(path, e);
            }
        }
    }

    private static void ReportFileTrouble(string path, Exception e)
    {
        var text = $"Cannot write the log file {path} ({e.Message}); the log goes to the console only.";
        Capture.Add(new LogLine(LogLevel.Warning, text));
        Echo("warning: " + text);
    }

    private static void Echo(string line)
    {
        if (!EchoToConsole) return;
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }

    private static void DropFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
        {
            // The last buffered line could not be written either; it is gone with the file.
        }
        _file = null;
        FilePath = null;
    }
}
