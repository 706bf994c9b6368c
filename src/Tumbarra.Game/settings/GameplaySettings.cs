namespace Tumbarra.Game.Settings;

/// <summary>Tuning values a designer may change without a new build.</summary>
public sealed class GameplaySettings
{
    /// <summary>Round wins that decide a fight.</summary>
    public int RoundsToWin { get; set; } = 4;

    /// <summary>Length of the double-tap window, in physics steps.</summary>
    public int DoubleTapWindowSteps { get; set; } = 10;

    /// <summary>Seconds between a decided round and the reset of both sides.</summary>
    public float RoundResetDelaySeconds { get; set; } = 2f;
}
