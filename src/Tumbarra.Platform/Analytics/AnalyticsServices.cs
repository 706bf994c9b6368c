namespace Tumbarra.Platform.Analytics;

/// <summary>The "service" names of the log, one per analytics service.</summary>
public static class AnalyticsServices
{
    public const string EventAnalytics = "EventAnalytics";
    public const string ProgressionAnalytics = "ProgressionAnalytics";
    public const string CloudAnalytics = "CloudAnalytics";
    public const string AttributionTracker = "AttributionTracker";
}
