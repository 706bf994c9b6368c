namespace Tumbarra.Platform.Audio;

/// <summary>
/// The sound of one runtime: the backend every source plays through, the mixers, and the
/// synthesised sound bank. Mixers live as long as the runtime, across scene loads, like assets.
/// The backend is pumped once a frame with real time (sound does not pause with the game).
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private float _masterVolume = 1f;
    private readonly Runtime _runtime;
    private readonly List<AudioMixer> _mixers = [];
    private readonly HashSet<AudioClip> _loaded = [];
    private IAudioBackend _backend = new SilentAudioBackend();

    private AudioSystem(Runtime runtime) => _runtime = runtime;

    public static AudioSystem Current => For(Runtime.Require());

    public static AudioSystem For(Runtime runtime) =>
        runtime.GetOrAddService(static r =>
        {
            var system = new AudioSystem(r);
            r.AddFrameSystem(system);
            return system;
        });

    /// <summary>The device; a <see cref="SilentAudioBackend"/> until the window sets its own (tests set a <see cref="NullAudioBackend"/> to see what was played).</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _backend = value;
            _loaded.Clear();
            foreach (var mixer in _mixers)
            {
                foreach (var group in mixer.Groups)
                {
                    PushGain(group);
                }
            }
        }
    }

    public IReadOnlyList<AudioMixer> Mixers => _mixers;

    /// <summary>The player's master volume, a linear gain of 0 to 1 over every mixer.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _masterVolume) return;
            _masterVolume = v;
            foreach (var mixer in _mixers)
                foreach (var group in mixer.Groups)
                    PushGain(group);
        }
    }

    /// <summary>The game's synthesised effects (made once per process, on first use).</summary>
    public SoundBank Sounds => SoundBank.Shared;

    /// <summary>The mixer named <paramref name="name"/>, made on first use.</summary>
    public AudioMixer GetOrCreateMixer(string name)
    {
        foreach (var m in _mixers)
        {
            if (m.Name == name)
            {
                return m;
            }
        }

        var mixer = new AudioMixer(this, name);
        _mixers.Add(mixer);
        PushGain(mixer.Master);
        return mixer;
    }

    public void FrameUpdate() => _backend.Update(_runtime.Clock.UnscaledDeltaTime);

    internal void PushGain(AudioMixerGroup group) => _backend.SetGroupGain(group, group.EffectiveGain * _masterVolume);

    internal int Play(AudioClip clip, AudioMixerGroup? group, float volume, bool loop)
    {
        if (_loaded.Add(clip))
        {
            _backend.LoadClip(clip);
        }

        return _backend.Play(clip, group, volume, loop);
    }
}
