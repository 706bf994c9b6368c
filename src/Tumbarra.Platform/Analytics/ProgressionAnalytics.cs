/*
 * Writes level progression to the current analytics log. Initialize leaves a mark among the
 * runtime's services, which IsInitialized looks up; AddProgressionEvent does not consult that
 * mark.
 */
using static Tumbarra.Platform.Analytics.AnalyticsLog;

namespace Tumbarra.Platform.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>The progression service: level start, complete and fail.</summary>
public static class ProgressionAnalytics
{
    /// <summary>The service has been initialised in the current runtime.</summary>
    public static bool IsInitialized => Runtime.Require().GetService<ProgressionStarted>() is not null;

    public static void Initialize()
    {
        Runtime.Require().SetService(new ProgressionStarted());
        Current.Write(AnalyticsServices.ProgressionAnalytics, "initialize");
    }

    /// <summary>
    /// An undefined status throws from StatusText while the arguments are being built, so nothing
    /// is written for it.
    /// </summary>
    public static void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        Current.Write(AnalyticsServices.ProgressionAnalytics, "progression",
            P("status", StatusText(status)), P("progression01", progression01), P("progression02", progression02));

    /// <summary>
    /// Spelling the words out keeps the logged text independent of the enum's member names, so
    /// renaming a member leaves it unchanged.
    /// </summary>
    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status)),
    };
}
