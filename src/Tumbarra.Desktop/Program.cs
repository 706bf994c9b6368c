using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;

namespace Tumbarra.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartupMarks.Enabled = Array.Exists(args, a => a.StartsWith("--frame-times", StringComparison.Ordinal));
        StartupMarks.Mark("main");
        LaunchResult launch = Launcher.Prepare(args, AppContext.BaseDirectory, SettingsLoader.ProcessEnvironment());
        if (!launch.ShouldRun)
        {
            Console.Out.Write(launch.Output);
            Console.Error.Write(launch.Error);
            return launch.ExitCode!.Value;
        }
        Console.Error.Write(launch.Warning);
        StartupMarks.Mark("launch-prepared");
        return GameHost.Run(launch.Options!, launch.Settings!);
    }
}
