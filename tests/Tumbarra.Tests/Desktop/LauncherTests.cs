/*
 * Checks how command line, environment variables and settings file become launch options and typed
 * settings, without starting the game. Each test calls the launcher with a scratch folder as the
 * place of the settings file and a dictionary as the environment, then reads the result: either it
 * should run and carries options and settings, or it has an exit code and a message. Bad input of
 * either kind ends in code 2. Tests change the dictionary or write the settings file before the
 * call, because the launcher reads both during it.
 */
using Tumbarra.Desktop.Cli;
using Xunit;

namespace Tumbarra.Tests.Desktop;

public sealed class LauncherTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tumbarra-cli-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stands in for the process environment, with a fixed home so that the default data folder can
    /// be compared as an exact path. A test may add variables before calling Prepare.
    /// </summary>
    private readonly Dictionary<string, string?> _env = new() { ["HOME"] = "/home/player" };

    public LauncherTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// No settings file exists in the scratch folder unless a test writes one, so most calls here
    /// run on the built-in settings and carry a warning.
    /// </summary>
    private LaunchResult Prepare(params string[] args) => Launcher.Prepare(args, _root, _env);

    /// <summary>
    /// The cases cover unknown names, values that do not parse or are out of range, missing or
    /// empty values, and options that cannot be combined, such as a screenshot in a headless run.
    /// As the test adds --data-dir behind them, the bare --scene is followed by another option
    /// where its value should be.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray-argument")]
    [InlineData("--width", "abc")]
    [InlineData("--width", "0")]
    [InlineData("--height", "-720")]
    [InlineData("--height", "99999")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "1.5")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--scene")]
    [InlineData("--scene", "")]
    [InlineData("--fullscreen", "maybe")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "shot.png", "--headless")]
    [InlineData("--fullscreen", "--headless")]
    [InlineData("--bench-window", "--headless")]
    [InlineData("--set", "NoEqualsSign")]
    [InlineData("--set", "=value")]
    public void Bad_options_exit_with_code_2_and_write_nothing(params string[] bad)
    {
        string dataDir = Path.Combine(_root, "data");
        LaunchResult result = Prepare([.. bad, "--data-dir", dataDir]);

        Assert.False(result.ShouldRun);
        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("error: ", result.Error, StringComparison.Ordinal);
        // Messages speak to a player, not in .NET type names.
        Assert.DoesNotContain("System.", result.Error, StringComparison.Ordinal);
        Assert.Equal("", result.Output);
        // The refusal has to come before the data folder is made, or a mistyped option would leave
        // an empty folder behind.
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused()
    {
        // The path exists but is a file, so it can be refused without trying to create anything.
        string file = Path.Combine(_root, "not-a-folder");
        File.WriteAllText(file, "x");
        LaunchResult result = Prepare("--data-dir", file);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("not a folder", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        LaunchResult result = Prepare("--data-dir", "saves", "--scene", "3", "--width", "800", "--height", "600",
            "--fullscreen", "--frames", "120", "--seconds", "2.5", "--fixed-dt", "--screenshot", "out/last.png",
            "--autoplay");

        Assert.True(result.ShouldRun, result.Error);
        LaunchOptions o = result.Options!;
        // A relative path is resolved against the current directory, not against the folder of the
        // settings file, and is stored in full.
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        Assert.Equal("3", o.Scene);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.False(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.True(o.FixedDt);
        Assert.Equal(Path.GetFullPath("out/last.png"), o.Screenshot);
        // Autoplay, the start scene and the data folder are also copied into the Launch settings,
        // where the game reads them; both views must agree.
        Assert.True(result.Settings!.Launch.Autoplay);
        Assert.Equal("3", result.Settings.Launch.StartScene);
        Assert.Equal(o.DataDir, result.Settings.Launch.DataDir);
    }

    [Fact]
    public void Without_options_the_window_is_1280_by_720_and_saves_go_to_the_users_data_folder()
    {
        LaunchResult result = Prepare();
        Assert.True(result.ShouldRun, result.Error);
        Assert.Equal((1280, 720), (result.Options!.Width, result.Options.Height));
        Assert.Null(result.Options.Scene);
        Assert.Null(result.Options.Frames);
        Assert.Equal("/home/player/.local/share/tumbarra", result.Options.DataDir);

        // With XDG_DATA_HOME set, the folder goes directly beneath it and HOME no longer counts;
        // without it, .local/share under HOME is used.
        _env["XDG_DATA_HOME"] = "/xdg/data";
        Assert.Equal("/xdg/data/tumbarra", Prepare().Options!.DataDir);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_the_options_and_exits_0(string help)
    {
        LaunchResult result = Prepare(help);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--headless", result.Output, StringComparison.Ordinal);
        Assert.Contains("--screenshot", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_line_beats_the_environment_which_beats_the_settings_file()
    {
        // Each key shows one layer. BannerPosition is in the file alone and stays TopCenter; the
        // cooldown goes from 10 in the file to 20 in the environment; RoundsToWin goes from 3 to 5
        // and ends at 6 from the command line. The variable with another prefix is not a number,
        // so reading it would make the launch fail.
        File.WriteAllText(Path.Combine(_root, SettingsLoader.FileName),
            """{ "Ads": { "InterstitialCooldownSeconds": 10, "BannerPosition": "TopCenter" }, "Gameplay": { "RoundsToWin": 3 } }""");
        _env["TUMBARRA__Ads__InterstitialCooldownSeconds"] = "20";
        _env["TUMBARRA__Gameplay__RoundsToWin"] = "5";
        _env["OTHER__Gameplay__RoundsToWin"] = "not ours";

        LaunchResult result = Prepare("--set", "Gameplay:RoundsToWin=6");

        Assert.True(result.ShouldRun, result.Error);
        Assert.Equal(Tumbarra.Platform.Ads.AdPosition.TopCenter, result.Settings!.Ads.BannerPosition);
        Assert.Equal(20f, result.Settings.Ads.InterstitialCooldownSeconds);
        Assert.Equal(6, result.Settings.Gameplay.RoundsToWin);
    }

    /// <summary>
    /// A double underscore in a variable stands for the colon in a key, and the message uses the
    /// colon form. The cases go from wrong types through unknown keys to ranges: 0 and 100 lie just
    /// outside 1 to 99. Launch and Analytics:BuildLabel are refused as unknown, so they cannot be
    /// set from outside.
    /// </summary>
    [Theory]
    [InlineData("TUMBARRA__Ads__InterstitialCooldownSeconds", "soon", "'Ads:InterstitialCooldownSeconds' must be a number")]
    [InlineData("TUMBARRA__Gameplay__RoundsToWin", "4.5", "'Gameplay:RoundsToWin' must be a whole number")]
    [InlineData("TUMBARRA__Ads__Direct__UseTestUnits", "yes please", "'Ads:Direct:UseTestUnits' must be true or false")]
    [InlineData("TUMBARRA__Ads__IntersitialCooldown", "5", "unknown setting 'Ads:IntersitialCooldown'")]
    [InlineData("TUMBARRA__Gameplay__RoundsToWin__Extra", "5", "unknown setting 'Gameplay:RoundsToWin:Extra'")]
    [InlineData("TUMBARRA__Launch__DataDir", "elsewhere", "unknown setting 'Launch'")]
    [InlineData("TUMBARRA__Analytics__BuildLabel", "desktop", "unknown setting 'Analytics:BuildLabel'")]
    [InlineData("TUMBARRA__Gameplay__RoundsToWin", "0", "'Gameplay:RoundsToWin' must be between 1 and 99, not 0")]
    [InlineData("TUMBARRA__Gameplay__RoundsToWin", "100", "'Gameplay:RoundsToWin' must be between 1 and 99, not 100")]
    [InlineData("TUMBARRA__Gameplay__DoubleTapWindowSteps", "-3", "'Gameplay:DoubleTapWindowSteps' must be between 1 and 100")]
    [InlineData("TUMBARRA__Gameplay__RoundResetDelaySeconds", "NaN", "'Gameplay:RoundResetDelaySeconds' must be between 0 and 60, not NaN")]
    [InlineData("TUMBARRA__Ads__InterstitialCooldownSeconds", "-1", "'Ads:InterstitialCooldownSeconds' must be between 0 and 3600")]
    public void A_bad_setting_is_an_error_naming_the_key(string variable, string value, string expected)
    {
        _env[variable] = value;
        LaunchResult result = Prepare();
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Gameplay:RoundsToWin=7")]
    [InlineData("Gameplay__RoundsToWin=7")]
    [InlineData("gameplay:roundstowin=7")]
    public void Set_takes_keys_as_in_the_file_or_as_in_environment_variables(string item)
    {
        // The first item varies the separator and the letter case of the key; the second has a
        // value with an equals sign of its own. Repeating --set adds settings rather than
        // replacing the earlier one.
        LaunchResult result = Prepare("--set", item, "--set", "Links:StorePage=https://example.org/a=b");
        Assert.True(result.ShouldRun, result.Error);
        Assert.Equal(7, result.Settings!.Gameplay.RoundsToWin);
        Assert.Equal("https://example.org/a=b", result.Settings.Links.StorePage); // only the first '=' splits
    }

    [Fact]
    public void A_bad_setting_given_with_set_is_refused_too()
    {
        LaunchResult result = Prepare("--set", "Gameplay:DoubleTapWindowSteps=many");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("'Gameplay:DoubleTapWindowSteps'", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_settings_file_that_is_not_json_is_an_error_naming_the_file_and_the_line()
    {
        string file = Path.Combine(_root, SettingsLoader.FileName);
        // The doubled comma is on the third line, counted from 1, which is the number the message
        // must give.
        File.WriteAllText(file, "{\n  \"Ads\": {\n    \"BannerPosition\": \"Top\",,\n  }\n}\n");
        LaunchResult result = Prepare();
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(file + " is not valid JSON at line 3", result.Error, StringComparison.Ordinal);
        // Trimming drops the final line break, so a single piece means the message takes up one
        // line.
        Assert.Single(result.Error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_missing_settings_file_is_one_warning_and_the_built_in_settings()
    {
        LaunchResult result = Prepare();
        Assert.True(result.ShouldRun, result.Error);
        Assert.Equal(4, result.Settings!.Gameplay.RoundsToWin);
        // The text is compared whole, including its line break, so a second warning would fail the
        // test.
        Assert.Equal($"warning: the settings file {Path.Combine(_root, SettingsLoader.FileName)} is missing; using the built-in settings.{Environment.NewLine}", result.Warning);
    }

    [Fact]
    public void An_unreadable_settings_file_is_an_error_naming_it()
    {
        // A folder where the file should be cannot be read, whoever runs the test.
        string file = Path.Combine(_root, SettingsLoader.FileName);
        // The path exists, so this is not the missing-file case, which gives a warning and runs;
        // here the launch must stop.
        Directory.CreateDirectory(file);
        LaunchResult result = Prepare();
        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith($"error: the settings file {file} cannot be read", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_settings_file_binds_cleanly()
    {
        // The settings file lies beside the test assembly, so the launcher is pointed at that
        // folder instead of the scratch one.
        string shipped = Path.Combine(AppContext.BaseDirectory, SettingsLoader.FileName);
        Assert.True(File.Exists(shipped));
        LaunchResult result = Launcher.Prepare([], AppContext.BaseDirectory, _env);
        Assert.True(result.ShouldRun, result.Error);
        // A missing file would also give 4 rounds, from the built-in settings, but with a warning;
        // the empty warning shows the file was read.
        Assert.Equal("", result.Warning);
        Assert.Equal(4, result.Settings!.Gameplay.RoundsToWin);
    }
}
