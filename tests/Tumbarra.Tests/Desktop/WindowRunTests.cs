/*
 * Runs the game in a real window and checks what the run leaves behind: exit code, screenshots,
 * scene state and log. Each test has Launcher.Prepare turn arguments into options and settings,
 * passes them to GameHost.Run, which blocks until the run ends, and only then looks at the
 * results. Scripts, saves and pictures go under Root. Where a test needs a view into the running
 * game, it hooks SceneLoaded from the onReady callback.
 */
using Raylib_cs;
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Desktop;

[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Trait)]
public sealed class WindowRunTests : HostRunTest
{
    public WindowRunTests()
        : base("window")
    {
    }

    [WindowFact]
    public void A_window_run_saves_its_last_frame_into_a_folder_that_did_not_exist()
    {
        // Neither "shots" nor "nested" is created by the test, so the picture can exist only if
        // the run made both folders.
        string shot = Path.Combine(Root, "shots", "nested", "last.png");
        LaunchResult launch = Launcher.Prepare(
            ["--scene", "1", "--frames", "20", "--fixed-dt", "--width", "640", "--height", "360", "--screenshot", shot,
             "--data-dir", Path.Combine(Root, "data")],
            Root, new Dictionary<string, string?>());
        Assert.True(launch.ShouldRun, launch.Error);

        int code = GameHost.Run(launch.Options!, launch.Settings!);

        Assert.Equal(0, code);
        Assert.True(File.Exists(shot));
        Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((640, 360), (image.Width, image.Height));
            // The arena's sky, fighters, ground and HUD: far from one flat colour.
            var colours = new HashSet<Raylib_cs.Color>();
            // A grid of one pixel in 12 each way gives 54 by 30, or 1620 samples.
            for (int y = 0; y < image.Height; y += 12)
                for (int x = 0; x < image.Width; x += 12)
                    colours.Add(Raylib.GetImageColor(image, x, y));
            Assert.True(colours.Count > 8, $"only {colours.Count} colours in the frame");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void A_script_in_the_window_presses_by_label_saves_its_screenshots_and_quits_with_code_0()
    {
        string script = Path.Combine(Root, "script.txt");
        string shot = Path.Combine(Root, "shots", "levels.png");
        string data = Path.Combine(Root, "data");
        Directory.CreateDirectory(data);
        // Past the first run: no terms to accept, no move into the tutorial; the splash leaves at 2 s.
        using (var save = Platform.Storage.SettingsStore.Open(data))
        {
            // These values are written and the store disposed before the host starts, because the
            // run opens the same data directory.
            save.SetInt("PolicyPanel", 1);
            save.SetInt("FIRSTTut", 1);
            save.SharedPreferences.SetString("IABTCF_PurposeConsents", "1111111111");
        }
        // The panel gets ten frames to open before its picture is taken, and the quit comes long
        // before the limit of 600 frames.
        File.WriteAllText(script, $"130 press levels\n140 screenshot {shot}\n142 quit\n");
        LaunchResult launch = Launcher.Prepare(
            ["--frames", "600", "--fixed-dt", "--width", "640", "--height", "360", "--input", script, "--data-dir", data],
            Root, new Dictionary<string, string?>());
        Assert.True(launch.ShouldRun, launch.Error);

        Tumbarra.Game.Menu.MenuPanels? panels = null;
        Platform.Runtime? ran = null;
        int code = GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime =>
        {
            ran = runtime;
            // Every scene load overwrites the variable, so after the run it holds what the last
            // loaded scene had.
            runtime.Scenes.SceneLoaded += _ => panels = Component.FindObjectOfType<Tumbarra.Game.Menu.MenuPanels>();
        });

        Assert.Equal(0, code);
        // One past the quit line's 142 and far below 600: the script ended the run, not the frame
        // limit.
        Assert.Equal(143, ran!.Clock.FrameCount);
        Assert.True(File.Exists(shot));
        Assert.True(panels!.levelPanel!.ActiveSelf);
    }

    [WindowFact]
    public void Every_line_a_window_run_logs_after_its_start_reaches_the_log_file()
    {
        string script = Path.Combine(Root, "script.txt");
        string data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Root);
        // A press of a label no screen shows is logged by the window's own loop, long after start-up.
        File.WriteAllText(script, "40 press NO SUCH BUTTON\n60 quit\n");
        LaunchResult launch = Launcher.Prepare(
            ["--frames", "600", "--fixed-dt", "--width", "640", "--height", "360", "--input", script, "--data-dir", data],
            Root, new Dictionary<string, string?>());
        Assert.True(launch.ShouldRun, launch.Error);

        int code = GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime =>
            runtime.Scenes.SceneLoaded += _ => DebugLog.Log("a scene was loaded"));

        Assert.Equal(0, code);
        // The log has to be closed before it is read back, so that the text comes from a finished
        // file.
        DebugLog.CloseFile();
        string log = File.ReadAllText(Path.Combine(data, "logs", "tumbarra.log"));
        Assert.Contains("NO SUCH BUTTON", log, StringComparison.Ordinal);
        Assert.Contains("a scene was loaded", log, StringComparison.Ordinal);
    }
}
