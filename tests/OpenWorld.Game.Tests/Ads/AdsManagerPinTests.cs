using OpenWorld.Game.Ads;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Ads;

/// <summary>The ad manager's rules that a glance at the screen would not show: what it reports, asks for offline and says.</summary>
public class AdsManagerPinTests
{
    [Fact]
    public void The_medium_rectangle_and_the_app_open_ad_report_their_impressions_too()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start();
        m.ShowMRecAds();
        w.RunFor(1);
        Assert.True(rig.Net.View(m.MRecUnitId)!.Visible);
        m.HideMRecAds();
        m.ShowAppOpen();
        rig.WatchToEnd();

        var formats = rig.Analytics.Events.Select(e => e.Parameters[3].Text);
        Assert.Equal(new[] { AdFormats.MRec, AdFormats.AppOpen }, formats);
        Assert.Equal(new[] { m.MRecUnitId, m.AppOpenUnitId }, rig.Revenue.Reports.Select(r => r.Extra.First().Value));
    }

    [Fact]
    public void The_rewarded_interstitial_setup_adds_a_second_set_of_interstitial_handlers()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start();
        int loads = rig.Loads(m.InterstitialUnitId), rewarded = rig.Loads(m.RewardedUnitId);
        m.RewardedInterstitialAd();
        Assert.Equal((loads, rewarded), (rig.Loads(m.InterstitialUnitId), rig.Loads(m.RewardedUnitId))); // it loads nothing
        m.ShowInterstitial();
        rig.WatchToEnd();
        Assert.Equal(loads + 3, rig.Loads(m.InterstitialUnitId)); // the hide of the setup, of initialization and this one

        rig.DefaultFill[AdFormats.Interstitial] = false;
        w.RunFor(1);
        Assert.Equal(2, m.retryAttempt); // the slot's one failed load, counted by both sets
    }

    [Fact]
    public void Offline_nothing_is_loaded_or_shown_but_the_rewarded_video_and_banners_can_still_be_hidden()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start(configure: a => a.isShowBanner = true);
        m.InitializeBanner2Ads();
        m.ShowMRecAds();
        w.RunFor(1);
        int inter = rig.Loads(m.InterstitialUnitId), appOpen = rig.Loads(m.AppOpenUnitId);

        rig.Online = false;
        m.ShowAppOpen();
        Assert.Null(rig.Net.Showing);
        m.LoadInterstitial();
        m.ShowInterstitial();
        m.ShowBanner2();
        m.HideMRecAds();
        m.ShowMRecAds();
        m.HideBanner();
        w.RunFor(1);
        Assert.Null(rig.Net.Showing);
        Assert.Equal((inter, appOpen), (rig.Loads(m.InterstitialUnitId), rig.Loads(m.AppOpenUnitId)));
        Assert.False(m.Banner2Shown || m.BannerShown);
        Assert.False(rig.Net.View(m.Banner2UnitId)!.Shown);
        Assert.False(rig.Net.View(m.MRecUnitId)!.Shown);

        // Back online, an app-open ad closed while the connection drops asks for no new one.
        rig.Online = true;
        m.ShowAppOpen();
        Assert.Equal(AdScreenKind.AppOpen, rig.Net.Showing?.Kind);
        rig.Online = false;
        rig.WatchToEnd();
        Assert.Equal(appOpen, rig.Loads(m.AppOpenUnitId));
    }

    [Fact]
    public void The_log_names_each_request_to_the_network_in_order()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start();
        m.ShowMRecAds();
        m.HideMRecAds();
        m.ShowInterstitial();
        rig.WatchToEnd();
        m.ShowAppOpen();
        rig.WatchToEnd();
        m.ShowRewarded(() => { });
        rig.WatchToEnd();

        const string p = AdsManager.Vendor + ": ";
        var said = w.Log.Messages.Where(l => l.StartsWith(p, StringComparison.Ordinal)).Select(l => l[p.Length..]).ToList();
        Assert.Equal(new[]
        {
            "initializing the mediation network", "creating the medium rectangle", "setting up interstitials",
            "loading an interstitial", "setting up app-open ads", "loading an app-open ad", "setting up rewarded videos",
            "loading a rewarded video",
            "showing the medium rectangle", "hiding the medium rectangle",
            "showing an interstitial if one is ready", "loading an interstitial", "loading an interstitial",
            "showing an app-open ad if one is ready", "loading an app-open ad",
            "showing a rewarded video if one is ready", "loading a rewarded video", "loading a rewarded video",
        }, said);
    }
}
