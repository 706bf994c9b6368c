namespace Tumbarra.Platform.Ads;

/// <summary>Impression data of the mediation service: unit, network, format ("INTER", "REWARDED", "BANNER", "MREC") and revenue in US dollars.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string AdFormat, double Revenue);
