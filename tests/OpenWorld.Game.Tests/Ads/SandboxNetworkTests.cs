using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Ads;

public class SandboxNetworkTests
{
    [Fact]
    public void Loads_answer_after_the_latency_on_the_main_thread_and_fail_offline_or_without_fill()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        rig.Script[AdFormats.Interstitial] = new Queue<bool>(new[] { false, true });
        var answers = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        rig.Net.Interstitial.OnAdLoadedEvent += (_, _) => answers.Add("loaded on main: " + (Environment.CurrentManagedThreadId == mainThread));
        rig.Net.Interstitial.OnAdLoadFailedEvent += (_, e) => answers.Add("failed " + e.Code);

        void LoadAndWait()
        {
            rig.Net.LoadInterstitial("0000000000000001");
            w.RunFor(AdsRig.Latency - 0.05);
            Assert.False(rig.Net.IsInterstitialReady("0000000000000001"));
            w.RunFor(0.1);
        }
        LoadAndWait();                 // no fill
        rig.Online = false;
        LoadAndWait();                 // offline
        rig.Online = true;
        LoadAndWait();                 // filled
        Assert.Equal(new[] { "failed 204", "failed -1009", "loaded on main: True" }, answers);
        Assert.True(rig.Net.IsInterstitialReady("0000000000000001"));
        rig.Net.ShowInterstitial("0000000000000001");
        Assert.False(rig.Net.IsInterstitialReady("0000000000000001")); // truthful: a shown ad is gone
    }

    [Fact]
    public void A_full_screen_ad_holds_game_time_and_sound_takes_every_key_and_closes_only_after_its_wait()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        var m = rig.Start();
        var clicked = 0;
        var button = w.Scene.Create("GameButton").AddComponent<UiButton>().Bind(() => clicked++, Key.Escape);
        button.Owner.AddComponent<Canvas>();
        var music = w.Scene.Create("Music").AddComponent<AudioSource>();
        music.Clip = ClipSynth.Click();
        music.Loop = true;
        music.Play();

        m.ShowInterstitial();
        var ad = rig.Net.Showing!;
        Assert.True(w.Engine.Clock.Suspended && w.Engine.Audio.Suspended);
        double t = w.Engine.Clock.Time;
        w.Platform.SimulatedInput.Press(Key.Escape);
        w.Frame();
        w.Platform.SimulatedInput.Release(Key.Escape);
        w.RunFor(3);
        Assert.Equal((t, 0, false), (w.Engine.Clock.Time, clicked, ad.Closed)); // the close button is not offered yet
        w.RunFor(2.1);
        Assert.True(ad.CanClose);
        w.Platform.SimulatedInput.Press(Key.Escape);
        w.Frame();
        w.Platform.SimulatedInput.Release(Key.Escape);
        w.Frame();
        Assert.True(ad.Closed);
        Assert.Equal(0, clicked);
        Assert.False(w.Engine.Clock.Suspended || w.Engine.Audio.Suspended);
        w.Frame();
        Assert.True(w.Engine.Clock.Time > t);
    }

    [Fact]
    public void Left_alone_a_headless_ad_closes_itself_once_it_allows()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine, o => o.AutoDismiss = true);
        var m = rig.Start();
        bool paid = false;
        m.ShowRewarded(() => paid = true);
        var ad = rig.Net.Showing!;
        w.RunFor(10.3);
        Assert.False(ad.Closed);
        w.RunFor(0.5);
        Assert.True(ad.Closed && paid);
    }

    [Theory]
    [InlineData("rewardedUnitId", "0123456789abcdef", null)]
    [InlineData("rewardedUnitId", "0123456789ABCDEF", "16 lowercase")]
    [InlineData("bannerUnitId", "0123456789abcde", "16 lowercase")]
    [InlineData("mrecUnitId", "0123456789abcdeg", "16 lowercase")]
    [InlineData("sdkKey", "short", "86 letters")]
    [InlineData("sdkKey", "OkYRBMeyyMDHqJ38aRUhR4IWrXPvhsBkDa9U4UqGWlG6g3Ot1OGMmjxWkI9X7H6aMuFbh7x41Ztpdp4K8ffUF-", "86 letters")] // punctuation
    [InlineData("colour", "0123456789abcdef", "unknown ad setting")]
    public void Ad_settings_take_only_well_formed_values(string name, string value, string? problem)
    {
        var s = new AdSettings();
        var error = s.Set(name, value);
        if (problem == null) { Assert.Null(error); Assert.Equal(value, s.RewardedUnitId); }
        else { Assert.Contains(problem, error); Assert.Equal(AdSettings.Sandbox.RewardedUnitId, s.RewardedUnitId); }
        Assert.True(AdSettings.IsSdkKey(AdSettings.Sandbox.SdkKey));
        Assert.DoesNotContain(AdSettings.Sandbox.SdkKey, s.ToString());
    }

    [Fact]
    public void The_settings_file_sets_what_is_valid_reports_the_rest_and_a_broken_file_keeps_the_defaults()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ow-adsettings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string key = new string('k', 40) + new string('7', 46);
            File.WriteAllText(Path.Combine(dir, AdSettings.FileName),
                $"{{\"ads\": {{\"interstitialUnitId\": \"00000000000000aa\", \"sdkKey\": \"{key}\", \"appOpenUnitId\": 12}}}}");
            var s = new AdSettings();
            var problems = s.LoadFile(dir);
            Assert.Equal(("00000000000000aa", key), (s.InterstitialUnitId, s.SdkKey));
            Assert.Single(problems);
            Assert.Contains("appOpenUnitId", problems[0]);
            Assert.Equal(AdSettings.Sandbox.AppOpenUnitId, s.AppOpenUnitId);

            File.WriteAllText(Path.Combine(dir, AdSettings.FileName), "{ not json");
            var fresh = new AdSettings();
            Assert.Single(fresh.LoadFile(dir));
            Assert.Equal(AdSettings.Sandbox.InterstitialUnitId, fresh.InterstitialUnitId);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("bom")]
    [InlineData("folder")]
    [InlineData("device")]
    [InlineData("pipe")]
    public async Task The_build_settings_file_is_read_only_as_a_small_regular_file_and_a_byte_order_mark_is_no_damage(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), "ow-buildsettings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, AdSettings.FileName);
        try
        {
            switch (what)
            {
                case "bom":
                    File.WriteAllText(path, "{\"ads\": {\"rewardedUnitId\": \"00000000000000bb\"}, \"links\": {\"store\": \"https://example.org/s\"}}",
                        new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
                    break;
                case "folder": Directory.CreateDirectory(path); break;
                case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
                default:
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!) await mkfifo.WaitForExitAsync();
                    break;
            }
            using var log = new OpenWorld.Engine.Services.GameLog { EchoToConsole = false };
            using var cap = log.Capture();
            var s = new AdSettings();
            var links = new OpenWorld.Game.Ui.GameLinks();
            List<string> problems = new();
            await Task.Run(() =>
            {
                problems = s.LoadFile(dir);
                OpenWorld.Game.Ui.GameLinks.Load(dir, links, log);
            }).WaitAsync(TimeSpan.FromSeconds(10));
            if (what == "bom")
            {
                Assert.Empty(problems);
                Assert.Empty(cap.Errors);
                Assert.Equal(("00000000000000bb", "https://example.org/s"), (s.RewardedUnitId, links.Store));
            }
            else
            {
                Assert.Single(problems);
                Assert.Single(cap.Errors);
                Assert.Equal(AdSettings.Sandbox.RewardedUnitId, s.RewardedUnitId);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_key_put_in_a_unit_field_and_an_overlong_link_are_refused_without_being_repeated()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ow-buildsettings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string key = new string('k', 40) + new string('7', 46);
            string longLink = "https://example.org/" + new string('x', OpenWorld.Game.Ui.GameLinks.MaxLinkLength);
            File.WriteAllText(Path.Combine(dir, AdSettings.FileName),
                $"{{\"ads\": {{\"rewardedUnitId\": \"{key}\"}}, \"links\": {{\"store\": \"{longLink}\"}}}}");
            using var log = new OpenWorld.Engine.Services.GameLog { EchoToConsole = false };
            using var cap = log.Capture();
            var problems = new AdSettings().LoadFile(dir);
            var links = new OpenWorld.Game.Ui.GameLinks();
            OpenWorld.Game.Ui.GameLinks.Load(dir, links, log);
            Assert.Contains("rewardedUnitId", Assert.Single(problems));
            Assert.DoesNotContain(key, problems[0]);
            Assert.NotEqual(longLink, links.Store);
            Assert.DoesNotContain(cap.Messages, m => m.Contains(longLink));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Impressions_are_appended_as_json_lines()
    {
        string path = Path.Combine(Path.GetTempPath(), "ow-analytics-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            var a = new JsonLinesAnalytics(path);
            a.LogEvent("ad_impression", new[] { new AnalyticsParameter("ad_source", "Test Demand"), new AnalyticsParameter("value", 0.0125) });
            a.LogEvent("ad_impression", new[] { new AnalyticsParameter("currency", "USD") });
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            using var doc = System.Text.Json.JsonDocument.Parse(lines[0]);
            var ps = doc.RootElement.GetProperty("params");
            Assert.Equal(new[] { "ad_source", "value" }, ps.EnumerateObject().Select(p => p.Name));
            Assert.Equal(0.0125, ps.GetProperty("value").GetDouble());
        }
        finally { File.Delete(path); }
    }
}
