namespace Tumbarra.Platform.Audio;

/// <summary>
/// The device of a run without sound (headless, or a window without an audio device): voices
/// play for their clip's length in real time and are then forgotten. Unlike
/// <see cref="NullAudioBackend"/> it keeps no record of past plays, so a soak run of hours stays
/// the same size and a play allocates nothing.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public int Id;
        public float Left;
        public bool Loop;
    }

    private Voice[] _voices = new Voice[16];
    private int _count;
    private int _lastId;

    /// <summary>Voices playing now.</summary>
    public int PlayingCount => _count;

    public void LoadClip(AudioClip clip)
    {
    }

    public int Play(AudioClip clip, AudioMixerGroup? group, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_count == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
        _lastId = _lastId == int.MaxValue ? 1 : _lastId + 1;
        _voices[_count++] = new Voice { Id = _lastId, Left = clip.Length, Loop = loop };
        return _lastId;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) RemoveAt(i);
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    public void SetVoiceVolume(int voice, float volume)
    {
    }

    public void SetGroupGain(AudioMixerGroup group, float gain)
    {
    }

    public void Update(float deltaSeconds)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var v = ref _voices[i];
            if (v.Loop) continue;
            v.Left -= deltaSeconds;
            if (v.Left <= 0f) RemoveAt(i);
        }
    }

    private int IndexOf(int voice)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].Id == voice) return i;
        return -1;
    }

    private void RemoveAt(int i) => _voices[i] = _voices[--_count];
}
