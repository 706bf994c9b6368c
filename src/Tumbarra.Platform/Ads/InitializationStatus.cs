namespace Tumbarra.Platform.Ads;

/// <summary>What the direct service reports when its start is complete.</summary>
public sealed record InitializationStatus(bool Ready);
