namespace Tumbarra.Platform.Audio;

/// <summary>
/// The sound device as the audio model drives it. A voice is one playback of a clip; the level a
/// voice is heard at is its volume times the gain of its group (which already includes the gains
/// of the group's parents). Gains above 1 are the mixer's boost; a device that cannot go past
/// full scale clips there.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip for playback; called once per clip before its first play.</summary>
    void LoadClip(AudioClip clip);

    /// <summary>Starts a voice and returns its id (greater than 0), or 0 when it cannot play.</summary>
    int Play(AudioClip clip, AudioMixerGroup? group, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVoiceVolume(int voice, float volume);

    /// <summary>The gain every voice of <paramref name="group"/> is multiplied by from now on.</summary>
    void SetGroupGain(AudioMixerGroup group, float gain);

    /// <summary>Once a frame, with real (unscaled) seconds: recycle finished voices, feed streams.</summary>
    void Update(float deltaSeconds);
}
