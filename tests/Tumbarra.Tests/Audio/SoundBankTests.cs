/*
 * Checks the built-in sound effects by their samples alone, with no device: length, loudness,
 * quiet edges, repeatability and conversion to 16 bits.
 */
using Tumbarra.Platform.Audio;
using Xunit;

namespace Tumbarra.Tests.Audio;

public class SoundBankTests
{
    [Theory]
    [InlineData("punch")]
    [InlineData("hit")]
    [InlineData("knife")]
    [InlineData("shield break")]
    [InlineData("click")]
    [InlineData("win")]
    [InlineData("lose")]
    public void EachEffectIsAShortAudibleCleanClip(string name)
    {
        var clip = SoundBank.Shared.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, 1f);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.False(float.IsNaN(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // The loudest sample must reach 0.5 to be heard and stay near 0.8, which leaves headroom
        // below the full scale of 1.
        Assert.InRange(peak, 0.5f, 0.81f);

        // No click at the edges: the clip starts and ends near silence.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.05f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.05f);
    }

    [Fact]
    public void TheBankIsTheSameOnEveryRunAndConvertsToPcm16()
    {
        // A second bank builds its clips anew, so equal samples show that nothing in them varies
        // from one bank to the next.
        var again = new SoundBank();

        foreach (var clip in SoundBank.Shared.All)
        {
            Assert.Equal(clip.Samples, again.Get(clip.Name)!.Samples);
        }

        var pcm = SoundBank.Shared.Punch.ToPcm16();
        Assert.Equal(SoundBank.Shared.Punch.Samples.Length, pcm.Length);
        // A sample is scaled by 32767 and rounded, so 0.5 becomes 16384.
        Assert.Equal((short)MathF.Round(SoundBank.Shared.Punch.Samples[100] * short.MaxValue), pcm[100]);
        // An unknown name gives null rather than an exception.
        Assert.Null(SoundBank.Shared.Get("explosion"));
    }
}
