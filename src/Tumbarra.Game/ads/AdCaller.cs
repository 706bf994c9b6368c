using System.Diagnostics.CodeAnalysis;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Device;

namespace Tumbarra.Game.Ads;

/// <summary>
/// The interstitial placement: screens ask it for an interstitial; it keeps a cooldown between two
/// requests and sends two of every three requests to the direct network, the third to mediation.
/// It lives on the advertising object, so the cooldown holds across scene loads.
/// </summary>
public sealed class AdCaller : Component
{
    private static readonly ClassWideField<AdCaller?> AdCallerInst = new(null);

    private static readonly ClassWideField<int> AdCallerCountAds = new(default);

    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public static AdCaller? _inst
    {
        get => ClassWideFields.Current.Ref(AdCallerInst);
        set => ClassWideFields.Current.Ref(AdCallerInst) = value;
    }

    /// <summary>Requests that passed the reachability check since the last mediation request (0, 1 or 2).</summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public static int _countAds
    {
        get => ClassWideFields.Current.Ref(AdCallerCountAds);
        set => ClassWideFields.Current.Ref(AdCallerCountAds) = value;
    }

    /// <summary>Seconds of game time between two interstitial requests.</summary>
    public float time = 30f;

    public bool isShowAd = true;

    private Action? _cooldownOver;

    protected override void Awake()
    {
        if (_inst is null || _inst.IsDestroyed) _inst = this;
        _cooldownOver = TimeCounterForAd;
    }

    protected override void OnDestroy()
    {
        if (_inst == this) _inst = null;
    }

    /// <summary>The request screens make: refused during the cooldown, which starts whatever was shown.</summary>
    public void callads()
    {
        // No full-window ad over a replay (nor after it: the card it returns to had its own).
        if (ReplayWatch.IsPlaying) return;
        if (!isShowAd)
        {
            DebugLog.Log("wait 30 sec for ad");
            return;
        }
        callads2();
        isShowAd = false;
        DebugLog.Log("show int ad");
        Invoke(_cooldownOver ??= TimeCounterForAd, time);
    }

    /// <summary>The request without the cooldown: direct, direct, mediation, and so on.</summary>
    public static void callads2()
    {
        if (!DeviceServices.For(Runtime.Require()).IsOnline) return;
        if (_countAds == 2)
        {
            _countAds = 0;
            AdsManager.instance?.ShowInterstitial();
        }
        else
        {
            DirectAdsManager._instance?.ShowInterstialAd();
            _countAds++;
        }
    }

    public void TimeCounterForAd() => isShowAd = true;

    /// <summary>Shaped like the connectivity probe's answer; nothing in the game calls it.</summary>
    public void ShowAds(bool val, object? ping)
    {
        if (!val) return;
        try
        {
            callads2();
        }
        catch (Exception)
        {
            // An advertising error never reaches the player.
        }
    }
}
