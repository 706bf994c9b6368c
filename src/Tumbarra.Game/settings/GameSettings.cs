using Tumbarra.Platform;

namespace Tumbarra.Game.Settings;

/// <summary>
/// The settings the game takes from its build: appsettings.json beside the executable, then
/// environment variables (TUMBARRA__Section__Key), then the command line (--set Section:Key=Value).
/// The desktop launcher binds them and registers the result as a runtime service.
/// </summary>
public sealed class GameSettings
{
    /// <summary>A runtime's settings: the ones registered, else the defaults.</summary>
    public static GameSettings Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new GameSettings());
    }

    /// <summary>The settings of the runtime that runs on this thread.</summary>
    public static GameSettings Current => Of(Runtime.Require());

    public LaunchSettings Launch { get; set; } = new();
    public LinkSettings Links { get; set; } = new();
    public AdSettings Ads { get; set; } = new();
    public AnalyticsSettings Analytics { get; set; } = new();
    public GameplaySettings Gameplay { get; set; } = new();
    public DeviceSettings Device { get; set; } = new();
    public GraphicsSettings Graphics { get; set; } = new();
    public PrivacySettings Privacy { get; set; } = new();
}
