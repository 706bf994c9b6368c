namespace Tumbarra.Platform.Ads;

public sealed class RewardedAd : DirectFullScreenAd
{
    internal RewardedAd(AdSimulation sim, ResponseInfo response) : base(sim, AdKind.Rewarded, response)
    {
    }

    /// <summary>Shows the video; <paramref name="onReward"/> runs on the callback thread if it is watched to its end.</summary>
    public void Show(Action<AdReward> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        Present(onReward);
    }
}
