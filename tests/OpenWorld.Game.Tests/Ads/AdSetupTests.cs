using OpenWorld.Game.Ads;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Ads;

/// <summary>Ad settings on their way from the file to the manager, and the banner views the manager drives.</summary>
public class AdSetupTests
{
    static readonly string[] Names = { "bannerUnitId", "banner2UnitId", "mrecUnitId", "interstitialUnitId", "rewardedUnitId", "appOpenUnitId" };

    static string Unit(int i) => "00000000000000a" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Every_setting_reaches_its_own_field_of_the_manager_and_the_summary_names_each_unit_but_not_the_key()
    {
        var file = new AdSettings();
        for (int i = 0; i < Names.Length; i++) Assert.Null(file.Set(Names[i], Unit(i)));
        string key = new string('Q', 86);
        Assert.Null(file.Set("sdkKey", key));
        var copy = new AdSettings();
        copy.CopyFrom(file);

        using var w = new GameWorld();
        var m = w.Scene.Create("Ads").AddComponent<AdsManager>();
        copy.ApplyTo(m);
        Assert.Equal(
            new[] { Unit(0), Unit(1), Unit(2), Unit(3), Unit(4), Unit(5), key },
            new[] { m.BannerUnitId, m.Banner2UnitId, m.MRecUnitId, m.InterstitialUnitId, m.RewardedUnitId, m.AppOpenUnitId, m.SdkKey });
        Assert.Equal(
            $"banner {Unit(0)}, banner2 {Unit(1)}, mrec {Unit(2)}, interstitial {Unit(3)}, rewarded {Unit(4)}, app-open {Unit(5)}, key set",
            copy.ToString());
    }

    [Theory]
    [InlineData("[1, 2]", "settings.json: expected an object")]
    [InlineData("{\"ads\": 3}", "settings.json: \"ads\" must be an object")]
    [InlineData("{\"window\": {\"width\": 800}}", null)]
    [InlineData("{\"ads\": {\"colour\": \"red\"}}",
        "settings.json: unknown ad setting \"colour\" (known: bannerUnitId, banner2UnitId, mrecUnitId, interstitialUnitId, rewardedUnitId, appOpenUnitId, sdkKey)")]
    [InlineData("{\"ads\": {\"bannerUnitId\": true}}", "settings.json: bannerUnitId must be 16 lowercase hexadecimal digits")]
    public void A_settings_file_of_the_wrong_shape_says_what_is_wrong_and_changes_nothing(string json, string? problem)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ow-adshape-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, AdSettings.FileName), json);
            var s = new AdSettings();
            var problems = s.LoadFile(dir);
            Assert.Equal(problem == null ? Array.Empty<string>() : new[] { problem }, problems);
            Assert.Equal(AdSettings.Sandbox.ToString(), s.ToString());
            Assert.Equal(json, File.ReadAllText(Path.Combine(dir, AdSettings.FileName)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_missing_settings_file_is_no_problem()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ow-adnone-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Assert.Empty(new AdSettings().LoadFile(dir));
            Assert.False(File.Exists(Path.Combine(dir, AdSettings.FileName)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_banner_asked_for_at_start_shows_adaptive_at_the_top_and_each_banner_shows_and_hides_on_its_own()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start(configure: m => { m.isShowBanner = true; m._BannerPosition2 = AdViewPosition.BottomCenter; });
        var banner = rig.Net.View(m.BannerUnitId)!;
        Assert.True(banner.Visible && banner.Adaptive && m.BannerShown);
        Assert.Equal(AdViewPosition.TopCenter, banner.Position);
        Assert.Equal(AdViewPosition.BottomLeft, rig.Net.View(m.MRecUnitId)!.Position);
        Assert.Null(rig.Net.View(m.Banner2UnitId)); // the second banner is made only when asked for

        m.InitializeBanner2Ads();
        var second = rig.Net.View(m.Banner2UnitId)!;
        Assert.Equal(AdViewPosition.BottomCenter, second.Position);
        Assert.False(second.Shown || m.Banner2Shown);
        m.ShowBanner2();
        m.HideBanner();
        w.RunFor(1);
        Assert.Equal((false, false, true, true), (banner.Shown, m.BannerShown, second.Visible, m.Banner2Shown));
        m.HideBanner2();
        Assert.False(second.Shown || m.Banner2Shown);

        // Offline nothing is asked to show, and nothing claims to be up.
        rig.Online = false;
        m.ShowBanner();
        m.ShowBanner2();
        m.ShowMRecAds();
        Assert.False(banner.Shown || second.Shown || m.BannerShown || m.Banner2Shown || rig.Net.View(m.MRecUnitId)!.Shown);
    }
}
