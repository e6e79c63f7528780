using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Ads;

/// <summary>The scene loader's poll and its hold at 90 %, the loading panel's quieter flags, and the interstitial's back-off.</summary>
public class LoadingPinTests
{
    [Fact]
    public void The_loader_looks_again_half_a_second_after_each_fill_and_at_90_percent_fills_the_bar_and_lets_the_scene_in()
    {
        using var w = new GameWorld();
        w.Engine.Scenes.AddToBuild("OpenWorldGamePlay", s => s.Create("Town"));
        var o = w.Scene.Create("Loader");
        var loader = o.AddComponent<Loading_AdsSDK>();
        var fill = loader.fillImage = o.AddComponent<UiImage>();
        fill.FillAmount = 0;
        var percent = loader.percentage = w.Scene.Create("Percent").AddComponent<UiText>();
        w.Frame();
        // Held at 90 %: the town is built but may not come in until the loader says so.
        loader.Operation!.AllowSceneActivation = false;
        double start = w.Engine.Clock.Time;
        double Since() => w.Engine.Clock.Time - start;
        Assert.Equal("0%", percent.Text);

        // A 1 s fill to 0, then 0.5 s to the next look.
        while (Since() < 1.45) w.Frame();
        Assert.Equal("0%", percent.Text);
        Assert.Equal(0.9f, loader.Operation.Progress);
        while (Since() < 1.55) w.Frame();
        Assert.Equal("90%", percent.Text);

        // At 0.9 the bar goes all the way, over a second, and only then is the scene let in.
        while (Since() < 2.05) w.Frame();
        Assert.InRange(fill.FillAmount, 0.4f, 0.6f);
        Assert.False(loader.Operation.AllowSceneActivation);
        Assert.Equal("Fixture", w.Engine.Scenes.Active!.Name);
        while (Since() < 2.6) w.Frame();
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal("OpenWorldGamePlay", w.Engine.Scenes.Active!.Name);
        Assert.NotNull(w.Engine.Scenes.Find("Town"));
    }

    sealed class Panel : IDisposable
    {
        public readonly GameWorld W = new();
        public readonly AdsRig Rig;
        public readonly SceneObject Root;
        public readonly LoadingDelay Delay;

        public Panel(Action<LoadingDelay> flags, bool interstitialReady)
        {
            Rig = new AdsRig(W.Engine);
            if (!interstitialReady) Rig.DefaultFill[AdFormats.Interstitial] = false;
            Rig.Start();
            Root = W.Scene.Create("LoadingPanel");
            var bar = new SceneObject("Bar", Root).AddComponent<UiSlider>();
            Root.SetActive(false);
            Delay = Root.AddComponent<LoadingDelay>();
            Delay.SliderBar = bar;
            flags(Delay);
        }

        public double OpenAndTime(Action? opened = null)
        {
            double start = W.Engine.Clock.Time;
            Root.SetActive(true);
            opened?.Invoke();
            for (int i = 0; i < 60 * 20 && Root.ActiveSelf; i++) W.Frame();
            return W.Engine.Clock.Time - start;
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData(true, true, 1.43, false)]    // only loaded: the ready one makes the bar quicker, and it is not shown
    [InlineData(true, false, 1.67, false)]   // only loaded: not ready, so one is asked for
    [InlineData(false, true, 1.67, false)]   // neither flag: nothing asked, nothing shown
    public void A_panel_that_just_loads_an_interstitial_prepares_one_and_never_shows_it(bool justLoad, bool ready, double seconds, bool shown)
    {
        using var p = new Panel(d => d.JustLoadInterstitial = justLoad, ready);
        int loads = p.Rig.Loads(p.Rig.M.InterstitialUnitId);
        // The request goes out as the panel opens (the back-off's own retries come later).
        Assert.InRange(p.OpenAndTime(() => Assert.Equal(justLoad && !ready ? loads + 1 : loads, p.Rig.Loads(p.Rig.M.InterstitialUnitId))),
            seconds - 0.035, seconds + 0.035);
        Assert.Equal(shown, p.Rig.Net.Showing != null);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_panel_with_JustMediumHide_takes_down_a_medium_rectangle_shown_elsewhere_when_it_closes(bool justHide, bool staysUp)
    {
        using var p = new Panel(d => d.JustMediumHide = justHide, true);
        p.Rig.M.ShowMRecAds();
        var view = p.Rig.Net.View(p.Rig.M.MRecUnitId)!;
        p.Root.SetActive(true);
        p.W.Frames(10);
        Assert.True(view.Shown, "the panel itself leaves it up while open");
        p.OpenAndTime();
        Assert.Equal(staysUp, view.Shown);
    }

    [Fact]
    public void Interstitial_load_failures_back_off_2_4_8_16_32_then_64_seconds()
    {
        using var w = new GameWorld();
        var rig = new AdsRig(w.Engine);
        rig.DefaultFill[AdFormats.Interstitial] = false;
        var m = rig.Start();
        var gaps = new List<double>();
        double last = rig.Net.Requests.Last(r => r.Unit == m.InterstitialUnitId).At;
        int seen = rig.Loads(m.InterstitialUnitId);
        for (int i = 0; i < 8; i++)
        {
            while (rig.Loads(m.InterstitialUnitId) == seen) w.Frame(0.02);
            seen = rig.Loads(m.InterstitialUnitId);
            double at = rig.Net.Requests.Last(r => r.Unit == m.InterstitialUnitId).At;
            gaps.Add(Math.Round(at - last - AdsRig.Latency));
            last = at;
        }
        // The first wait was set before the start-up's rewarded video came in and reset the shared count.
        Assert.Equal(new double[] { 2, 2, 4, 8, 16, 32, 64, 64 }, gaps);
        Assert.Equal(7, m.retryAttempt);
    }
}
