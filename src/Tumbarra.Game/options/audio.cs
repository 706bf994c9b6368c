// The game names this component in lower case.
#pragma warning disable CS8981

using System.Diagnostics.CodeAnalysis;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Sounds;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.Input;

namespace Tumbarra.Game.Options;

/// <summary>One mute switch (music or sound effects) on its mixer; the icons are the buttons' own business.</summary>
[SuppressMessage("Naming", "CA1724", Justification = "The game's own name.")]
public class audio : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public AudioMixer? audioMixer;
    public bool ismUsic;

    public void SoundOn()
    {
        audioMixer?.SetFloat(SoundMixers.MuteParameter, SettingPanel.OnDb);
        Store.SetInt(Key, 0);
    }

    public void SoundOff()
    {
        audioMixer?.SetFloat(SoundMixers.MuteParameter, SettingPanel.OffDb);
        Store.SetInt(Key, 1);
    }

    private string Key => ismUsic ? StateKeys.MusicMuted : StateKeys.SoundMuted;
}
