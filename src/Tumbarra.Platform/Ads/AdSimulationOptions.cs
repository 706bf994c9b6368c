using System.ComponentModel.DataAnnotations;

namespace Tumbarra.Platform.Ads;

/// <summary>
/// How the local ad networks behave (settings section Ads:Simulation). Latencies and ad lengths
/// run on the game's unscaled clock, so a fixed-step headless run sees the same ads every time.
/// </summary>
public sealed class AdSimulationOptions
{
    /// <summary>Seed of every fill, failure and network choice.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Seconds from a start or load request to its answer.</summary>
    [Range(0.0, 60.0)]
    public double LoadLatencySeconds { get; set; } = 1.0;

    /// <summary>Share of loads (0 to 1) that bring an ad; the rest answer "no fill".</summary>
    [Range(0.0, 1.0)]
    public double FillRate { get; set; } = 0.9;

    /// <summary>Share of shows (0 to 1) of a loaded full-window ad that fail to display.</summary>
    [Range(0.0, 1.0)]
    public double FailureRate { get; set; } = 0.02;

    /// <summary>Comma-separated names of the networks behind the mediation service.</summary>
    public string MediationNetworks { get; set; } = "Sim Exchange,Sim Video Network";

    /// <summary>Name the direct service shows on its ads.</summary>
    public string DirectNetwork { get; set; } = "Direct Ads";

    /// <summary>What one paid impression brings, in micro-units of US dollars.</summary>
    [Range(0L, 1_000_000_000L)]
    public long RevenueMicros { get; set; } = 1500;

    /// <summary>Seconds before the close button of an interstitial or app-open ad appears.</summary>
    [Range(0.0, 60.0)]
    public double InterstitialCloseSeconds { get; set; } = 5.0;

    /// <summary>Length of a rewarded video; the reward and the close button come at its end.</summary>
    [Range(1.0, 300.0)]
    public double RewardedSeconds { get; set; } = 15.0;

    /// <summary>Seconds between the paid impressions of a banner that stays on screen.</summary>
    [Range(1.0, 3600.0)]
    public double BannerRefreshSeconds { get; set; } = 30.0;

    /// <summary>With nobody at the window (headless runs), a full-window ad closes itself this long after it opened.</summary>
    [Range(0.0, 600.0)]
    public double UnattendedCloseSeconds { get; set; } = 10.0;
}
