/*
 * Adds a reward event, raised by its own call, to the inherited full-screen events.
 */
namespace Tumbarra.Platform.Ads;

public sealed class MediationRewardedEvents : MediationFullScreenEvents
{
    public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    internal void ReceivedReward(string unit, AdReward reward, AdInfo info) => OnAdReceivedRewardEvent?.Invoke(unit, reward, info);
}
