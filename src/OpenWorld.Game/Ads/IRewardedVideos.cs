namespace OpenWorld.Game.Ads;

/// <summary>
/// The rewarded-video dispatcher as gameplay sees it: a caller names the reward type, then asks for the video;
/// the reward arrives later, when the video pays.
/// </summary>
public interface IRewardedVideos
{
    string rewardType { get; set; }
    void ShowRewardVideoOfTruck();
}

/// <summary>Where the scene's rewarded-video dispatcher publishes itself; empty when the scene runs without ads.</summary>
public static class RewardedVideos
{
    public static IRewardedVideos? Ins;
}
