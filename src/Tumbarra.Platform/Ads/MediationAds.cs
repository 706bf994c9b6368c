/*
 * Simulates a mediation ad service on top of AdSimulation, which supplies the latency, the drawn
 * outcomes, the screen and the raising of callbacks. InitializeSdk has to complete first: a load
 * or a view requested earlier ends in NotInitialized. Full-screen units keep one Slot each, in a
 * dictionary per format; Load fills the slot's Ready, and Show empties it and presents the ad, so
 * one load pays for one show. Banners and medium rectangles are AdView objects that load once on
 * creation and are then shown, hidden or destroyed by unit. Results reach the game through the
 * four event objects.
 */
namespace Tumbarra.Platform.Ads;

/// <summary>
/// The local mediation ad service: a start with a callback, interstitial and rewarded units that
/// load, report ready and show, a banner and a medium rectangle per unit, the ad-sound mute flag,
/// and paid-revenue events. Every operation is for the game thread; every callback arrives on the
/// callback thread.
/// </summary>
public sealed class MediationAds
{
    public const string ServiceName = "MediationAds";
    public const string FormatInterstitial = "INTER";
    public const string FormatRewarded = "REWARDED";
    public const string FormatBanner = "BANNER";
    public const string FormatMRec = "MREC";

    // The service's test units: they always fill with test ads, and reports name them.
    public const string TestInterstitialUnit = "mediation-test-interstitial";
    public const string TestRewardedUnit = "mediation-test-rewarded";
    public const string TestBannerUnit = "mediation-test-banner";
    public const string TestMRecUnit = "mediation-test-mrec";

    private readonly AdSimulation _sim;
    /// <summary>
    /// A slot is added at a unit's first load and stays after its ad is shown, so the same unit
    /// name finds it again.
    /// </summary>
    private readonly Dictionary<string, Slot> _interstitials = new();
    private readonly Dictionary<string, Slot> _rewarded = new();
    /// <summary>
    /// A view stays here until it is destroyed or replaced, even when its load failed.
    /// </summary>
    private readonly Dictionary<string, AdView> _banners = new();
    private readonly Dictionary<string, AdView> _mrecs = new();
    /// <summary>
    /// Stays true once a start was requested, so a second InitializeSdk during the latency
    /// schedules nothing.
    /// </summary>
    private bool _starting;

    private MediationAds(AdSimulation sim) => _sim = sim;

    /// <summary>
    /// Keeps one service per runtime: the first call creates it, later calls find it, so event
    /// handlers and loaded ads are shared by all callers.
    /// </summary>
    public static MediationAds For(Runtime runtime) =>
        runtime.GetOrAddService(static r => new MediationAds(AdSimulation.For(r)));

    public MediationFullScreenEvents Interstitial { get; } = new();

    public MediationRewardedEvents Rewarded { get; } = new();

    public MediationViewEvents Banner { get; } = new();

    public MediationViewEvents MRec { get; } = new();

    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    public string SdkKey { get; private set; } = "";

    public bool IsInitialized { get; private set; }

    /// <summary>Ads play without sound.</summary>
    public bool IsMuted { get; private set; }

    public Color BannerBackground { get; private set; }

    public void SetSdkKey(string key)
    {
        Check();
        SdkKey = key ?? "";
    }

    public void SetMuted(bool muted)
    {
        Check();
        IsMuted = muted;
    }

    /// <summary>Starts the service; the start-complete callback comes after the load latency.</summary>
    public void InitializeSdk()
    {
        Check();
        // Noted ahead of the guard, so repeated calls are recorded although they start nothing.
        _sim.Note(ServiceName, "initialize", "");
        if (_starting || IsInitialized) return;
        _starting = true;
        _sim.AfterLoadLatency(() =>
        {
            // Set before the callback is raised, so a handler that loads an ad at once is not
            // refused as uninitialized.
            IsInitialized = true;
            _sim.Raise(() => OnSdkInitializedEvent?.Invoke(new SdkConfiguration(true)));
        });
    }

    // ---- interstitial and rewarded

    public void LoadInterstitial(string unit) => Load(_interstitials, Interstitial, unit, FormatInterstitial);

    public bool IsInterstitialReady(string unit) => IsReady(_interstitials, unit);

    public void ShowInterstitial(string unit) => Show(_interstitials, Interstitial, unit, AdKind.Interstitial);

    public void LoadRewardedAd(string unit) => Load(_rewarded, Rewarded, unit, FormatRewarded);

    public bool IsRewardedAdReady(string unit) => IsReady(_rewarded, unit);

    public void ShowRewardedAd(string unit) => Show(_rewarded, Rewarded, unit, AdKind.Rewarded);

    /// <summary>
    /// Fills the unit's slot after the load latency and reports the result through events. The slot
    /// holds at most one ad: a request while one is loading is dropped without a callback of its
    /// own.
    /// </summary>
    private void Load(Dictionary<string, Slot> slots, MediationFullScreenEvents events, string unit, string format)
    {
        Check();
        unit ??= "";
        _sim.Note(ServiceName, "load " + format, unit);
        if (!slots.TryGetValue(unit, out var slot)) slots[unit] = slot = new Slot();
        if (slot.Loading) return;
        // An ad already waiting is reported again with its existing info; no outcome is drawn and
        // no latency passes.
        if (slot.Ready is { } ready)
        {
            _sim.Raise(() => events.Loaded(unit, ready));
            return;
        }
        slot.Loading = true;
        // The outcome is fixed at the request, not at its completion: a load made just before the
        // start completes still fails with NotInitialized. Null means success.
        var outcome = IsInitialized ? _sim.DrawLoadOutcome() : new AdError(AdErrorCode.NotInitialized, "The service has not started.");
        string network = _sim.DrawMediationNetwork();
        _sim.AfterLoadLatency(() =>
        {
            // Cleared for failure as well as success, otherwise the unit could never be loaded
            // again.
            slot.Loading = false;
            if (outcome is { } error)
            {
                _sim.Raise(() => events.LoadFailed(unit, error));
                return;
            }
            var info = Info(unit, network, format);
            slot.Ready = info;
            _sim.Raise(() => events.Loaded(unit, info));
        });
    }

    private bool IsReady(Dictionary<string, Slot> slots, string unit)
    {
        Check();
        return IsInitialized && slots.TryGetValue(unit ?? "", out var slot) && slot.Ready is not null;
    }

    /// <summary>
    /// Takes the unit's ready ad and presents it. Callbacks for a taken ad carry the AdInfo made at
    /// load time, so network and revenue match what Loaded reported.
    /// </summary>
    private void Show(Dictionary<string, Slot> slots, MediationFullScreenEvents events, string unit, AdKind kind)
    {
        Check();
        unit ??= "";
        _sim.Note(ServiceName, "show " + kind, unit);
        if (!slots.TryGetValue(unit, out var slot) || slot.Ready is not { } info)
        {
            // Nothing was loaded, so the info names no network.
            var none = Info(unit, "", kind == AdKind.Rewarded ? FormatRewarded : FormatInterstitial);
            _sim.Raise(() => events.DisplayFailed(unit, new AdError(AdErrorCode.NotReady, "No ad is ready."), none));
            return;
        }
        // Emptied before the display is tried: an ad that fails to display is used up too, and the
        // game must load again.
        slot.Ready = null;
        var options = _sim.Options;
        var ad = new FullScreenAd(kind, ServiceName, info.NetworkName, unit,
            kind == AdKind.Rewarded ? options.RewardedSeconds : options.InterstitialCloseSeconds)
        {
            OnEarned = () => _sim.Raise(() => ((MediationRewardedEvents)events).ReceivedReward(unit, new AdReward("coins", 1), info)),
            OnClosed = () => _sim.Raise(() => events.Hidden(unit, info)),
        };
        // A drawn failure short-circuits, so Present is not called and the screen stays untouched.
        if (_sim.DrawDisplayFailure() || !_sim.Screen.Present(ad))
        {
            _sim.Raise(() => events.DisplayFailed(unit, new AdError(AdErrorCode.DisplayFailed, "The ad could not be displayed."), info));
            return;
        }
        // One raise for both keeps Displayed ahead of RevenuePaid.
        _sim.Raise(() =>
        {
            events.Displayed(unit, info);
            events.RevenuePaid(unit, info);
        });
    }

    // ---- banner and medium rectangle

    public void CreateBanner(string unit, AdPosition position) => CreateView(_banners, Banner, unit, position, AdKind.Banner, AdSize.Banner, FormatBanner);

    public void SetBannerBackgroundColor(string unit, Color colour)
    {
        Check();
        BannerBackground = colour;
    }

    public void ShowBanner(string unit) => SetShown(_banners, unit, true);

    public void HideBanner(string unit) => SetShown(_banners, unit, false);

    public void DestroyBanner(string unit) => DestroyView(_banners, unit);

    public void CreateMRec(string unit, AdPosition position) => CreateView(_mrecs, MRec, unit, position, AdKind.MRec, AdSize.MediumRectangle, FormatMRec);

    public void ShowMRec(string unit) => SetShown(_mrecs, unit, true);

    public void HideMRec(string unit) => SetShown(_mrecs, unit, false);

    public void DestroyMRec(string unit) => DestroyView(_mrecs, unit);

    /// <summary>The banner or medium rectangle of a unit, if one was created.</summary>
    public AdView? ViewOf(AdKind kind, string unit) =>
        (kind == AdKind.Banner ? _banners : _mrecs).TryGetValue(unit, out var view) ? view : null;

    /// <summary>
    /// Creates the unit's view, wires its callbacks and starts its only load; a failed load is not
    /// retried here.
    /// </summary>
    private void CreateView(Dictionary<string, AdView> views, MediationViewEvents events, string unit, AdPosition position,
        AdKind kind, AdSize size, string format)
    {
        Check();
        unit ??= "";
        _sim.Note(ServiceName, "create " + format, unit);
        // A unit has at most one view per format, so an earlier one leaves the screen before its
        // entry is overwritten.
        DestroyView(views, unit);
        var view = _sim.Screen.AddView(new AdView(kind, ServiceName, "", unit, size, position));
        views[unit] = view;
        // Reads view.Network at each call, because the network is empty until the load succeeds.
        AdInfo Current() => Info(unit, view.Network, format);
        view.Impression = () =>
        {
            var info = Current();
            _sim.Raise(() => events.RevenuePaid(unit, info));
        };
        view.Clicked = () =>
        {
            var info = Current();
            _sim.Raise(() => events.Clicked(unit, info));
            _sim.Screen.Present(new FullScreenAd(AdKind.Landing, ServiceName, view.Network, unit, 0));
        };
        // A created view loads by itself.
        var outcome = IsInitialized ? _sim.DrawLoadOutcome() : new AdError(AdErrorCode.NotInitialized, "The service has not started.");
        string network = _sim.DrawMediationNetwork();
        _sim.AfterLoadLatency(() =>
        {
            // A view destroyed during the latency reports neither Loaded nor LoadFailed.
            if (view.Destroyed) return;
            if (outcome is { } error)
            {
                _sim.Raise(() => events.LoadFailed(unit, error));
                return;
            }
            // Has to precede Current(), or the Loaded callback would name an empty network.
            view.Network = network;
            view.Loaded = true;
            var info = Current();
            _sim.Raise(() => events.Loaded(unit, info));
        });
    }

    private void SetShown(Dictionary<string, AdView> views, string unit, bool shown)
    {
        Check();
        if (views.TryGetValue(unit ?? "", out var view)) view.Shown = shown;
    }

    /// <summary>
    /// Does nothing for a unit without a view, which lets CreateView call it unconditionally.
    /// </summary>
    private void DestroyView(Dictionary<string, AdView> views, string unit)
    {
        Check();
        if (!views.Remove(unit ?? "", out var view)) return;
        _sim.Screen.RemoveView(view);
    }

    /// <summary>
    /// Turns the configured micros into whole currency units: 2,500 micros become 0.0025.
    /// </summary>
    private AdInfo Info(string unit, string network, string format) =>
        new(unit, network, format, _sim.Options.RevenueMicros / 1_000_000.0);

    private void Check() => _sim.Runtime.CheckGameThread("A mediation ad service call");

    /// <summary>
    /// State of one full-screen unit: empty, loading or ready. Loading and Ready are not set
    /// together, since Load starts only when Ready is null and clears Loading before filling it.
    /// </summary>
    private sealed class Slot
    {
        public bool Loading;
        public AdInfo? Ready;
    }
}
