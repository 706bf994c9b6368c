namespace Tumbarra.Platform.Ads;

/// <summary>A load request of the direct service; the game only ever sends empty ones.</summary>
public sealed class AdRequest
{
}
