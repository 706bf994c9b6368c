namespace Tumbarra.Game.Settings;

/// <summary>Keys and labels the analytics stand-ins report under.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>Label of this build in every report.</summary>
    public string BuildLabel { get; set; } = "desktop";

    /// <summary>The sign-up-method user property reported to the cloud analytics service.</summary>
    public string SignUpMethod { get; set; } = "Tumbarra account";

    /// <summary>File in the data folder that receives the analytics events as JSON lines.</summary>
    public string EventLogFile { get; set; } = "analytics.jsonl";

    public string ProgressionGameKey { get; set; } = "";
    public string ProgressionSecretKey { get; set; } = "";
    public string AttributionAppToken { get; set; } = "";
}
