using Tumbarra.Game.Ads;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Kit;
using Tumbarra.Game.Screens;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;

namespace Tumbarra.Game.State;

/// <summary>
/// The one list of the class-wide fields of the game's components, each at the value a new process
/// starts it with. The components keep their class-wide names as static properties over this list,
/// and every runtime gets a fresh copy when it first asks, so two runtimes in one process (parallel
/// tests) never see each other's values. A new class-wide field joins by adding a property here.
/// </summary>
public sealed class ClassWideFields
{
    public RoundsFightSystem? RoundsFightSystemInstance { get; set; }

    public FightFeedback? FightFeedbackCurrent { get; set; }

    public int VictoryPanelCoins { get; set; }

    public AdCaller? AdCallerInst { get; set; }

    public int AdCallerCountAds { get; set; }

    public WatchVideo? WatchVideoInstance { get; set; }

    public BigBanner? BigBannerInstance { get; set; }

    public BannerView? BigBannerBannerView { get; set; }

    public AdsIds? AdsIdsInstance { get; set; }

    public AdsManager? AdsManagerInstance { get; set; }

    public string AdsManagerInterstitialAdUnitId { get; set; } = "";

    public string AdsManagerRewardedAdUnitId { get; set; } = "";

    public DirectAdsManager? DirectAdsManagerInstance { get; set; }

    public BannerView? DirectAdsManagerBannerView { get; set; }

    public InterstitialAd? DirectAdsManagerInterstitial { get; set; }

    public RewardedAd? DirectAdsManagerRewardedAd { get; set; }

    public SplashScreenScript? SplashScreenScriptInstance { get; set; }

    public InternetConnectivity? InternetConnectivityInstance { get; set; }

    /// <summary>Cleared <c>TweenMoveHelper.playTweenForOnce</c> (true at program start).</summary>
    public bool TweenMovePlayedOnce { get; set; }

    public AMAnalytics? AMAnalyticsInst { get; set; }

    public CloudAnalyticsHandler? CloudAnalyticsHandlerInstance { get; set; }

    public int LevelSelectionNo { get; set; }

    public bool LoadHomeIscheckFromBonus { get; set; }

    public bool MoneyShopIscheckFirst { get; set; }

    public CoinCashShow? CoinCashShowInstance { get; set; }

    public PreviewFigure? StorePanelPlayer1 { get; set; }

    public PreviewFigure? StorePanelPlayer2 { get; set; }

    public SoundPlayer? SoundPlayerInstance { get; set; }

    /// <summary>The instance of each <see cref="Singleton{T}"/> type.</summary>
    internal Dictionary<Type, Component> Singletons { get; } = new();

    /// <summary>The <see cref="Singleton{T}"/> types whose instance has been destroyed (the game is quitting).</summary>
    internal HashSet<Type> QuitSingletons { get; } = new();

    public static ClassWideFields Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new ClassWideFields());
    }

    /// <summary>The list of the runtime that runs on this thread.</summary>
    public static ClassWideFields Current => Of(Runtime.Require());
}
