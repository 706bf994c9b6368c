using Tumbarra.Game.Ads;
using Tumbarra.Game.Settings;
using Tumbarra.Platform;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// The advertising object "adsIsgb": the device gate, both ad managers, the app-open ad and the
/// large banner, configured from the Ads:* settings. It is made inactive; accepting the privacy
/// terms activates it, and from then on it is kept for the whole run (the gate marks it to survive
/// scene loads), so a later menu finds it instead of making a second one.
/// </summary>
internal static class AdvertisingObject
{
    public const string Name = "adsIsgb";

    public static GameObject FindOrBuild(Runtime runtime)
    {
        if (AdsIds.instance is { IsDestroyed: false } kept) return kept.GameObject;

        var settings = GameSettings.Of(runtime).Ads;
        var ads = new GameObject(Name);
        ads.SetActive(false);
        // Start-up order: the gate writes the memory keys before either manager reads them.
        ads.AddComponent<AdsIds>();

        var mediation = ads.AddComponent<AdsManager>();
        mediation.maxSdkKey = settings.Mediation.SdkKey;
        mediation.InterstitialAdUnitId_Android = settings.Mediation.InterstitialUnitId;
        mediation.RewardedAdUnitId_Android = settings.Mediation.RewardedUnitId;
        mediation.BannerAdUnitId = settings.Mediation.BannerUnitId;
        mediation.MRecAdUnitId = settings.Mediation.MRecUnitId;
        mediation.bannerPosition = settings.Mediation.BannerPosition;
        mediation.mrecPosition = settings.Mediation.MRecPosition;

        var appOpen = ads.AddComponent<AppOpen_Code>();
        appOpen.AppOpenId = settings.Direct.AppOpenId;
        appOpen.screenOrientation = settings.Direct.AppOpenOrientation;

        var bigBanner = ads.AddComponent<BigBanner>();
        bigBanner.bannerID = settings.Direct.LargeBannerId;
        bigBanner.adsPosition = settings.Direct.LargeBannerPosition;

        var direct = ads.AddComponent<DirectAdsManager>();
        direct.isTestIdOn = settings.Direct.UseTestUnits;
        direct.bannerID = settings.Direct.BannerId;
        direct.interstitialID = settings.Direct.InterstitialId;
        direct.rewardID = settings.Direct.RewardId;
        direct.adPosition = settings.BannerPosition;
        direct._apOpen = appOpen;
        direct._bigb = bigBanner;

        // The interstitial placement lives with the managers, so its cooldown holds across scenes.
        ads.AddComponent<AdCaller>().time = settings.InterstitialCooldownSeconds;
        return ads;
    }
}
