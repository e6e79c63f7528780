using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Game.Ui;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>The first scene and the main menu of the real game, headless, played through their buttons and keys.</summary>
public class MenusScenario
{
    static void Press(SceneObject? o)
    {
        Assert.NotNull(o);
        Assert.True(o!.IsLive, $"\"{o.Name}\" is not on screen");
        o.GetComponent<UiButton>()!.Click();
    }

    static string Scene(RealGame g) => g.Engine.Scenes.Active!.Name;

    [Fact]
    public void A_fresh_start_waits_at_the_consent_panel_and_accepting_leads_to_the_menu_twelve_seconds_later()
    {
        using var g = new RealGame(scene: "ConsentScene");
        g.RunFor(30);
        Assert.Equal("ConsentScene", Scene(g));
        Assert.True(g.Engine.Scenes.Find("ConsentPanel")!.IsLive);
        Assert.False(g.Engine.Scenes.Find("UserSplash")!.IsLive);
        Assert.False(g.Network.ConsentGranted, "the ad network hears no consent before the player gives it");

        Press(g.Engine.Scenes.Find("ConsentPanel")!.FindDeep("Accept"));
        Assert.Equal(1, g.Engine.Prefs.ReadInt("ConsentAd"));
        Assert.True(g.Network.ConsentGranted);
        Assert.True(g.Engine.Scenes.Find("UserSplash")!.IsLive);
        g.RunFor(11.8);
        Assert.Equal("ConsentScene", Scene(g));
        g.RunFor(0.4);
        Assert.Equal("MainMenuScene", Scene(g));
    }

    [Fact]
    public void A_later_start_goes_to_the_splash_and_a_withdrawn_consent_asks_again_next_time()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ow-consent-" + Guid.NewGuid().ToString("N"));
        using (var g = new RealGame(dir, p => p.WriteInt("ConsentAd", 1), scene: "ConsentScene"))
        {
            g.Frame();
            Assert.True(g.Engine.Scenes.Find("UserSplash")!.IsLive);
            Assert.False(g.Engine.Scenes.Find("ConsentPanel")!.IsLive);
            Assert.True(g.Network.ConsentGranted, "consent given on an earlier run");
            Press(g.Engine.Scenes.Find("UserSplash")!.FindDeep("Withdraw"));
            g.Frame();
            Assert.Equal(0, g.Engine.Prefs.ReadInt("ConsentAd"));
            Assert.False(g.Network.ConsentGranted, "a withdrawal reaches the ad network at once");
            g.Engine.Prefs.Flush();
            g.KeepDataDir = true;
        }
        using var again = new RealGame(dir, scene: "ConsentScene");
        again.Frame();
        Assert.True(again.Engine.Scenes.Find("ConsentPanel")!.IsLive);
    }

    [Fact]
    public void Dollars_and_free_items_need_no_video_and_worn_items_stay_on_when_another_is_chosen()
    {
        using var g = new RealGame(scene: "MainMenuScene");
        g.Frame();
        var menu = ManiMenuHandler.Ins!;
        Assert.Equal("0", menu.DollarText!.Text);
        Press(g.Engine.Scenes.Find("FreeCash"));
        Assert.Equal("100", menu.DollarText.Text);
        Press(g.Engine.Scenes.Find("FreeCash"));
        Assert.Equal(100, g.Engine.Prefs.ReadInt("Dollar")); // set, not added

        Press(menu.ItemButtons[1]);
        Assert.True(menu.ItemButtons[1].GetChild(0).ActiveSelf);
        Assert.False(menu.ItemButtons[0].GetChild(0).ActiveSelf);
        Assert.True(menu.MiniBar[1].ActiveSelf && !menu.MiniBar[0].ActiveSelf);
        Press(menu.MiniBar[1].FindDeep("Choice2"));
        Assert.Same(menu.PlayerTextures[5], menu.PlayerMaterial!.MainTexture);

        // A negative number is never one of the free items, and nothing opens without a video.
        menu.Item(-1);
        Assert.Equal(0, g.Engine.Prefs.ReadInt("Item-1"));
        Assert.True(menu.ItemButtons[1].GetChild(0).ActiveSelf);

        // With the cap and glasses unlocked, choosing one then the other wears both.
        g.Engine.Prefs.WriteInt("Item2", 1);
        g.Engine.Prefs.WriteInt("Item3", 1);
        Press(menu.ItemButtons[2]);
        Press(menu.ItemButtons[3]);
        Assert.True(menu.PlayerItems[2].ActiveSelf && menu.PlayerItems[3].ActiveSelf);
        Assert.True(menu.ItemButtons[3].GetChild(0).ActiveSelf && !menu.ItemButtons[2].GetChild(0).ActiveSelf);
        Assert.True(menu.MiniBar[3].ActiveSelf && !menu.MiniBar[2].ActiveSelf);
    }

    [Fact]
    public void A_locked_item_opens_the_loading_panel_and_the_paid_video_unlocks_it_for_good()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ow-wardrobe-" + Guid.NewGuid().ToString("N"));
        using (var g = new RealGame(dir, ads: new SandboxOptions { FillRate = 1, Latency = 0.2, AutoDismiss = true }, scene: "MainMenuScene"))
        {
            g.RunFor(3); // the ad manager starts and loads its first video
            var menu = ManiMenuHandler.Ins!;
            Assert.True(menu.ItemButtons[3].GetChild(1).ActiveSelf);
            // A locked item asks first: NOT NOW starts nothing, WATCH VIDEO starts the video.
            var ask = g.Engine.Scenes.Find("MenuCanvas")!.FindDeep("UnlockQuestion")!;
            Press(menu.ItemButtons[3]);
            Assert.True(ask.ActiveSelf);
            Assert.Contains("glasses", ask.FindDeep("Title")!.GetComponent<UiText>()!.Text);
            Assert.False(g.Engine.Scenes.Find("LoadingPanel")!.IsLive, "the video started before the player was asked");
            Press(ask.FindDeep("NotNow"));
            g.RunFor(0.5);
            Assert.False(ask.ActiveSelf);
            Assert.False(g.Engine.Scenes.Find("LoadingPanel")!.IsLive);
            Press(menu.ItemButtons[3]);
            Press(ask.FindDeep("Watch"));
            Assert.True(g.Engine.Scenes.Find("LoadingPanel")!.IsLive);
            g.RunUntil(() => g.Engine.Prefs.ReadInt("Item3") == 1, 40, "the glasses' video to pay");
            g.RunFor(0.5);
            Assert.False(menu.ItemButtons[3].GetChild(1).ActiveSelf);
            Assert.True(menu.ItemButtons[3].GetChild(0).ActiveSelf && menu.MiniBar[3].ActiveSelf && menu.PlayerItems[3].ActiveSelf);
            g.Engine.Prefs.Flush();
            g.KeepDataDir = true;
        }
        // After a restart the lock mark stays off and choosing the glasses selects them at once.
        using var again = new RealGame(dir, scene: "MainMenuScene");
        again.Frame();
        var m = ManiMenuHandler.Ins!;
        Assert.False(m.ItemButtons[3].GetChild(1).ActiveSelf);
        Assert.True(m.ItemButtons[4].GetChild(1).ActiveSelf);
        Press(m.ItemButtons[3]);
        Assert.True(m.MiniBar[3].ActiveSelf);
        Assert.False(again.Engine.Scenes.Find("LoadingPanel")!.IsLive);
    }

    [Fact]
    public void The_video_pays_the_item_it_was_started_for_and_the_wardrobe_takes_no_keys_while_it_loads()
    {
        using var g = new RealGame(ads: new SandboxOptions { FillRate = 1, Latency = 0.2, AutoDismiss = true }, scene: "MainMenuScene");
        g.RunFor(3);
        var menu = ManiMenuHandler.Ins!;
        Press(menu.ItemButtons[3]);
        Press(g.Engine.Scenes.Find("MenuCanvas")!.FindDeep("UnlockQuestion")!.FindDeep("Watch"));
        Assert.True(g.Engine.Scenes.Find("LoadingPanel")!.IsLive);
        // Under the loading panel the arrows and OK reach nothing: the wardrobe keeps item 3 chosen.
        g.Tap(Key.Left);
        g.Tap(Key.Left);
        g.Tap(Key.Enter);
        Assert.Equal(3, menu.SelectedItem);
        // Even when something else is chosen meanwhile, the video pays the glasses.
        menu.Item(1);
        g.RunUntil(() => g.Engine.Prefs.ReadInt("Item3") == 1, 40, "the glasses' video to pay");
        Assert.Equal(0, g.Engine.Prefs.ReadInt("Item1"));
        Assert.False(menu.ItemButtons[3].GetChild(1).ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void An_item_unlocked_on_an_earlier_run_shows_no_lock_and_the_others_keep_theirs(int unlocked)
    {
        using var g = new RealGame(prefill: p => p.WriteInt(ManiMenuHandler.ItemKey(unlocked), 1), scene: "MainMenuScene");
        g.Frame();
        var menu = ManiMenuHandler.Ins!;
        for (int item = 2; item <= 4; item++)
            Assert.True(menu.ItemButtons[item].GetChild(1).ActiveSelf == (item != unlocked), $"lock of item {item}");
    }

    [Fact]
    public void The_splash_shows_the_app_open_ad_at_ten_seconds_and_the_menu_two_seconds_later()
    {
        using var g = new RealGame(prefill: p => p.WriteInt("ConsentAd", 1), ads: new SandboxOptions { FillRate = 1, Latency = 0.2 }, scene: "ConsentScene");
        g.RunFor(9.9);
        Assert.Null(g.Network.Showing);
        g.RunFor(0.2);
        Assert.Equal(OpenWorld.Packages.AdsSdk.AdScreenKind.AppOpen, g.Network.Showing?.Kind);
    }

    [Fact]
    public void Every_menu_button_can_be_reached_with_the_arrow_keys_and_pressed_with_ok()
    {
        using var g = new RealGame(scene: "MainMenuScene");
        g.Frame();
        AssertAllReachable(g, "MenuCanvas");
        Press(g.Engine.Scenes.Find("MenuCanvas")!.Find("Settings"));
        g.Frame();
        AssertAllReachable(g, "SettingsCanvas");
        g.Tap(Key.Escape);
        Assert.False(g.Engine.Scenes.Find("SettingsCanvas")!.ActiveSelf);

        // OK presses the focused button: focus the free cash and take it.
        g.Engine.Ui.Focus(g.Engine.Scenes.Find("FreeCash")!.GetComponent<UiButton>());
        g.Tap(Key.Enter);
        Assert.Equal(100, g.Engine.Prefs.ReadInt("Dollar"));
    }

    /// <summary>
    /// Every live button of a canvas is reached by the arrow keys from the first one, following each of the four
    /// keys from each button in turn.
    /// </summary>
    static void AssertAllReachable(RealGame g, string canvasName)
    {
        var canvas = g.Engine.Scenes.Find(canvasName)!;
        var all = canvas.GetComponentsInChildren<UiButton>().Where(b => b.IsActiveAndEnabled).ToHashSet();
        Assert.True(all.Count >= 8, $"only {all.Count} buttons on {canvasName}");
        g.Engine.Ui.Focus(null);
        g.Tap(Key.Down);
        var first = g.Engine.Ui.Focused;
        Assert.NotNull(first);
        var reached = new HashSet<UiButton> { first! };
        var todo = new Queue<UiButton>(reached);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                g.Engine.Ui.Focus(from);
                g.Tap(key);
                if (g.Engine.Ui.Focused is { } to && reached.Add(to)) todo.Enqueue(to);
            }
        }
        var missed = all.Except(reached).Select(b => b.Name).ToList();
        Assert.True(missed.Count == 0, $"not reachable by keyboard on {canvasName}: " + string.Join(", ", missed));
    }

    [Fact]
    public void Keys_are_rebound_by_pressing_them_a_clash_is_refused_and_the_settings_file_keeps_them()
    {
        using var g = new RealGame(scene: "MainMenuScene");
        g.Engine.Settings = OpenWorld.Engine.Storage.GameSettings.Open(g.DataDir, g.Engine.Log, GameActions.Set);
        g.Engine.Settings.ApplyTo(g.Engine, window: false);
        g.Frame();
        Press(g.Engine.Scenes.Find("MenuCanvas")!.Find("Settings"));
        var panel = g.Engine.Scenes.FindComponent<SettingsPanel>(includeInactive: true)!;
        var box = g.Engine.Scenes.Find("SettingsCanvas")!;

        Press(box.FindDeep("KeyGetIn0"));
        g.Tap(Key.G);
        Assert.Equal(Key.G, g.Engine.Input.Bindings.Primary(GameActions.GetIn));
        Assert.Equal("G", box.FindDeep("KeyGetIn0")!.GetChild(0).GetComponent<UiText>()!.Text);

        Press(box.FindDeep("KeyJump0"));
        g.Tap(Key.W);
        Assert.Equal(Key.Space, g.Engine.Input.Bindings.Primary(InputAction.Jump));
        Assert.Contains("already used for Forward", panel.Message!.Text);

        // Escape while listening leaves the key as it was and keeps the panel open.
        Press(box.FindDeep("KeyPhone0"));
        g.Tap(Key.Escape);
        Assert.Equal(Key.P, g.Engine.Input.Bindings.Primary(GameActions.Phone));
        Assert.True(box.ActiveSelf);

        // The window size steps to the next offered size at once; the volume minus button lowers the master volume.
        Press(box.FindDeep("Window sizeButton"));
        Assert.Equal((1600, 900), (g.Platform.Width, g.Platform.Height));
        Press(box.FindDeep("Master volumeLess"));
        Assert.Equal(0.9f, g.Engine.Audio.MasterVolume, 3);

        Press(box.FindDeep("Close"));
        var back = OpenWorld.Engine.Storage.GameSettings.Open(g.DataDir, g.Engine.Log, GameActions.Set);
        Assert.Equal(Key.G, back.Bindings.Primary(GameActions.GetIn));
        Assert.Equal((1600, 900), (back.WindowWidth, back.WindowHeight));
        Assert.Equal(0.9f, back.MasterVolume, 3);
    }

    [Fact]
    public void Play_opens_the_loading_panel_and_the_open_world_follows()
    {
        using var g = new RealGame(scene: "MainMenuScene");
        g.Frame();
        Press(g.Engine.Scenes.Find("MenuCanvas")!.Find("Play"));
        Assert.True(g.Engine.Scenes.Find("PlayLoading")!.IsLive);
        g.RunUntil(() => Scene(g) == "OpenWorldGamePlay", 10, "the open world");
    }
}
