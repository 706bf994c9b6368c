/*
 * Adds the demo's extra controls to a UI test world and works them with real taps at their
 * centres. One test follows the ease picker through to the play button's tween, the other follows
 * the mute toggle through the mixer to the sounds played. The null audio device, installed before
 * the demo is added, records each sound and its gain so that silence can be checked without
 * hardware.
 */
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;
using Tumbarra.Showcase;
using Tumbarra.Tests.UI;
using Xunit;

namespace Tumbarra.Tests.Showcase;

public class DemoUiExtrasTests : UiTest
{
    private readonly NullAudioBackend _device = new();

    public DemoUiExtrasTests() => AudioSystem.For(World).Backend = _device;

    [Fact]
    public void ThePickerChoosesTheCurveThePlayButtonTweensWith()
    {
        var demo = DemoUiExtras.Add();
        Frames(1);
        var next = GameObject.Find("Next")!.GetComponent<Button>()!;
        var label = GameObject.Find("Ease")!.GetComponent<Text>()!;

        Tap(CenterOf(next));
        Assert.Equal(EaseType.easeInOutBounce, demo.Ease);
        Assert.Equal("easeInOutBounce (25)", label.Value);

        // Taken before the tap, since both later positions are measured from it: 160 units out
        // after 0.8 s, and back after 1.6 s with no tween left running.
        var rest = demo.PlayButton.Transform.LocalPosition.X;
        Tap(CenterOf(demo.PlayButton));
        Frames(48); // the end of the way out, 0.8 s after the click
        Assert.Equal(rest + 160f, demo.PlayButton.Transform.LocalPosition.X, 1);
        Frames(48);
        Assert.Equal(rest, demo.PlayButton.Transform.LocalPosition.X, 1);
        Assert.Equal(0, TweenEngine.For(World).RunningCount);
    }

    [Fact]
    public void TheToggleMutesTheEffectsGroupTheClicksGoThrough()
    {
        var demo = DemoUiExtras.Add();
        Frames(1);
        var effects = AudioSystem.For(World).GetOrCreateMixer(DemoUiExtras.MixerName).FindGroup("Effects")!;

        Tap(CenterOf(demo.MuteToggle));
        Assert.True(demo.MuteToggle.IsOn);
        Assert.Equal(0f, _device.GainOf(effects));
        Tap(CenterOf(demo.PlayButton));
        // The click is still played while muted. Silence comes from the gain of its group, not
        // from skipping the sound, so the second tap on the toggle needs only to restore that
        // gain.
        Assert.Same(effects, _device.Played[^1].Group);
        Assert.Equal(0f, _device.LevelOf(_device.Played[^1]));

        Tap(CenterOf(demo.MuteToggle));
        Assert.Equal(1f, _device.GainOf(effects));
    }
}
