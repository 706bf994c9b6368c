using System.Diagnostics;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;

namespace Tumbarra.Desktop.Hosting;

/// <summary>The game loop without a window: no raylib call at all.</summary>
internal static class HeadlessHost
{
    public static int Run(Runtime runtime, FrameBudget budget, Func<bool> stopRequested, InputScriptPlayer? script = null,
        FrameTimeLog? times = null)
    {
        var step = new GameStep(runtime, budget, script);
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!budget.IsSpent && !stopRequested())
        {
            times?.BeginFrame();
            double now = clock.Elapsed.TotalSeconds;
            step.Run(now - last);
            last = now;
            times?.EndGameWork();
            times?.FrameShown();
            if (script is { QuitRequested: true })
                break;

            // A real-time run keeps to about sixty frames a second; a fixed-step run goes flat out.
            if (!budget.IsFixed)
            {
                double spare = FrameBudget.FixedDelta - (clock.Elapsed.TotalSeconds - now);
                if (spare > 0.001)
                    Thread.Sleep(TimeSpan.FromSeconds(spare));
            }
        }
        return 0;
    }
}
