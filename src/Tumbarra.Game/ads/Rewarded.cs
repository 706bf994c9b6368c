namespace Tumbarra.Game.Ads;

/// <summary>The reward action a placement hands the mediation manager with a rewarded-video request.</summary>
public delegate void Rewarded();
