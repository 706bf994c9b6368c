using Tumbarra.Game.Shared;
using Tumbarra.Game.Sounds;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Options;

/// <summary>Shows the two mute switches as stored and sets both mixers to match, each time the panel opens.</summary>
public class SettingPanel : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    /// <summary>"On" leaves the mixer at its own level; a boost would clip.</summary>
    public const float OnDb = 0f;
    public const float OffDb = Decibels.Silence;

    public GameObject? onvol;
    public GameObject? offvol;
    public GameObject? onsou;
    public GameObject? offsou;
    public AudioMixer? audioMixer;
    public AudioMixer? musicMixer;

    protected override void OnEnable()
    {
        var store = Store;
        bool musicMuted = store.GetInt(StateKeys.MusicMuted) == 1;
        offvol?.SetActive(musicMuted);
        onvol?.SetActive(!musicMuted);
        musicMixer?.SetFloat(SoundMixers.MuteParameter, musicMuted ? OffDb : OnDb);

        bool soundMuted = store.GetInt(StateKeys.SoundMuted) == 1;
        offsou?.SetActive(soundMuted);
        onsou?.SetActive(!soundMuted);
        audioMixer?.SetFloat(SoundMixers.MuteParameter, soundMuted ? OffDb : OnDb);
    }
}
