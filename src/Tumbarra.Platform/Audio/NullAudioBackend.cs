namespace Tumbarra.Platform.Audio;

/// <summary>
/// A silent device that writes down what it was asked, for tests (runs without sound use
/// <see cref="SilentAudioBackend"/>, which keeps no record). A voice plays for its clip's length
/// in real time (forever when looping) unless stopped.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, NullVoice> _voices = [];
    private readonly Dictionary<AudioMixerGroup, float> _gains = [];
    private int _nextVoice;

    /// <summary>Every play, in order.</summary>
    public List<NullVoice> Played { get; } = [];

    public List<AudioClip> Loaded { get; } = [];

    /// <summary>Voices heard now.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var v in _voices.Values)
            {
                if (v.Playing)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The gain last set for a group (1 when never set).</summary>
    public float GainOf(AudioMixerGroup? group) => group != null && _gains.TryGetValue(group, out var g) ? g : 1f;

    /// <summary>What a voice sounds at now: its volume times its group's gain.</summary>
    public float LevelOf(NullVoice voice) => voice.Playing ? voice.Volume * GainOf(voice.Group) : 0f;

    public void LoadClip(AudioClip clip) => Loaded.Add(clip);

    public int Play(AudioClip clip, AudioMixerGroup? group, float volume, bool loop)
    {
        var voice = new NullVoice(++_nextVoice, clip, group, volume, loop, GainOf(group));
        _voices[voice.Id] = voice;
        Played.Add(voice);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Playing = false;
        }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Playing;

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    public void SetGroupGain(AudioMixerGroup group, float gain) => _gains[group] = gain;

    public void Update(float deltaSeconds)
    {
        foreach (var v in _voices.Values)
        {
            if (!v.Playing)
            {
                continue;
            }

            v.Elapsed += deltaSeconds;
            if (!v.Loop && v.Elapsed >= v.Clip.Length)
            {
                v.Playing = false;
            }
        }
    }
}

/// <summary>One recorded playback of the null device.</summary>
public sealed class NullVoice(int id, AudioClip clip, AudioMixerGroup? group, float volume, bool loop, float gainAtStart)
{
    public int Id { get; } = id;

    public AudioClip Clip { get; } = clip;

    public AudioMixerGroup? Group { get; } = group;

    public bool Loop { get; } = loop;

    /// <summary>The group's gain when the voice started.</summary>
    public float GainAtStart { get; } = gainAtStart;

    public float Volume { get; internal set; } = volume;

    public bool Playing { get; internal set; } = true;

    public float Elapsed { get; internal set; }
}
