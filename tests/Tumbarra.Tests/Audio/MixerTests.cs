/*
 * Checks the path from an exposed mixer parameter in decibels to the gain the backend applies. A
 * parameter must be exposed on a group under a name before SetFloat or GetFloat can reach it. The
 * gain then acts on that group and on its children, and so on voices already playing through them.
 * Mixers belong to the audio system rather than to the backend, so their levels outlive a change
 * of device.
 */
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Tests.Runtime;
using Xunit;

namespace Tumbarra.Tests.Audio;

public class MixerTests : RuntimeTest
{
    private readonly NullAudioBackend _device = new();

    public MixerTests() => AudioSystem.For(World).Backend = _device;

    private AudioSystem Sound => AudioSystem.For(World);

    [Theory]
    [InlineData(-80f, -80f, 0f)]
    [InlineData(-120f, -80f, 0f)] // below the floor clamps to silence
    [InlineData(-20f, -20f, 0.1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(6.0206f, 6.0206f, 2f)]
    [InlineData(20f, 20f, 10f)] // the settings' "on" level
    [InlineData(35f, 20f, 10f)] // above the ceiling clamps
    public void AnExposedLevelInDecibelsReachesTheBackendAsAGain(float set, float stored, float gain)
    {
        var mixer = Sound.GetOrCreateMixer("sfx");
        var effects = mixer.CreateGroup("Effects");
        mixer.ExposeParameter("Default", mixer.Master);

        Assert.True(mixer.SetFloat("Default", set));

        Assert.True(mixer.GetFloat("Default", out var db));
        Assert.Equal(stored, db, 3);
        // The gain is 10 to the power of dB / 20: -20 dB gives 0.1 and 6.0206 dB gives 2. The
        // stored level is first held between -80 and 20, so 35 reads back as 20 and gives 10. At
        // -80 the gain is a plain zero rather than 0.0001.
        Assert.Equal(gain, _device.GainOf(mixer.Master), 3);
        Assert.Equal(gain, _device.GainOf(effects), 3); // the child follows its parent
    }

    [Fact]
    public void MutingAGroupSilencesSoundsAlreadyPlayingThroughItAndItsChildren()
    {
        var mixer = Sound.GetOrCreateMixer("music");
        var music = mixer.CreateGroup("Music");
        // The voice plays through the child while the parameter sits on the parent, so a change
        // can reach it only through the chain of groups.
        var stingers = mixer.CreateGroup("Stingers", music);
        mixer.ExposeParameter("MusicVolume", music);
        var source = new GameObject("player").AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = stingers;
        source.Volume = 0.5f;
        source.PlayOneShot(Sound.Sounds.Win);
        var voice = _device.Played[^1];
        // LevelOf joins the voice's volume with the gain of its groups: 0.5 × 1 here, 0.5 × 0 once
        // muted, and 0.5 again afterwards.
        Assert.Equal(0.5f, _device.LevelOf(voice));

        mixer.SetFloat("MusicVolume", -80f);
        Assert.Equal(0f, _device.LevelOf(voice));
        mixer.SetFloat("MusicVolume", 0f);
        Assert.Equal(0.5f, _device.LevelOf(voice));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Volume")]
    public void AnUnknownParameterIsLoggedAndChangesNothing(string name)
    {
        var mixer = Sound.GetOrCreateMixer("sfx");
        mixer.ExposeParameter("Default", mixer.Master);

        Assert.False(mixer.SetFloat(name, -80f));
        Assert.False(mixer.GetFloat(name, out _));
        // The failed call leaves the master at its initial gain of 1.
        Assert.Equal(1f, _device.GainOf(mixer.Master));
        Assert.True(Log.Contains("no exposed parameter"));
    }

    [Fact]
    public void MixersAreSharedByNameAndANewBackendGetsEveryGainAgain()
    {
        var mixer = Sound.GetOrCreateMixer("sfx");
        Assert.Same(mixer, Sound.GetOrCreateMixer("sfx"));
        mixer.ExposeParameter("Default", mixer.Master);
        mixer.SetFloat("Default", -80f);
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.PlayOneShot(Sound.Sounds.Click);

        var window = new NullAudioBackend();
        // The mute was set before this device existed, so the zero gain read below can only come
        // from the level the mixer kept.
        Sound.Backend = window;
        source.PlayOneShot(Sound.Sounds.Click);

        Assert.Equal(0f, window.GainOf(mixer.Master));
        Assert.Equal([Sound.Sounds.Click], window.Loaded); // clips are loaded again on the new device
    }
}
