namespace Tumbarra.Game.Settings;

/// <summary>
/// The settings the game takes from its build: appsettings.json beside the executable, then
/// environment variables (TUMBARRA__Section__Key), then the command line (--set Section:Key=Value).
/// The desktop launcher binds them and registers the result as a runtime service.
/// </summary>
public sealed class GameSettings
{
    public LaunchSettings Launch { get; set; } = new();
    public LinkSettings Links { get; set; } = new();
    public AdSettings Ads { get; set; } = new();
    public AnalyticsSettings Analytics { get; set; } = new();
    public GameplaySettings Gameplay { get; set; } = new();
    public DeviceSettings Device { get; set; } = new();
}
