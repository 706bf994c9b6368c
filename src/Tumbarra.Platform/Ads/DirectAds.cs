namespace Tumbarra.Platform.Ads;

/// <summary>
/// The local direct ad service: a start with a completion callback, banners, and interstitial,
/// rewarded and app-open ads that load with a completion callback. Operations are for the game
/// thread; completions and ad callbacks arrive on the callback thread.
/// </summary>
public sealed class DirectAds
{
    public const string ServiceName = "DirectAds";

    private readonly AdSimulation _sim;
    private bool _starting;

    private DirectAds(AdSimulation sim) => _sim = sim;

    public static DirectAds For(Runtime runtime) => runtime.GetOrAddService(static r => new DirectAds(AdSimulation.For(r)));

    public bool IsInitialized { get; private set; }

    /// <summary>The option of one phone system that pauses the app under a full-window ad; kept, it changes nothing here.</summary>
    public bool PauseAppOnBackground { get; private set; }

    public void SetiOSAppPauseOnBackground(bool pause)
    {
        Check();
        PauseAppOnBackground = pause;
    }

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Check();
        _sim.Note(ServiceName, "initialize", "");
        if (_starting) return;
        _starting = true;
        _sim.AfterLoadLatency(() =>
        {
            IsInitialized = true;
            _sim.Raise(() => onComplete(new InitializationStatus(true)));
        });
    }

    public BannerView CreateBannerView(string unit, AdSize size, AdPosition position)
    {
        Check();
        _sim.Note(ServiceName, size == AdSize.Banner ? "create banner" : "create large banner", unit ?? "");
        return new BannerView(_sim, unit ?? "", size, position);
    }

    public void LoadInterstitial(string unit, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        Load(unit, request, "load interstitial", onLoaded, static (sim, r) => new InterstitialAd(sim, r));

    public void LoadRewarded(string unit, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        Load(unit, request, "load rewarded", onLoaded, static (sim, r) => new RewardedAd(sim, r));

    /// <summary>Loads an app-open ad for a screen orientation.</summary>
    public void LoadAppOpen(string unit, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        Load(unit, request, "load app open " + orientation, onLoaded, static (sim, r) => new AppOpenAd(sim, r));

    private void Load<T>(string unit, AdRequest request, string operation, Action<T?, AdError?> onLoaded,
        Func<AdSimulation, ResponseInfo, T> make) where T : DirectFullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Check();
        unit ??= "";
        _sim.Note(ServiceName, operation, unit);
        var outcome = _sim.DrawLoadOutcome();
        var response = new ResponseInfo(_sim.Options.DirectNetwork, unit, _sim.NextRequestNumber());
        _sim.AfterLoadLatency(() =>
        {
            if (outcome is { } error)
            {
                _sim.Raise(() => onLoaded(null, error));
                return;
            }
            var ad = make(_sim, response);
            _sim.Raise(() => onLoaded(ad, null));
        });
    }

    private void Check() => _sim.Runtime.CheckGameThread("A direct ad service call");
}
