/*
 * Checks how `SoundPlayer` shares audio sources between sounds, stays a single instance across
 * scenes and obeys the mute switches of the mixers. The constructor installs a `NullAudioBackend`
 * before a test starts any scene, and the tests read its `Played` list to see which clip went out
 * and through which group.
 */
using Tumbarra.Game.Sounds;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Audio;

public sealed class SoundPlayerTests : GameTest
{
    private readonly NullAudioBackend _backend = new();

    public SoundPlayerTests() => AudioSystem.For(World).Backend = _backend;

    [Fact]
    public void Effects_share_one_source_per_group_and_a_new_group_adds_exactly_one()
    {
        Start("menu");
        Frames(1);
        var player = SoundPlayer.Instance!;
        var sounds = GameSounds.Current;
        // Growth is measured from here, since the running menu may already have given the player
        // sources. Click and Buy share a group and add one source; Coin and Tick in a new group
        // add one more, placed last in the list.
        int before = player.audioSources.Count;

        player.Play(sounds.Click);
        player.Play(sounds.Buy);
        Assert.Equal(before + 1, player.audioSources.Count);
        Assert.Contains(_backend.Played, p => p.Clip == sounds.Click.clip);
        Assert.Contains(_backend.Played, p => p.Clip == sounds.Buy.clip);

        var other = AudioSystem.For(World).GetOrCreateMixer("Other").CreateGroup("Voices");
        player.Play(new Sound(sounds.Coin.clip, other));
        player.Play(new Sound(sounds.Tick.clip, other));
        Assert.Equal(before + 2, player.audioSources.Count);
        Assert.Same(player.GetAudioSourceWithMixerGroup(other), player.audioSources[^1]);

        // A sound without a clip is silent; one without a group plays past the mixers.
        int played = _backend.Played.Count;
        player.Play(new Sound(null, other));
        Assert.Equal(played, _backend.Played.Count);
        player.Play(new Sound(sounds.Coin.clip, null));
        Assert.Null(_backend.Played[^1].Group);
    }

    [Fact]
    public void A_later_scene_s_player_destroys_itself_and_the_first_plays_on()
    {
        Start("menu");
        Frames(1);
        var first = SoundPlayer.Instance!;
        Start("1");
        // The copy plays the part of a second scene's own player. It gets one frame to give way
        // before the checks, which also require the first player to have outlived the menu.
        var copy = new GameObject("SoundPlayer copy").AddComponent<SoundPlayer>();
        Frames(1);

        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(first, SoundPlayer.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(Component.FindObjectsOfType<SoundPlayer>());
        // The fight's music took over from the menu's, on the one player.
        Assert.Same(GameSounds.Current.FightMusic.clip, first.Music);
    }

    [Fact]
    public void The_mute_switches_govern_the_music_and_every_effect()
    {
        Start("menu");
        Frames(1);
        var sounds = GameSounds.Current;
        Assert.Same(GameSounds.Current.MenuMusic.clip, SoundPlayer.Instance!.Music);

        // Both mixers are muted because the list below mixes music with effects. The comparison
        // has no tolerance, so a gain that is merely tiny fails.
        SoundMixers.Music(World).SetFloat(SoundMixers.MuteParameter, -80f);
        SoundMixers.Effects(World).SetFloat(SoundMixers.MuteParameter, -80f);

        foreach (var sound in (Sound[])[sounds.MenuMusic, sounds.FightMusic, sounds.Click, sounds.Buy, sounds.Refuse, sounds.Coin, sounds.Tick, sounds.TimeUp])
            Assert.Equal(0f, sound.mixerGroup!.EffectiveGain);
        Assert.Equal(0f, SoundMixers.EffectsOutput(World).EffectiveGain);
    }
}
