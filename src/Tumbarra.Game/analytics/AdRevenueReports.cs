using Tumbarra.Platform.Analytics;

namespace Tumbarra.Game.Analytics;

/// <summary>
/// The revenue of a paid advertisement, reported to the cloud service and the attribution tracker.
/// The ad managers call these from the ad services' own threads; they touch no game state.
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

    /// <summary>The amount of a direct paid event: micro-units over a million, in 32-bit float arithmetic.</summary>
    public static double DirectAmount(long valueMicros)
    {
        float amount = (float)valueMicros / 1_000_000f;
        return amount;
    }

    /// <summary>A direct impression; unguarded, so a failure leaves the later steps unsent.</summary>
    public static void ReportDirect(long valueMicros)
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
}
