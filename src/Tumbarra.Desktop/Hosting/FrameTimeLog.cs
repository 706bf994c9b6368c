using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tumbarra.Desktop.Hosting;

/// <summary>
/// What --frame-times measures: the wall-clock moment the first frame was drawn (a harness that
/// noted when it started the process subtracts the two), the process's start as the system records
/// it, and for every frame the milliseconds of the game's own work: input, the tick, reading the
/// scene and laying out the interface, but not the draw calls, which are the driver's. Times are
/// kept in an array that grows by doubling and written once, at exit.
/// </summary>
internal sealed class FrameTimeLog
{
    private double[] _gameMs = new double[4096];
    private long _frameStart;
    private long _firstFrameUtcTicks;

    public int Count { get; private set; }

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>The game's part of the frame is done; what follows is drawing.</summary>
    public void EndGameWork()
    {
        if (Count == _gameMs.Length) Array.Resize(ref _gameMs, _gameMs.Length * 2);
        _gameMs[Count++] = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
    }

    /// <summary>The frame is on screen (after EndDrawing; after the tick without a window).</summary>
    public void FrameShown()
    {
        if (_firstFrameUtcTicks == 0) _firstFrameUtcTicks = DateTime.UtcNow.Ticks;
    }

    /// <summary>Writes the file; a failure is one error line and false.</summary>
    public bool TryWrite(string file)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"process-start-utc-ticks {Process.GetCurrentProcess().StartTime.ToUniversalTime().Ticks}\n");
        text.Append(CultureInfo.InvariantCulture, $"first-frame-utc-ticks {_firstFrameUtcTicks}\n");
        text.Append(CultureInfo.InvariantCulture, $"frames {Count}\n");
        for (int i = 0; i < Count; i++) text.Append(CultureInfo.InvariantCulture, $"{_gameMs[i]:F3}\n");
        foreach ((string name, long ticks) in StartupMarks.Recorded())
            text.Append(CultureInfo.InvariantCulture, $"mark {name} {ticks}\n");
        try
        {
            string? folder = Path.GetDirectoryName(file);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(file, text.ToString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the frame times could not be written to {file}: {e.Message}");
            return false;
        }
    }
}
