using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>The screen as a player sees it at common window sizes: nothing important hidden behind something else.</summary>
public class HudLayoutScenario
{
    static UiRect Rect(SceneObject o) => HudRects.Of(o);

    static bool Overlap(UiRect a, UiRect b) => HudRects.Overlap(a, b);

    static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f &&
        inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(800, 600)]
    public void The_phone_shows_twelve_separate_cards_each_with_its_own_key_and_the_completion_panels_do_not_cover_each_other(int width, int height)
    {
        using var game = new RealGame(width: width, height: height);
        game.RunFor(3.4);
        var gc = game.Gc;
        game.Tap(Key.P);
        var phone = game.Engine.Scenes.Find("Phone")!;
        Assert.True(phone.ActiveSelf);
        var box = phone.Find("Box")!;
        var screen = new UiRect(0, 0, width, height);
        Assert.True(Inside(Rect(box), screen), "the phone runs off the window");

        var cards = Enumerable.Range(0, 12).Select(i => box.Find("Slot" + i)!).ToArray();
        var others = new[] { box.Find("Close")!, box.Find("Status")!, box.Find("Title")! };
        var keys = new HashSet<Key>();
        for (int i = 0; i < 12; i++)
        {
            Assert.True(Inside(Rect(cards[i]), Rect(box)), $"card {i} outside the phone");
            for (int j = i + 1; j < 12; j++) Assert.False(Overlap(Rect(cards[i]), Rect(cards[j])), $"cards {i} and {j} overlap");
            foreach (var o in others) Assert.False(Overlap(Rect(cards[i]), Rect(o)), $"card {i} and {o.Name} overlap");
            var call = cards[i].Find("Call")!.GetComponent<UiButton>()!;
            Assert.NotEqual(Key.None, call.Shortcut);
            Assert.True(keys.Add(call.Shortcut), $"card {i} shares its key");
        }
        foreach (var o in others) Assert.True(Inside(Rect(o), Rect(box)), $"{o.Name} outside the phone");
        game.Tap(Key.Escape);
        Assert.False(phone.ActiveSelf);

        // A finished mission: the banner, the unlock panel and the objective bar side by side, the bar drawn first.
        gc.TypingDlgBar!.SetActive(true);
        var bar = gc.TypingDlgBar.Find("DlgBar")!;
        bar.SetActive(true);
        gc.CompletedMission();
        game.Engine.Frame(1.0 / 60.0);
        var banner = gc.AdBreak!;
        var unlock = gc.ShowPopUpNextMission!.Find("Box")!;
        Assert.True(banner.ActiveSelf && unlock.ActiveInHierarchy);
        Assert.False(Overlap(Rect(banner), Rect(unlock)), "the banner is hidden behind the unlock panel");
        Assert.False(Overlap(Rect(bar), Rect(banner)), "the objective bar covers the banner");
        Assert.False(Overlap(Rect(bar), Rect(unlock)), "the objective bar covers the unlock panel");
        var order = game.Engine.Ui.DrawList;
        int Index(SceneObject o) => order.ToList().IndexOf(o.GetComponent<Widget>()!);
        Assert.True(Index(bar) < Index(unlock) && Index(bar) < Index(banner), "the objective bar draws over the panels");
    }

    [Fact]
    public void Arrow_keys_and_Enter_reach_every_card_and_a_locked_one_says_what_unlocks_it()
    {
        using var game = new RealGame();
        game.RunFor(3.4);
        var gc = game.Gc;
        var body = gc.PlayerAnim!.Owner;
        game.Tap(Key.P);
        var phone = game.Engine.Scenes.Find("Phone")!;
        var status = phone.FindDeep("Status")!.GetComponent<UiText>()!;
        Assert.Contains("City car", status.Text);

        // Down twice and left once from the first card wraps round to the last: the third jeep.
        var start = body.Position;
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        game.Tap(Key.Left);
        Assert.Contains("Jeep III", status.Text);
        Assert.Contains("locked", status.Text);
        Assert.True((body.Position - start).Length() < 0.05f, "the arrow keys walked the player under the phone");

        // Enter calls it: the same way as a tap on the card (the controller wants a video for a locked slot),
        // and instead of closing silently the phone says how to unlock it.
        game.Tap(Key.Enter);
        Assert.False(phone.ActiveSelf);
        Assert.True(gc.WatchAd);
        Assert.Equal(11, gc.ConstantNum);
        var toast = game.Engine.Scenes.Find("LockedToast")!;
        Assert.True(toast.ActiveSelf);
        Assert.Contains("JEEP III IS LOCKED", toast.Find("Text")!.GetComponent<UiText>()!.Text);
        Assert.Contains("mission", toast.Find("Text")!.GetComponent<UiText>()!.Text);
        // Closed, the arrow keys walk again.
        game.Platform.SimulatedInput.Press(Key.Up);
        game.RunFor(0.6);
        game.Platform.SimulatedInput.Release(Key.Up);
        Assert.True((body.Position - start).Length() > 0.3f);

        // An unlocked card called by its own key brings the vehicle, once the video's loading panel (which
        // takes the keys while it is up) has gone.
        game.RunUntil(() => !game.Engine.Scenes.Find("LoadingPanel")!.IsLive, 20, "the video's loading panel to close");
        game.Engine.Prefs.WriteInt("Car10", 1);
        game.Tap(Key.P);
        game.Tap(Key.Minus);
        Assert.False(phone.ActiveSelf);
        Assert.Equal(10, gc.index);
        game.RunFor(0.5);
        Assert.False(toast.ActiveSelf && toast.Find("Text")!.GetComponent<UiText>()!.Text.Contains("JEEP II IS"));
        Assert.Empty(game.Log.Errors);
    }
}

/// <summary>What a new player found covered: HEALTH under the frame-time line, a refused key's reason over a row, an objective under a banner.</summary>
public class CoveredPanelsScenario
{
    static UiRect Rect(SceneObject o) => HudRects.Of(o);

    static bool Overlap(UiRect a, UiRect b) => HudRects.Overlap(a, b);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Health_the_settings_message_and_the_objective_stay_clear(int width, int height)
    {
        using var game = new RealGame(width: width, height: height, ads: new OpenWorld.Packages.AdsSdk.SandboxOptions { Latency = 0.2 });
        game.Engine.Services.ReachabilityOverride = () => true;
        game.RunFor(3.5);
        var gc = game.Gc;

        // The frame-time line (F2) is drawn over the top left corner, about a twentieth of the window high.
        var health = game.Engine.Scenes.Find("GameCanvas")!.Find("HealthFrame")!;
        Assert.True(Rect(health).Y >= height * 0.05f, $"HEALTH sits under the frame-time line: {Rect(health)}");

        // A banner at the top centre: the objective bar moves under it, OK button and all.
        var bar = gc.TypingDlgBar!.Find("DlgBar")!;
        Assert.True(bar.ActiveSelf);
        var ads = OpenWorld.Game.Ads.AdsManager.Instance!;
        ads.ShowBanner();
        game.RunFor(1);
        var banner = game.Engine.Scenes.Kept.Roots.Select(r => r.FindDeep("Frame")).FirstOrDefault(f => f != null && f.Parent!.Name.Contains("Banner", StringComparison.OrdinalIgnoreCase));
        Assert.NotNull(banner);
        Assert.True(banner!.ActiveInHierarchy);
        Assert.False(Overlap(Rect(banner), Rect(bar)), $"the banner covers the objective: {Rect(banner)} over {Rect(bar)}");
        Assert.False(Overlap(Rect(banner), Rect(bar.Find("OK")!)));
        ads.HideBanner();
        game.RunFor(0.2);
        Assert.True(Rect(bar).Y < height * 0.05f, "the objective stays low with no banner");

        // A key that another action uses is refused with a line that covers no key row.
        var settings = game.Engine.Scenes.FindComponent<OpenWorld.Game.Ui.SettingsPanel>(includeInactive: true)!;
        settings.Open();
        game.Frame();
        var box = settings.Root!.Find("Box")!;
        var message = box.Find("Message")!;
        settings.BeginRebind(OpenWorld.Game.Ui.GameActions.GetIn, 1);
        game.Tap(Key.W);
        Assert.Contains("already used", message.GetComponent<UiText>()!.Text);
        for (int i = 0; i < box.ChildCount; i++)
        {
            var o = box.GetChild(i);
            if (o == message || !o.ActiveSelf || o.GetComponent<Widget>() is not { } w || o.Name is "Box") continue;
            Assert.False(Overlap(Rect(message), w.ScreenRect), $"the message covers {o.Name}");
        }
    }
}

/// <summary>Everything at the top at once: an ad banner, the objective bar, the mission-complete banner and the unlock panel.</summary>
public class EverythingAtOnceScenario
{
    static UiRect Rect(SceneObject o) => HudRects.Of(o);

    static bool Overlap(UiRect a, UiRect b) => HudRects.Overlap(a, b);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Under_an_ad_banner_the_objective_the_complete_banner_and_the_unlock_panel_each_read(int width, int height)
    {
        using var game = new RealGame(width: width, height: height, ads: new OpenWorld.Packages.AdsSdk.SandboxOptions { Latency = 0.2 });
        game.Engine.Services.ReachabilityOverride = () => true;
        game.RunFor(3.5);
        var gc = game.Gc;
        var bar = gc.TypingDlgBar!.Find("DlgBar")!;
        Assert.True(bar.ActiveSelf);
        OpenWorld.Game.Ads.AdsManager.Instance!.ShowBanner();
        game.RunFor(1);
        var ad = game.Engine.Scenes.Kept.Roots.Select(r => r.FindDeep("Frame")).First(f => f != null && f.Parent!.Name.Contains("Banner", StringComparison.OrdinalIgnoreCase))!;
        Assert.True(ad.ActiveInHierarchy);

        gc.CompletedMission();
        game.Frame();
        game.Frame();
        var shown = new (string Name, SceneObject Panel)[]
        {
            ("the ad banner", ad), ("the objective", bar), ("MISSION COMPLETE", gc.AdBreak!), ("the unlock panel", gc.ShowPopUpNextMission!.Find("Box")!),
        };
        Assert.All(shown, p => Assert.True(p.Panel.ActiveInHierarchy, p.Name + " is not shown"));
        for (int i = 0; i < shown.Length; i++)
            for (int j = i + 1; j < shown.Length; j++)
                Assert.False(Overlap(Rect(shown[i].Panel), Rect(shown[j].Panel)), $"{shown[i].Name} and {shown[j].Name} overlap: {Rect(shown[i].Panel)} {Rect(shown[j].Panel)}");
        Assert.True(Rect(shown[3].Panel).Y + Rect(shown[3].Panel).Height <= height, "the unlock panel runs off the window");
    }
}

/// <summary>Where a HUD widget is drawn, and whether two drawn rectangles overlap by more than half a pixel.</summary>
static class HudRects
{
    public static UiRect Of(SceneObject o) => o.GetComponent<Widget>()!.ScreenRect;

    public static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
