namespace Tumbarra.Platform.Ads;

/// <summary>The reward of a rewarded video that was watched to its end.</summary>
public sealed record AdReward(string Label, int Amount);
