using System.Diagnostics;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>The game as a separate process, the way a player or CI starts it.</summary>
public sealed class ProcessRunTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tumbarra-proc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }

    private (int Code, string Output, string Error) Run(Dictionary<string, string?> env, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Tumbarra.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (string a in args)
            start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_dataDir);
        foreach ((string key, string? value) in env)
            start.Environment[key] = value;
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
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
        Assert.False(Directory.Exists(_dataDir));
    }
}
