using Tumbarra.Platform.Analytics;

namespace Tumbarra.Game.Analytics;

/// <summary>
/// The revenue of a paid advertisement, reported to the cloud service and the attribution tracker.
/// The ad managers call these on the game thread, from their paid-impression handlers.
/// </summary>
public static class AdRevenueReports
{
    public const string Currency = "USD";
    public const string MediationPlatform = "MediationAds";
    public const string DirectPlatform = "DirectAds";

    /// <summary>A mediation impression; any failure is dropped, what was sent stays sent.</summary>
    public static void ReportMediation(string adUnitId, string networkName, string adFormat, double revenue)
    {
        try
        {
            CloudAnalytics.LogEvent(CloudAnalytics.EventAdImpression,
                new CloudParameter("ad_platform", MediationPlatform),
                new CloudParameter("ad_source", networkName),
                new CloudParameter("ad_unit_name", adUnitId),
                new CloudParameter("ad_format", adFormat),
                new CloudParameter("value", revenue),
                new CloudParameter("currency", Currency));

            var record = new AdRevenue(AttributionTracker.AdRevenueSourceMediation);
            record.SetRevenue(revenue, Currency);
            record.AdRevenueNetwork = networkName;
            record.AdRevenueUnit = adFormat + "_" + adUnitId;
            AttributionTracker.TrackAdRevenue(record);
        }
        catch (Exception)
        {
        }
    }

    /// <summary>The amount of a direct paid event in US dollars: micro-units over a million, as a double.</summary>
    public static double DirectAmount(long valueMicros) => valueMicros / 1_000_000.0;

    /// <summary>A direct impression; like the mediation report, a failure is dropped and what was sent stays sent.</summary>
    public static void ReportDirect(long valueMicros)
    {
        try
        {
            double amount = DirectAmount(valueMicros);

            var record = new AdRevenue(AttributionTracker.AdRevenueSourceDirect);
            record.SetRevenue(amount, Currency);
            AttributionTracker.TrackAdRevenue(record);

            CloudAnalytics.LogEvent(CloudAnalytics.EventAdImpression,
                new CloudParameter("ad_platform", DirectPlatform),
                new CloudParameter("value", amount),
                new CloudParameter("currency", Currency));
        }
        catch (Exception)
        {
        }
    }
}
