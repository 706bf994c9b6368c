using Tumbarra.Platform.Audio;

namespace Tumbarra.Game.Sounds;

/// <summary>A sound effect asset: the clip and the mixer group it is heard through.</summary>
public sealed class Sound
{
    public Sound(AudioClip? clip, AudioMixerGroup? mixerGroup)
    {
        this.clip = clip;
        this.mixerGroup = mixerGroup;
    }

    public AudioClip? clip { get; }

    public AudioMixerGroup? mixerGroup { get; }
}
