/*
 * Drives whole headless runs from input scripts and checks what they load, log and save. Prepare
 * writes the script and builds the launch, which already fails on a malformed script; Run or
 * GameHost.Run then plays it to its quit line or frame limit. Observers are attached in the
 * onReady callback, early enough to see the first scene load. Runs made through Prepare within one
 * test share a data folder, so the second behaves as a restart of the same installation.
 */
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.Storage;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.Desktop;

/// <summary>--input drives a whole run the way a player would.</summary>
public sealed class ScriptedRunTests : HostRunTest
{
    /// <summary>
    /// The folder must exist before Prepare writes the script into it. The data folder inside is
    /// not created here, so a test can tell whether a launch made it.
    /// </summary>
    public ScriptedRunTests()
        : base("script")
    {
        Directory.CreateDirectory(Root);
    }

    private string Data => Path.Combine(Root, "data");

    /// <summary>
    /// Overwrites the same script.txt each time, so a second launch is prepared only after the
    /// first run has ended.
    /// </summary>
    private LaunchResult Prepare(string script, params string[] args)
    {
        string file = Path.Combine(Root, "script.txt");
        File.WriteAllText(file, script);
        return Launcher.Prepare([.. args, "--input", file, "--data-dir", Data], Root, new Dictionary<string, string?>());
    }

    private (int Code, List<string> Loaded, Platform.Runtime Ran) Run(LaunchResult launch)
    {
        Assert.True(launch.ShouldRun, launch.Error);
        var loaded = new List<string>();
        Platform.Runtime? ran = null;
        int code = GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime =>
        {
            ran = runtime;
            runtime.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);
        });
        return (code, loaded, ran!);
    }

    /// <summary>
    /// The milestone is the name of the event's parameter, and an event with more or fewer than one
    /// would throw. The log spans all runs in the data folder.
    /// </summary>
    private string[] Milestones() =>
        AnalyticsLog.ReadFile(Path.Combine(Data, AnalyticsLog.FileName))
            .Where(r => r.Event == "First_Time_Event").Select(r => r.ParamNames.Single()).ToArray();

    [Fact]
    public void A_scripted_first_start_accepts_the_terms_answers_the_consent_form_and_reaches_the_tutorial_and_the_next_start_stays_in_the_menu()
    {
        var first = Run(Prepare("""
            10 press ACCEPT
            20 press CONSENT
            200 quit
            """, "--headless", "--fixed-dt", "--frames", "600"));
        Assert.Equal(0, first.Code);
        Assert.Equal(["menu", "tutorial"], first.Loaded);
        Assert.All(["Splash_Scene", "MainMenu_Screen", "AcceptPolicy"], m => Assert.Single(Milestones(), m));
        // The block closes the store before the second run opens the same folder.
        using (var save = SettingsStore.Open(Data))
        {
            Assert.Equal(1, save.GetInt("PolicyPanel"));
            Assert.Equal(1, save.GetInt("FIRSTTut"));
            Assert.Equal("1111111111", save.SharedPreferences.GetString("IABTCF_PurposeConsents"));
            Assert.Equal(1, save.SharedPreferences.GetInt("IABTCF_gdprApplies"));
        }
        var consent = AnalyticsLog.ReadFile(Path.Combine(Data, AnalyticsLog.FileName)).Single(r => r.Event == "set_consent");
        Assert.Equal("granted", consent.Text("analytics_storage"));

        var second = Run(Prepare("200 quit\n", "--headless", "--fixed-dt", "--frames", "600"));
        Assert.Equal(0, second.Code);
        Assert.Equal(["menu"], second.Loaded);
        var milestones = Milestones();
        // The log carries on from the first run: one splash for each start, while the other two
        // stay at one.
        Assert.Equal(2, milestones.Count(m => m == "Splash_Scene"));
        Assert.Equal(1, milestones.Count(m => m == "AcceptPolicy"));
        Assert.Equal(1, milestones.Count(m => m == "MainMenu_Screen"));
    }

    [Fact]
    public void A_script_that_presses_PLAY_in_a_headless_menu_starts_level_1_and_quit_ends_the_run()
    {
        // An installation past its first run: no terms, no tutorial move, consent given.
        Directory.CreateDirectory(Data);
        using (var save = SettingsStore.Open(Data))
        {
            save.SetInt("PolicyPanel", 1);
            save.SetInt("FIRSTTut", 1);
            save.SharedPreferences.SetString("IABTCF_PurposeConsents", "1111111111");
        }
        LaunchResult launch = Prepare("""
            # from the title, once the splash is gone, into the first fight
            130 press PLAY
            160 quit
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
        Assert.Equal(161, ran!.Clock.FrameCount); // frames 0 to 160, not the 600 allowed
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
        // Bypasses the Prepare helper, which would create the script it names.
        LaunchResult launch = Launcher.Prepare(["--headless", "--input", Path.Combine(Root, "none.txt"), "--data-dir", Data], Root,
            new Dictionary<string, string?>());

        Assert.Equal(2, launch.ExitCode);
        Assert.Contains("none.txt", launch.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rebinding_made_in_one_run_is_in_force_after_a_restart()
    {
        var first = Prepare("1 quit\n", "--headless", "--fixed-dt");
        // Swaps K for L while the run is starting; the script then quits in frame 1, so the next
        // run can know the new binding only from the data folder.
        Assert.Equal(0, GameHost.Run(first.Options!, first.Settings!, onReady: runtime =>
            Assert.True(runtime.Actions.TryRebind(InputAction.TapRight, InputBinding.Of(Key.K), InputBinding.Of(Key.L), out _))));

        var second = Prepare("5 key L\n6 key K\n8 quit\n", "--headless", "--fixed-dt");
        var taps = new List<long>();
        Assert.Equal(0, GameHost.Run(second.Options!, second.Settings!, onReady: runtime =>
            runtime.Actions.Pressed(InputAction.TapRight).AddListener(() => taps.Add(runtime.Clock.FrameCount))));

        Assert.Equal([5L], taps); // L taps in frame 5; K, in frame 6, no longer does
    }

    /// <summary>
    /// Adds one line a frame once both fighters exist. Positions are rounded to four decimals, so
    /// smaller differences do not show.
    /// </summary>
    private sealed class Trace(List<string> into) : IFrameSystem
    {
        public void FrameUpdate()
        {
            var player = Tumbarra.Game.Fighters.PlayerFighter.FindFirst();
            var enemy = Tumbarra.Game.Fighters.EnemyFighter.FindFirst();
            if (player is not null && enemy is not null)
                into.Add($"{player.Position.X:F4} {player.Animator.CurrentStateName} {enemy.Position.X:F4} {enemy.Animator.CurrentStateName}");
        }
    }

    [Fact]
    public void With_fixed_frames_a_script_plays_the_same_fight_every_time()
    {
        // Separate data folders keep the first fight's save out of the second.
        List<string> Play(string name)
        {
            var trace = new List<string>();
            var launch = Launcher.Prepare(
                ["--headless", "--fixed-dt", "--scene", "2", "--input", Path.Combine(Root, "fight.txt"), "--data-dir", Path.Combine(Root, name)],
                Root, new Dictionary<string, string?>());
            Assert.Equal(0, GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime => runtime.AddFrameSystem(new Trace(trace))));
            return trace;
        }
        // Inputs come at 30, 47, 64 and so on to 693, with every fifth, such as 98, a J instead of
        // a pad tap. The quit at 720 leaves the last one 27 frames to play out.
        File.WriteAllText(Path.Combine(Root, "fight.txt"), string.Join('\n',
            Enumerable.Range(0, 40).Select(i => $"{30 + (i * 17)} {(i % 5 == 4 ? "key J" : "pad A")}").Append("720 quit")));

        var first = Play("one");
        var second = Play("two");

        // Frames 0 to 720 give 721 lines at most; the lower bound allows 21 frames for the level
        // to come up.
        Assert.InRange(first.Count, 700, 721); // every frame once the level is up
        // Two fights in which nobody acted would also match, so a punch must appear.
        Assert.Contains(first, line => line.Contains("punch", StringComparison.Ordinal));
        Assert.Equal(first, second);
    }
}
