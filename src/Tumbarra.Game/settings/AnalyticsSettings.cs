using Tumbarra.Platform.Analytics;

namespace Tumbarra.Game.Settings;

/// <summary>What the analytics stand-ins report, and where.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>The sign-up-method user property reported to the cloud analytics service.</summary>
    public string SignUpMethod { get; set; } = "Tumbarra account";

    /// <summary>File in the data folder that receives the analytics events as JSON lines.</summary>
    public string EventLogFile { get; set; } = AnalyticsLog.FileName;
}
