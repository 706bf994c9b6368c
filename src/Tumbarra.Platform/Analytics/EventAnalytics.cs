using static Tumbarra.Platform.Analytics.AnalyticsLog;

namespace Tumbarra.Platform.Analytics;

/// <summary>The event service: named events with an optional parameter map.</summary>
public static class EventAnalytics
{
    private static readonly Lazy<EventReporter> Shared = new(() => new EventReporter());

    /// <summary>The service's one shared reporter, made on first use.</summary>
    public static EventReporter GetReporter() => Shared.Value;
}

public sealed class EventReporter
{
    internal EventReporter()
    {
    }

    public void ReportEvent(string eventName) => Current.Write(AnalyticsServices.EventAnalytics, eventName);

    /// <summary>Reports an event whose parameters are encoded as one JSON object, in map order.</summary>
    public void ReportEvent(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters) =>
        Current.WriteMap(AnalyticsServices.EventAnalytics, eventName, parameters);

    public void SendEventsBuffer() => Current.Write(AnalyticsServices.EventAnalytics, "send_events_buffer");

    public void ResumeSession() => Current.Write(AnalyticsServices.EventAnalytics, "resume_session");
}
