using System.ComponentModel.DataAnnotations;

namespace Tumbarra.Game.Settings;

/// <summary>Tuning values a designer may change without a new build; the defaults are the game's rules.</summary>
public sealed class GameplaySettings
{
    public const int DefaultRoundsToWin = 4;
    public const int DefaultDoubleTapWindowSteps = 9;
    public const float DefaultRoundResetDelaySeconds = 2f;

    /// <summary>Round wins that decide a fight.</summary>
    [Range(1, 99)]
    public int RoundsToWin { get; set; } = DefaultRoundsToWin;

    /// <summary>Length of the levels' double-tap window, in physics steps.</summary>
    [Range(1, 100)]
    public int DoubleTapWindowSteps { get; set; } = DefaultDoubleTapWindowSteps;

    /// <summary>Seconds between a decided round and the reset of both sides.</summary>
    [Range(0, 60)]
    public float RoundResetDelaySeconds { get; set; } = DefaultRoundResetDelaySeconds;
}
