/*
 * Runs the direct ad service's interstitial and rewarded video, and holds the state that its
 * banner code shares. Start initializes the SDK, whose answer leads to OnInitialized and the first
 * request of each ad kind. For both full-window kinds, a request drops the held ad and loads
 * another; the loaded handler stores it and ties its closing to the same request, which keeps the
 * cycle going. The held ads are static and reached through ClassWideFields, while the unit ids and
 * isPausedDuetoAd belong to the instance.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Ads;

/// <summary>
/// Drives the direct ad service: starts it on its first frame (unless "NoAds"), puts up the banner
/// that stays on screen, keeps an interstitial and a rewarded video loaded, starts the app-open ad
/// and the large banner, and reports every paid impression. It holds <see cref="isPausedDuetoAd"/>,
/// the sign that one of the game's own full-window ads was just up. The service's callbacks come in
/// on its own thread; every handler here runs on the game thread (<see cref="OnGameThread"/>).
/// </summary>
public sealed partial class DirectAdsManager : Component
{
    private static readonly ClassWideField<DirectAdsManager?> DirectAdsManagerInstance = new(null);

    private static readonly ClassWideField<BannerView?> DirectAdsManagerBannerView = new(null);

    private static readonly ClassWideField<InterstitialAd?> DirectAdsManagerInterstitial = new(null);

    private static readonly ClassWideField<RewardedAd?> DirectAdsManagerRewardedAd = new(null);

    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public const string test_bannerID = "direct-test-banner";
    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public const string test_interstitialID = "direct-test-interstitial";
    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public const string test_rewardID = "direct-test-rewarded";
    public const float BannerShowDelaySeconds = 1f;

    /// <summary>How often a show that waits for the consent form looks again.</summary>
    public const float ConsentPollSeconds = 0.1f;

    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public static DirectAdsManager? _instance
    {
        get => ClassWideFields.Current.Ref(DirectAdsManagerInstance);
        set => ClassWideFields.Current.Ref(DirectAdsManagerInstance) = value;
    }

    /// <summary>
    /// The banner in use, or null before the first request and after DestroyBanner. The delayed
    /// show and the load-failure handler compare their own banner with this one, so a banner that
    /// has been replaced is left alone.
    /// </summary>
    public static BannerView? bannerView
    {
        get => ClassWideFields.Current.Ref(DirectAdsManagerBannerView);
        set => ClassWideFields.Current.Ref(DirectAdsManagerBannerView) = value;
    }

    /// <summary>
    /// Set by a successful load and kept while the ad is on screen; the next request destroys and
    /// clears it. Null therefore covers both "still loading" and "the load failed".
    /// </summary>
    public static InterstitialAd? interstitial
    {
        get => ClassWideFields.Current.Ref(DirectAdsManagerInterstitial);
        set => ClassWideFields.Current.Ref(DirectAdsManagerInterstitial) = value;
    }

    public static RewardedAd? rewardedAd
    {
        get => ClassWideFields.Current.Ref(DirectAdsManagerRewardedAd);
        set => ClassWideFields.Current.Ref(DirectAdsManagerRewardedAd) = value;
    }

    /// <summary>
    /// Read when an ad is requested, so a change reaches only later requests. BigBanner follows it
    /// too, but the app-open ad uses its own AppOpenId whatever this says.
    /// </summary>
    public bool isTestIdOn;
    public string bannerID = test_bannerID;
    public string interstitialID = test_interstitialID;
    public string rewardID = test_rewardID;
    public AdPosition adPosition = AdPosition.BottomCenter;
    /// <summary>
    /// Set when a full-window ad is shown or a banner opens its page. AppOpen_Code clears it on the
    /// next return to the game and skips its ad that once: after an interstitial the first return
    /// shows no app-open ad, the second may.
    /// </summary>
    public bool isPausedDuetoAd;
    public AppOpen_Code? _apOpen;
    public BigBanner? _bigb;

    private DirectAds Sdk => DirectAds.For(Runtime);

    /// <summary>
    /// Read from the settings at each use, so a change made during the run counts from the next
    /// call.
    /// </summary>
    private bool NoAds => SettingsStore.Of(Runtime).GetInt(StateKeys.NoAds) == 1;

    private string BannerUnit => isTestIdOn ? test_bannerID : bannerID;

    private string InterstitialUnit => isTestIdOn ? test_interstitialID : interstitialID;

    private string RewardUnit => isTestIdOn ? test_rewardID : rewardID;

    protected override void Awake()
    {
        // The first live instance keeps the place; a later one takes it only when the held one is
        // null or destroyed.
        if (_instance is not { IsDestroyed: false }) _instance = this;
        // The banner's strip is kept from the first frame of advertising, so nothing on screen
        // moves when the banner arrives a second or two later.
        if (_instance == this && !NoAds) AdSimulation.For(Runtime).Screen.BannerSlot = adPosition;
    }

    protected override void OnDestroy()
    {
        // An instance that never held the place must not clear it, nor give up the banner strip
        // that the active manager still uses.
        if (_instance != this) return;
        _instance = null;
        AdSimulation.For(Runtime).Screen.BannerSlot = null;
    }

    protected override void Start()
    {
        if (NoAds) return;
        Sdk.SetiOSAppPauseOnBackground(true);
        // Nothing is requested here: the first ads wait for the SDK's answer, which Wrap brings to
        // the game thread.
        Sdk.Initialize(OnGameThread.Wrap<InitializationStatus>(this, _ => OnInitialized()));
    }

    private void OnInitialized()
    {
        RequestBanner();
        RequestInterstitial();
        // The app-open ad and the large banner are optional; one that is not assigned is skipped
        // and the rest still load.
        _apOpen?.LoadOpenApp();
        _bigb?.RequestBanner();
        RequesRewardAd();
    }

    /// <summary>The direct revenue report of one paid value, on the game thread.</summary>
    public void paidEvent(AdValue adValue) => AdRevenueReports.ReportDirect(adValue.Value);

    /// <summary>The line "{what} paid {micro-units} {currency}." of every direct ad kind.</summary>
    internal static void LogPaid(string what, AdValue value) =>
        DebugLog.Log(string.Format(CultureInfo.InvariantCulture, "{0} paid {1} {2}.", what, value.Value, value.CurrencyCode));

    private void Paid(string what, AdValue value)
    {
        LogPaid(what, value);
        paidEvent(value);
    }

    // ---- interstitial

    public void RequestInterstitial()
    {
        if (NoAds) return;
        // The old ad is dropped before the new one arrives, so between request and answer there is
        // nothing to show and ShowInterstialAd returns at once.
        if (interstitial is not null)
        {
            interstitial.Destroy();
            interstitial = null;
        }
        Sdk.LoadInterstitial(InterstitialUnit, new AdRequest(), OnGameThread.Wrap<InterstitialAd?, AdError?>(this, OnInterstitialLoaded));
    }

    private void OnInterstitialLoaded(InterstitialAd? ad, AdError? error)
    {
        // A failed load schedules no retry; another attempt needs a new call to
        // RequestInterstitial.
        if (ad is null || error is not null)
        {
            DebugLog.Log("interstitial ad failed to load an ad with error : " + error);
            return;
        }
        DebugLog.Log("Interstitial ad loaded with response : " + ad.GetResponseInfo());
        interstitial = ad;
        ad.OnAdPaid += OnGameThread.Wrap<AdValue>(this, v => Paid("Interstitial ad", v));
        // Closing the ad requests the next one, and that request also destroys the ad just shown.
        ad.OnAdFullScreenContentClosed += OnGameThread.Wrap(this, RequestInterstitial);
    }

    public void ShowInterstialAd()
    {
        if (NoAds || interstitial is null) return;
        DebugLog.Log("Showing interstitial ad.");
        interstitial.Show();
        isPausedDuetoAd = true;
    }

    /// <summary>
    /// Answers false without a request when no ad is held; a held ad that can no longer be shown is
    /// replaced, and the answer is still false because the new one has yet to load.
    /// </summary>
    public bool HasInterstitialAvailable()
    {
        if (interstitial is null) return false;
        if (interstitial.CanShowAd()) return true;
        RequestInterstitial();
        return false;
    }

    // ---- rewarded

    public void RequesRewardAd()
    {
        if (NoAds) return;
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        DebugLog.Log("Loading the rewarded ad.");
        Sdk.LoadRewarded(RewardUnit, new AdRequest(), OnGameThread.Wrap<RewardedAd?, AdError?>(this, OnRewardedLoaded));
    }

    private void OnRewardedLoaded(RewardedAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            DebugLog.LogError("Rewarded ad failed to load an ad with error : " + error);
            return;
        }
        DebugLog.Log("Rewarded ad loaded with response : " + ad.GetResponseInfo());
        rewardedAd = ad;
        ad.OnAdPaid += OnGameThread.Wrap<AdValue>(this, v => Paid("Rewarded ad", v));
        ad.OnAdFullScreenContentClosed += OnGameThread.Wrap(this, RequesRewardAd);
    }

    public void ShowRewardAd()
    {
        if (NoAds) return;
        // Without a showable video this call only starts a load. The video does not come up by
        // itself once loaded; the caller has to ask again.
        if (rewardedAd is null || !rewardedAd.CanShowAd())
        {
            RequesRewardAd();
            return;
        }
        rewardedAd.Show(OnGameThread.Wrap<AdReward>(this, OnRewardEarned));
        isPausedDuetoAd = true;
    }

    private void OnRewardEarned(AdReward reward)
    {
        // The reward goes to the action last stored by AdsManager.ShowRewardedAd, since this class
        // keeps none of its own. Without an AdsManager or a stored action, nothing is invoked.
        AdsManager.instance?.rewarded?.Invoke();
        // The request destroys the held video, so it runs 0.1 seconds later and not inside that
        // video's own reward handler.
        Invoke(DelayRequest, 0.1f);
        DebugLog.Log("Rewarded ad granted a reward: " + reward.Amount + " " + reward.Label);
    }

    /// <summary>
    /// Asking has a side effect: each call that finds no showable video drops the held one and
    /// starts another load. VideoWatchDirect gives the same answer without requesting, which suits
    /// repeated checks.
    /// </summary>
    public bool HasRewardedAvaiable()
    {
        if (rewardedAd is not null && rewardedAd.CanShowAd()) return true;
        RequesRewardAd();
        return false;
    }

    public bool VideoWatchDirect() => rewardedAd is not null && rewardedAd.CanShowAd();

    public void DelayRequest() => RequesRewardAd();
}
