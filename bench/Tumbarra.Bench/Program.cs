using BenchmarkDotNet.Running;

namespace Tumbarra.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Tumbarra.Bench -- quick [name]` runs the frame-time
/// harnesses (fast, prints time and bytes per frame); anything else goes to BenchmarkDotNet's switcher,
/// e.g. `-- --filter *RuntimeTick*`; `-- level [LEVEL...]` runs whole level scenes (see
/// <see cref="LevelFightRun"/>); `-- window [...]` measures the window's frame against a bare raylib loop
/// (see <see cref="Window.WindowBench"/>); `-- window-ads` what drawing the ads adds to the menu's frame
/// (see <see cref="Window.AdDrawBench"/>); `-- demo [...]` opens the engine showcase in a window.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        QuickHarness.Add(() => new TweenBench());
        QuickHarness.Add(() => new TweenUiFrameBench());
        QuickHarness.Add(() => new AdIdleBench());
        QuickHarness.Add(() => new MenuFrameBench(afresh: false));
        QuickHarness.Add(() => new MenuFrameBench(afresh: true));
        if (args.Length > 0 && args[0] == "startup")
            return StartupRun.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "fights")
            return FightTable.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "trace")
            return FightTrace.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "level")
            return LevelFightRun.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "window")
            return Window.WindowBench.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "window-ads")
            return Window.AdDrawBench.Run();
        if (args.Length > 0 && args[0] == "demo")
            return Window.DemoRun.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "quick")
        {
            QuickHarness.Add(() => new PhysicsStepBench(settled: false));
            QuickHarness.Add(() => new PhysicsStepBench(settled: true));
            QuickHarness.Add(() => new FightBench(perSide: 1));
            QuickHarness.Add(() => new FightBench(perSide: 8));
            QuickHarness.Add(() => new FightBench(perSide: 1, gear: false));
            QuickHarness.Add(() => new FightBench(perSide: 8, gear: false));
            QuickHarness.Add(() => new LevelFightBench(level: 1));
            QuickHarness.Add(() => new LevelFightBench(level: 22));
            return QuickHarness.Run(args.Skip(1).ToArray());
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
