using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>--input drives a whole run the way a player would.</summary>
public sealed class ScriptedRunTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tumbarra-script-" + Guid.NewGuid().ToString("N"));

    public ScriptedRunTests()
    {
        DebugLog.EchoToConsole = false;
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        DebugLog.CloseFile();
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    private string Data => Path.Combine(_root, "data");

    private LaunchResult Prepare(string script, params string[] args)
    {
        string file = Path.Combine(_root, "script.txt");
        File.WriteAllText(file, script);
        return Launcher.Prepare([.. args, "--input", file, "--data-dir", Data], _root, new Dictionary<string, string?>());
    }

    [Fact]
    public void A_script_that_presses_PLAY_in_a_headless_menu_starts_level_1_and_quit_ends_the_run()
    {
        LaunchResult launch = Prepare("""
            # from the title into the first fight
            10 press PLAY
            40 quit
            """, "--headless", "--fixed-dt", "--frames", "600");
        Assert.True(launch.ShouldRun, launch.Error);

        var loaded = new List<string>();
        Platform.Runtime? ran = null;
        int code = GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime =>
        {
            ran = runtime;
            runtime.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);
        });

        Assert.Equal(0, code);
        Assert.Equal(["menu", "1"], loaded);
        Assert.Equal(41, ran!.Clock.FrameCount); // frames 0 to 40, not the 600 allowed
    }

    [Theory]
    [InlineData("0 key Enter\n# fine so far\n30 kick Right\n", 3)]
    [InlineData("x quit", 1)]
    public void A_malformed_script_exits_with_code_2_naming_its_line_before_anything_runs(string script, int line)
    {
        LaunchResult launch = Prepare(script, "--headless", "--frames", "10");

        Assert.False(launch.ShouldRun);
        Assert.Equal(2, launch.ExitCode);
        Assert.Contains($"script.txt: line {line}: ", launch.Error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void A_missing_script_is_a_usage_error()
    {
        LaunchResult launch = Launcher.Prepare(["--headless", "--input", Path.Combine(_root, "none.txt"), "--data-dir", Data], _root,
            new Dictionary<string, string?>());

        Assert.Equal(2, launch.ExitCode);
        Assert.Contains("none.txt", launch.Error, StringComparison.Ordinal);
    }
}
