using OpenWorld.Game.Ads;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Ads;

public class AdsManagerTests
{
    const string Inter = AdFormats.Interstitial, Rewarded = AdFormats.Rewarded;

    [Fact]
    public void Start_up_keeps_the_manager_caps_the_frame_rate_stops_screen_sleep_and_loads_without_logging_the_key()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start();
        Assert.Same(m, AdsManager.Instance);
        Assert.Same(w.Engine.Scenes.Kept, m.Owner.Scene);
        Assert.Equal(60, w.Engine.Services.TargetFrameRate);
        Assert.False(w.Engine.Services.ScreenSleepAllowed);
        Assert.True(rig.Net.Initialized && rig.Net.HasSdkKey);
        Assert.False(rig.Net.ConsentGranted, "no consent given on this fresh store");
        Assert.Contains("InitSuccess", w.Log.Messages);
        Assert.True(m.Sdk.IsInterstitialReady(m.InterstitialUnitId) && m.Sdk.IsRewardedAdReady(m.RewardedUnitId) && m.Sdk.IsAppOpenAdReady(m.AppOpenUnitId));
        Assert.NotNull(rig.Net.View(m.BannerUnitId));
        Assert.NotNull(rig.Net.View(m.MRecUnitId));
        Assert.False(rig.Net.View(m.BannerUnitId)!.Shown);
        Assert.DoesNotContain(w.Log.Messages, l => l.Contains(m.SdkKey));

        // Kept across a scene load.
        w.Engine.Scenes.AddToBuild("Other", _ => { });
        w.Engine.Scenes.Load("Other");
        w.Frames(2);
        Assert.True(m.IsAlive);
    }

    [Fact]
    public void Load_failures_back_off_2_4_8_16_32_then_64_seconds_and_a_success_of_either_slot_resets_the_shared_count()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        rig.DefaultFill[Rewarded] = false;
        var m = rig.Start();
        var gaps = new List<double>();
        double last = rig.Net.Requests.Last(r => r.Unit == m.RewardedUnitId).At;
        int seen = rig.Loads(m.RewardedUnitId);
        void RunUntilNextRewardedLoad()
        {
            while (rig.Loads(m.RewardedUnitId) == seen) w.Frame(0.02);
            seen = rig.Loads(m.RewardedUnitId);
            double at = rig.Net.Requests.Last(r => r.Unit == m.RewardedUnitId).At;
            gaps.Add(Math.Round(at - last - AdsRig.Latency));
            last = at;
        }
        for (int i = 0; i < 7; i++) RunUntilNextRewardedLoad();
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, gaps);
        Assert.Equal(7, m.retryAttempt);

        // An interstitial shown and closed brings a fresh one, whose load resets the shared counter.
        m.ShowInterstitial();
        rig.WatchToEnd();
        w.RunFor(AdsRig.Latency + 0.1);
        Assert.Equal(0, m.retryAttempt);
        gaps.Clear();
        RunUntilNextRewardedLoad(); // the retry that was waiting 64 s: it fails, and the next wait is 2 s again
        RunUntilNextRewardedLoad();
        Assert.Equal(2, gaps[1]);
    }

    [Fact]
    public void After_initialization_every_hide_asks_for_two_loads()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start();
        int inter = rig.Loads(m.InterstitialUnitId), rewarded = rig.Loads(m.RewardedUnitId);
        m.ShowInterstitial();
        rig.WatchToEnd();
        Assert.Equal(inter + 2, rig.Loads(m.InterstitialUnitId));
        m.ShowRewarded(() => { });
        rig.WatchToEnd();
        Assert.Equal(rewarded + 2, rig.Loads(m.RewardedUnitId));
    }

    [Fact]
    public void The_first_resume_shows_an_app_open_ad_then_none_within_30_seconds_and_one_again_after_31()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start();
        void Resume(double afterSeconds)
        {
            rig.Now = rig.Now.AddSeconds(afterSeconds);
            w.Platform.IsFocused = false;
            w.Frame();
            Assert.Null(rig.Net.Showing); // on the way out nothing is shown: the app-open waits for the return
            w.Platform.IsFocused = true;
            w.Frame();
        }
        Resume(0);
        Assert.Equal(AdScreenKind.AppOpen, rig.Net.Showing?.Kind);
        rig.WatchToEnd();
        w.RunFor(1);
        Assert.True(m.Sdk.IsAppOpenAdReady(m.AppOpenUnitId));
        Resume(30);
        Assert.Null(rig.Net.Showing);
        Resume(31);
        Assert.Equal(AdScreenKind.AppOpen, rig.Net.Showing?.Kind);
        Assert.Equal(2, rig.Net.Shows(m.AppOpenUnitId));
    }

    [Fact]
    public void A_rewarded_show_with_no_ad_ready_keeps_the_earlier_callback_and_a_video_closed_early_pays_nothing()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start();
        var paid = new List<string>();
        m.ShowRewarded(() => paid.Add("first"));
        w.Frame();
        m.ShowRewarded(() => paid.Add("second")); // the first video is still on screen: nothing is ready
        rig.WatchToEnd();
        Assert.Equal(new[] { "first" }, paid);
        Assert.Contains("Reward should give to user ", w.Log.Messages);

        w.RunFor(1);
        m.ShowRewarded(() => paid.Add("third"));
        w.RunFor(3); // skip is offered after 2 s of the 10 s video
        Assert.True(rig.Net.Showing!.CanSkip);
        rig.Net.Showing.Close();
        w.RunFor(1);
        Assert.Equal(new[] { "first" }, paid);
    }

    [Fact]
    public void Every_paid_impression_logs_one_ad_impression_with_six_parameters_in_order_and_one_revenue_report_in_dollars()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start();
        m.ShowInterstitial();
        rig.WatchToEnd();
        m.ShowRewarded(() => { });
        rig.WatchToEnd();
        m.ShowBanner();
        w.RunFor(1);
        Assert.True(rig.Net.View(m.BannerUnitId)!.Visible);

        Assert.Equal(3, rig.Analytics.Events.Count);
        Assert.Equal(3, rig.Revenue.Reports.Count);
        var formats = new[] { AdFormats.Interstitial, AdFormats.Rewarded, AdFormats.Banner };
        var units = new[] { m.InterstitialUnitId, m.RewardedUnitId, m.BannerUnitId };
        for (int i = 0; i < 3; i++)
        {
            var (name, ps) = rig.Analytics.Events[i];
            Assert.Equal("ad_impression", name);
            Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, ps.Select(p => p.Name));
            Assert.All(ps.Where(p => p.Name != "value"), p => Assert.True(p.IsText));
            Assert.Equal(AdsManager.Vendor, ps[0].Text);
            Assert.Equal((units[i], formats[i], "USD"), (ps[2].Text, ps[3].Text, ps[5].Text));
            var r = rig.Revenue.Reports[i];
            Assert.Equal((ps[1].Text, ps[4].Number), (r.Network, r.Revenue));
            Assert.True(r.Revenue > 0);
            Assert.Equal(("USD", 3), (r.Currency, (int)r.Mediation));
            Assert.Equal(new[] { ("ad_unit", units[i]), ("ad_type", formats[i]) }, r.Extra.Select(kv => (kv.Key, kv.Value)));
        }
    }

    [Fact]
    public void Starting_offline_still_asks_for_rewarded_videos_never_shows_banners_and_shows_an_interstitial_only_once_one_loaded()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine) { Online = false };
        var m = rig.Start(settle: 3.0);
        Assert.True(rig.Loads(m.RewardedUnitId) >= 2); // the first request and its retry after 2 s
        Assert.Equal(0, rig.Loads(m.InterstitialUnitId));
        Assert.True(m.retryAttempt >= 1);

        rig.Online = true;
        m.ShowBanner();
        m.ShowInterstitial();
        w.RunFor(1);
        Assert.Null(rig.Net.View(m.BannerUnitId));
        Assert.Null(rig.Net.Showing);

        m.LoadInterstitial();
        w.RunFor(1);
        m.ShowInterstitial();
        Assert.Equal(AdScreenKind.Interstitial, rig.Net.Showing?.Kind);
    }

    [Fact]
    public void An_interstitial_displayed_while_a_vehicle_unlock_is_pending_pays_it_and_its_hide_clears_the_wish()
    {
        using var w = new OpenWorld.Game.Tests.World.SpineWorld();
        var rig = new AdsRig(w.Engine);
        var videos = w.Engine.Scenes.Active!.Create("RewardedVideos").AddComponent<RewardedVideoAdz>();
        var m = rig.Start(settle: 3.2);
        var gc = w.F.Gc;
        gc.CallNewVehicle(5); // locked: the wish is marked and a video asked for (no loading panel in this scene)
        Assert.True(gc.WatchAd);
        Assert.Equal("Car", videos.rewardType);
        m.ShowInterstitial();
        w.Frame();
        Assert.Equal(1, w.Engine.Prefs.ReadInt("Car5"));
        gc.WatchAd = true;
        rig.WatchToEnd();
        Assert.False(gc.WatchAd);
    }

    [Fact]
    public void In_a_scene_without_a_gameplay_controller_interstitial_notifications_pay_nothing_and_ask_for_the_next_one()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var videos = w.Scene.Create("RewardedVideos").AddComponent<RewardedVideoAdz>();
        videos.rewardType = "Car";
        var m = rig.Start();
        int loads = rig.Loads(m.InterstitialUnitId);
        m.ShowInterstitial();
        rig.WatchToEnd();
        Assert.Equal(loads + 2, rig.Loads(m.InterstitialUnitId));
        Assert.DoesNotContain("Idr Aya?", w.Log.Messages);
        Assert.Equal("Car", videos.rewardType);
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void Getting_in_gives_up_an_unpaid_unlock_so_its_interstitial_neither_pays_it_nor_swaps_the_vehicle()
    {
        using var w = new OpenWorld.Game.Tests.World.SpineWorld();
        var rig = new AdsRig(w.Engine);
        w.Engine.Scenes.Active!.Create("RewardedVideos").AddComponent<RewardedVideoAdz>();
        var m = rig.Start(settle: 3.2);
        var gc = w.F.Gc;
        gc.mediation = m;
        gc.CallNewVehicle(5);
        Assert.True(gc.WatchAd);
        var handle = w.F.Pool.PooledObjects[6].Find("Handle")!;
        w.F.Body.Position = handle.Position - new System.Numerics.Vector3(0, 0.9f, 0);
        w.Frames(3);
        gc.GetInVehicle();
        w.Frame();
        Assert.Equal(AdScreenKind.Interstitial, rig.Net.Showing?.Kind);
        Assert.Equal(0, w.Engine.Prefs.ReadInt("Car5"));
        Assert.Equal(6, gc.index);
        rig.WatchToEnd();
        w.RunFor(3.2);
        Assert.Equal("Drive6(Clone)", gc.SpawnedVehicle!.Name);
    }
}
