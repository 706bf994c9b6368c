using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Shared;

public enum ShakeLevel { Full, Half, Off }

public enum FlashLevel { On, Reduced }

public enum EffectLength { Full, Reduced }

public enum TeamColourSet { Default, BlueOrange, SkyVermilion }

/// <summary>
/// The player's accessibility choices, kept in the save and read where they act, so each one
/// applies the moment it changes and again after a restart. Keys (integers; absent is the first
/// value): "Access.TextSize" (80 to 150, percent), "Access.Shake" (<see cref="ShakeLevel"/>),
/// "Access.Flashes" (<see cref="FlashLevel"/>), "Access.SlowMotion" and "Access.HitStop"
/// (<see cref="EffectLength"/>), "Access.TeamColours" (<see cref="TeamColourSet"/>),
/// "Access.Captions" (1 on, 0 off; absent: on while the effects are muted or at zero volume) and
/// "Access.DoubleTap" (1: the double-tap window half again as long).
/// </summary>
public sealed class Accessibility
{
    public const string TextSizeKey = "Access.TextSize";
    public const string ShakeKey = "Access.Shake";
    public const string FlashesKey = "Access.Flashes";
    public const string SlowMotionKey = "Access.SlowMotion";
    public const string HitStopKey = "Access.HitStop";
    public const string TeamColoursKey = "Access.TeamColours";
    public const string CaptionsKey = "Access.Captions";
    public const string DoubleTapKey = "Access.DoubleTap";

    public const int SmallestText = 80;
    public const int LargestText = 150;
    public const int TextStep = 10;

    /// <summary>What a reduced slow motion or hit-stop keeps of its length.</summary>
    public const float ReducedLength = 0.4f;

    /// <summary>A relaxed double tap's window, as a share of the normal one.</summary>
    public const float RelaxedDoubleTap = 1.5f;

    /// <summary>The range of the double-tap window, in physics steps (the setting's own range).</summary>
    public const int MinDoubleTapSteps = 1;
    public const int MaxDoubleTapSteps = 100;

    private readonly Runtime _runtime;

    private Accessibility(Runtime runtime)
    {
        _runtime = runtime;
        ApplyTextSize();
    }

    public static Accessibility For(Runtime runtime) => runtime.GetOrAddService(static r => new Accessibility(r));

    public static Accessibility Current => For(Runtime.Require());

    /// <summary>Raised after any choice changed, for what keeps a choice of its own (a fight's interface).</summary>
    public event Action? Changed;

    private SettingsStore Store => SettingsStore.Of(_runtime);

    public int TextSize
    {
        get => Math.Clamp(Store.GetInt(TextSizeKey, 100), SmallestText, LargestText);
        set
        {
            Store.SetInt(TextSizeKey, Math.Clamp(value, SmallestText, LargestText));
            ApplyTextSize();
            Changed?.Invoke();
        }
    }

    public ShakeLevel Shake
    {
        get => (ShakeLevel)Read(ShakeKey, 2);
        set => Set(ShakeKey, (int)value);
    }

    public FlashLevel Flashes
    {
        get => (FlashLevel)Read(FlashesKey, 1);
        set => Set(FlashesKey, (int)value);
    }

    public EffectLength SlowMotion
    {
        get => (EffectLength)Read(SlowMotionKey, 1);
        set => Set(SlowMotionKey, (int)value);
    }

    public EffectLength HitStop
    {
        get => (EffectLength)Read(HitStopKey, 1);
        set => Set(HitStopKey, (int)value);
    }

    public TeamColourSet TeamColours
    {
        get => (TeamColourSet)Read(TeamColoursKey, 2);
        set => Set(TeamColoursKey, (int)value);
    }

    /// <summary>Whether sounds that carry meaning are captioned: the player's choice, else on while effects cannot be heard.</summary>
    public bool Captions
    {
        get => Store.GetInt(CaptionsKey, -1) switch
        {
            1 => true,
            0 => false,
            _ => Store.GetInt(StateKeys.SoundMuted) == 1 || Store.GetInt(StateKeys.EffectsVolume, 100) == 0,
        };
        set => Set(CaptionsKey, value ? 1 : 0);
    }

    public bool RelaxedDoubleTapOn
    {
        get => Store.GetInt(DoubleTapKey) == 1;
        set => Set(DoubleTapKey, value ? 1 : 0);
    }

    /// <summary>How much of the camera shake is kept.</summary>
    public float ShakeFactor => Shake switch { ShakeLevel.Full => 1f, ShakeLevel.Half => 0.5f, _ => 0f };

    public float SlowMotionFactor => SlowMotion == EffectLength.Reduced ? ReducedLength : 1f;

    public float HitStopFactor => HitStop == EffectLength.Reduced ? ReducedLength : 1f;

    /// <summary>The double-tap window the player gets for a level's <paramref name="steps"/>.</summary>
    public int DoubleTapSteps(int steps) => RelaxedDoubleTapOn
        ? Math.Clamp((int)MathF.Round(steps * RelaxedDoubleTap), MinDoubleTapSteps, MaxDoubleTapSteps)
        : steps;

    private void Set(string key, int value)
    {
        Store.SetInt(key, value);
        Changed?.Invoke();
    }

    private int Read(string key, int largest) => Math.Clamp(Store.GetInt(key), 0, largest);

    /// <summary>Puts the saved text size on the interface (each scene's builder calls it, so an erased save shows at once).</summary>
    public void ApplyTextSize() => UiTextSize.For(_runtime).Scale = TextSize / 100f;
}
