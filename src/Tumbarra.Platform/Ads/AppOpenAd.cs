/*
 * Passes no reward action, so the shared Present never grants one.
 */
namespace Tumbarra.Platform.Ads;

public sealed class AppOpenAd : DirectFullScreenAd
{
    internal AppOpenAd(AdSimulation sim, ResponseInfo response) : base(sim, AdKind.AppOpen, response)
    {
    }

    public void Show() => Present(null);
}
