/*
 * Runs the mediation service's rewarded video from load to reward. Once the SDK has started,
 * InitializeRewardedAds subscribes the handlers and asks for the first video; a closed video or an
 * earned reward asks for the next, and a failed load is retried after a delay. ShowRewardedAd
 * stores the placement's action in rewarded, and the reward handler invokes it later. Loads and
 * shows use RewardedAdUnitId, which LoadAds fills before it starts the SDK.
 */
using System.Diagnostics.CodeAnalysis;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;

namespace Tumbarra.Game.Ads;

public sealed partial class AdsManager
{
    private void InitializeRewardedAds()
    {
        if (!isMaxInitialized) return;
        var events = Sdk.Rewarded;
        // The handlers are subscribed before the first load, so that its answer finds them in
        // place.
        events.OnAdLoadedEvent += OnGameThread.Wrap<string, AdInfo>(this, OnRewardedAdLoadedEvent);
        events.OnAdLoadFailedEvent += OnGameThread.Wrap<string, AdError>(this, OnRewardedAdFailedEvent);
        events.OnAdHiddenEvent += OnGameThread.Wrap<string, AdInfo>(this, OnRewardedAdDismissedEvent);
        events.OnAdDisplayFailedEvent += OnGameThread.Wrap<string, AdError, AdInfo>(this, OnRewardedAdFailedToDisplayEvent);
        events.OnAdReceivedRewardEvent += OnGameThread.Wrap<string, AdReward, AdInfo>(this, OnRewardedAdReceivedRewardEvent);
        events.OnAdRevenuePaidEvent += OnGameThread.Wrap<string, AdInfo>(this, AdRevenuePaidEvent);
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        DebugLog.Log("Rewarded loading start=>");
        // Brings the SDK's mute state in line with the sound setting before each request; a
        // setting of 0 mutes.
        MuteAudio();
        Sdk.LoadRewardedAd(RewardedAdUnitId);
    }

    public void RequestVideo()
    {
        if (isMaxInitialized && !Sdk.IsRewardedAdReady(RewardedAdUnitId)) LoadRewardedAd();
    }

    /// <summary>Remembers the reward action and shows a rewarded video if one is ready; nothing else happens when none is.</summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public void ShowRewardedAd(Rewarded _reward)
    {
        if (MaxAdStop) return;
        try
        {
            // Stored before the readiness check, so the action is replaced even when no video is
            // shown. DirectAdsManager invokes this same field when its own video earns a reward.
            rewarded = _reward;
            if (Sdk.IsRewardedAdReady(RewardedAdUnitId) && isMaxInitialized)
            {
                DirectAdsManager._instance!.isPausedDuetoAd = true;
                Sdk.ShowRewardedAd(RewardedAdUnitId);
            }
        }
        catch (Exception)
        {
            // Advertising failures never reach the player.
        }
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo info)
    {
        DebugLog.Log("RewardedAd Loaded event");
        rewardRequestTime = 0;
    }

    private void OnRewardedAdFailedEvent(string adUnitId, AdError error)
    {
        DebugLog.Log("Rewarded Failed ToReceive with error code" + error);
        TellCallback();
        // With RetryLimit at 3, failures at counts 0, 1 and 2 each schedule another load 5 seconds
        // later; a failure at count 3 stops. A successful load or an earned reward sets the count
        // back to 0.
        if (rewardRequestTime > RetryLimit - 1) return;
        rewardRequestTime++;
        Invoke(LoadRewardedAd, RetryDelaySeconds);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info)
    {
        DebugLog.Log("RewardedAd FailedToShow with error code" + error);
        TellCallback();
    }

    private void OnRewardedAdDismissedEvent(string adUnitId, AdInfo info)
    {
        DebugLog.Log("RewardedAd hidden event received");
        TellCallback();
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo info)
    {
        DebugLog.Log("Video event for EarnedReward=>");
        rewardRequestTime = 0;
        LoadRewardedAd();
        rewarded?.Invoke();
    }

    private void TellCallback()
    {
        // Cleared before the call, so a listener that registers a new Callback from inside its
        // notice does not lose it.
        var listener = Callback;
        Callback = null;
        listener?.Invoke(false);
    }
}
