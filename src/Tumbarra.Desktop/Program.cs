using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartupMarks.Enabled = Array.Exists(args, a => a.StartsWith("--frame-times", StringComparison.Ordinal));
        StartupMarks.Mark("main");
        // The game's sounds are synthesised once a process, and the start scene needs them; make
        // them on a worker while the command line, the settings and the save are read. The
        // database engine's first use is readied beside them, before the save opens.
        _ = Task.Run(() => SoundBank.Shared);
        _ = Task.Run(SaveDatabase.WarmUp);
        LaunchResult launch = Launcher.Prepare(args, AppContext.BaseDirectory, SettingsLoader.ProcessEnvironment());
        if (!launch.ShouldRun)
        {
            Console.Out.Write(launch.Output);
            Console.Error.Write(launch.Error);
            return launch.ExitCode!.Value;
        }
        Console.Error.Write(launch.Warning);
        if (launch.Options!.Verbose) Platform.DebugLog.ConsoleLevel = Platform.LogLevel.Info;
        StartupMarks.Mark("launch-prepared");
        return GameHost.Run(launch.Options!, launch.Settings!);
    }
}
