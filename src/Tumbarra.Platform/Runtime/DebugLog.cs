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

    /// <summary>How many runs' logs are kept: this run's <c>tumbarra.log</c> and <c>tumbarra.1.log</c> to <c>tumbarra.4.log</c>.</summary>
    public const int KeptLogs = 5;

    /// <summary>The most a run's log file takes; later lines go to the console only.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>How many of the last lines a crash report carries.</summary>
    public const int RecentLineCount = 200;

    /// <summary>
    /// Starts this run's <c>logs/tumbarra.log</c> in the data folder and writes this flow's lines to
    /// it. The logs of the last runs move one place on (<c>tumbarra.1.log</c> is the run before) and
    /// the oldest goes, so the folder holds at most <see cref="KeptLogs"/> files of at most
    /// <see cref="MaxFileBytes"/> each. A log that is a link (the player's own choice) is appended to
    /// instead. A folder or file that cannot be written is reported once and the lines go on to the
    /// console only.
    /// </summary>
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "The flow keeps the file until CloseFile or the next OpenFile disposes it.")]
    public static void OpenFile(string dataDir, long maxBytes = MaxFileBytes)
    {
        var dir = System.IO.Path.Combine(dataDir, "logs");
        var path = System.IO.Path.Combine(dir, "tumbarra.log");
        LogFile file;
        try
        {
            Directory.CreateDirectory(dir);
            Rotate(path);
            file = new LogFile(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFileTrouble(path, e);
            return;
        }
        FileOfFlow.Value?.Dispose();
        FileOfFlow.Value = file;
    }

    /// <summary>The last lines this flow wrote to its file (at most <see cref="RecentLineCount"/>), oldest first.</summary>
    public static IReadOnlyList<string> RecentLines => FileOfFlow.Value?.Recent() ?? [];

    // tumbarra.log becomes tumbarra.1.log, and so on; the oldest kept is replaced. A rename that
    // fails (another copy of the game holds the names) leaves the run appending to the file.
    private static void Rotate(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).LinkTarget is not null) return;
        try
        {
            for (int n = KeptLogs - 1; n >= 1; n--)
            {
                string older = Numbered(path, n);
                string newer = n == 1 ? path : Numbered(path, n - 1);
                if (File.Exists(newer)) File.Move(newer, older, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The run's lines follow the last run's in the same file.
        }
    }

    private static string Numbered(string path, int n) =>
        System.IO.Path.ChangeExtension(path, null) + "." + n.ToString(CultureInfo.InvariantCulture) + ".log";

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
