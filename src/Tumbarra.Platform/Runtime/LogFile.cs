namespace Tumbarra.Platform;

/// <summary>One open log file; lines from several threads are written whole, one at a time.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly Lock _gate = new();
    private StreamWriter? _writer;

    public LogFile(string path)
    {
        Path = path;
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream) { AutoFlush = true };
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
            if (_writer is null) return null;
            try
            {
                _writer.WriteLine(line);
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
