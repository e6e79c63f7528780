namespace OpenWorld.Game.Ads;

/// <summary>What to do once a rewarded video has paid.</summary>
public delegate void RewardUserDelegate();
