using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Tumbarra.Platform.Input;

namespace Tumbarra.Game.Options;

/// <summary>
/// The other sound switch: a toggle over "Music" or "Sound" (1 is on; absent reads 0, so a new
/// installation starts muted by this switch) and an exposed parameter of its mixer.
/// </summary>
public class VolumeToggle : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public string volumeParameter = "";
    public AudioMixer? mixer;
    public Toggle? toggle;
    public GameObject? volMusoff;
    public GameObject? volMuson;
    public bool isMusic;

    protected override void OnEnable()
    {
        bool on = Store.GetInt(Key) == 1;
        mixer?.SetFloat(volumeParameter, on ? 0f : Decibels.Silence);
        volMuson?.SetActive(!on);
        volMusoff?.SetActive(on);
    }

    public void OnValueChanged(bool value)
    {
        mixer?.SetFloat(volumeParameter, value ? 0f : Decibels.Silence);
        Store.SetInt(Key, value ? 1 : 0);
        volMuson?.SetActive(!value);
        volMusoff?.SetActive(value);
    }

    private string Key => isMusic ? StateKeys.MusicToggle : StateKeys.SoundToggle;
}
