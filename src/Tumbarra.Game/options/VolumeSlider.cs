using System.Globalization;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Sounds;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Options;

/// <summary>
/// A volume of 0 to 100 % on one mixer's volume parameter, kept under its own key; it sits below
/// the mute switch, so muting and the volume never overwrite each other.
/// </summary>
public class VolumeSlider : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public Slider? slider;
    public Text? label;
    public AudioMixer? mixer;
    public string volumeParameter = "";
    public string key = "";

    /// <summary>The master volume over every mixer instead of one mixer's parameter.</summary>
    public bool master;

    protected override void Awake() => slider?.OnValueChanged.AddListener(Changed);

    protected override void OnEnable()
    {
        int percent = SoundMixers.StoredVolume(key);
        slider?.SetValueWithoutNotify(percent);
        Show(percent);
    }

    public void Changed(float value)
    {
        int percent = Math.Clamp((int)MathF.Round(value), 0, SoundMixers.FullVolume);
        Store.SetInt(key, percent);
        if (master) AudioSystem.For(Runtime).MasterVolume = percent / (float)SoundMixers.FullVolume;
        else mixer?.SetFloat(volumeParameter, SoundMixers.VolumeDb(percent));
        Show(percent);
    }

    private void Show(int percent)
    {
        if (label is not null) label.Value = F("settings.percent", percent);
    }
}
