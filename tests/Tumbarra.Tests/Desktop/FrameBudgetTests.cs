/*
 * Checks when a run limited by frames or seconds ends, and how long each of its steps is. The
 * caller asks for a step with NextDelta and reports it with Count, which moves the budget towards
 * its end.
 */
using Tumbarra.Desktop.Hosting;
using Xunit;
using Tumbarra.Platform;

namespace Tumbarra.Tests.Desktop;

public sealed class FrameBudgetTests
{
    /// <summary>
    /// At sixty frames a second, 0.5 seconds are 30 frames; with both limits, 10 frames come before
    /// the 120 of 2.0 seconds.
    /// </summary>
    [Theory]
    [InlineData(120, null, 120)]
    [InlineData(null, 2.0, 120)]    // sixtieths that do not add up exactly still stop on frame 120
    [InlineData(null, 0.5, 30)]
    [InlineData(10, 2.0, 10)]       // whichever limit comes first
    [InlineData(500, 1.0, 60)]
    public void A_fixed_step_run_stops_on_the_expected_frame(int? frames, double? seconds, int expected)
    {
        var budget = new FrameBudget(frames, seconds, fixedDelta: true);
        // The bound of 10,000 turns a budget that never ends into a failed assertion instead of a
        // hang.
        while (!budget.IsSpent && budget.FramesRun < 10_000)
            budget.Count(budget.NextDelta(realSeconds: 0.5));
        Assert.Equal(expected, budget.FramesRun);
    }

    [Fact]
    public void A_fixed_step_ignores_real_time_and_a_real_step_is_capped()
    {
        var fixedBudget = new FrameBudget(null, null, fixedDelta: true);
        Assert.Equal(1f / 60f, fixedBudget.NextDelta(3.0));

        var real = new FrameBudget(null, null, fixedDelta: false);
        Assert.Equal(0.01f, real.NextDelta(0.01), 5);
        Assert.Equal(Clock.DefaultMaxDeltaTime, real.NextDelta(5.0));
        // A clock that steps backwards gives a step of zero, not a negative one.
        Assert.Equal(0f, real.NextDelta(-1.0));
        Assert.False(real.IsSpent);
    }
}
