using System.ComponentModel.DataAnnotations;
using Tumbarra.Platform.Ads;

namespace Tumbarra.Game.Settings;

/// <summary>Advertising switches and unit identifiers of both services.</summary>
public sealed class AdSettings
{
    /// <summary>Seconds between two interstitial requests.</summary>
    [Range(0, 3600)]
    public float InterstitialCooldownSeconds { get; set; } = 30f;

    /// <summary>Where the direct service's standard banner sits.</summary>
    public AdPosition BannerPosition { get; set; } = AdPosition.BottomCenter;

    public MediationAdSettings Mediation { get; set; } = new();
    public DirectAdSettings Direct { get; set; } = new();

    /// <summary>How the local ad services behave.</summary>
    public AdSimulationOptions Simulation { get; set; } = new();
}

/// <summary>The mediation service's key and units (its test units by default).</summary>
public sealed class MediationAdSettings
{
    public string SdkKey { get; set; } = "";
    public string InterstitialUnitId { get; set; } = MediationAds.TestInterstitialUnit;
    public string RewardedUnitId { get; set; } = MediationAds.TestRewardedUnit;
    public string BannerUnitId { get; set; } = MediationAds.TestBannerUnit;
    public string MRecUnitId { get; set; } = MediationAds.TestMRecUnit;

    /// <summary>
    /// Where the medium rectangle of the large-banner slot is made: at the right edge, below the
    /// fight's round markers, beside the pause's buttons and the level-end card.
    /// </summary>
    public AdPosition MRecPosition { get; set; } = AdPosition.CenterRight;

    /// <summary>Where the mediation banner would be made (no flow of the game makes it).</summary>
    public AdPosition BannerPosition { get; set; } = AdPosition.BottomCenter;
}

/// <summary>The direct service's units; test units are used while UseTestUnits is on.</summary>
public sealed class DirectAdSettings
{
    public bool UseTestUnits { get; set; } = true;
    public string BannerId { get; set; } = "direct-test-banner";
    public string InterstitialId { get; set; } = "direct-test-interstitial";
    public string RewardId { get; set; } = "direct-test-rewarded";
    public string AppOpenId { get; set; } = "direct-test-app-open";
    public string LargeBannerId { get; set; } = "direct-test-large-banner";
    public AdPosition LargeBannerPosition { get; set; } = AdPosition.CenterRight;
    public ScreenOrientation AppOpenOrientation { get; set; } = ScreenOrientation.LandscapeLeft;
}
