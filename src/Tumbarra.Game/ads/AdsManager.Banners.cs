/*
 * Connects the mediation service's medium rectangle and banner to the manager and shows or hides
 * them. OnSdkInitialized calls InitializeMRecAds once the service is up. The load handlers then
 * keep isMrecShowing current, and BigBanner reads it to choose between this rectangle and its own
 * direct view. The banner's load handlers trade places with the direct banner: one is hidden as
 * the other is shown. ShowMRECBanner, HideMRECBanner, ShowBanner and HideBanner do nothing while
 * MaxAdStop is 1.
 */
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;

namespace Tumbarra.Game.Ads;

public sealed partial class AdsManager
{
    private void InitializeMRecAds()
    {
        Sdk.CreateMRec(MRecAdUnitId, mrecPosition);
        var events = Sdk.MRec;
        // Wrap posts each callback to the game thread and drops it once this manager is destroyed,
        // so the handlers can change fields without a lock.
        events.OnAdLoadedEvent += OnGameThread.Wrap<string, AdInfo>(this, OnMRecAdLoadedEvent);
        events.OnAdLoadFailedEvent += OnGameThread.Wrap<string, AdError>(this, OnMRecAdLoadFailedEvent);
        events.OnAdClickedEvent += OnGameThread.Wrap<string, AdInfo>(this, OnMRecAdClickedEvent);
        events.OnAdRevenuePaidEvent += OnGameThread.Wrap<string, AdInfo>(this, AdRevenuePaidEvent);
    }

    public void ShowMRECBanner()
    {
        if (MaxAdStop) return;
        try
        {
            Sdk.ShowMRec(MRecAdUnitId);
        }
        catch (Exception)
        {
            // Advertising failures never reach the player.
        }
    }

    public void HideMRECBanner()
    {
        if (MaxAdStop) return;
        Sdk.HideMRec(MRecAdUnitId);
    }

    /// <summary>Makes the medium rectangle again at another position and shows it.</summary>
    public void ShowMRECBannerPosition(AdPosition AdPos)
    {
        Sdk.CreateMRec(MRecAdUnitId, AdPos);
        Sdk.ShowMRec(MRecAdUnitId);
    }

    private void OnMRecAdLoadedEvent(string adUnitId, AdInfo info)
    {
        DebugLog.Log("MRec ad loaded");
        // True means loaded, not visible: hiding the rectangle leaves it set, so BigBanner can
        // show it again.
        isMrecShowing = true;
    }

    private void OnMRecAdLoadFailedEvent(string adUnitId, AdError error)
    {
        DebugLog.Log("MRec ad failed to load with error code: " + error.Code);
        // From here BigBanner uses its direct view, until a later load sets the flag again.
        isMrecShowing = false;
    }

    private void OnMRecAdClickedEvent(string adUnitId, AdInfo info)
    {
        DebugLog.Log("MRec ad clicked");
        // The click opens the advertiser's page over the game: the return from it is no app-open chance.
        if (DirectAdsManager._instance is { } direct) direct.isPausedDuetoAd = true;
    }

    /// <summary>The mediation banner; no flow of the game makes it (the banner on screen is the direct one).</summary>
    public void InitializeBannerAds()
    {
        Sdk.CreateBanner(BannerAdUnitId, bannerPosition);
        Sdk.SetBannerBackgroundColor(BannerAdUnitId, new Color(0f, 0f, 0f, 0f));
        var events = Sdk.Banner;
        events.OnAdLoadedEvent += OnGameThread.Wrap<string, AdInfo>(this, OnBannerAdLoadedEvent);
        events.OnAdLoadFailedEvent += OnGameThread.Wrap<string, AdError>(this, OnBannerAdLoadFailedEvent);
        events.OnAdRevenuePaidEvent += OnGameThread.Wrap<string, AdInfo>(this, AdRevenuePaidEvent);
        events.OnAdCollapsedEvent += OnGameThread.Wrap<string, AdInfo>(this, static (_, _) => { });
    }

    public void ShowBanner()
    {
        if (!MaxAdStop) Sdk.ShowBanner(BannerAdUnitId);
    }

    public void HideBanner()
    {
        if (!MaxAdStop) Sdk.HideBanner(BannerAdUnitId);
    }

    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo info)
    {
        DebugLog.Log("Banner ad loaded");
        isBannerShowing = true;
        ShowBanner();
        // Both banners default to the bottom centre, so the direct one has to give way.
        DirectAdsManager._instance?.bannerHide();
        DebugLog.Log("isBannerShowing: " + isBannerShowing);
    }

    private void OnBannerAdLoadFailedEvent(string adUnitId, AdError error)
    {
        DebugLog.Log("Banner ad failed to load");
        isBannerShowing = false;
        // When no direct banner is held, bannerShow requests one, so the fallback also works after
        // an earlier direct banner failed and was destroyed.
        DirectAdsManager._instance?.bannerShow();
        instance?.HideBanner();
        DebugLog.Log("isBannerShowing: " + isBannerShowing);
    }
}
