using OpenWorld.Game.Ads;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ads;

/// <summary>The ads' published statics outlive an engine; every fixture starts them afresh.</summary>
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
    }
}
