/*
 * Passes no reward action to the shared Present, so closing grants nothing.
 */
namespace Tumbarra.Platform.Ads;

public sealed class InterstitialAd : DirectFullScreenAd
{
    internal InterstitialAd(AdSimulation sim, ResponseInfo response) : base(sim, AdKind.Interstitial, response)
    {
    }

    public void Show() => Present(null);
}
