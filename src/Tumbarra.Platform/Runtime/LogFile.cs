namespace Tumbarra.Platform;

/// <summary>
/// One open log file; lines from several threads are written whole, one at a time. It stops at its
/// size limit with one last line saying so, and keeps the last lines for a crash report.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly Lock _gate = new();
    private readonly long _maxBytes;
    private readonly string[] _recent = new string[DebugLog.RecentLineCount];
    private int _recentCount;
    private int _recentNext;
    private long _written;
    private StreamWriter? _writer;

    public LogFile(string path, long maxBytes = DebugLog.MaxFileBytes)
    {
        Path = path;
        _maxBytes = maxBytes;
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _written = stream.Length;
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>The last lines written (or offered, once the file is full or gone), oldest first.</summary>
    public string[] Recent()
    {
        lock (_gate)
        {
            var lines = new string[_recentCount];
            for (int i = 0; i < _recentCount; i++)
                lines[i] = _recent[(_recentNext - _recentCount + i + _recent.Length) % _recent.Length];
            return lines;
        }
    }

    public string Path { get; }

    public bool IsOpen
    {
        get
        {
            lock (_gate) return _writer is not null;
        }
    }

    /// <summary>
    /// Writes the line. The first write that fails (a full disk; a file-size limit, which .NET
    /// reports as an argument out of range) closes the file and is returned; later lines are dropped.
    /// </summary>
    public Exception? WriteLine(string line)
    {
        lock (_gate)
        {
            _recent[_recentNext] = line;
            _recentNext = (_recentNext + 1) % _recent.Length;
            _recentCount = Math.Min(_recentCount + 1, _recent.Length);
            if (_writer is null) return null;
            try
            {
                long bytes = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
                if (_written + bytes > _maxBytes)
                {
                    _writer.WriteLine("The log reached its size limit; later lines of this run go to the console only.");
                    Close();
                    return null;
                }
                _writer.WriteLine(line);
                _written += bytes;
                return null;
            }
            catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
            {
                Close();
                return e;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
        {
            // The buffered end of the last line could not be written either; it goes with the file.
        }
        _writer = null;
    }
}
