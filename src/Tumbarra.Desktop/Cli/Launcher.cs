/*
 * Works in a fixed order: parse the arguments, load the settings with the --set overrides, check
 * the event log's file name, then lay the command line's choices over the loaded settings. The
 * first step that fails returns its own result and skips the rest.
 */
using Tumbarra.Desktop.Hosting;
using Tumbarra.Game.Settings;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Desktop.Cli;

/// <summary>
/// Turns the command line, the environment and appsettings.json into a run to start or an exit.
/// Writes nothing, opens no window: tests call it directly.
/// </summary>
internal static class Launcher
{
    public static LaunchResult Prepare(
        IReadOnlyList<string> args,
        string baseDirectory,
        IReadOnlyDictionary<string, string?> environment)
    {
        LaunchResult parsed = new CommandLineParser().Parse(args,
            DataFolder.Resolve(null, name => environment.TryGetValue(name, out string? value) ? value : null));
        StartupMarks.Mark("command-line");
        // Help, version and usage errors leave here, before a bad settings file could hide them.
        if (!parsed.ShouldRun)
            return parsed;
        LaunchOptions options = parsed.Options!;

        if (!SettingsLoader.TryLoad(baseDirectory, environment, options.SettingOverrides,
                out GameSettings settings, out string error, out string warning))
            return LaunchResult.Fail(error + Environment.NewLine);
        StartupMarks.Mark("settings");
        if (!AnalyticsLog.IsPlainFileName(settings.Analytics.EventLogFile))
            return LaunchResult.Fail($"error: setting 'Analytics:EventLogFile' must be a file name inside the data folder, not '{settings.Analytics.EventLogFile}'.{Environment.NewLine}");

        settings.Launch.DataDir = options.DataDir;
        settings.Launch.Headless = options.Headless;
        // The option can only turn autoplay on: a true from the settings survives without it,
        // while Headless above is overwritten either way.
        settings.Launch.Autoplay |= options.Autoplay;
        if (options.Seed is { } seed)
            settings.Launch.Seed = seed;
        if (options.Scene is not null)
            settings.Launch.StartScene = options.Scene;
        // Runs after the Scene step, so a replay's level wins over a given scene; level 3 becomes
        // "3".
        if (options.Replay is { } replay)
            settings.Launch.StartScene = replay.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return parsed with { Settings = settings, Warning = warning.Length > 0 ? warning + Environment.NewLine : "" };
    }
}
