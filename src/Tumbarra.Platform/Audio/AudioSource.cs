namespace Tumbarra.Platform.Audio;

/// <summary>
/// Plays clips on its object through an output mixer group. <see cref="Play"/> restarts the
/// source's own clip; <see cref="PlayOneShot"/> adds a voice that overlaps whatever the source is
/// already playing. Volume and mute changes reach voices that are playing. Deactivating or
/// destroying the object stops its sound.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for a few overlapping shots from the start: the first blow of a fight allocates nothing.
    private List<(int Voice, float Scale)> _oneShots = new(8);
    private int _mainVoice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    /// <summary>The group the source is heard through; null bypasses the mixers.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    public bool Loop { get; set; }

    /// <summary>Start <see cref="Clip"/> when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>True while any voice of this source is heard.</summary>
    public bool IsPlaying
    {
        get
        {
            var backend = Backend;
            if (_mainVoice != 0 && backend.IsPlaying(_mainVoice))
            {
                return true;
            }

            foreach (var (voice, _) in _oneShots)
            {
                if (backend.IsPlaying(voice))
                {
                    return true;
                }
            }

            return false;
        }
    }

    private IAudioBackend Backend => AudioSystem.For(Runtime).Backend;

    private float Level => _mute ? 0f : _volume;

    /// <summary>Starts <see cref="Clip"/> from the beginning (stopping its earlier play, not one-shots).</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null)
        {
            return;
        }

        _mainVoice = AudioSystem.For(Runtime).Play(Clip, OutputAudioMixerGroup, Level, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once, on top of anything the source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            return;
        }

        PruneOneShots();
        var scale = Math.Max(0f, volumeScale);
        var voice = AudioSystem.For(Runtime).Play(clip, OutputAudioMixerGroup, Level * scale, false);
        if (voice != 0)
        {
            _oneShots.Add((voice, scale));
        }
    }

    /// <summary>Stops every voice of this source.</summary>
    public void Stop()
    {
        StopMain();
        var backend = Backend;
        foreach (var (voice, _) in _oneShots)
        {
            backend.Stop(voice);
        }

        _oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component original)
    {
        // A copy starts silent: voices belong to the original.
        _oneShots = [];
        _mainVoice = 0;
    }

    private void StopMain()
    {
        if (_mainVoice != 0)
        {
            Backend.Stop(_mainVoice);
            _mainVoice = 0;
        }
    }

    private void PruneOneShots()
    {
        var backend = Backend;
        var write = 0;
        for (var read = 0; read < _oneShots.Count; read++)
        {
            if (backend.IsPlaying(_oneShots[read].Voice))
            {
                _oneShots[write++] = _oneShots[read];
            }
        }

        _oneShots.RemoveRange(write, _oneShots.Count - write);
    }

    private void RefreshVolumes()
    {
        if (GameObject.IsDestroyed)
        {
            return;
        }

        var backend = Backend;
        if (_mainVoice != 0)
        {
            backend.SetVoiceVolume(_mainVoice, Level);
        }

        foreach (var (voice, scale) in _oneShots)
        {
            backend.SetVoiceVolume(voice, Level * scale);
        }
    }
}
