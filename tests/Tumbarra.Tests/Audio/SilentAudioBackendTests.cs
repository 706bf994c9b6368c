/*
 * Checks the backend that makes no sound but still keeps time for its voices. Play hands out an
 * id, Update moves the clock on by the seconds given, and IsPlaying tells whether that id is still
 * running.
 */
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Xunit;

namespace Tumbarra.Tests.Audio;

public class SilentAudioBackendTests
{
    /// <summary>
    /// At 1000 samples a second, 0.1 s becomes 100 samples; they are all zero, since only the
    /// length matters.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("tone", 1000, new float[(int)(seconds * 1000)]);

    [Fact]
    public void VoicesEndWithTheirClipLoopsPlayOnAndStoppedOnesAreGone()
    {
        var device = new SilentAudioBackend();
        int shortOne = device.Play(Clip(0.1f), null, 1f, loop: false);
        int longOne = device.Play(Clip(0.5f), null, 1f, loop: false);
        int loop = device.Play(Clip(0.1f), null, 1f, loop: true);
        int stopped = device.Play(Clip(0.5f), null, 1f, loop: false);
        // The set drops duplicates, so a count of four proves that the ids differ.
        Assert.Equal(4, new HashSet<int> { shortOne, longOne, loop, stopped }.Count);
        Assert.All(new[] { shortOne, longOne, loop, stopped }, id => Assert.True(id > 0));

        device.Stop(stopped);
        device.Update(0.2f);
        Assert.False(device.IsPlaying(shortOne));
        Assert.True(device.IsPlaying(longOne));
        Assert.True(device.IsPlaying(loop));
        Assert.False(device.IsPlaying(stopped));

        // That makes 0.6 s in all, past the 0.5 s clip; the loop has run over its 0.1 s several
        // times and goes on.
        device.Update(0.4f);
        Assert.False(device.IsPlaying(longOne));
        Assert.True(device.IsPlaying(loop));
        Assert.Equal(1, device.PlayingCount);
    }

    [Fact]
    public void ARunStartsSilentWithoutKeepingARecordOfItsSounds()
    {
        using var runtime = new Platform.Runtime();
        Assert.IsType<SilentAudioBackend>(AudioSystem.For(runtime).Backend);
    }
}
