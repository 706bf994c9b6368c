using Tumbarra.Game.Settings;

namespace Tumbarra.Desktop.Cli;

/// <summary>
/// Outcome of reading the command line and the settings: either a run to start, or an exit code
/// with the text to print (help, version, or an error).
/// </summary>
internal sealed record LaunchResult
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;

    public LaunchOptions? Options { get; init; }
    public GameSettings? Settings { get; init; }

    /// <summary>Exit code when the run must not start; null when it should.</summary>
    public int? ExitCode { get; init; }

    /// <summary>Text for standard output (help, version).</summary>
    public string Output { get; init; } = "";

    /// <summary>Text for standard error (what was wrong).</summary>
    public string Error { get; init; } = "";

    /// <summary>Text for standard error of a run that starts anyway (a missing settings file).</summary>
    public string Warning { get; init; } = "";

    public bool ShouldRun => ExitCode is null;

    public static LaunchResult Fail(string error) => new() { ExitCode = ExitUsage, Error = error };
}
