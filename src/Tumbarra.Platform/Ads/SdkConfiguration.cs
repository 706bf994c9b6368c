namespace Tumbarra.Platform.Ads;

/// <summary>What the mediation service reports when its start is complete.</summary>
public sealed record SdkConfiguration(bool IsSuccessfullyInitialized);
