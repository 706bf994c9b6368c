using Tumbarra.Platform;
using Tumbarra.Platform.Audio;

namespace Tumbarra.Game.Sounds;

/// <summary>
/// The game's sound assets, made once per runtime: every effect goes through the effects group of
/// the mixer "Game" and the music through the group of the mixer "Music" (<see cref="SoundMixers"/>),
/// so the settings' volumes and mute switches govern all of it.
/// </summary>
public sealed class GameSounds
{
    public const string MixerName = "Game";
    public const string EffectsGroup = "Effects";
    public const string MusicGroup = SoundMixers.MusicGroup;

    private GameSounds(Runtime runtime)
    {
        Effects = SoundMixers.EffectsOutput(runtime);
        MusicOut = SoundMixers.MusicOutput(runtime);
        var bank = AudioSystem.For(runtime).Sounds;
        Click = new Sound(bank.Click, Effects);
        Buy = new Sound(bank.Buy, Effects);
        Refuse = new Sound(bank.Refuse, Effects);
        Coin = new Sound(bank.Coin, Effects);
        Tick = new Sound(bank.Tick, Effects);
        TimeUp = new Sound(bank.TimeUp, Effects);
        Win = new Sound(bank.Win, Effects);
        Lose = new Sound(bank.Lose, Effects);
        MenuMusic = new Sound(bank.MenuMusic, MusicOut);
        FightMusic = new Sound(bank.FightMusic, MusicOut);
    }

    public AudioMixerGroup Effects { get; }

    public AudioMixerGroup MusicOut { get; }

    public Sound Click { get; }

    public Sound Buy { get; }

    public Sound Refuse { get; }

    public Sound Coin { get; }

    public Sound Tick { get; }

    public Sound TimeUp { get; }

    public Sound Win { get; }

    public Sound Lose { get; }

    public Sound MenuMusic { get; }

    public Sound FightMusic { get; }

    public static GameSounds For(Runtime runtime) => runtime.GetOrAddService(static r => new GameSounds(r));

    public static GameSounds Current => For(Runtime.Require());

    /// <summary>Plays an effect through the live sound player; a scene without one stays silent.</summary>
    public static void Play(Sound sound) => SoundPlayer.Instance?.Play(sound);

    /// <summary>The scene's sound player (the first one made lives on; later copies destroy themselves).</summary>
    public static SoundPlayer EnsurePlayer() =>
        SoundPlayer.Instance ?? new GameObject("SoundPlayer").AddComponent<SoundPlayer>();

    /// <summary>Every button under <paramref name="root"/>, shown or not, clicks when pressed.</summary>
    public static void ClickAll(Component root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var button in root.GetComponentsInChildren<Platform.UI.Button>(includeInactive: true)) ClickOn(button);
    }

    /// <summary>A button's click sound.</summary>
    public static void ClickOn(Platform.UI.Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.OnClick.AddListener(static () => Play(Current.Click));
    }
}
