/*
 * Keeps a mediation interstitial loaded and shows it on request, turning to DirectAdsManager when
 * none is ready. InitializeInterstitialAds subscribes the handlers and starts the first load, so
 * isMaxInitialized has to be set before it runs. After that a failed load, a failed display or a
 * dismissal schedules the next load through Invoke. interRequestTime counts the retries and goes
 * back to 0 when a load succeeds.
 */
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;

namespace Tumbarra.Game.Ads;

public sealed partial class AdsManager
{
    private void InitializeInterstitialAds()
    {
        if (!isMaxInitialized) return;
        var events = Sdk.Interstitial;
        events.OnAdLoadedEvent += OnGameThread.Wrap<string, AdInfo>(this, OnInterstitialLoadedEvent);
        events.OnAdLoadFailedEvent += OnGameThread.Wrap<string, AdError>(this, OnInterstitialFailedEvent);
        events.OnAdHiddenEvent += OnGameThread.Wrap<string, AdInfo>(this, OnInterstitialDismissedEvent);
        events.OnAdDisplayFailedEvent += OnGameThread.Wrap<string, AdError, AdInfo>(this, InterstitialFailedToDisplayEvent);
        events.OnAdRevenuePaidEvent += OnGameThread.Wrap<string, AdInfo>(this, AdRevenuePaidEvent);
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        if (!isMaxInitialized) return;
        DebugLog.Log("Interstitial loading start=>");
        // Copies the audio setting to the service (0 means muted), so a change the player made
        // reaches it no later than the next load.
        MuteAudio();
        Sdk.LoadInterstitial(InterstitialAdUnitId);
    }

    public void RequestInter()
    {
        if (isMaxInitialized && !Sdk.IsInterstitialReady(InterstitialAdUnitId)) LoadInterstitial();
    }

    /// <summary>Shows a mediation interstitial if one is ready, else the direct one; never throws.</summary>
    public void ShowInterstitial()
    {
        if (MaxAdStop) return;
        try
        {
            if (Sdk.IsInterstitialReady(InterstitialAdUnitId) && isMaxInitialized)
            {
                DebugLog.Log("Showing interstitial");
                // Set before the show, so that when focus returns from the ad, AppOpen_Code clears
                // the flag instead of showing an app-open ad.
                DirectAdsManager._instance!.isPausedDuetoAd = true;
                Sdk.ShowInterstitial(InterstitialAdUnitId);
                return;
            }
            DebugLog.Log("Interstitial not loaded");
            // This load serves a later call; the direct interstitial covers the present one.
            LoadInterstitial();
            var direct = DirectAdsManager._instance!;
            if (direct.HasInterstitialAvailable())
            {
                direct.isPausedDuetoAd = true;
                direct.ShowInterstialAd();
                DebugLog.Log("Showing the direct interstitial instead");
            }
            else
            {
                // HasInterstitialAvailable asks for nothing when no interstitial is held, so the
                // request for next time is made here.
                direct.RequestInterstitial();
            }
        }
        catch (Exception)
        {
            // Advertising failures never reach the player.
        }
    }

    // The game time scale is not touched by these handlers: the ad screen holds game time while a
    // full-window ad is up and lets go when it closes, so a pause the player made stays a pause.

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo info)
    {
        DebugLog.Log("Interstitial loaded");
        interRequestTime = 0;
    }

    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        DebugLog.Log("Interstitial FailedToReceiveAd=>" + error);
        // With RetryLimit at 3, failures that find the count at 0, 1 or 2 each schedule a reload
        // after 5 seconds; one that finds it at 3 ends the chain.
        if (interRequestTime > RetryLimit - 1) return;
        interRequestTime++;
        Invoke(LoadInterstitial, RetryDelaySeconds);
    }

    private void InterstitialFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info)
    {
        // Shares the counter with failed loads: a display failure that raises it from 0 to 1
        // leaves two retries for the loads that follow.
        if (interRequestTime >= RetryLimit) return;
        interRequestTime++;
        Invoke(LoadInterstitial, RetryDelaySeconds);
    }

    private void OnInterstitialDismissedEvent(string adUnitId, AdInfo info)
    {
        DebugLog.Log("Interstitial ad is dismissed=>");
        // An ordinary reload after use, so it leaves the retry count alone.
        Invoke(LoadInterstitial, 0.5f);
    }
}
