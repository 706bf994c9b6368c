/*
 * Saves a finished run's recorded input as a script, under a header giving the arguments, seed and
 * build to replay it with. GameHost calls it after the loop ends, when a recorder was attached,
 * and a false result raises the exit code to at least 1.
 */
using System.Reflection;
using Tumbarra.Desktop.Cli;
using Tumbarra.Game.Settings;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;

namespace Tumbarra.Desktop.Hosting;

/// <summary>The --record file: the input script of the run, headed by what it takes to replay it.</summary>
internal static class Recording
{
    public static string Build => typeof(Recording).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static bool TryWrite(LaunchOptions options, GameSettings settings, InputRecorder recorder, long framesRun)
    {
        // GameHost has already stored the resolved start scene here, so a defaulted scene is named
        // too.
        string scene = settings.Launch.StartScene;
        string sceneArgument = scene.Contains(' ', StringComparison.Ordinal) ? $"\"{scene}\"" : scene;
        string sets = string.Concat(options.SettingOverrides.Select(s => $" --set {s.Key}={s.Value}"));
        var header = new List<string>
        {
            "Tumbarra input recording; replays with the same data folder state it started from:",
            $"  --input {Path.GetFileName(options.Record)} --seed {options.Seed} --scene {sceneArgument} --fixed-dt" +
                (options.Autoplay ? " --autoplay" : "") + sets,
            $"seed {options.Seed}",
            $"build {Build}",
            $"recorded {DateTime.UtcNow:yyyy-MM-ddTHH:mm:ssZ}, {framesRun} frames",
        };
        try
        {
            string? folder = Path.GetDirectoryName(options.Record);
            // A bare file name gives an empty folder, which CreateDirectory would reject.
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Frames count from zero, so 600 frames run pass 599 as the last; a run of none passes
            // 0, not -1.
            File.WriteAllText(options.Record!, recorder.Script(header, Math.Max(0, framesRun - 1)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the recording could not be written to {options.Record}: {e.Message}");
            return false;
        }
    }
}
