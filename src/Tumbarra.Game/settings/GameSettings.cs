using Tumbarra.Platform;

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
    public PrivacySettings Privacy { get; set; } = new();

    /// <summary>The settings of <paramref name="runtime"/>; the defaults of the build when none were registered (tests).</summary>
    public static GameSettings For(Runtime runtime) => runtime.GetOrAddService(static _ => new GameSettings());
}
