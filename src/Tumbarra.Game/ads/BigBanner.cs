using System.Diagnostics.CodeAnalysis;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Ads;

/// <summary>
/// The large banner (a 300 by 250 medium rectangle) that menus, the pause and the level-end popups
/// show and hide. When the mediation manager holds a loaded medium rectangle, that one is shown in
/// its place.
/// </summary>
public class BigBanner : Component
{
    private static readonly ClassWideField<BigBanner?> BigBannerInstance = new(null);

    private static readonly ClassWideField<BannerView?> BigBannerBannerView = new(null);

    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public const string test_bannerID = "direct-test-large-banner";

    public static BigBanner? instance
    {
        get => ClassWideFields.Current.Ref(BigBannerInstance);
        set => ClassWideFields.Current.Ref(BigBannerInstance) = value;
    }

    public static BannerView? bannerView
    {
        get => ClassWideFields.Current.Ref(BigBannerBannerView);
        set => ClassWideFields.Current.Ref(BigBannerBannerView) = value;
    }

    public AdPosition adsPosition = AdPosition.CenterRight;
    public string bannerID = test_bannerID;

    /// <summary>
    /// Follows the test switch of DirectAdsManager; with no such manager the configured bannerID is
    /// used.
    /// </summary>
    private string Unit => DirectAdsManager._instance is { isTestIdOn: true } ? test_bannerID : bannerID;

    private bool NoAds => SettingsStore.Of(Runtime).GetInt(StateKeys.NoAds) == 1;

    protected override void Awake() => instance = this;

    // The large card belongs to the screen that asked for it: a scene move by any road (a SKIP
    // reward, a script, the back navigation) takes it away before the next scene is built.
    protected override void OnEnable() => Runtime.Scenes.SceneUnloading += HideOnSceneChange;

    protected override void OnDisable() => Runtime.Scenes.SceneUnloading -= HideOnSceneChange;

    private void HideOnSceneChange(Scene _) => bannerBigBannerHide();

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so a newer BigBanner keeps its place.
        if (instance == this) instance = null;
    }

    public void RequestBanner()
    {
        if (NoAds) return;
        // The field tracks a single view, so the old one must be destroyed before its reference is
        // overwritten.
        bannerView?.Destroy();
        var banner = DirectAds.For(Runtime).CreateBannerView(Unit, AdSize.MediumRectangle, adsPosition);
        bannerView = banner;
        banner.OnAdFullScreenContentOpened += OnGameThread.Wrap(this, () =>
        {
            // A tap opens a page over the game; the flag makes the return from it skip the
            // app-open ad.
            if (DirectAdsManager._instance is { } direct) direct.isPausedDuetoAd = true;
        });
        banner.OnAdPaid += OnGameThread.Wrap<AdValue>(this, value =>
        {
            DirectAdsManager.LogPaid("BigBanner view", value);
            paidEvent(value);
        });
        banner.LoadAd(new AdRequest());
        // Keeps the new view off the screen until bannerBigBannerShow asks for it.
        banner.Hide();
    }

    public void bannerBigBannerShow()
    {
        if (NoAds) return;
        if (SettingsStore.Of(Runtime).GetInt(StateKeys.MaxAdStop) == 0 && AdsManager.instance is { isMrecShowing: true } mediation)
        {
            mediation.ShowMRECBanner();
            return;
        }
        if (bannerView is not null) bannerView.Show();
        else RequestBanner();
    }

    public void bannerBigBannerHide()
    {
        if (NoAds) return;
        // Which of the two was shown is not recorded, so both are hidden.
        AdsManager.instance?.HideMRECBanner();
        bannerView?.Hide();
    }

    public void toSenRquest() => RequestBanner();

    public void paidEvent(AdValue adValue) => AdRevenueReports.ReportDirect(adValue.Value);
}
