using System.Diagnostics.CodeAnalysis;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Consent;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Ads;

/// <summary>
/// The app-open ad: keeps one loaded and shows it when the player comes back to the game, unless
/// the player is only coming back from one of the game's own full-window ads, and only while the
/// ad is younger than four hours (an older one is dropped and a fresh one loaded).
/// </summary>
[SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
public sealed class AppOpen_Code : Component
{
    public const string TestAppOpenId = "direct-test-app-open";

    public static readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    public AppOpenAd? _ad;
    public bool isShowingAd;
    public string AppOpenId = TestAppOpenId;
    public ScreenOrientation screenOrientation = ScreenOrientation.LandscapeLeft;

    /// <summary>When the held ad stops being shown: its load time plus <see cref="TIMEOUT"/>, in UTC.</summary>
    public DateTime _expireTime;

    /// <summary>True while an ad is held and still fresh (the name is the game's own).</summary>
    public bool IsAppOpenAdTimedOut => _ad is not null && Now < _expireTime;

    private DateTime Now => (Runtime.GetService<TimeProvider>() ?? TimeProvider.System).GetUtcNow().UtcDateTime;

    private bool NoAds => SettingsStore.Of(Runtime).GetInt(StateKeys.NoAds) == 1;

    public void CallingAppOpen() => LoadOpenApp();

    public void LoadOpenApp()
    {
        if (NoAds) return;
        if (_ad is not null)
        {
            _ad.Destroy();
            _ad = null;
        }
        DebugLog.Log("Loading the app open ad.");
        DirectAds.For(Runtime).LoadAppOpen(AppOpenId, screenOrientation, new AdRequest(),
            OnGameThread.Wrap<AppOpenAd?, AdError?>(this, OnLoaded));
    }

    private void OnLoaded(AppOpenAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            DebugLog.LogError("app open ad failed to load an ad with error : " + error);
            return;
        }
        DebugLog.Log("App open ad loaded with response : " + ad.GetResponseInfo());
        _ad = ad;
        _expireTime = Now + TIMEOUT;
        ad.OnAdFullScreenContentOpened += OnGameThread.Wrap(this, () =>
        {
            DebugLog.Log("App open ad full screen content opened.");
            DebugLog.Log("Displayed app open ad");
            isShowingAd = true;
        });
        ad.OnAdFullScreenContentClosed += OnGameThread.Wrap(this, () =>
        {
            DebugLog.Log("Closed app open ad");
            _ad = null;
            isShowingAd = false;
            LoadOpenApp();
        });
        ad.OnAdFullScreenContentFailed += OnGameThread.Wrap<AdError>(this, _ =>
        {
            _ad = null;
            LoadOpenApp();
        });
        ad.OnAdPaid += OnGameThread.Wrap<AdValue>(this, value =>
        {
            DirectAdsManager.LogPaid("AppOpen view", value);
            paidEvent(value);
        });
    }

    // The return to the game is a return from the background (a window restored from minimised,
    // or the end of a full-window ad), not a focus change: an alt-tab is not leaving the game.
    protected override void OnApplicationPause(bool pause)
    {
        if (!pause) ShowAppOpenAdIfAvailable();
    }

    public void ShowAppOpenAdIfAvailable()
    {
        if (NoAds || ReplayWatch.IsPlaying) return;
        // A full-window ad never comes up over the consent form.
        if (ConsentInformation.For(Runtime).Busy) return;
        DebugLog.Log("we");
        if (DirectAdsManager._instance is not { } direct) return;
        if (direct.isPausedDuetoAd)
        {
            direct.isPausedDuetoAd = false;
            return;
        }
        DebugLog.Log(_ad + " " + isShowingAd + " " + IsAppOpenAdTimedOut);
        if (_ad is null || isShowingAd) return;
        if (IsAppOpenAdTimedOut)
        {
            _ad.Show();
            DebugLog.Log("Ad Openere");
        }
        else
        {
            // Four hours old: not shown, and replaced so that the next return has a fresh one.
            LoadOpenApp();
        }
    }

    public void paidEvent(AdValue adValue) => AdRevenueReports.ReportDirect(adValue.Value);
}
