/*
 * Crashes a headless run on purpose and follows what is left for the next start. All runs of the
 * test use one data folder under Root, which is how the later runs can find traces of the first.
 * The first run throws from its ready callback, the second must show the notice, and the third
 * must show none, so the order of the runs matters.
 */
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>An unexpected stop leaves a report, a closed save, and one line on the next start's first screen.</summary>
public sealed class CrashReportTests : HostRunTest
{
    public CrashReportTests()
        : base("crash")
    {
        DebugLog.ResetCapture();
    }

    private string Data => Path.Combine(Root, "data");

    private LaunchResult Prepare(params string[] args) =>
        Launcher.Prepare([.. args, "--data-dir", Data], Root, new Dictionary<string, string?>());

    /// <summary>
    /// The callback runs inside GameHost.Run, so a throw from it is handled by the host and comes
    /// back as an exit code instead of reaching the test.
    /// </summary>
    private int Run(Action<Platform.Runtime>? onReady = null)
    {
        var launch = Prepare("--headless", "--frames", "5", "--fixed-dt");
        Assert.True(launch.ShouldRun, launch.Error);
        return GameHost.Run(launch.Options!, launch.Settings!, onReady);
    }

    [Fact]
    public void A_crash_writes_its_report_closes_the_save_and_the_next_start_says_so_once()
    {
        int code = Run(runtime =>
        {
            // The coins and the log line are made before the throw, so that the save and the
            // report can be checked for them afterwards.
            SettingsStore.Of(runtime).AddInt(StateKeys.Money, 77, CoinReasons.Bonus);
            DebugLog.Log("just before the crash");
            throw new InvalidOperationException("a fault nobody caught");
        });

        Assert.Equal(GameHost.ExitCrash, code);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(Data, "logs"), "crash-*.txt"));
        var text = File.ReadAllText(report);
        Assert.Contains("InvalidOperationException: a fault nobody caught", text, StringComparison.Ordinal);
        Assert.Contains("Build: Tumbarra ", text, StringComparison.Ordinal);
        Assert.Contains("Command line: ", text, StringComparison.Ordinal);
        Assert.Contains("just before the crash", text, StringComparison.Ordinal);
        // The save was closed with the change made before the crash in it.
        using (var store = SettingsStore.Open(Data))
            Assert.Equal(StateKeys.StartingMoney + 77, store.GetInt(StateKeys.Money));

        IReadOnlyList<string>? said = null;
        Assert.Equal(0, Run(runtime => said = PlayerNotices.For(runtime).AtStart));
        // The notice gives the full path of the report, the same one found in the logs folder
        // above.
        Assert.Equal([$"The game stopped unexpectedly last time. A report is in {report}."], said);

        // This run follows a clean one, so it finds nothing to tell.
        Assert.Equal(0, Run(runtime => said = PlayerNotices.For(runtime).AtStart));
        Assert.Empty(said!);
    }
}
