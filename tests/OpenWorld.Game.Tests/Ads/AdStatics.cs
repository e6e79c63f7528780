using OpenWorld.Game.Ads;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ads;

/// <summary>The published statics the ads consult outlive an engine; every fixture starts them afresh.</summary>
public static class AdStatics
{
    public static void Reset()
    {
        AdsManager.Instance = null;
        AdsManager.NotifyReward = null;
        AdsManager.TimeForAppOpenAds = DateTime.MinValue;
        RewardedVideoAdz.Ins = null;
        LoadingDelay.Ins = null;
        ManiMenuHandler.Ins = null;
        // The rewards look for the scene's controllers: one left over from another engine must not answer.
        OpenWorld.Game.World.GameControl.manager = null;
    }
}
