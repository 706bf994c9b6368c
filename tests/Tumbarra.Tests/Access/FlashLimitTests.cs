using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Access;

/// <summary>
/// A whole fight of the built-in player, every effect at full, watched frame by frame: every
/// light that flashes (the tapped half of the window, a shield's clang, a body's hit flash)
/// is counted each time it comes on, and no second of the fight holds more than three.
/// </summary>
public sealed class FlashLimitTests : GameTest
{
    [Theory]
    [InlineData(FlashLevel.On, "7")]
    [InlineData(FlashLevel.On, "23")]
    [InlineData(FlashLevel.Reduced, "7")]
    public void NoSecondOfAFightHoldsMoreThanThreeFlashes(FlashLevel flashes, string level)
    {
        var choices = Accessibility.For(World);
        choices.Flashes = flashes;
        Store.SetInt(StateKeys.PolicyPanel, 1);
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        FightScene.Autoplay = true;
        LevelScene.SelectIfLevel(level);
        Start(level);

        var taps = Component.FindObjectOfType<TapFeedback>()!;
        var starts = new List<float>();
        int halfWindow = 0;
        var lit = new Dictionary<object, bool>();
        void Watch(object light, bool on, bool large = false)
        {
            if (on && !lit.GetValueOrDefault(light))
            {
                starts.Add(World.Clock.UnscaledTime);
                if (large) halfWindow++;
            }
            lit[light] = on;
        }

        for (int frame = 0; frame < 60 * 40; frame++)
        {
            Frames(1);
            Watch(taps.rightFlash!, taps.rightFlash!.ActiveSelf, large: true);
            Watch(taps.leftFlash!, taps.leftFlash!.ActiveSelf, large: true);
            foreach (var clang in Component.FindObjectsOfType<ClangFlash>()) Watch(clang, clang.Lit);
            foreach (var rig in Component.FindObjectsOfType<StickFigureRig>()) Watch(rig, rig.Flashing);
        }

        var gate = FlashGate.For(World);
        // With flashes reduced only the small ones are left (a shield's clang, a body's hit flash).
        Assert.True(starts.Count >= (flashes == FlashLevel.On ? 10 : 5), $"only {starts.Count} flashes in the fight: it did not test much");
        Assert.True(gate.Refused > 0, "the fight never came near the limit");
        for (int i = FlashGate.PerSecond; i < starts.Count; i++)
            Assert.True(starts[i] - starts[i - FlashGate.PerSecond] >= 1f - 1e-4f,
                $"flashes {i - FlashGate.PerSecond + 1} to {i + 1} all began within {starts[i] - starts[i - FlashGate.PerSecond]:0.00} s");
        if (flashes == FlashLevel.Reduced) Assert.Equal(0, halfWindow);
        else Assert.True(halfWindow > 0);
    }
}
