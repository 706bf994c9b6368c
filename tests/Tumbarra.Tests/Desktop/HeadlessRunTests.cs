/*
 * Runs the desktop host without a window inside the test process, and checks its exit codes, the
 * scene it starts in, and the save, log, analytics and timing files it leaves. Each test builds
 * its options with Prepare, hands them to GameHost.Run and then reads the data folder or what the
 * ready callback recorded. Runs within one test share that folder, so a later run sees the save of
 * an earlier one. The fixed step ties game time to the frame count: 7200 frames are two minutes,
 * however fast the machine is.
 */
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Settings;
using Tumbarra.Platform;
using Xunit;
using Tumbarra.Platform.LevelSelect;

namespace Tumbarra.Tests.Desktop;

public sealed class HeadlessRunTests : HostRunTest
{
    public HeadlessRunTests()
        : base("run")
    {
    }

    /// <summary>
    /// The empty dictionary stands in for the environment, so variables set on the machine cannot
    /// change the options.
    /// </summary>
    private LaunchResult Prepare(params string[] args) =>
        Launcher.Prepare([.. args, "--data-dir", Path.Combine(Root, "data")], Root, new Dictionary<string, string?>());

    [Fact]
    public void A_headless_run_starts_in_the_menu_and_leaves_its_save_and_log_in_the_data_folder()
    {
        LaunchResult launch = Prepare("--headless", "--frames", "30", "--fixed-dt", "--autoplay");
        Assert.True(launch.ShouldRun, launch.Error);

        string? loaded = null;
        int code = GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime =>
        {
            Assert.Same(launch.Settings, runtime.GetService<GameSettings>());
            // The callback comes before the start scene is loaded, so subscribing here catches it;
            // the variable ends up with the name of the last scene loaded.
            runtime.Scenes.SceneLoaded += scene => loaded = scene.Name;
        });

        Assert.Equal(0, code);
        Assert.Equal("menu", loaded);
        Assert.Equal("menu", launch.Settings!.Launch.StartScene);
        Assert.True(launch.Settings.Launch.Autoplay);
        Assert.True(File.Exists(Path.Combine(Root, "data", "logs", "tumbarra.log")));
        Assert.True(File.Exists(Path.Combine(Root, "data", "tumbarra.db")));
        Assert.Null(Platform.Runtime.Current); // disposed, services closed
    }

    [Fact]
    public void Frame_times_give_the_first_frame_after_the_process_start_and_every_frames_game_time()
    {
        string file = Path.Combine(Root, "times", "frames.txt");
        LaunchResult launch = Prepare("--headless", "--frames", "12", "--fixed-dt", "--frame-times", file);
        Assert.True(launch.ShouldRun, launch.Error);
        // Taken before the run, as the lower bound for the time of the first frame.
        long before = DateTime.UtcNow.Ticks;

        Assert.Equal(0, GameHost.Run(launch.Options!, launch.Settings!));

        string[] lines = File.ReadAllLines(file);
        // The file starts with three header lines: the process start and the first frame, each a
        // label followed by UTC ticks, then the frame count. One line per frame follows, so 12
        // frames make 15 lines.
        long processStart = long.Parse(lines[0].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        long firstFrame = long.Parse(lines[1].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(firstFrame, before, DateTime.UtcNow.Ticks);
        // The process here is the test runner, which began long before this run, so its start lies
        // below the first frame and is not compared with the time taken above.
        Assert.True(processStart < firstFrame);
        Assert.Equal("frames 12", lines[2]);
        Assert.Equal(12, lines.Length - 3);
        Assert.All(lines[3..], l => Assert.True(double.Parse(l, System.Globalization.CultureInfo.InvariantCulture) >= 0));
    }

    [Fact]
    public void An_autoplayed_level_leaves_its_win_in_the_save_and_its_reports_in_the_analytics_file()
    {
        // Two minutes of game time: level 1 is decided well within it.
        LaunchResult launch = Prepare("--headless", "--frames", "7200", "--fixed-dt", "--autoplay", "--scene", "1");
        Assert.True(launch.ShouldRun, launch.Error);
        Assert.Equal(0, GameHost.Run(launch.Options!, launch.Settings!));

        string data = Path.Combine(Root, "data");
        using (var store = Platform.Storage.SettingsStore.Open(data))
        {
            // The key "1" holds the stars of level 1. GetInt without a default is used here, so
            // this range alone does not prove that the key was written; the checks below prove the
            // win.
            Assert.InRange(store.GetInt("1"), 0, 3);
            // The first run's 500 coins, seeded before the level, and the win's 300 to 500.
            Assert.InRange(store.GetInt("Money"), 800, 1000);
            // Winning level 1 unlocks level 2, seen both in the raw key and through the level
            // profile.
            Assert.Equal(1, store.GetInt("Level2"));
            Assert.False(store.LevelProfile.IsLocked("2"));
        }
        var records = Platform.Analytics.AnalyticsLog.ReadFile(Path.Combine(data, Platform.Analytics.AnalyticsLog.FileName));
        Assert.Contains(records, r => r.Event == "LevelStart");
        Assert.Contains(records, r => r.Event == "LevelWin");
        Assert.Contains(records, r => r.Event == "progression" && r.Text("status") == "complete");
    }

    [Fact]
    public void A_run_started_in_a_level_is_seeded_first_so_the_menu_later_keeps_its_coins()
    {
        LaunchResult level = Prepare("--headless", "--frames", "7200", "--fixed-dt", "--autoplay", "--scene", "2");
        Assert.Equal(0, GameHost.Run(level.Options!, level.Settings!));
        string data = Path.Combine(Root, "data");
        int afterWin;
        using (var store = Platform.Storage.SettingsStore.Open(data))
        {
            afterWin = store.GetInt("Money");
            // The 500 coins of the first run plus a win's 300 to 500, as when the run starts in
            // level 1.
            Assert.InRange(afterWin, 800, 1000);
            // These keys show that the first-run setup was done although the menu was not the
            // start scene.
            Assert.Equal((1, 1), (store.GetInt("FIRST"), store.GetInt("Level1")));
        }

        LaunchResult menu = Prepare("--headless", "--frames", "30", "--fixed-dt");
        Assert.Equal(0, GameHost.Run(menu.Options!, menu.Settings!));
        using var reopened = Platform.Storage.SettingsStore.Open(data);
        // If the menu took this save for a new one, it would set the coins up again and the win
        // would be lost.
        Assert.Equal(afterWin, reopened.GetInt("Money"));
    }

    /// <summary>The seeds the enemy and the built-in player of a level got in a short run with these options.</summary>
    private (int Enemy, int Player) SeedsOf(params string[] args)
    {
        // The seeds are read as the scene loads, so two frames are enough; level 5 is loaded
        // because the fighters exist only in a level.
        LaunchResult launch = Prepare(["--headless", "--frames", "2", "--fixed-dt", "--autoplay", "--scene", "5", .. args]);
        Assert.True(launch.ShouldRun, launch.Error);
        (int, int) seeds = default;
        // The fighters are looked up inside the handler because the runtime, and its scene, are
        // gone once Run returns.
        GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime => runtime.Scenes.SceneLoaded += _ =>
            seeds = (EnemyFighter.FindFirst()!.Seed, Component.FindObjectOfType<AutoPlayer>()!.seed));
        return seeds;
    }

    [Fact]
    public void The_seed_option_seeds_the_enemy_and_the_built_in_player_and_without_it_the_fixed_seed_stays()
    {
        var fixedSeed = SeedsOf();
        // Without the option two runs must agree, which rules out a seed taken from the clock.
        Assert.Equal(fixedSeed, SeedsOf());
        var seven = SeedsOf("--seed", "7");
        Assert.Equal(seven, SeedsOf("--seed", "7"));
        var eight = SeedsOf("--seed", "8");
        Assert.NotEqual(seven.Enemy, eight.Enemy);
        Assert.NotEqual(seven.Player, eight.Player);
        // Only the enemy's seed is compared with the fixed one; nothing is claimed here about the
        // player's.
        Assert.NotEqual(fixedSeed.Enemy, seven.Enemy);
    }

    [Fact]
    public void A_scene_chosen_on_the_command_line_starts_the_run_and_the_seconds_count_on_the_game_clock()
    {
        LaunchResult launch = Prepare("--headless", "--seconds", "0.25", "--fixed-dt", "--scene", "tutorial");
        string? loaded = null;
        Platform.Runtime? ran = null;
        int code = GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime =>
        {
            // Kept because Runtime.Current is null after the run, while the frame count is still
            // to be read.
            ran = runtime;
            runtime.Scenes.SceneLoaded += scene => loaded = scene.Name;
        });
        Assert.Equal(0, code);
        Assert.Equal("tutorial", loaded);
        Assert.Equal(15, ran!.Clock.FrameCount); // a quarter of a second at sixty frames a second
    }

    [Fact]
    public void An_unknown_start_scene_exits_with_code_2_before_anything_is_written()
    {
        LaunchResult launch = Prepare("--headless", "--frames", "1", "--scene", "no-such-scene");
        // Preparing the options accepts any scene name; the unknown one is refused only by
        // GameHost.Run.
        Assert.True(launch.ShouldRun, launch.Error);

        int code = GameHost.Run(launch.Options!, launch.Settings!);

        Assert.Equal(2, code);
        Assert.False(Directory.Exists(Path.Combine(Root, "data")));
    }
}
