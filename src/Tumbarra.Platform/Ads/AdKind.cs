namespace Tumbarra.Platform.Ads;

public enum AdKind
{
    Banner,
    MRec,
    Interstitial,
    Rewarded,
    AppOpen,

    /// <summary>The advertiser's page a tapped banner opens.</summary>
    Landing,
}
