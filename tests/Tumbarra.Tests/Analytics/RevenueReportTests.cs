/*
 * Checks how AdRevenueReports sends a paid ad event to two services, the attribution tracker and
 * the cloud. A direct report goes to the tracker first, a mediation report to the cloud first. The
 * reports are static and take no log, so the constructor makes a file-backed log current and the
 * tests read back its records.
 */
using Tumbarra.Game.Analytics;
using Tumbarra.Platform.Analytics;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Analytics;

public sealed class RevenueReportTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime already exists when the
    /// log is made current.
    /// </summary>
    private readonly Platform.Runtime _runtime = new();
    private readonly AnalyticsLog _log;

    public RevenueReportTests()
    {
        _log = AnalyticsLog.Open(_dir.Path);
        AnalyticsLog.Current = _log;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        // The log goes before the folder because its file lies in that folder.
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Amounts arrive in millionths: 1500 / 1,000,000 = 0.0015. The third row is larger than an int
    /// can hold, and a zero amount is still reported.
    /// </summary>
    [Theory]
    [InlineData(123456L, 0.123456, "0.123456")]
    [InlineData(1500L, 0.0015, "0.0015")]
    [InlineData(12_345_678_901L, 12_345.678901, "12345.678901")]
    [InlineData(0L, 0.0, "0")]
    public void A_direct_paid_event_reports_the_exact_amount_to_the_tracker_then_the_cloud(long micros, double amount, string written)
    {
        AdRevenueReports.ReportDirect(micros);

        var records = _log.Records;
        Assert.Equal(["AttributionTracker", "CloudAnalytics"], records.Select(r => r.Service));
        var attribution = records[0];
        Assert.Equal("ad_revenue", attribution.Event);
        Assert.Equal(["source", "revenue", "currency"], attribution.ParamNames);
        Assert.Equal(amount, attribution.Number("revenue"));
        Assert.Equal(AttributionTracker.AdRevenueSourceDirect, attribution.Text("source"));

        var cloud = records[1];
        Assert.Equal("ad_impression", cloud.Event);
        Assert.Equal(["ad_platform", "value", "currency"], cloud.ParamNames);
        Assert.Equal(amount, cloud.Number("value"));
        Assert.Equal("USD", cloud.Text("currency"));
        // Comparing the raw text catches rounding noise or exponent notation that a parsed number
        // would hide. The closing comma ends the number, so "0.0015" cannot match a longer value
        // such as "0.00150001".
        Assert.Contains("\"value\":" + written + ",", cloud.Json, StringComparison.Ordinal);
        Assert.Contains("\"revenue\":" + written + ",", attribution.Json, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty network name is passed on as it is, not dropped, so the record keeps its six
    /// parameters.
    /// </summary>
    [Theory]
    [InlineData("", "INTER", "abc123", 0.0042)]
    [InlineData("network7", "REWARDED", "u1", 1.5e-5)]
    public void A_mediation_paid_event_carries_six_parameters_then_the_attribution_record(string network, string format, string unit, double revenue)
    {
        AdRevenueReports.ReportMediation(unit, network, format, revenue);

        var records = _log.Records;
        Assert.Equal(["CloudAnalytics", "AttributionTracker"], records.Select(r => r.Service));
        var cloud = records[0];
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], cloud.ParamNames);
        Assert.Equal((network, unit, format, revenue, "USD"),
            (cloud.Text("ad_source"), cloud.Text("ad_unit_name"), cloud.Text("ad_format"), cloud.Number("value")!.Value, cloud.Text("currency")));

        // The tracker gets format and unit joined by an underscore, for example "INTER_abc123",
        // where the cloud record keeps them apart.
        var attribution = records[1];
        Assert.Equal((revenue, "USD", network, format + "_" + unit),
            (attribution.Number("revenue")!.Value, attribution.Text("currency"), attribution.Text("ad_network"), attribution.Text("ad_unit")));
    }

    [Fact]
    public void A_failing_service_is_swallowed_by_both_reports()
    {
        _log.Recorded += r =>
        {
            // Since && binds tighter than ||, this throws for any tracker record and for the
            // direct ad_impression. The mediation ad_impression passes, which lets that report
            // reach its second step.
            if (r.Service == "AttributionTracker" || r.Event == "ad_impression" && r.Text("ad_platform") == AdRevenueReports.DirectPlatform)
                throw new InvalidOperationException("service down");
        };

        AdRevenueReports.ReportMediation("abc123", "net", "INTER", 0.25);
        AdRevenueReports.ReportDirect(5000);

        // Each failing call was recorded before it threw: the mediation report stopped after its tracker
        // record, the direct one after its first step; neither let the failure out.
        Assert.Equal(["CloudAnalytics", "AttributionTracker", "AttributionTracker"], _log.Records.Select(r => r.Service));
    }
}
