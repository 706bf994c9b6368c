/*
 * Starts the built game as its own process and judges it by its exit code, its two output streams
 * and the files it leaves. RunIn builds the command line, starts the process and gathers the
 * output; Run is the short form that uses the test's scratch folder. Most tests provoke a failure
 * from outside, such as a missing display, an unusable folder, a bad input or a full disk. Code 0
 * stands for a finished run, 1 for a window that cannot open, and 2 for options or folders that
 * cannot be used.
 */
using System.Diagnostics;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>The game as a separate process, the way a player or CI starts it.</summary>
public sealed class ProcessRunTests : IDisposable
{
    /// <summary>
    /// Only a name at first: tests that need the folder create it, and others check that the game
    /// did not. Dispose therefore looks whether it exists.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tumbarra-proc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }

    private (int Code, string Output, string Error) Run(Dictionary<string, string?> env, params string[] args) =>
        RunIn(_dataDir, env, args);

    /// <summary>Runs the game with the data folder given (null: none given, the default applies).</summary>
    private static (int Code, string Output, string Error) RunIn(string? dataDir, Dictionary<string, string?> env,
        string[] args, int? fileSizeLimitKb = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Tumbarra.Desktop.dll");
        // A file size limit can only be set by a shell for itself and what it starts, so a limited
        // run goes through bash.
        var start = new ProcessStartInfo(fileSizeLimitKb is null ? "dotnet" : "bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (fileSizeLimitKb is { } limit)
        {
            // Writes past the limit fail (EFBIG) instead of killing the process, as on a full disk.
            start.ArgumentList.Add("-c");
            // An ignored signal and the limit both survive exec, so they hold for the game. Bash
            // counts the limit in units of 1024 bytes, and exec lets dotnet take over the shell's
            // process, so the exit code is the game's own.
            start.ArgumentList.Add($"trap '' XFSZ; ulimit -f {limit}; exec dotnet \"$@\"");
            // The first argument after the script becomes $0, which "$@" leaves out; without this
            // filler the path of the dll would be lost.
            start.ArgumentList.Add("dotnet");
            // The runtime's double-mapped code pages are files too; keep them out of the limit.
            start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        }
        // The dll comes before the game's arguments: dotnet takes what follows it as arguments for
        // the program.
        start.ArgumentList.Add(dll);
        foreach (string a in args)
            start.ArgumentList.Add(a);
        if (dataDir is not null)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDir);
        }
        foreach ((string key, string? value) in env)
            start.Environment[key] = value;
        using Process process = Process.Start(start)!;
        // Both streams are read while the process runs. If one were left until the exit, a full
        // pipe would block the game and the wait below would time out.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            // Killing the whole tree leaves no child behind that could hold on to the scratch
            // folder.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not stop by itself");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    [Fact]
    public void Headless_mode_never_loads_the_raylib_library()
    {
        // The dynamic loader reports every library it loads; the runtime's own prove it is listening.
        var env = new Dictionary<string, string?> { ["LD_DEBUG"] = "libs", ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" };
        (int code, _, string error) = Run(env, "--headless", "--frames", "5", "--fixed-dt");

        Assert.Equal(0, code);
        Assert.Contains("libSystem.Native", error, StringComparison.Ordinal);
        Assert.DoesNotContain("raylib", error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Blank display variables hide any display of the machine running the test, and the error must
    /// point the user to --headless.
    /// </summary>
    [Fact]
    public void Without_a_display_the_window_mode_says_so_and_exits_with_code_1()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" };
        (int code, _, string error) = Run(env, "--frames", "5");

        Assert.Equal(1, code);
        Assert.Contains("--headless", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_option_exits_with_code_2_from_the_real_executable()
    {
        (int code, string output, string error) = Run(new Dictionary<string, string?>(), "--frames", "many");

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("--frames", error, StringComparison.Ordinal);
        // The options are refused before the data folder is touched.
        Assert.False(Directory.Exists(_dataDir));
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("/proc")]
    [InlineData("/proc/tumbarra")]
    public void A_data_folder_that_cannot_hold_a_save_exits_with_code_2_and_says_why(string where)
    {
        Directory.CreateDirectory(_dataDir);
        string file = Path.Combine(_dataDir, "a file");
        File.WriteAllText(file, "");
        // The first case asks for a folder below a regular file, which no user can create; the
        // other two lie in /proc, where the system allows no new files, even to root.
        string dir = where == "under a file" ? Path.Combine(file, "data") : where;

        (int code, _, string error) = RunIn(dir, new Dictionary<string, string?>(), ["--headless", "--frames", "5"]);

        Assert.Equal(2, code);
        Assert.StartsWith($"error: cannot use the data folder '{dir}': ", error, StringComparison.Ordinal);
        // The runtime prints "Unhandled" for an exception that escapes, so its absence shows that
        // the failure was caught and explained.
        Assert.DoesNotContain("Unhandled", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a folder named like the save", "is a folder, not a save file")]
    [InlineData("a loop of links", "loop of symbolic links")]
    [InlineData("a path too long for the save", "too long for the database engine")]
    public void A_data_folder_whose_save_cannot_be_made_exits_with_code_2_naming_it(string where, string said)
    {
        Directory.CreateDirectory(_dataDir);
        string dir = _dataDir;
        switch (where)
        {
            case "a folder named like the save":
                // Takes the name of the save file, so the folder itself is usable but the database
                // in it cannot be opened.
                Directory.CreateDirectory(Path.Combine(_dataDir, "tumbarra.db"));
                break;
            case "a loop of links":
                dir = Path.Combine(_dataDir, "a");
                // The two links point at each other, a to b and b to a, so resolving the path
                // never reaches a folder.
                File.CreateSymbolicLink(dir, Path.Combine(_dataDir, "b"));
                File.CreateSymbolicLink(Path.Combine(_dataDir, "b"), dir);
                break;
            default:
                // Each part well under a name's limit, the whole a little over what the database engine opens.
                dir = Path.Combine(_dataDir, new string('d', 200), new string('e', 200), new string('f', 60));
                break;
        }
        // Recorded before the run to show afterwards that the refused start left nothing behind.
        var before = Directory.GetFileSystemEntries(_dataDir, "*", SearchOption.AllDirectories).Order().ToArray();

        (int code, _, string error) = RunIn(dir, new Dictionary<string, string?>(), ["--headless", "--frames", "5"]);

        Assert.Equal(2, code);
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
        Assert.Contains($"'{dir}'", error, StringComparison.Ordinal);
        Assert.Contains(said, error, StringComparison.Ordinal);
        // The path that is too long is left out, so this test does not say whether its folders get
        // created.
        if (where != "a path too long for the save")
            Assert.Equal(before, Directory.GetFileSystemEntries(_dataDir, "*", SearchOption.AllDirectories).Order().ToArray());
    }

    [Theory]
    [InlineData("a pipe with no writer")]
    [InlineData("/dev/zero")]
    [InlineData("a folder")]
    [InlineData("a file over the size limit")]
    public void An_input_that_is_no_script_file_exits_with_code_2_at_once(string what)
    {
        Directory.CreateDirectory(_dataDir);
        string input = what == "/dev/zero" ? what : Path.Combine(_dataDir, "input");
        switch (what)
        {
            case "a pipe with no writer":
                // Opening such a pipe for reading blocks until a writer appears, so the game has
                // to recognise it without waiting.
                using (var mkfifo = Process.Start("mkfifo", input)) mkfifo.WaitForExit();
                break;
            case "a folder":
                Directory.CreateDirectory(input);
                break;
            case "a file over the size limit":
                // Setting the length gives a file of 65 MiB without writing its content, which
                // keeps the case quick.
                using (var file = File.Create(input)) file.SetLength(65L * 1024 * 1024);
                break;
        }

        var clock = Stopwatch.StartNew();
        (int code, string output, string error) = RunIn(null, new Dictionary<string, string?>(), ["--headless", "--input", input]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("error: --input", StringComparison.Ordinal));
        // Stricter than the 60 seconds RunIn allows, so a run that stalls on the input and then
        // recovers still fails.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}");
    }

    [Fact]
    public void A_home_that_cannot_be_written_gives_a_run_that_keeps_nothing_with_one_warning()
    {
        // With XDG_DATA_HOME null, the default folder is derived from HOME, which gives the
        // /proc/.local/share/tumbarra path expected below.
        var env = new Dictionary<string, string?> { ["HOME"] = "/proc", ["XDG_DATA_HOME"] = null };
        (int code, _, string error) = RunIn(null, env, ["--headless", "--frames", "60", "--fixed-dt", "--scene", "1"]);

        Assert.Equal(0, code);
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Together with the next check this means that the only warning is the one about the data
        // folder.
        Assert.Single(lines, l => l.StartsWith("warning:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("warning: Cannot use the data folder /proc/.local/share/tumbarra", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_disk_under_the_log_and_the_analytics_file_does_not_end_the_game()
    {
        // Both files are filled to exactly 64 * 1024 = 65536 bytes, the limit given to the run, so
        // even one more byte fails to be written.
        const int limitKb = 64;
        Directory.CreateDirectory(Path.Combine(_dataDir, "logs"));
        var full = new string('x', limitKb * 1024);
        // A log that is a link is appended to rather than moved on, so this run writes to the full file.
        File.WriteAllText(Path.Combine(_dataDir, "logs", "full.log"), full);
        File.CreateSymbolicLink(Path.Combine(_dataDir, "logs", "tumbarra.log"), Path.Combine(_dataDir, "logs", "full.log"));
        File.WriteAllText(Path.Combine(_dataDir, "analytics.jsonl"), full);

        (int code, _, string error) = RunIn(_dataDir, new Dictionary<string, string?>(),
            ["--headless", "--frames", "7200", "--fixed-dt", "--autoplay", "--scene", "1"], limitKb);

        Assert.Equal(0, code);
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Every later write to the full file fails as well, but the player must be told once and
        // not per line.
        Assert.Single(lines, l => l.StartsWith("warning: Cannot write the log file", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("error: Could not append analytics lines", StringComparison.Ordinal));
        using var store = Platform.Storage.SettingsStore.Open(_dataDir);
        // The unlocked level shows that the win reached the save although the log and the
        // analytics could not grow.
        Assert.Equal(1, store.GetInt("Level2"));
    }

    [Fact]
    public async Task Two_copies_winning_levels_1_and_2_at_once_on_one_folder_both_keep_their_coins()
    {
        (int seeded, _, _) = Run(new Dictionary<string, string?>(), "--headless", "--frames", "5", "--fixed-dt");
        // This short run does the first-run setup, so the two copies start from the same 500 coins
        // and do not both try to seed the save.
        Assert.Equal(0, seeded);

        // Run blocks until its process ends, so each copy needs a task of its own for the two to
        // overlap.
        var copies = new[] { "1", "2" }.Select(level => Task.Run(() => Run(new Dictionary<string, string?>(),
            "--headless", "--frames", "7200", "--fixed-dt", "--autoplay", "--scene", level))).ToArray();
        var results = await Task.WhenAll(copies);
        Assert.All(results, r => Assert.Equal(0, r.Code));

        using var store = Platform.Storage.SettingsStore.Open(_dataDir);
        int[] coins = [0, 300, 400, 450, 500]; // by stars + 1
        // The default of -1 marks a level without a saved result; it would pick the 0 at the front
        // of the table, and the range checks below reject it.
        int first = store.GetInt("1", -1), second = store.GetInt("2", -1);
        Assert.InRange(first, 0, 3);
        Assert.InRange(second, 0, 3);
        // Three stars on one level and one on the other give 500 + 500 + 400 = 1400. If one
        // process wrote back a total it had read before the other's win, the sum would fall short.
        Assert.Equal(500 + coins[first + 1] + coins[second + 1], store.GetInt("Money"));
        Assert.Equal((1, 1), (store.GetInt("Level2"), store.GetInt("Level3")));
    }
}
