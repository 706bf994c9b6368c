/*
 * Holds the show sequence that derived ads share: Present checks that the ad is still usable,
 * builds a FullScreenAd and hands it to the screen. The result returns as events raised on the
 * callback thread, and the OnEarned and OnClosed hooks given to the screen bring the later ones.
 */
namespace Tumbarra.Platform.Ads;

/// <summary>
/// A loaded full-window ad of the direct service. It can be shown once; its callbacks arrive on the
/// callback thread.
/// </summary>
public abstract class DirectFullScreenAd
{
    private readonly AdSimulation _sim;
    private readonly ResponseInfo _response;
    private readonly AdKind _kind;
    private bool _shown;

    private protected DirectFullScreenAd(AdSimulation sim, AdKind kind, ResponseInfo response)
    {
        _sim = sim;
        _kind = kind;
        _response = response;
    }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public string UnitId => _response.UnitId;

    public bool IsDestroyed { get; private set; }

    public bool CanShowAd() => !_shown && !IsDestroyed;

    public ResponseInfo GetResponseInfo() => _response;

    /// <summary>
    /// Only sets a flag: CanShowAd turns false and a later Present answers with a failure, but the
    /// screen is not told.
    /// </summary>
    public void Destroy() => IsDestroyed = true;

    private protected void Present(Action<AdReward>? onReward)
    {
        _sim.Runtime.CheckGameThread("A direct ad service call");
        _sim.Note(DirectAds.ServiceName, "show " + _kind, UnitId);
        if (!CanShowAd())
        {
            var why = new AdError(AdErrorCode.AlreadyShown, IsDestroyed ? "The ad was destroyed." : "The ad was already shown.");
            _sim.Raise(() => OnAdFullScreenContentFailed?.Invoke(why));
            return;
        }
        // Set before the display is tried, so a display failure uses the ad up too: the next
        // Present answers AlreadyShown.
        _shown = true;
        var options = _sim.Options;
        var ad = new FullScreenAd(_kind, DirectAds.ServiceName, _response.Network, UnitId,
            _kind == AdKind.Rewarded ? options.RewardedSeconds : options.InterstitialCloseSeconds)
        {
            OnEarned = onReward is null ? null : () => _sim.Raise(() => onReward(new AdReward("coins", 1))),
            OnClosed = () => _sim.Raise(() => OnAdFullScreenContentClosed?.Invoke()),
        };
        // The failure draw comes first; when it says fail, the screen is not asked at all.
        if (_sim.DrawDisplayFailure() || !_sim.Screen.Present(ad))
        {
            var failed = new AdError(AdErrorCode.DisplayFailed, "The ad could not be displayed.");
            _sim.Raise(() => OnAdFullScreenContentFailed?.Invoke(failed));
            return;
        }
        var paid = new AdValue(options.RevenueMicros, "USD");
        // Both events share one callback, which fixes their order: opened, then paid.
        _sim.Raise(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdPaid?.Invoke(paid);
        });
    }
}
