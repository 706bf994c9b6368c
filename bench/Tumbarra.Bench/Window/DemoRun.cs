using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Platform;
using Tumbarra.Showcase;

namespace Tumbarra.Bench.Window;

/// <summary>
/// <c>demo</c>: the engine showcase (every piece of the runtime working in one scene) in the game's
/// window loop. Takes the game's window options (--frames, --seconds, --fixed-dt, --screenshot,
/// --width, --height); it saves nothing.
/// </summary>
internal static class DemoRun
{
    public static int Run(IReadOnlyList<string> args)
    {
        LaunchResult parsed = new CommandLineParser().Parse(args, Path.GetTempPath());
        if (!parsed.ShouldRun)
        {
            Console.Out.Write(parsed.Output);
            Console.Error.Write(parsed.Error);
            return parsed.ExitCode!.Value;
        }
        LaunchOptions options = parsed.Options!;
        using var runtime = new Runtime { ThrowOnComponentException = false };
        DemoScene.Register(runtime.Scenes);
        runtime.Screen.Width = options.Width;
        runtime.Screen.Height = options.Height;
        runtime.Scenes.LoadScene(DemoScene.Name);
        using var stop = new StopSignal();
        var budget = new FrameBudget(options.Frames, options.Seconds, options.FixedDt);
        return WindowHost.Run(runtime, setUp: _ => { }, antiAliasing: false, budget, options, stop.IsRequested);
    }
}
