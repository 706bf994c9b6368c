/*
 * Turns a paid advertisement into one "ad_revenue" record in the analytics log. A caller builds an
 * AdRevenue, calls SetRevenue, optionally names the network and unit, then passes it to
 * TrackAdRevenue, which copies the values out. The log is found through the calling thread's
 * runtime, so the call needs a thread that has one.
 */
using static Tumbarra.Platform.Analytics.AnalyticsLog;

namespace Tumbarra.Platform.Analytics;

/// <summary>An advertising revenue record of the install-attribution tracker.</summary>
public sealed class AdRevenue
{
    public AdRevenue(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Source = source;
    }

    public string Source { get; }

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public string? AdRevenueNetwork { get; set; }

    public string? AdRevenueUnit { get; set; }

    /// <summary>
    /// Sets amount and currency as a pair; a second call replaces the first amount instead of
    /// adding to it.
    /// </summary>
    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }
}

/// <summary>The install-attribution tracker: receives the revenue of paid advertisements.</summary>
public static class AttributionTracker
{
    /// <summary>Source identifiers of the two advertising services.</summary>
    public const string AdRevenueSourceMediation = "mediation_ads";
    public const string AdRevenueSourceDirect = "direct_ads";

    public static void TrackAdRevenue(AdRevenue adRevenue)
    {
        ArgumentNullException.ThrowIfNull(adRevenue);
        var members = new List<KeyValuePair<string, object?>>
        {
            P("source", adRevenue.Source),
            P("revenue", adRevenue.Revenue),
            P("currency", adRevenue.Currency),
        };
        // Network and unit are left out when null, whereas an unset revenue or currency is still
        // written as JSON null.
        if (adRevenue.AdRevenueNetwork is not null) members.Add(P("ad_network", adRevenue.AdRevenueNetwork));
        if (adRevenue.AdRevenueUnit is not null) members.Add(P("ad_unit", adRevenue.AdRevenueUnit));
        Current.WriteMap(AnalyticsServices.AttributionTracker, "ad_revenue", members);
    }
}
