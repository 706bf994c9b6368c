using Tumbarra.Platform;
using Tumbarra.Platform.Input;

namespace Tumbarra.Desktop.Hosting;

/// <summary>
/// One frame of the game, the same in every loop (the window, headless runs and the window
/// benchmarks): the script's events of this frame join the player's, the frame's delta is decided,
/// a fixed-step run waits for the ad callbacks already on their way, the runtime ticks, and the
/// frame is counted against the run's limits.
/// </summary>
internal sealed class GameStep(Runtime runtime, FrameBudget budget, InputScriptPlayer? script = null)
{
    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time; returns the delta fed to the game.</summary>
    public float Run(double realSeconds)
    {
        script?.Feed(budget.FramesRun);
        float delta = budget.NextDelta(realSeconds);
        FrameBudget.SettleAdCallbacks(runtime, budget);
        runtime.Tick(delta);
        budget.Count(delta);
        return delta;
    }
}
