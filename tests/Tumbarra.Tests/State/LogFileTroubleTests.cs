/*
 * Exercises the file side of DebugLog in temporary folders: a path that cannot be written, the
 * files kept from run to run, the size limit, and lines logged from other threads. DebugLog is
 * reached through static members, so each constructor turns off the console echo and starts a new
 * capture before its test. The first class judges by the captured lines and FilePath, the second
 * mainly by the text read back from the log files.
 */
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.State;

public sealed class LogFileTroubleTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log;

    public LogFileTroubleTests()
    {
        DebugLog.EchoToConsole = false;
        _log = DebugLog.ResetCapture();
    }

    public void Dispose()
    {
        // The log is closed before its folder is deleted, because Windows refuses to delete a file
        // that is still open.
        DebugLog.CloseFile();
        _dir.Dispose();
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_is_reported_once_and_the_log_goes_on()
    {
        // A plain file takes the name of the folder, so creating the folder must fail.
        File.WriteAllText(_dir.File("logs"), "a file where the log folder should be");

        DebugLog.OpenFile(_dir.Path);
        DebugLog.LogError("first");
        DebugLog.Log("second");

        Assert.Null(DebugLog.FilePath);
        // One warning plus the two messages. The second message adds no warning, so the trouble is
        // told once and not per line.
        Assert.Equal(3, _log.Lines.Count);
        Assert.Equal(LogLevel.Warning, _log.Lines[0].Level);
        Assert.StartsWith("Cannot write the log file " + _dir.File(Path.Combine("logs", "tumbarra.log")), _log.Lines[0].Text, StringComparison.Ordinal);
        Assert.Equal(["first", "second"], _log.Lines.Skip(1).Select(l => l.Text));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_and_the_game_goes_on()
    {
        if (!File.Exists("/dev/full")) return; // the full device is how a full disk is shown here
        Directory.CreateDirectory(_dir.File("logs"));
        // Writes to this device fail for lack of space, so the trouble comes from writing and not
        // from a missing folder.
        File.CreateSymbolicLink(_dir.File(Path.Combine("logs", "tumbarra.log")), "/dev/full");

        DebugLog.OpenFile(_dir.Path);
        for (int i = 0; i < 5; i++) DebugLog.Log("line " + i);

        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Cannot write the log file", StringComparison.Ordinal));
        // Five messages and one warning. A null FilePath afterwards shows that the file was given
        // up.
        Assert.Equal(6, _log.Lines.Count);
        Assert.Null(DebugLog.FilePath);
    }
}

public sealed class LogRotationTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public LogRotationTests()
    {
        DebugLog.EchoToConsole = false;
        DebugLog.ResetCapture();
    }

    public void Dispose()
    {
        DebugLog.CloseFile();
        _dir.Dispose();
    }

    private string Log(string name) => _dir.File(Path.Combine("logs", name));

    [Fact]
    public void Each_run_writes_a_file_of_its_own_and_only_the_last_few_are_kept()
    {
        // Seven runs: run 7 ends in tumbarra.log, run 6 in tumbarra.1.log and run 3 in
        // tumbarra.4.log, while runs 1 and 2 are gone.
        for (int run = 1; run <= DebugLog.KeptLogs + 2; run++)
        {
            DebugLog.OpenFile(_dir.Path);
            DebugLog.Log("run " + run);
            DebugLog.CloseFile();
        }

        // Sorted because GetFiles promises no order.
        var files = Directory.GetFiles(_dir.File("logs")).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["tumbarra.1.log", "tumbarra.2.log", "tumbarra.3.log", "tumbarra.4.log", "tumbarra.log"], files);
        Assert.EndsWith("run 7", File.ReadAllText(Log("tumbarra.log")).Trim(), StringComparison.Ordinal);
        Assert.EndsWith("run 6", File.ReadAllText(Log("tumbarra.1.log")).Trim(), StringComparison.Ordinal);
        Assert.EndsWith("run 3", File.ReadAllText(Log("tumbarra.4.log")).Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_stops_writing_its_file_at_the_size_limit_with_one_line_saying_so()
    {
        DebugLog.OpenFile(_dir.Path, maxBytes: 4096);
        // Each message has at least 27 characters, so 500 of them come to over 13,000 and pass the
        // 4096 limit early.
        for (int i = 0; i < 500; i++) DebugLog.Log("a line of the log, number " + i);

        Assert.Null(DebugLog.FilePath);
        var text = File.ReadAllText(Log("tumbarra.log"));
        // The extra 200 leaves room for the closing line, which may go past the limit.
        Assert.InRange(text.Length, 3000, 4096 + 200);
        Assert.EndsWith("later lines of this run go to the console only.", text.Trim(), StringComparison.Ordinal);
        // The crash report still gets the latest lines.
        Assert.Equal("a line of the log, number 499", DebugLog.RecentLines[^1][25..]);
        // The recent lines keep moving after the file stops, but their number stays capped.
        Assert.Equal(DebugLog.RecentLineCount, DebugLog.RecentLines.Count);
    }

    [Fact]
    public async Task Lines_of_every_thread_the_run_starts_reach_its_file()
    {
        DebugLog.OpenFile(_dir.Path);
        var thread = new Thread(() => DebugLog.Log("from a thread"));
        thread.Start();
        thread.Join();
        await Task.Run(() => DebugLog.Log("from a task"));
        using (var done = new ManualResetEventSlim())
        {
            ThreadPool.QueueUserWorkItem(_ =>
            {
                DebugLog.Log("from the pool");
                done.Set();
            });
            // Waits for the pool's line, which could otherwise come after the file is closed.
            done.Wait();
        }
        DebugLog.CloseFile();

        var text = File.ReadAllText(Log("tumbarra.log"));
        foreach (var line in new[] { "from a thread", "from a task", "from the pool" })
            Assert.Contains(line, text, StringComparison.Ordinal);
    }
}
