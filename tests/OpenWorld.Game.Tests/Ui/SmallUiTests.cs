using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ui;

public class SmallUiTests
{
    sealed record RateParts(RateUs Rate, SceneObject[] Stars, SceneObject Thanks, SceneObject Visit);

    static RateParts RatePanel(Scene s)
    {
        var root = s.Create("Rate");
        var rate = root.AddComponent<RateUs>();
        var stars = Enumerable.Range(0, 5).Select(i => s.Create("Star" + i, root)).ToArray();
        rate.stars.AddRange(stars);
        rate.ThanksBtn = s.Create("Thanks", root);
        rate.VisitBtn = s.Create("Visit", root);
        rate.RateUsLink = "https://example.org/store";
        return new RateParts(rate, stars, rate.ThanksBtn, rate.VisitBtn);
    }

    [Theory]
    // star index -> stars shown, thank-you (true) or visit (false)
    [InlineData(2, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(0, 1, true)]
    [InlineData(9, 5, false)] // past the last star: every star and the visit button
    public void A_rating_shows_the_stars_up_to_it_and_the_matching_button(int r, int shown, bool thanks)
    {
        RateParts p = null!;
        using var w = new GameWorld(s => p = RatePanel(s));
        w.Frame();
        p.Rate.GiveRating(r);
        Assert.Equal(shown, p.Stars.Count(o => o.ActiveSelf));
        Assert.True(p.Stars.Take(shown).All(o => o.ActiveSelf));
        Assert.Equal(thanks, p.Thanks.ActiveSelf);
        Assert.Equal(!thanks, p.Visit.ActiveSelf);
        Assert.Equal(r, w.Engine.Prefs.ReadInt("Rating"));
    }

    [Fact]
    public void The_rate_panel_always_opens_on_the_fifth_star_and_visit_opens_the_store_page()
    {
        RateParts p = null!;
        using var w = new GameWorld(s => p = RatePanel(s));
        w.Engine.Prefs.WriteInt("Rating", 1);
        w.Frame();
        Assert.Equal(4, p.Rate.rating);
        Assert.Equal(4, w.Engine.Prefs.ReadInt("Rating"));
        Assert.All(p.Stars, o => Assert.True(o.ActiveSelf));
        p.Rate.Visit();
        Assert.Equal("https://example.org/store", Assert.Single(w.Engine.Services.OpenedLinks));
    }

    [Fact]
    public void Image_pairs_advance_every_two_seconds_and_a_disabled_cycler_waits_a_full_two_seconds_after_enabling()
    {
        ImagesCoroutine c = null!;
        SceneObject[] one = null!, two = null!;
        using var w = new GameWorld(s =>
        {
            one = Enumerable.Range(0, 3).Select(i => s.Create("A" + i)).ToArray();
            two = Enumerable.Range(0, 3).Select(i => s.Create("B" + i)).ToArray();
            for (int i = 1; i < 3; i++) { one[i].SetActive(false); two[i].SetActive(false); }
            c = s.Create("Cycler").AddComponent<ImagesCoroutine>();
            c.ArrayOne = one;
            c.ArrayTwo = two;
        });
        int Shown() => Array.FindIndex(one, o => o.ActiveSelf);
        w.RunFor(2.05);
        Assert.Equal(1, Shown());
        Assert.True(two[1].ActiveSelf && !two[0].ActiveSelf);
        w.RunFor(4.0);
        Assert.Equal(0, Shown());

        w.RunFor(1.0); // halfway to the next step
        c.Enabled = false;
        w.RunFor(3.0);
        Assert.Equal(0, Shown()); // stopped at once
        c.Enabled = true;
        w.RunFor(1.9);
        Assert.Equal(0, Shown()); // a full 2 s again, not the 1 s that was left
        w.RunFor(0.2);
        Assert.Equal(1, Shown()); // and it goes on from where it stopped
    }

    [Fact]
    public void The_frame_time_label_has_its_box_font_and_text_and_raises_the_frame_cap()
    {
        var (box, size) = fpsDisplay.LabelLayout(1920, 1080);
        Assert.Equal(21, box.Height);
        Assert.Equal(1920, box.Width);
        Assert.Equal(108, size);
        Assert.Equal("20.0 ms (50 fps)", fpsDisplay.Format(0.02f));

        fpsDisplay f = null!;
        using var w = new GameWorld(s => f = s.Create("Fps").AddComponent<fpsDisplay>());
        for (int i = 0; i < 300; i++) w.Frame(0.02);
        Assert.Equal("20.0 ms (50 fps)", fpsDisplay.Format(f.SmoothedDelta));
        Assert.Equal(300, w.Engine.Services.TargetFrameRate);
        var label = w.Engine.Overlay.Labels[0];
        Assert.Equal("20.0 ms (50 fps)", label.Text);
        Assert.Equal(720 * 2 / 100, label.Rect.Height);

        // A frame time going back and forth between two rates shows each text as made the first time: no new string.
        // The run's figures under it are written anew at most twice a second, so only those frames may allocate.
        for (int i = 0; i < 200; i++) w.Frame(i / 20 % 2 == 0 ? 0.016 : 0.025);
        int allocating = 0;
        for (int i = 0; i < 200; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Frame(i / 20 % 2 == 0 ? 0.016 : 0.025);
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        Assert.True(allocating <= 10, $"{allocating} of 200 frames allocated");
        Assert.Equal(fpsDisplay.Format(f.SmoothedDelta), w.Engine.Overlay.Labels[0].Text);
    }

    [Fact]
    public void Under_the_frame_time_the_run_shows_its_median_p99_and_longest_frame_with_when_and_where_it_was()
    {
        var stats = new OpenWorld.Engine.Timing.FrameStats();
        for (int i = 1; i <= 99; i++) stats.Record(0.0167, i, i / 60.0, "OpenWorldGamePlay");
        stats.Record(0.1834, 412, 6.94, "OpenWorldGamePlay");
        var text = new char[256];
        Assert.True(fpsDisplay.WriteStats(stats, text, out int n));
        Assert.Equal("median 16.7 ms   p99 16.7 ms\nlongest 183.4 ms (frame 412)\nat 6.9 s in OpenWorldGamePlay", new string(text, 0, n));

        using var w = new GameWorld(s => s.Create("Fps").AddComponent<fpsDisplay>());
        w.Frames(40);
        var shown = w.Engine.Overlay.Labels[1];
        var lines = shown.Text.Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("median ", lines[0]);
        Assert.Contains(" ms   p99 ", lines[0]);
        Assert.StartsWith("longest ", lines[1]);
        Assert.EndsWith(" s in " + w.Engine.Scenes.Active!.Name, lines[2]);
        // Below the frame time, not over it.
        Assert.True(shown.Rect.Y >= w.Engine.Overlay.Labels[0].Rect.Height);
    }

    [Fact]
    public void The_frame_time_key_shows_and_hides_the_label_and_gives_the_frame_cap_back()
    {
        OpenWorld.Engine.Scenes.SceneObject host = null!;
        using var w = new GameWorld(s => (host = s.Create("FrameTime")).AddComponent<FrameTimeToggle>());
        void Tap(OpenWorld.Engine.Input.Key k) { w.Platform.SimulatedInput.Press(k); w.Frame(); w.Platform.SimulatedInput.Release(k); w.Frame(); }
        Tap(OpenWorld.Engine.Input.Key.F2);
        Assert.NotNull(host.GetComponent<fpsDisplay>());
        Assert.Equal(300, w.Engine.Services.TargetFrameRate);
        Assert.Equal(2, w.Engine.Overlay.Labels.Count); // the frame time, and the run's figures under it
        Tap(OpenWorld.Engine.Input.Key.F2);
        Assert.Null(host.GetComponent<fpsDisplay>());
        Assert.Equal(60, w.Engine.Services.TargetFrameRate);
        Assert.Empty(w.Engine.Overlay.Labels);
    }
}
