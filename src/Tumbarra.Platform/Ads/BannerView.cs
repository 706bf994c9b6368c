/*
 * Wraps one AdView, which it adds to the screen on construction, and reports on it through events.
 * LoadAd draws the outcome at once and delivers it after the load latency, while the view's
 * Impression and Clicked hooks turn what happens on screen into OnAdPaid and
 * OnAdFullScreenContentOpened. Operations check for the game thread; handlers run on the callback
 * thread through Raise.
 */
namespace Tumbarra.Platform.Ads;

/// <summary>
/// A banner or medium rectangle of the direct service. It shows as soon as it holds an ad unless
/// it was hidden; a tap on it opens the advertiser's page over the game.
/// </summary>
public sealed class BannerView
{
    private readonly AdSimulation _sim;
    private readonly AdView _view;

    internal BannerView(AdSimulation sim, string unit, AdSize size, AdPosition position)
    {
        _sim = sim;
        // Shown starts true, so OnScreen waits only for Loaded. A size other than Banner makes the
        // view an MRec.
        _view = sim.Screen.AddView(new AdView(size == AdSize.Banner ? AdKind.Banner : AdKind.MRec,
            DirectAds.ServiceName, sim.Options.DirectNetwork, unit, size, position) { Shown = true });
        _view.Impression = () =>
        {
            var paid = new AdValue(_sim.Options.RevenueMicros, "USD");
            _sim.Raise(() => OnAdPaid?.Invoke(paid));
        };
        // The landing page has a close delay of 0, so CanClose holds from the start. The opened
        // event is raised only if Present returned true.
        _view.Clicked = () =>
        {
            if (_sim.Screen.Present(new FullScreenAd(AdKind.Landing, DirectAds.ServiceName, _view.Network, unit, 0)))
                _sim.Raise(() => OnAdFullScreenContentOpened?.Invoke());
        };
    }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdFullScreenContentOpened;

    public string UnitId => _view.UnitId;

    public AdSize Size => _view.Size;

    public AdPosition Position => _view.Position;

    /// <summary>What the screen shows of it.</summary>
    public AdView View => _view;

    public bool IsDestroyed => _view.Destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Check();
        _sim.Note(DirectAds.ServiceName, _view.Kind == AdKind.Banner ? "load banner" : "load large banner", UnitId);
        var outcome = _sim.DrawLoadOutcome();
        _sim.AfterLoadLatency(() =>
        {
            // A banner destroyed while its load was pending gets neither event. A failed load
            // leaves Loaded as it was, so an earlier ad stays up.
            if (_view.Destroyed) return;
            if (outcome is { } error)
            {
                _sim.Raise(() => OnBannerAdLoadFailed?.Invoke(error));
                return;
            }
            _view.Loaded = true;
            _sim.Raise(() => OnBannerAdLoaded?.Invoke());
        });
    }

    public void Show()
    {
        Check();
        _view.Shown = true;
    }

    public void Hide()
    {
        Check();
        _view.Shown = false;
    }

    public void SetPosition(AdPosition position)
    {
        Check();
        _view.Position = position;
    }

    public void Destroy()
    {
        Check();
        _sim.Screen.RemoveView(_view);
    }

    private void Check() => _sim.Runtime.CheckGameThread("A direct ad service call");
}
