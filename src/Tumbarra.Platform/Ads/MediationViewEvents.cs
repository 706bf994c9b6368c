/*
 * Carries the callbacks of the two view formats: game code subscribes to the events, and
 * MediationAds calls the internal methods, which pass the unit and its details on and do nothing
 * without a subscriber. They invoke handlers on the calling thread, so MediationAds wraps its
 * calls in _sim.Raise.
 */
namespace Tumbarra.Platform.Ads;

/// <summary>Callbacks of the mediation service's banners and medium rectangles, on the callback thread.</summary>
public sealed class MediationViewEvents
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, AdError>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnAdCollapsedEvent;

    internal void Loaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    internal void LoadFailed(string unit, AdError error) => OnAdLoadFailedEvent?.Invoke(unit, error);
    internal void Clicked(string unit, AdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
    internal void RevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
    internal void Collapsed(string unit, AdInfo info) => OnAdCollapsedEvent?.Invoke(unit, info);
}
