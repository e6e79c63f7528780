using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Ads;

public class LoadingPanelTests
{
    sealed class Panel : IDisposable
    {
        public GameWorld W = new();
        public AdsRig Rig;
        public LoadingDelay Delay;
        public SceneObject Root;
        public UiSlider Bar;
        public UiText Label;

        public Panel(Action<LoadingDelay> flags, Action<AdsRig>? script = null)
        {
            Rig = new AdsRig(W.Engine);
            script?.Invoke(Rig);
            Rig.Start();
            Root = W.Scene.Create("LoadingPanel");
            Bar = new SceneObject("Bar", Root).AddComponent<UiSlider>();
            Label = new SceneObject("Label", Root).AddComponent<UiText>();
            Root.SetActive(false);
            Delay = Root.AddComponent<LoadingDelay>();
            Delay.SliderBar = Bar;
            Delay.loadingText = Label;
            flags(Delay);
        }

        /// <summary>Opens the panel and returns the game time until it closed itself.</summary>
        public double OpenAndTime()
        {
            double start = W.Engine.Clock.Time;
            Root.SetActive(true);
            for (int i = 0; i < 60 * 20 && Root.ActiveSelf; i++) W.Frame();
            return W.Engine.Clock.Time - start;
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>Within two frames of the expected time.</summary>
    static void About(double expected, double actual) => Assert.InRange(actual, expected - 0.035, expected + 0.035);

    [Fact]
    public void An_interstitial_panel_with_an_ad_ready_fills_in_1_43_s_shows_it_and_resets()
    {
        using var p = new Panel(d => d.IsInterStitial = true);
        About(1.43, p.OpenAndTime());
        Assert.Equal(AdScreenKind.Interstitial, p.Rig.Net.Showing?.Kind);
        Assert.Equal((0f, "0", 1.2f), (p.Bar.Value, p.Label.Text, p.Delay.Loading_Time));
    }

    [Fact]
    public void With_nothing_ready_a_panel_asks_for_a_load_fills_in_1_67_s_and_8_33_s_the_next_time_and_pays_nothing()
    {
        using var p = new Panel(d => d.IsRewardVideo = true, rig => rig.DefaultFill[AdFormats.Rewarded] = false);
        var videos = p.W.Scene.Create("RewardedVideos").AddComponent<RewardedVideoAdz>();
        videos.rewardType = "Fly";
        int loads = p.Rig.Loads(p.Rig.M.RewardedUnitId);
        double start = p.W.Engine.Clock.Time;
        p.Root.SetActive(true);
        p.W.Frames(50);
        Assert.Equal("<size=25>50%</size>", p.Label.Text); // 50 frames at 0.6 a second
        while (p.Root.ActiveSelf) p.W.Frame();
        About(1.67, p.W.Engine.Clock.Time - start);
        Assert.True(p.Rig.Loads(p.Rig.M.RewardedUnitId) > loads);
        Assert.Null(p.Rig.Net.Showing);
        About(8.33, p.OpenAndTime());
        Assert.Equal(0, p.W.Engine.Prefs.ReadInt("Fly"));
    }

    [Fact]
    public void Opening_a_panel_while_paused_runs_the_game_again_and_offline_it_still_fills_and_closes()
    {
        using var p = new Panel(d => d.IsRewardVideo = true);
        p.Rig.Online = false;
        p.W.Engine.Clock.TimeScale = 0;
        About(1.67, p.OpenAndTime());
        Assert.Equal(1f, p.W.Engine.Clock.TimeScale);
        Assert.Null(p.Rig.Net.Showing);
    }

    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(true, true, true, false)]   // hidden by its own flag all the same
    public void The_medium_rectangle_flags_decide_whether_it_stays_after_the_panel(bool mrec, bool onPanel, bool hideOnDisable, bool staysUp)
    {
        using var p = new Panel(d => { d.IsMediumRactangle = mrec; d.IsMediumOnPanel = onPanel; d.MediumShowOnDisAble = hideOnDisable; });
        p.Root.SetActive(true);
        p.W.Frames(40);
        var view = p.Rig.Net.View(p.Rig.M.MRecUnitId)!;
        Assert.True(view.Visible);
        p.OpenAndTime();
        Assert.Equal(staysUp, view.Shown);
    }

    [Fact]
    public void Placements_show_the_medium_rectangle_while_open_and_ask_for_the_banner_and_an_interstitial()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start();
        var mrecPanel = w.Scene.Create("MrecPanel");
        mrecPanel.SetActive(false);
        mrecPanel.AddComponent<ShowMediuam>();
        var mrec = rig.Net.View(m.MRecUnitId)!;

        mrecPanel.SetActive(true);
        Assert.True(mrec.Shown);
        mrecPanel.SetActive(false);
        Assert.False(mrec.Shown);
        mrecPanel.SetActive(true);
        rig.Online = false;
        mrecPanel.SetActive(false);
        Assert.True(mrec.Shown); // the hide is skipped offline, like the show
        rig.Online = true;
        mrecPanel.SetActive(false);
        m.HideMRecAds();
        rig.Online = false;
        mrecPanel.SetActive(true);
        Assert.False(mrec.Shown);
        rig.Online = true;

        var banner = w.Scene.Create("BannerPanel");
        banner.AddComponent<BannerAdz>();
        Assert.True(rig.Net.View(m.BannerUnitId)!.Shown);
        banner.SetActive(false);
        Assert.True(rig.Net.View(m.BannerUnitId)!.Shown); // never hidden by the placement

        w.Scene.Create("InterstitialPanel").AddComponent<ShowInterstitialAd>();
        Assert.Equal(AdScreenKind.Interstitial, rig.Net.Showing?.Kind);
    }

    [Fact]
    public void The_scene_loader_starts_the_load_and_the_new_scene_replaces_the_loading_screen()
    {
        using var w = new GameWorld();
        bool built = false;
        w.Engine.Scenes.AddToBuild("OpenWorldGamePlay", _ => built = true);
        var o = w.Scene.Create("Loader");
        var loader = o.AddComponent<Loading_AdsSDK>();
        loader.fillImage = o.AddComponent<UiImage>();
        loader.fillImage.FillAmount = 0;
        loader.percentage = w.Scene.Create("Percent").AddComponent<UiText>();
        w.Frame();
        Assert.Equal("0%", loader.percentage.Text);
        w.Frames(3);
        Assert.True(built);
        Assert.Equal("OpenWorldGamePlay", w.Engine.Scenes.Active!.Name);
    }
}
