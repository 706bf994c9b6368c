/*
 * Checks that DebugLog reports an unusable log file with a single warning and still captures later
 * messages. One test blocks the log folder before OpenFile, the other lets the file open onto a
 * device that refuses writes. In both, FilePath ends up null. The constructor resets the capture
 * for each test, and Dispose closes the log before its folder is removed.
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
        DebugLog.CloseFile();
        _dir.Dispose();
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_is_reported_once_and_the_log_goes_on()
    {
        // A plain file already holds the name "logs", so a folder of that name cannot be created.
        File.WriteAllText(_dir.File("logs"), "a file where the log folder should be");

        DebugLog.OpenFile(_dir.Path);
        DebugLog.LogError("first");
        DebugLog.Log("second");

        Assert.Null(DebugLog.FilePath);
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
        File.CreateSymbolicLink(_dir.File(Path.Combine("logs", "tumbarra.log")), "/dev/full");

        DebugLog.OpenFile(_dir.Path);
        for (int i = 0; i < 5; i++) DebugLog.Log("line " + i);

        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Cannot write the log file", StringComparison.Ordinal));
        // Five messages plus one warning make six, so the later failed writes added no warning of
        // their own.
        Assert.Equal(6, _log.Lines.Count);
        Assert.Null(DebugLog.FilePath);
    }
}
