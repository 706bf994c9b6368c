using Tumbarra.Game.Analytics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Ads;

/// <summary>
/// Drives the mediation ad service: starts it 0.01 s after it is created (unless "MaxAdStop"),
/// keeps one interstitial and one rewarded video loaded with bounded retries, falls back to the
/// direct interstitial, keeps the medium rectangle for the large-banner slot, hands rewards to the
/// placement that asked, and reports every paid impression. The service's callbacks come in on its
/// own thread; every handler here runs on the game thread (<see cref="OnGameThread"/>).
/// </summary>
public sealed partial class AdsManager : Component
{
    private static readonly ClassWideField<AdsManager?> AdsManagerInstance = new(null);

    private static readonly ClassWideField<string> AdsManagerInterstitialAdUnitId = new("");

    private static readonly ClassWideField<string> AdsManagerRewardedAdUnitId = new("");

    public const int RetryLimit = 3;
    public const float RetryDelaySeconds = 5f;

    public static AdsManager? instance
    {
        get => ClassWideFields.Current.Ref(AdsManagerInstance);
        set => ClassWideFields.Current.Ref(AdsManagerInstance) = value;
    }

    public string maxSdkKey = "";
    public string InterstitialAdUnitId_Android = "";
    public string RewardedAdUnitId_Android = "";
    public string BannerAdUnitId = "";
    public string MRecAdUnitId = "";
    public AdPosition bannerPosition = AdPosition.BottomCenter;

    /// <summary>Where the medium rectangle is made; the large-banner slot's corner.</summary>
    public AdPosition mrecPosition = AdPosition.CenterRight;

    public static string InterstitialAdUnitId
    {
        get => ClassWideFields.Current.Ref(AdsManagerInterstitialAdUnitId);
        set => ClassWideFields.Current.Ref(AdsManagerInterstitialAdUnitId) = value;
    }

    public static string RewardedAdUnitId
    {
        get => ClassWideFields.Current.Ref(AdsManagerRewardedAdUnitId);
        set => ClassWideFields.Current.Ref(AdsManagerRewardedAdUnitId) = value;
    }

    public int interRequestTime;
    public int rewardRequestTime;
    public bool isBannerShowing;
    public bool isMrecShowing;

    /// <summary>Hears false when a rewarded video fails to load, fails to show or closes; cleared after each notice.</summary>
    public Action<bool>? Callback;

    public Rewarded? rewarded;
    public bool isMaxInitialized;

    private MediationAds Sdk => MediationAds.For(Runtime);

    private bool MaxAdStop => SettingsStore.Of(Runtime).GetInt(StateKeys.MaxAdStop) == 1;

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        Invoke(LoadAds, 0.01f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LoadAds()
    {
        if (MaxAdStop) return;
        InterstitialAdUnitId = InterstitialAdUnitId_Android;
        RewardedAdUnitId = RewardedAdUnitId_Android;
        Sdk.OnSdkInitializedEvent += OnGameThread.Wrap<SdkConfiguration>(this, OnSdkInitialized);
        Sdk.SetSdkKey(maxSdkKey);
        Sdk.InitializeSdk();
    }

    public void SelfDestroy()
    {
        instance = null;
        Destroy(GameObject);
    }

    public bool IsVideoLoaded => isMaxInitialized && Sdk.IsRewardedAdReady(RewardedAdUnitId);

    public bool getTheWatchVideo() => IsVideoLoaded;

    public void MuteAudio() => Sdk.SetMuted(SettingsStore.Of(Runtime).GetInt(StateKeys.Audio, StateKeys.AudioDefault) == 0);

    private void OnSdkInitialized(SdkConfiguration configuration)
    {
        DebugLog.Log("MediationAds SDK initialized");
        isMaxInitialized = true;
        InitializeInterstitialAds();
        InitializeMRecAds();
        InitializeRewardedAds();
    }

    /// <summary>The mediation revenue report, on the game thread; it drops its own errors.</summary>
    private void AdRevenuePaidEvent(string adUnitId, AdInfo info) =>
        AdRevenueReports.ReportMediation(adUnitId, info.NetworkName, info.AdFormat, info.Revenue);
}
