using System.ComponentModel.DataAnnotations;

namespace Tumbarra.Game.Settings;

/// <summary>Tuning values a designer may change without a new build.</summary>
public sealed class GameplaySettings
{
    /// <summary>Round wins that decide a fight.</summary>
    [Range(1, 99)]
    public int RoundsToWin { get; set; } = 4;

    /// <summary>Length of the double-tap window, in physics steps.</summary>
    [Range(1, 100)]
    public int DoubleTapWindowSteps { get; set; } = 10;

    /// <summary>Seconds between a decided round and the reset of both sides.</summary>
    [Range(0, 60)]
    public float RoundResetDelaySeconds { get; set; } = 2f;
}
