using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Consent;

namespace Tumbarra.Game.Ads;

public sealed partial class DirectAdsManager
{
    public void RequestBanner()
    {
        if (NoAds) return;
        bannerView?.Destroy();
        var banner = Sdk.CreateBannerView(BannerUnit, AdSize.Banner, adPosition);
        bannerView = banner;
        banner.OnBannerAdLoadFailed += OnGameThread.Wrap<AdError>(this, error =>
        {
            DebugLog.Log("Banner view failed to load an ad with error : " + error);
            if (bannerView == banner) DestroyBanner();
        });
        banner.OnAdPaid += OnGameThread.Wrap<AdValue>(this, v => Paid("Banner view", v));
        // The advertiser's page a tap opens is one of the game's own full-window ads, as the large
        // banner's is: coming back from it shows no app-open ad.
        banner.OnAdFullScreenContentOpened += OnGameThread.Wrap(this, () => isPausedDuetoAd = true);
        DebugLog.Log("Loading banner ad.");
        banner.LoadAd(new AdRequest());
        // A banner view shows itself once loaded; behind an open consent form it waits hidden.
        if (ConsentInformation.For(Runtime).Busy) banner.Hide();
        // Shows the banner this request made; a banner that failed and was dropped meanwhile is
        // not asked for again from here, so an offline run does not request one every two seconds.
        Invoke(() => ShowWhenClear(banner), BannerShowDelaySeconds);
    }

    // Nothing comes up behind an open consent form: the banner waits until it is answered.
    private void ShowWhenClear(BannerView banner)
    {
        if (bannerView != banner) return;
        if (ConsentInformation.For(Runtime).Busy)
        {
            Invoke(() => ShowWhenClear(banner), ConsentPollSeconds);
            return;
        }
        bannerShow();
    }

    public void bannerShow()
    {
        if (NoAds) return;
        if (bannerView is null) RequestBanner();
        else bannerView.Show();
    }

    public void bannerHide()
    {
        if (NoAds) return;
        bannerView?.Hide();
    }

    public void BannerTop() => MoveBanner(AdPosition.TopCenter);

    public void BannerBottom() => MoveBanner(AdPosition.BottomCenter);

    private void MoveBanner(AdPosition position)
    {
        if (NoAds) return;
        bannerView?.SetPosition(position);
        AdSimulation.For(Runtime).Screen.BannerSlot = position;
    }

    /// <summary>Destroys the banner and forgets it, so the next show asks for a fresh one.</summary>
    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}
