using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Sounds;

/// <summary>
/// The game's two mixers. Each exposes "Default" on its master (the mute switches) and a volume on
/// its one group (the player's volume, kept under keys of our own and applied when the mixer is
/// first asked for), so the two multiply and neither overwrites the other.
/// </summary>
public static class SoundMixers
{
    public const string MuteParameter = "Default";
    public const string MusicMixer = "Music";
    public const string MusicGroup = "Music";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsMixer = GameSounds.MixerName;
    public const string EffectsGroup = GameSounds.EffectsGroup;
    public const string EffectsVolume = "EffectsVolume";
    public const int FullVolume = 100;

    public static AudioMixer Music(Runtime runtime) => Prepare(runtime, MusicMixer, MusicGroup, MusicVolume, StateKeys.MusicVolume);

    public static AudioMixer Effects(Runtime runtime) => Prepare(runtime, EffectsMixer, EffectsGroup, EffectsVolume, StateKeys.EffectsVolume);

    /// <summary>The group music sources play through.</summary>
    public static AudioMixerGroup MusicOutput(Runtime runtime) => Music(runtime).FindGroup(MusicGroup)!;

    /// <summary>The group effect sources play through.</summary>
    public static AudioMixerGroup EffectsOutput(Runtime runtime) => Effects(runtime).FindGroup(EffectsGroup)!;

    /// <summary>A volume of 0 to 100 % as a mixer level: the gain's level, 0 % silent.</summary>
    public static float VolumeDb(int percent) => Decibels.FromGain(Math.Clamp(percent, 0, FullVolume) / (float)FullVolume);

    /// <summary>The stored volume of 0 to 100 %, full when never set.</summary>
    public static int StoredVolume(string key) => Math.Clamp(SettingsStore.Current.GetInt(key, FullVolume), 0, FullVolume);

    /// <summary>Sets both volumes and the master volume to what the store holds now (at start; after an erase: full).</summary>
    public static void ApplyStoredVolumes(Runtime runtime)
    {
        Music(runtime).SetFloat(MusicVolume, VolumeDb(StoredVolume(StateKeys.MusicVolume)));
        Effects(runtime).SetFloat(EffectsVolume, VolumeDb(StoredVolume(StateKeys.EffectsVolume)));
        AudioSystem.For(runtime).MasterVolume = StoredVolume(StateKeys.MasterVolume) / (float)FullVolume;
    }

    private static AudioMixer Prepare(Runtime runtime, string name, string groupName, string volume, string key)
    {
        var mixer = AudioSystem.For(runtime).GetOrCreateMixer(name);
        if (mixer.GetFloat(volume, out _)) return mixer;
        var group = mixer.FindGroup(groupName) ?? mixer.CreateGroup(groupName);
        mixer.ExposeParameter(MuteParameter, mixer.Master);
        mixer.ExposeParameter(volume, group);
        mixer.SetFloat(volume, VolumeDb(StoredVolume(key)));
        return mixer;
    }
}
