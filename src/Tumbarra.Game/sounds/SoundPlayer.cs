using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;

namespace Tumbarra.Game.Sounds;

/// <summary>
/// Plays the screens' and the fight's effects, one per process: it survives scene loads, a copy
/// that a later scene brings destroys itself, and it keeps one audio source per mixer group (made
/// the first time a group is needed), so no source is created per effect and the mixers' volumes
/// govern every effect. Also plays the scenes' music on a looping source of its own.
/// </summary>
public sealed class SoundPlayer : Component
{
    private static readonly ClassWideField<SoundPlayer?> SoundPlayerInstance = new(null);

    /// <summary>The music sits under the effects: a light loop, not a soundtrack that covers the blows.</summary>
    public const float MusicLevel = 0.45f;

    private AudioSource? _music;

    public readonly List<AudioSource> audioSources = [];

    /// <summary>The live player of the current runtime, or null.</summary>
    public static SoundPlayer? Instance
    {
        get => Runtime.Current is { } runtime && ClassWideFields.Of(runtime).Ref(SoundPlayerInstance) is { IsDestroyed: false } p ? p : null;
        set => ClassWideFields.Current.Ref(SoundPlayerInstance) = value;
    }

    /// <summary>The clip the music source loops now, or null.</summary>
    public AudioClip? Music => _music is { IsPlaying: true } m ? m.Clip : null;

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        DontDestroyOnLoad(GameObject);
        audioSources.AddRange(GetComponents<AudioSource>());
    }

    public void Play(Sound? sound)
    {
        if (sound?.clip is not { } clip) return;
        GetAudioSourceWithMixerGroup(sound.mixerGroup).PlayOneShot(clip);
    }

    public AudioSource GetAudioSourceWithMixerGroup(AudioMixerGroup? group)
    {
        for (int i = 0; i < audioSources.Count; i++)
        {
            if (ReferenceEquals(audioSources[i].OutputAudioMixerGroup, group)) return audioSources[i];
        }

        var source = GameObject.AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = group;
        audioSources.Add(source);
        return source;
    }

    /// <summary>
    /// Loops <paramref name="music"/>'s clip through its group; music already playing that clip goes
    /// on without a restart, so moving between scenes with the same music has no seam.
    /// </summary>
    public void PlayMusic(Sound? music)
    {
        if (music?.clip is not { } clip) return;
        if (_music is null)
        {
            // Not in the effects' list: the music loops on its own source and never shares it.
            _music = GameObject.AddComponent<AudioSource>();
            _music.Loop = true;
            _music.Volume = MusicLevel;
        }
        if (ReferenceEquals(_music.Clip, clip) && _music.IsPlaying) return;
        _music.OutputAudioMixerGroup = music.mixerGroup;
        _music.Clip = clip;
        _music.Play();
    }

    public void StopMusic() => _music?.Stop();

    protected override void OnDestroy()
    {
        var fields = ClassWideFields.Of(Runtime);
        if (ReferenceEquals(fields.Ref(SoundPlayerInstance), this)) fields.Ref(SoundPlayerInstance) = null;
    }
}
