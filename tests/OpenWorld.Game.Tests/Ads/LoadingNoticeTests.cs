using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Ads;

/// <summary>What the loading panel tells the player about a video, and a panel in a scene without ads.</summary>
public class LoadingNoticeTests
{
    sealed class Panel : IDisposable
    {
        public readonly GameWorld W = new();
        public readonly AdsRig? Rig;
        public readonly SceneObject Root, NoVideo, NoReward;
        public readonly LoadingDelay Delay;
        public readonly UiText Label;

        public Panel(bool ads, Action<AdsRig>? script = null)
        {
            if (ads)
            {
                Rig = new AdsRig(W.Engine);
                script?.Invoke(Rig);
                Rig.Start();
            }
            Root = W.Scene.Create("LoadingPanel");
            var bar = new SceneObject("Bar", Root).AddComponent<UiSlider>();
            Label = new SceneObject("Label", Root).AddComponent<UiText>();
            NoVideo = W.Scene.Create("NoVideoMessage");
            NoReward = W.Scene.Create("NoRewardMessage");
            NoVideo.SetActive(false);
            NoReward.SetActive(false);
            Root.SetActive(false);
            Delay = Root.AddComponent<LoadingDelay>();
            Delay.SliderBar = bar;
            Delay.loadingText = Label;
            Delay.NoVideoNotice = NoVideo;
            Delay.NoRewardNotice = NoReward;
            Delay.IsRewardVideo = true;
        }

        public void OpenAndFill()
        {
            Root.SetActive(true);
            for (int i = 0; i < 60 * 20 && Root.ActiveSelf; i++) W.Frame();
            Assert.False(Root.ActiveSelf);
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void In_a_scene_without_ads_a_video_panel_fills_says_there_is_no_video_and_closes_cleanly()
    {
        using var p = new Panel(ads: false);
        p.Delay.IsMediumRactangle = true;
        p.Delay.MediumShowOnDisAble = true;
        p.Delay.JustMediumHide = true;
        p.Delay.IsInterStitial = true;
        p.OpenAndFill();
        Assert.True(p.NoVideo.ActiveSelf);
        Assert.False(p.NoReward.ActiveSelf);
        Assert.Equal("0", p.Label.Text);
        Assert.Empty(p.W.Log.Errors);
    }

    [Fact]
    public void A_video_closed_early_says_no_reward_once_and_a_later_video_of_the_network_says_nothing()
    {
        using var p = new Panel(ads: true);
        p.OpenAndFill();
        Assert.Equal(AdScreenKind.Rewarded, p.Rig!.Net.Showing?.Kind);
        p.W.RunFor(3);
        p.Rig.Net.Showing!.Close();
        p.W.RunFor(1);
        Assert.True(p.NoReward.ActiveSelf);
        Assert.False(p.NoVideo.ActiveSelf);

        // The panel stopped listening: a video shown by someone else and closed early is not its business.
        p.NoReward.SetActive(false);
        p.Rig.M.ShowRewarded(() => { });
        p.W.RunFor(3);
        p.Rig.Net.Showing!.Close();
        p.W.RunFor(1);
        Assert.False(p.NoReward.ActiveSelf);
    }

    [Fact]
    public void A_video_watched_to_its_end_says_nothing_and_pays_through_the_dispatcher()
    {
        using var p = new Panel(ads: true);
        var videos = p.W.Scene.Create("RewardedVideos").AddComponent<RewardedVideoAdz>();
        videos.rewardType = "Fly"; // pays nothing outside gameplay, but says that it was asked
        p.OpenAndFill();
        p.Rig!.WatchToEnd();
        Assert.False(p.NoReward.ActiveSelf || p.NoVideo.ActiveSelf);
        Assert.Contains("Idr Aya?", p.W.Log.Messages);
    }

    [Fact]
    public void Online_with_no_video_filled_the_full_bar_says_try_again_later()
    {
        using var p = new Panel(ads: true, rig => rig.DefaultFill[AdFormats.Rewarded] = false);
        p.OpenAndFill();
        Assert.Null(p.Rig!.Net.Showing);
        Assert.True(p.NoVideo.ActiveSelf);
    }
}
