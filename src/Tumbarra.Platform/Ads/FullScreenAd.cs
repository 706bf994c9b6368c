namespace Tumbarra.Platform.Ads;

/// <summary>
/// An interstitial, rewarded, app-open ad or advertiser page covering the window. Its clock is the
/// game's unscaled time. The close button appears after <see cref="CloseAfter"/>; a rewarded video
/// earns its reward at its end, and closing it before then (Escape or Back, then CLOSE) forfeits it.
/// </summary>
public sealed class FullScreenAd
{
    internal FullScreenAd(AdKind kind, string service, string network, string unitId, double closeAfter)
    {
        Kind = kind;
        Service = service;
        Network = network;
        UnitId = unitId;
        CloseAfter = closeAfter;
    }

    public AdKind Kind { get; }

    public string Service { get; }

    public string Network { get; }

    public string UnitId { get; }

    /// <summary>The network and the unit, as the ad's sub-heading shows them.</summary>
    public string Caption => _caption ??= UnitId.Length == 0 ? Network : Network + " - " + UnitId;

    private string? _caption;

    /// <summary>Seconds after opening when the close button appears (for a rewarded video: its length).</summary>
    public double CloseAfter { get; }

    public double Elapsed { get; internal set; }

    public bool CanClose => Elapsed >= CloseAfter;

    /// <summary>Whole seconds until the close button (or the reward), counting down to 0.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, CloseAfter - Elapsed));

    public bool IsRewarded => Kind == AdKind.Rewarded;

    /// <summary>The player watched the rewarded video to its end.</summary>
    public bool Earned { get; internal set; }

    /// <summary>The player asked to leave a rewarded video early; the screen asks whether to forfeit.</summary>
    public bool ConfirmingClose { get; internal set; }

    internal Action? OnEarned { get; init; }

    internal Action? OnClosed { get; init; }
}
