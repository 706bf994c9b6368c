/*
 * Checks how an AudioSource turns plays, volume, mute, looping and deactivation into voices on the
 * device. The constructor installs a recording backend in the world's audio system and routes the
 * source to one mixer group. Each test then drives the source and reads the backend's list of
 * played voices, which stays in the order they were started.
 */
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Tests.Runtime;
using Xunit;

namespace Tumbarra.Tests.Audio;

public class AudioSourceTests : RuntimeTest
{
    private readonly NullAudioBackend _device = new();
    private readonly AudioSource _source;
    private readonly AudioMixerGroup _group;

    public AudioSourceTests()
    {
        AudioSystem.For(World).Backend = _device;
        _group = AudioSystem.For(World).GetOrCreateMixer("sfx").CreateGroup("Effects");
        _source = new GameObject("sound player").AddComponent<AudioSource>();
        _source.OutputAudioMixerGroup = _group;
    }

    private SoundBank Bank => AudioSystem.For(World).Sounds;

    [Fact]
    public void OneShotsOnTheSameSourceOverlapAndLoadEachClipOnce()
    {
        _source.PlayOneShot(Bank.Punch);
        _source.PlayOneShot(Bank.Punch, 0.5f);
        _source.PlayOneShot(Bank.Hit);

        Assert.Equal(3, _device.PlayingCount);
        Assert.All(_device.Played, v => Assert.Same(_group, v.Group));
        // A one-shot's volume is its own scale times the source's volume, which is still 1 here,
        // so the scales come through unchanged.
        Assert.Equal([1f, 0.5f, 1f], _device.Played.Select(v => v.Volume));
        // Punch is played twice but appears once, in the order of first use.
        Assert.Equal([Bank.Punch, Bank.Hit], _device.Loaded);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsTheSourcesClipWithoutCuttingOneShots()
    {
        _source.Clip = Bank.Win;
        _source.Play();
        _source.PlayOneShot(Bank.Click);
        _source.Play();

        // Voice 0 is the first Play, voice 1 the one-shot and voice 2 the second Play, so only the
        // clip's earlier voice was cut. Stop, below, ends the one-shot too.
        Assert.False(_device.Played[0].Playing);
        Assert.True(_device.Played[1].Playing);
        Assert.True(_device.Played[2].Playing);
        _source.Stop();
        Assert.Equal(0, _device.PlayingCount);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void VolumeAndMuteReachVoicesThatArePlaying()
    {
        _source.Volume = 0.8f;
        _source.PlayOneShot(Bank.Knife, 0.5f);
        var voice = _device.Played[0];
        // 0.8 for the source times 0.5 for the shot gives 0.4.
        Assert.Equal(0.4f, voice.Volume, 5);

        _source.Mute = true;
        Assert.Equal(0f, voice.Volume);
        _source.Mute = false;
        _source.Volume = 2f; // clamped
        // The source's volume is held at 1, so the voice is back at its own 0.5, which the mute
        // did not lose.
        Assert.Equal(0.5f, voice.Volume, 5);
    }

    [Fact]
    public void VoicesEndAfterTheirClipInRealTimeAndWhenTheObjectIsDeactivated()
    {
        World.Clock.TimeScale = 0f; // a paused game still hears its sounds end
        _source.PlayOneShot(Bank.Click);
        _source.Clip = Bank.Lose;
        _source.Loop = true;
        _source.Play();

        Frames(3); // 50 ms: longer than the click
        Assert.False(_device.Played[0].Playing);
        Assert.True(_device.Played[1].Playing);

        _source.GameObject.SetActive(false);
        Assert.Equal(0, _device.PlayingCount);
    }

    [Fact]
    public void NothingPlaysWithoutAClip()
    {
        _source.PlayOneShot(null);
        _source.Play();

        Assert.Empty(_device.Played);
    }
}
