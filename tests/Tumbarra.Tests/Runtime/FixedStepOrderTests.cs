/*
 * Checks that fixed-step systems run by order key, using recorders that write their names into one
 * shared journal.
 */
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Runtime;

public sealed class FixedStepOrderTests : RuntimeTest
{
    private sealed class Recorder(List<string> journal, string name) : IFixedStepSystem
    {
        public void FixedStep(float dt) => journal.Add(name);
    }

    [Fact]
    public void Systems_run_by_their_order_key_whatever_order_they_were_added_in()
    {
        var journal = new List<string>();
        World.AddFixedStepSystem(new Recorder(journal, "physics"), FixedStepOrder.Physics);
        World.AddFixedStepSystem(new Recorder(journal, "fight 1"), FixedStepOrder.Gameplay);
        World.AddFixedStepSystem(new Recorder(journal, "animation"), FixedStepOrder.Animation);
        // Shares the Gameplay key with "fight 1"; equal keys keep the order in which they were
        // added.
        World.AddFixedStepSystem(new Recorder(journal, "fight 2"), FixedStepOrder.Gameplay);

        // A tick of one fixed delta gives a single step, so each name appears once.
        World.Tick(Clock.FixedDeltaTime);

        Assert.Equal(new[] { "animation", "fight 1", "fight 2", "physics" }, journal);
    }
}
