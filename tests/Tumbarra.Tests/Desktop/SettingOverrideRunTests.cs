/*
 * Passes settings with --set and checks their effect on headless runs through the save and the
 * analytics log they write. Valid settings go through Launcher.Prepare and GameHost.Run, after
 * which the test reads the data folder. An invalid one has to be stopped in Prepare, before any
 * folder is made.
 */
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.Storage;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>Settings given on the command line change what a headless run does and writes.</summary>
public sealed class SettingOverrideRunTests : HostRunTest
{
    public SettingOverrideRunTests()
        : base("set")
    {
    }

    private string Data => Path.Combine(Root, "data");

    private LaunchResult Prepare(params string[] args) =>
        Launcher.Prepare([.. args, "--data-dir", Data], Root, new Dictionary<string, string?>());

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, false)]
    public void Ten_autoplayed_seconds_of_level_1_store_a_win_only_when_one_round_decides(int roundsToWin, bool won)
    {
        // The same ten seconds of fixed frames are played in both cases, so the number of rounds
        // needed is all that differs.
        var launch = Prepare("--set", $"Gameplay:RoundsToWin={roundsToWin}", "--scene", "1", "--autoplay", "--headless", "--fixed-dt", "--seconds", "10");
        Assert.True(launch.ShouldRun, launch.Error);
        Assert.Equal(0, GameHost.Run(launch.Options!, launch.Settings!));

        using var store = SettingsStore.Open(Data);
        // The default of -1 tells a missing result from a stored 0, which also counts as a win.
        Assert.Equal(won, store.GetInt("1", -1) >= 0);
        Assert.Equal(won, store.GetInt("Level2") == 1);
    }

    [Fact]
    public void The_event_log_file_setting_names_the_analytics_file()
    {
        var launch = Prepare("--set", "Analytics:EventLogFile=events.jsonl", "--headless", "--fixed-dt", "--frames", "5", "--scene", "1");
        Assert.Equal(0, GameHost.Run(launch.Options!, launch.Settings!));

        Assert.Contains(AnalyticsLog.ReadFile(Path.Combine(Data, "events.jsonl")), r => r.Event == "LevelStart");
        // The named file has to replace the default one, not be written beside it.
        Assert.False(File.Exists(Path.Combine(Data, AnalyticsLog.FileName)));
    }

    /// <summary>
    /// Besides paths that climb out, a path into a subfolder and a blank name have to be refused.
    /// </summary>
    [Theory]
    [InlineData("../outside.jsonl")]
    [InlineData("logs/analytics.jsonl")]
    [InlineData("..")]
    [InlineData(" ")]
    public void An_event_log_file_outside_the_data_folder_is_refused_before_anything_runs(string name)
    {
        var launch = Prepare("--set", "Analytics:EventLogFile=" + name, "--headless", "--frames", "1");
        Assert.False(launch.ShouldRun);
        Assert.Equal(2, launch.ExitCode);
        Assert.Contains("Analytics:EventLogFile", launch.Error, StringComparison.Ordinal);
        // This class does not create the root folder, so its absence shows that the refused launch
        // wrote nothing.
        Assert.False(Directory.Exists(Root));
    }
}
