/*
 * Carries a full-screen ad's lifecycle from the platform assembly to its subscribers. Each event
 * has an internal method that raises it, so outside code can subscribe but not raise. Handlers run
 * synchronously on the raising thread, in subscription order, and an exception from one skips the
 * rest and reaches the raiser. Raising an event with no subscribers does nothing.
 */
namespace Tumbarra.Platform.Ads;

/// <summary>Callbacks of the mediation service's interstitials (and, with the reward, its rewarded videos). They arrive on the callback thread.</summary>
public class MediationFullScreenEvents
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, AdError>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdDisplayedEvent;
    public event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnAdHiddenEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    internal void Loaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    internal void LoadFailed(string unit, AdError error) => OnAdLoadFailedEvent?.Invoke(unit, error);
    internal void Displayed(string unit, AdInfo info) => OnAdDisplayedEvent?.Invoke(unit, info);
    internal void DisplayFailed(string unit, AdError error, AdInfo info) => OnAdDisplayFailedEvent?.Invoke(unit, error, info);
    internal void Hidden(string unit, AdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);
    internal void RevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
}
