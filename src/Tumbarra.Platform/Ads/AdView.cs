namespace Tumbarra.Platform.Ads;

/// <summary>
/// A banner or medium rectangle as the screen shows it: on screen while it holds an ad, is shown,
/// is not destroyed and no consent form covers the screen (the form is a window above the app, ads
/// and all). Each stretch on screen is a paid impression, and another one every refresh interval
/// while it stays.
/// </summary>
public sealed class AdView
{
    internal AdView(AdKind kind, string service, string network, string unitId, AdSize size, AdPosition position)
    {
        Kind = kind;
        Service = service;
        Network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public AdKind Kind { get; }

    /// <summary>The ad service that owns it ("MediationAds" or "DirectAds").</summary>
    public string Service { get; }

    public string Network { get; internal set; }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; internal set; }

    public bool Loaded { get; internal set; }

    public bool Shown { get; internal set; }

    public bool Destroyed { get; internal set; }

    public bool OnScreen => Loaded && Shown && !Destroyed && Screen is not { Covered: true };

    /// <summary>The screen it is on (set when the screen takes it).</summary>
    internal AdScreen? Screen { get; set; }

    /// <summary>Unscaled seconds on screen since the last paid impression; below 0 before the first.</summary>
    internal double SinceImpression { get; set; } = -1;

    internal Action? Impression { get; set; }

    internal Action? Clicked { get; set; }
}
