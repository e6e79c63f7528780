using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Game.Tests.Ads;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ui;

/// <summary>The small parts of the menus and panels: what each shows, and when it goes.</summary>
public class MenuPartsTests
{
    [Fact]
    public void A_notice_goes_after_its_seconds_of_real_time_and_comes_back_for_its_full_time_when_shown_again()
    {
        AutoHide hide = null!;
        using var w = new GameWorld(s => hide = s.Create("Notice").AddComponent<AutoHide>());
        hide.Seconds = 1f;
        w.Engine.Clock.TimeScale = 0; // a paused game still clears its notices
        w.Frames(55);
        Assert.True(hide.Owner.ActiveSelf);
        w.Frames(10);
        Assert.False(hide.Owner.ActiveSelf);
        hide.Owner.SetActive(true);
        w.Frames(55);
        Assert.True(hide.Owner.ActiveSelf);
        w.Frames(10);
        Assert.False(hide.Owner.ActiveSelf);
    }

    [Fact]
    public void The_fade_eases_to_its_darkest_over_its_seconds_each_time_it_is_shown()
    {
        UiImage img = null!;
        FadeOverlay fade = null!;
        using var w = new GameWorld(s =>
        {
            var o = s.Create("Fade");
            img = o.AddComponent<UiImage>();
            img.Color = new Color(0, 0, 0, 1);
            fade = o.AddComponent<FadeOverlay>();
        });
        w.Engine.Clock.TimeScale = 0;
        fade.Owner.SetActive(false);
        fade.Owner.SetActive(true);
        w.Frames(10); // 10/60 s of 0.35 s
        Assert.Equal(0.92f * (10f / 60f) / 0.35f, img.Color.A, 2);
        w.Frames(30);
        Assert.Equal(0.92f, img.Color.A, 4);
        fade.Owner.SetActive(false);
        fade.Owner.SetActive(true);
        w.Frame();
        Assert.True(img.Color.A < 0.1f);
    }

    [Fact]
    public void The_splash_bar_fills_over_its_seconds_of_game_time_and_a_zero_time_is_full_at_once()
    {
        TimedFill fill = null!;
        using var w = new GameWorld(s =>
        {
            fill = s.Create("Fill").AddComponent<TimedFill>();
            fill.Bar = s.Create("Bar").AddComponent<OpenWorld.Engine.Ui.UiSlider>();
            fill.Seconds = 2f;
        });
        w.RunFor(1);
        Assert.Equal(0.5f, fill.Bar!.Value, 1);
        w.RunFor(1.2);
        Assert.Equal(1f, fill.Bar.Value);
        fill.Seconds = 0;
        fill.Owner.SetActive(false);
        fill.Bar.Value = 0;
        fill.Owner.SetActive(true);
        w.Frame();
        Assert.Equal(1f, fill.Bar.Value);
    }

    [Fact]
    public void The_figure_swings_its_amplitude_each_way_about_the_yaw_it_started_at()
    {
        Turntable t = null!;
        using var w = new GameWorld(s =>
        {
            var o = s.Create("Figure");
            o.EulerAngles = new Vector3(0, 90, 0);
            t = o.AddComponent<Turntable>();
            t.Amplitude = 30;
            t.Period = 4;
        });
        var yaws = new List<float>();
        for (int i = 0; i < 4 * 60; i++)
        {
            w.Frame();
            yaws.Add(((t.Owner.EulerAngles.Y % 360) + 360) % 360);
        }
        Assert.Equal(90f, t.BaseYaw, 3);
        Assert.InRange(yaws.Max(), 119f, 120.01f);
        Assert.InRange(yaws.Min(), 59.99f, 61f);
    }

    [Fact]
    public void A_panel_at_the_top_moves_under_a_banner_while_either_banner_shows()
    {
        UiImage panel = null!;
        using var w = new GameWorld(s =>
        {
            var o = s.Create("Panel");
            panel = o.AddComponent<UiImage>();
            panel.Offset = new Vector2(7, 0);
            o.AddComponent<ClearOfBanner>();
        });
        w.Frame();
        Assert.Equal(new Vector2(7, 20), panel.Offset); // no ad manager: no banner
        var rig = new AdsRig(w.Engine);
        var m = rig.Start();
        m.InitializeBanner2Ads();
        var seen = new List<float>();
        void Step(Action a) { a(); w.Frame(); seen.Add(panel.Offset.Y); }
        Step(m.ShowBanner);
        Step(m.HideBanner);
        Step(m.ShowBanner2);
        Step(m.HideBanner2);
        Assert.Equal(new[] { 100f, 20f, 100f, 20f }, seen);
        Assert.Equal(7, panel.Offset.X);
    }

    [Theory]
    [InlineData(false, null, "MISSION")]
    [InlineData(true, null, "RIDE")]
    [InlineData(true, 65300, "RIDE  ·  BEST 1:05.3")]
    [InlineData(false, 12840, "MISSION  ·  BEST 12.8 s")]
    public void A_phone_card_says_ride_or_mission_and_the_best_time(bool unlocked, int? best, string line)
    {
        Assert.Equal(line, PhoneCards.Line(unlocked, best));
    }

    [Fact]
    public void Phone_cards_read_each_slot_when_the_phone_opens()
    {
        PhoneCards cards = null!;
        using var w = new GameWorld(s =>
        {
            var o = s.Create("Phone");
            cards = o.AddComponent<PhoneCards>();
            cards.Lines = new OpenWorld.Engine.Ui.UiText?[] { s.Create("L0").AddComponent<OpenWorld.Engine.Ui.UiText>(), null, s.Create("L2").AddComponent<OpenWorld.Engine.Ui.UiText>() };
            o.SetActive(false);
        });
        w.Engine.Prefs.WriteInt("Car2", 1);
        w.Engine.Prefs.OfferTime("Car0", 42_000);
        cards.Owner.SetActive(true);
        Assert.Equal(("MISSION  ·  BEST 42.0 s", "RIDE"), (cards.Lines[0]!.Text, cards.Lines[2]!.Text));
    }

    sealed class Wardrobe : IDisposable
    {
        public GameWorld W = new();
        public ManiMenuHandler H;
        public AudioSource Source;

        public Wardrobe(Action<GameWorld>? before = null)
        {
            before?.Invoke(W);
            var s = W.Scene;
            H = s.Create("Menu").AddComponent<ManiMenuHandler>();
            H.DollarText = s.Create("Dollars").AddComponent<OpenWorld.Engine.Ui.UiText>();
            H.ItemButtons = new SceneObject[5];
            H.MiniBar = new SceneObject[5];
            H.PlayerItems = new SceneObject[5];
            for (int i = 0; i < 5; i++)
            {
                var b = s.Create("Item" + i);
                new SceneObject("Selected", b).SetActive(false);
                new SceneObject("Lock", b);
                H.ItemButtons[i] = b;
                H.MiniBar[i] = s.Create("Bar" + i);
                H.PlayerItems[i] = s.Create("Worn" + i);
                H.PlayerItems[i].SetActive(false);
            }
            Source = s.Create("Clicks").AddComponent<AudioSource>();
            H.audiosource = Source;
            H.audio = new[] { ClipSynth.Click(), ClipSynth.Click() };
            H.StoreLink = "https://example.org/store";
            H.DeveloperLink = "https://example.org/dev";
            W.Frame();
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_wardrobe_opens_with_the_balance_and_only_the_bought_items_unlocked()
    {
        using var m = new Wardrobe(w =>
        {
            w.Engine.Prefs.WriteInt("Dollar", 250);
            w.Engine.Prefs.WriteInt("Item2", 1);
            w.Engine.Prefs.WriteInt("Item4", 1);
            w.Engine.Prefs.WriteInt("Item1", 1); // free anyway: its lock is the scene's own business
        });
        Assert.Equal("250", m.H.DollarText!.Text);
        Assert.Equal(new[] { true, true, false, true, false }, m.H.ItemButtons.Select(b => b.GetChild(1).ActiveSelf));

        // A free item is worn and marked, the marks of the others cleared.
        m.H.Item(2);
        m.H.Item(1);
        Assert.Equal(1, m.H.SelectedItem);
        Assert.Equal(new[] { false, true, false, false, false }, m.H.ItemButtons.Select(b => b.GetChild(0).ActiveSelf));
        Assert.Equal(new[] { false, true, false, false, false }, m.H.MiniBar.Select(b => b.ActiveSelf));
        Assert.True(m.H.PlayerItems[1].ActiveSelf && m.H.PlayerItems[2].ActiveSelf);

        // A locked item with no video dispatcher in the scene changes nothing but the choice.
        m.H.Item(3);
        Assert.Equal(new[] { false, true, false, false, false }, m.H.MiniBar.Select(b => b.ActiveSelf));
        Assert.False(m.H.PlayerItems[3].ActiveSelf);

        m.H.FreeCash();
        Assert.Equal(("100", 100), (m.H.DollarText.Text, m.W.Engine.Prefs.ReadInt("Dollar")));
    }

    [Fact]
    public void Menu_buttons_click_change_textures_and_open_the_store_and_developer_pages_or_quit()
    {
        using var m = new Wardrobe();
        long before = m.W.Engine.Audio.OneShotsStarted;
        m.H.PlayClick(1);
        m.H.PlayClick(2);  // past the clips: silent
        m.H.PlayClick(-1);
        Assert.Equal(before + 1, m.W.Engine.Audio.OneShotsStarted);

        var tex = Enumerable.Range(0, 2).Select(i => new Texture("t" + i, 1, 1, new uint[] { 0xffffffff })).ToArray();
        m.H.PlayerMaterial = new Material("m", Color.White); m.H.CapMaterial = new Material("m", Color.White); m.H.GlassesMaterial = new Material("m", Color.White); m.H.BagMaterial = new Material("m", Color.White);
        m.H.PlayerTextures = tex; m.H.capTexture = tex.Reverse().ToArray(); m.H.GlassesTexture = tex; m.H.BagTextures = tex.Reverse().ToArray();
        m.H.ChnagePentshit(1); m.H.ChangeCap(1); m.H.ChangeGlasses(0); m.H.ChangeBag(0);
        Assert.Equal(new[] { tex[1], tex[0], tex[0], tex[1] },
            new[] { m.H.PlayerMaterial.MainTexture, m.H.CapMaterial.MainTexture, m.H.GlassesMaterial.MainTexture, m.H.BagMaterial.MainTexture });

        m.H.Rate();
        m.H.More();
        Assert.Equal(new[] { "https://example.org/store", "https://example.org/dev" }, m.W.Engine.Services.OpenedLinks);
        Assert.False(m.W.Engine.Services.QuitRequested);
        m.H.Exit();
        Assert.True(m.W.Engine.Services.QuitRequested);
    }

    [Theory]
    [InlineData("{\"ads\": {}}", "")]
    [InlineData("[]", "error")]
    [InlineData("{\"links\": \"https://a.example/\"}", "error")]
    [InlineData("{\"links\": {", "error")]
    public void A_settings_file_of_the_wrong_shape_keeps_the_default_links_with_one_error_line(string json, string said)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ow-links-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, GameLinks.FileName), json);
            using var log = new GameLog { EchoToConsole = false };
            using var cap = log.Capture();
            var l = new GameLinks();
            GameLinks.Load(dir, l, log);
            var d = new GameLinks();
            Assert.Equal($"{d.Privacy}|{d.MoreGames}|{d.Store}|{d.Developer}", $"{l.Privacy}|{l.MoreGames}|{l.Store}|{l.Developer}");
            var lines = new List<string>();
            foreach (var (level, text) in cap.Lines)
                lines.Add(level == LogLevel.Warning ? "warn " + text.Split('"')[1] : level == LogLevel.Error ? "error" : "?");
            Assert.Equal(said, string.Join("|", lines));
            if (said == "error") Assert.Contains("the default links apply", cap.Messages.Single());
        }
        finally { Directory.Delete(dir, true); }
    }
}
