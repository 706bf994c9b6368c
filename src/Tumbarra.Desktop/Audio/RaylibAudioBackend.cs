/*
 * Turns play requests into raylib sounds and keeps track of them by voice id. Play loads the clip
 * if needed, takes a spare alias or makes one, and records a voice; Stop and Update move finished
 * voices back to the spare stacks. Update must be called regularly, because it alone notices that
 * a sound has ended and restarts loops. Clips and groups are matched by reference, not by
 * equality.
 */
using Raylib_cs;
using Tumbarra.Platform.Audio;

namespace Tumbarra.Desktop.Audio;

/// <summary>
/// Plays the game's generated clips through raylib. Each clip is loaded once; every voice is an
/// alias of it (same samples, own volume), so one source can overlap plays of the same sound.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public required Sound Alias;
        public required AudioClip Clip;
        public AudioMixerGroup? Group;
        public float Volume;
        public bool Loop;
    }

    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Stack<Sound>> _spareAliases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<AudioMixerGroup, float> _gains = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for Update: ids are gathered here first, so _voices is not changed while it is
    /// being enumerated.
    /// </summary>
    private readonly List<int> _finished = new();
    private int _nextVoice;

    /// <summary>
    /// Does nothing for a clip already loaded. Play calls it too, so loading ahead only moves the
    /// cost to an earlier moment.
    /// </summary>
    public unsafe void LoadClip(AudioClip clip)
    {
        if (_clips.ContainsKey(clip))
            return;
        short[] pcm = clip.ToPcm16();
        fixed (short* samples = pcm)
        {
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib counts frames (samples per channel) here
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // raylib copies the samples into the sound's own buffer.
            _clips[clip] = Raylib.LoadSoundFromWave(wave);
        }
    }

    public int Play(AudioClip clip, AudioMixerGroup? group, float volume, bool loop)
    {
        LoadClip(clip);
        // A retired alias of the same clip is reused before a new one is made, so the number of
        // aliases follows the peak of overlapping plays.
        Sound alias = _spareAliases.TryGetValue(clip, out Stack<Sound>? spare) && spare.Count > 0
            ? spare.Pop()
            : Raylib.LoadSoundAlias(_clips[clip]);
        var voice = new Voice { Alias = alias, Clip = clip, Group = group, Volume = volume, Loop = loop };
        // The first id is 1, and a retired id is not handed out again until the counter wraps, so
        // Stop on an old id finds nothing.
        int id = ++_nextVoice;
        _voices[id] = voice;
        ApplyVolume(voice);
        Raylib.PlaySound(alias);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            Raylib.StopSound(v.Alias);
            Retire(voice, v);
        }
    }

    /// <summary>
    /// True until Stop or Update retires the voice, so a sound that has just ended still counts as
    /// playing until the next Update.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Volume = volume;
            ApplyVolume(v);
        }
    }

    public void SetGroupGain(AudioMixerGroup group, float gain)
    {
        // Stored even when no voice uses the group, so that later plays pick it up in ApplyVolume.
        _gains[group] = gain;
        foreach (Voice v in _voices.Values)
        {
            if (ReferenceEquals(v.Group, group))
                ApplyVolume(v);
        }
    }

    public void Update(float deltaSeconds)
    {
        foreach ((int id, Voice v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Alias))
                continue;
            if (v.Loop)
                Raylib.PlaySound(v.Alias);
            else
                _finished.Add(id);
        }
        foreach (int id in _finished)
            Retire(id, _voices[id]);
        _finished.Clear();
    }

    private void ApplyVolume(Voice v)
    {
        // No group, or a group without a stored gain, counts as 1. Volume 0.8 with gain 1.5 gives
        // 1.2, which is set as 1.
        float gain = v.Group is not null && _gains.TryGetValue(v.Group, out float g) ? g : 1f;
        // The device cannot go past full scale; the mixer's boost clips here.
        Raylib.SetSoundVolume(v.Alias, Math.Clamp(v.Volume * gain, 0f, 1f));
    }

    private void Retire(int id, Voice v)
    {
        _voices.Remove(id);
        if (!_spareAliases.TryGetValue(v.Clip, out Stack<Sound>? spare))
            _spareAliases[v.Clip] = spare = new Stack<Sound>();
        spare.Push(v.Alias);
    }

    public void Dispose()
    {
        // Aliases share the samples of their clip's sound, so both playing and spare ones are
        // unloaded before the sounds.
        foreach (Voice v in _voices.Values)
            Raylib.UnloadSoundAlias(v.Alias);
        foreach (Stack<Sound> spare in _spareAliases.Values)
        {
            foreach (Sound alias in spare)
                Raylib.UnloadSoundAlias(alias);
        }
        foreach (Sound sound in _clips.Values)
            Raylib.UnloadSound(sound);
        _voices.Clear();
        _spareAliases.Clear();
        _clips.Clear();
    }
}
