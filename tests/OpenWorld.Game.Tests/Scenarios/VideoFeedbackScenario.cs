using OpenWorld.Engine.Input;
using OpenWorld.Game.Ads;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>A rewarded video that gives nothing says so: closed early, or none to show.</summary>
public class VideoFeedbackScenario
{
    static RealGame CallingALockedVehicle(SandboxOptions ads)
    {
        var game = new RealGame(ads: ads);
        game.Engine.Services.ReachabilityOverride = () => true;
        game.RunFor(3.5);
        game.Tap(Key.P);
        game.Tap(Key.D3);
        Assert.True(RewardedVideoAdz.Ins!.LoadingPanel!.ActiveSelf);
        return game;
    }

    [Fact]
    public void A_video_closed_before_its_end_says_no_reward_was_given()
    {
        using var game = CallingALockedVehicle(new SandboxOptions { Latency = 0.3, RewardedLength = 10, RewardedSkipAfter = 2 });
        game.RunUntil(() => game.Network.Showing is { CanSkip: true }, 15, "a video that can be skipped");
        game.Tap(Key.Escape);
        Assert.Null(game.Network.Showing);
        game.RunFor(0.5);
        var notice = game.Engine.Scenes.Find("PanelsCanvas")!.FindDeep("NoRewardMessage")!;
        Assert.True(notice.ActiveSelf, "closing the video early said nothing");
        Assert.Equal(0, game.Engine.Prefs.ReadInt("Car3"));
        Assert.False(game.Engine.Scenes.Find("PanelsCanvas")!.FindDeep("NoVideoMessage")!.ActiveSelf);
    }

    [Fact]
    public void With_no_video_to_show_the_loading_bar_ends_in_a_try_again_later()
    {
        using var game = CallingALockedVehicle(new SandboxOptions { FillRate = 0, Latency = 0.3 });
        var loading = RewardedVideoAdz.Ins!.LoadingPanel!;
        game.RunUntil(() => !loading.ActiveSelf, 20, "the loading bar to fill");
        game.Frame();
        var notice = game.Engine.Scenes.Find("PanelsCanvas")!.FindDeep("NoVideoMessage")!;
        Assert.True(notice.ActiveSelf, "the bar vanished without a word");
        Assert.Null(game.Network.Showing);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("Car3"));
    }

    [Fact]
    public void A_video_watched_to_its_end_pays_and_says_nothing_of_a_missing_reward()
    {
        using var game = CallingALockedVehicle(new SandboxOptions { Latency = 0.3, RewardedLength = 3, RewardedSkipAfter = 1 });
        game.RunUntil(() => game.Network.Showing is { } v && v.CanClose && game.Engine.Prefs.ReadInt("Car3") == 1, 20, "the end of the video");
        game.Tap(Key.Escape);
        game.RunFor(0.5);
        Assert.False(game.Engine.Scenes.Find("PanelsCanvas")!.FindDeep("NoRewardMessage")!.ActiveSelf);
    }
}
