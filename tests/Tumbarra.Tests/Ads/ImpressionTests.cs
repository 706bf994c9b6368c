/*
 * Follows paid impressions from the ad services to the analytics log. The services report them on
 * a callback thread, and the game hands them to its own thread before writing an ad_impression
 * record, whose fields depend on the service. The first two tests show ads one after another and
 * count the records, so the order of the shows decides which record is at which index. The last
 * one puts the hand-over itself, OnGameThread.Wrap, under load from several threads.
 */
using Tumbarra.Game.Ads;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Xunit;

namespace Tumbarra.Tests.Ads;

/// <summary>Every paid impression reaches the analytics log once, in its service's form, from the game thread.</summary>
public class ImpressionTests : AdsTest
{
    /// <summary>
    /// Compared as sequences, so the order of the names matters as well as the names.
    /// </summary>
    private static readonly string[] MediationForm = ["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"];
    private static readonly string[] DirectForm = ["ad_platform", "value", "currency"];

    [Fact]
    public void EachPaidImpressionWritesOneAdImpressionLineOfItsServicesForm()
    {
        StartAdsAndSettle();
        // The banner on screen: one direct impression.
        var direct = Assert.Single(Impressions);
        Assert.Equal(DirectForm, direct.ParamNames);
        // The value is in whole currency units while the log line below has millionths: 1500 /
        // 1,000,000 = 0.0015.
        Assert.Equal(("DirectAds", 0.0015, "USD"), (direct.Text("ad_platform"), direct.Number("value"), direct.Text("currency")));
        Assert.True(Log.Contains("Banner view paid 1500 USD."));

        // The large-banner slot with the mediation rectangle, then a mediation interstitial.
        BigBanner.instance!.bannerBigBannerShow();
        Run(0.1);
        Mediation.ShowInterstitial();
        Run(0.1);
        var records = Impressions;
        // The banner, the rectangle and the interstitial, in that order. Skip(1) below leaves out
        // the banner's direct record.
        Assert.Equal(3, records.Count);
        Assert.All(records.Skip(1), r => Assert.Equal(MediationForm, r.ParamNames));
        Assert.Equal(["MREC", "INTER"], records.Skip(1).Select(r => r.Text("ad_format")));
        // The build's units are the service's test units, so each report names its unit.
        Assert.Equal([MediationAds.TestMRecUnit, MediationAds.TestInterstitialUnit], records.Skip(1).Select(r => r.Text("ad_unit_name")));
        Assert.All(records.Skip(1), r => Assert.Equal("MediationAds", r.Text("ad_platform")));
        // The source varies between impressions, so it is only checked to be one of the
        // comma-separated names in the options.
        Assert.All(records.Skip(1), r => Assert.Contains(r.Text("ad_source"), Sim.Options.MediationNetworks.Split(',')));

        // The direct interstitial, and the app-open ad on a return.
        CloseFullScreenAd();
        Direct.ShowInterstialAd();
        Run(0.1);
        CloseFullScreenAd();
        LeaveAndComeBack();
        LeaveAndComeBack();
        Assert.Equal(AdKind.AppOpen, Screen.FullScreen!.Kind);
        // The three from before, the direct interstitial and one app-open ad: two returns in a row
        // still pay for only one.
        Assert.Equal(5, Impressions.Count);
        Assert.All(Impressions.Skip(3), r => Assert.Equal(DirectForm, r.ParamNames));
        Assert.True(Log.Contains("Interstitial ad paid 1500 USD."));
        Assert.True(Log.Contains("AppOpen view paid 1500 USD."));
    }

    [Fact]
    public void ABannerThatStaysOnScreenIsPaidAgainAtEachRefresh()
    {
        StartAdsAndSettle();
        Run(Sim.Options.BannerRefreshSeconds * 2);
        // One for the banner's arrival and one for each of the two refresh periods.
        Assert.Equal(3, Impressions.Count);
    }

    [Fact]
    public void HandlersWrappedForTheServicesRunEachCallOnceOnTheGameThreadFromEightThreads()
    {
        // Each thread sends its own range of ids, thread 2 for example 20,000 to 29,999. Every
        // slot of seen must end at 1: a 0 is a lost call, a 2 a repeated one.
        const int threads = 8, each = 10_000;
        var owner = new GameObject("owner").AddComponent<Probe>();
        int gameThread = Environment.CurrentManagedThreadId;
        var seen = new int[threads * each];
        // Neither this nor seen is locked, because the handler should run on the game thread
        // alone; a run anywhere else is what this counter is there to show.
        int offThread = 0;
        var handler = OnGameThread.Wrap<int>(owner, id =>
        {
            if (Environment.CurrentManagedThreadId != gameThread) offThread++;
            seen[id]++;
        });

        var senders = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            // Declared inside the loop so that each thread keeps its own value; the lambda would
            // otherwise share t, which goes on changing.
            int first = t * each;
            senders[t] = new Thread(() =>
            {
                for (int i = 0; i < each; i++) handler(first + i);
            });
            senders[t].Start();
        }
        foreach (var s in senders) s.Join();
        // All senders have finished, so every call is already queued, and a single frame must run
        // all 80,000.
        Run(Frame);

        Assert.All(seen, n => Assert.Equal(1, n));
        Assert.Equal(0, offThread);
    }

    /// <summary>
    /// Gives Wrap a component to act as the handler's owner; it needs no behaviour.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}
