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

    public void WriteLine(string line)
    {
        lock (_gate) _writer?.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
