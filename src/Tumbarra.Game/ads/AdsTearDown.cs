using Tumbarra.Platform;
using Tumbarra.Platform.Ads;

namespace Tumbarra.Game.Ads;

/// <summary>
/// Takes all advertising off the window and ends the advertising object, for an erase-all: the
/// game starts over as a new installation, and a new installation shows no ad before its terms
/// are accepted. The next menu makes a fresh, inactive advertising object.
/// </summary>
public static class AdsTearDown
{
    public static void All(Runtime runtime)
    {
        DirectAdsManager._instance?.DestroyBanner();
        BigBanner.bannerView?.Destroy();
        BigBanner.bannerView = null;
        if (AdsManager.instance is { } mediation)
        {
            var sdk = MediationAds.For(runtime);
            sdk.DestroyMRec(mediation.MRecAdUnitId);
            sdk.DestroyBanner(mediation.BannerAdUnitId);
        }
        var screen = AdSimulation.For(runtime).Screen;
        screen.BannerSlot = null;
        if (AdsIds.instance is { IsDestroyed: false } gate)
        {
            Component.Destroy(gate.GameObject);
            AdsIds.instance = null;
        }
    }
}
