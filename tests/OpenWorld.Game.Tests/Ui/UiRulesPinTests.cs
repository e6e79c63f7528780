using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ui;

/// <summary>Small rules of the menus that a glance does not show: the settings panel's edge cases, the frame-time texts, the links.</summary>
public class UiRulesPinTests
{
    sealed class Panel : IDisposable
    {
        public readonly GameWorld W;
        public SettingsPanel P = null!;
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "ow-panel-" + Guid.NewGuid().ToString("N"));

        public Panel()
        {
            W = new GameWorld(s =>
            {
                var host = s.Create("Settings");
                P = host.AddComponent<SettingsPanel>();
                var root = s.Create("SettingsCanvas", host);
                root.AddComponent<Canvas>();
                P.Root = root;
                UiText Text(string name) => s.Create(name, root).AddComponent<UiText>();
                P.WindowModeText = Text("Mode"); P.WindowSizeText = Text("Size"); P.Message = Text("Message");
                P.ColourSafeText = Text("Colour"); P.TouchText = Text("Touch");
                for (int i = 0; i < P.KeyTexts.Length; i++) P.KeyTexts[i] = Text("Key" + i);
                root.SetActive(false);
            });
            W.Engine.Settings = GameSettings.Open(Dir, W.Engine.Log, GameActions.Set);
        }

        public UiText KeyText(InputAction a, int slot) => P.KeyTexts[GameActions.Set.IndexOf(a) * InputBindings.Slots + slot]!;

        public void Tap(Key k)
        {
            W.Platform.SimulatedInput.Press(k);
            W.Frame();
            W.Platform.SimulatedInput.Release(k);
            W.Frame();
        }

        public void Dispose()
        {
            W.Dispose();
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Closing_the_panel_writes_the_settings_file()
    {
        using var p = new Panel();
        p.P.Open();
        p.P.ToggleInvertLook();
        Assert.False(File.Exists(Path.Combine(p.Dir, GameSettings.FileName)));
        p.P.Close();
        Assert.True(GameSettings.Open(p.Dir, p.W.Engine.Log, GameActions.Set).InvertLook);
    }

    [Fact]
    public void A_window_size_that_is_not_offered_steps_to_the_first_one_offered()
    {
        using var p = new Panel();
        p.W.Engine.Settings.WindowWidth = 1280;
        p.W.Engine.Settings.WindowHeight = 900;
        p.P.Open();
        p.P.NextWindowSize();
        Assert.Equal(GameSettings.WindowSizes[0], (p.W.Engine.Settings.WindowWidth, p.W.Engine.Settings.WindowHeight));
        Assert.Equal("960 x 540", p.P.WindowSizeText!.Text);
        Assert.Equal((960, 540), (p.W.Platform.Width, p.W.Platform.Height));
        p.P.ToggleWindowMode();
        Assert.Equal("FULLSCREEN", p.P.WindowModeText!.Text);
        Assert.True(p.W.Platform.IsFullscreen);
    }

    [Fact]
    public void Display_switches_take_effect_at_once_show_their_state_and_leave_the_window_alone()
    {
        using var p = new Panel();
        p.P.Open();
        p.W.Engine.Settings.WindowWidth = 960; // chosen but not applied: only the window buttons apply it
        p.P.ToggleColourSafeMarkers();
        Assert.Equal("SHAPES TOO", p.P.ColourSafeText!.Text);
        p.P.ToggleColourSafeMarkers();
        Assert.Equal("OFF", p.P.ColourSafeText.Text);
        p.P.NextTouchControls();
        Assert.Equal(p.W.Engine.Settings.TouchControls, p.W.Engine.Ui.TouchControls);
        Assert.Equal(p.W.Engine.Settings.TouchControls.ToString().ToUpperInvariant(), p.P.TouchText!.Text);
        Assert.Equal(1280, p.W.Platform.Width);
    }

    [Fact]
    public void A_refused_key_puts_the_old_caption_back_and_Defaults_stops_listening()
    {
        using var p = new Panel();
        p.P.Open();
        p.P.BeginRebind(InputAction.Jump, 0);
        Assert.Equal("press a key…", p.KeyText(InputAction.Jump, 0).Text);
        p.Tap(Key.W); // forward's key
        Assert.Equal("Space", p.KeyText(InputAction.Jump, 0).Text, ignoreCase: true);
        Assert.Contains("already used", p.P.Message!.Text);

        p.P.BeginRebind(InputAction.Jump, 0);
        p.P.ResetToDefaults();
        Assert.False(p.P.IsListening);
        Assert.False(p.W.Engine.Ui.ListeningForKey);
        Assert.Equal("Default settings restored.", p.P.Message.Text);
    }

    [Theory]
    [InlineData("GetIn", "Get in")]
    [InlineData("Pause", "Pause")]
    [InlineData("FrameTime", "Frame time")]
    [InlineData("Night", "Night")]
    [InlineData("Map", "Town map")]
    [InlineData("Jump", "Jump / handbrake")]
    public void The_panel_names_each_action_as_the_player_reads_it(string action, string label)
    {
        using var p = new Panel();
        p.P.BeginRebind(GameActions.Set.Find(action)!, 0);
        Assert.Equal($"Press a key for {label} (Esc cancels, Backspace clears).", p.P.Message!.Text);
    }

    [Theory]
    [InlineData(0.02f, "20.0 ms (50 fps)")]
    [InlineData(1f / 60, "16.7 ms (60 fps)")]
    [InlineData(0.1234f, "123.4 ms (8 fps)")]
    [InlineData(0f, "0.0 ms (0 fps)")]      // no frame yet
    [InlineData(-0.01f, "0.0 ms (0 fps)")]
    public void The_frame_time_reads_in_tenths_of_a_millisecond_with_whole_frames_a_second(float delta, string text) =>
        Assert.Equal(text, fpsDisplay.Format(delta));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(2560, 1440)]
    public void The_runs_figures_sit_in_a_narrow_legible_column_under_the_frame_time(int width, int height)
    {
        using var w = new GameWorld(s => s.Create("Fps").AddComponent<fpsDisplay>());
        w.Platform.Width = width;
        w.Platform.Height = height;
        w.Frames(3);
        var time = w.Engine.Overlay.Labels[0];
        var stats = w.Engine.Overlay.Labels[1];
        Assert.InRange(stats.Rect.Y, time.Rect.Y + time.Rect.Height, height / 4f);
        Assert.InRange(stats.Rect.Width, width / 8f, width / 3f);
        Assert.InRange(stats.Size, 12, Math.Max(12, height / 30));
        Assert.True(stats.Size >= height / 40, "the figures do not grow with the window");
        Assert.True(stats.Rect.Height >= 3 * stats.Size, "three lines do not fit");
    }

    [Fact]
    public void The_shipped_links_are_web_addresses_and_a_link_of_the_longest_length_is_taken()
    {
        var d = new GameLinks();
        foreach (var link in new[] { d.Privacy, d.MoreGames, d.Store, d.Developer })
            Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps, link);
        Assert.Equal(4, new[] { d.Privacy, d.MoreGames, d.Store, d.Developer }.Distinct().Count());

        string dir = Path.Combine(Path.GetTempPath(), "ow-links-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string longest = "https://a.example/" + new string('x', GameLinks.MaxLinkLength - 18);
            File.WriteAllText(Path.Combine(dir, GameLinks.FileName), $"{{\"links\":{{\"store\":\"{longest}\",\"developer\":\"{longest}y\"}}}}");
            using var log = new GameLog { EchoToConsole = false };
            var l = new GameLinks();
            GameLinks.Load(dir, l, log);
            Assert.Equal(longest, l.Store);
            Assert.Equal(d.Developer, l.Developer);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("[]", "(not an object)")]
    [InlineData("{\"links\": 3}", "(\"links\" is not an object)")]
    [InlineData(null, "(settings.json is a folder)")]
    public void A_links_file_that_cannot_be_used_is_said_with_its_reason(string? json, string reason)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ow-links-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, GameLinks.FileName);
            if (json == null) Directory.CreateDirectory(path);
            else File.WriteAllText(path, json);
            using var log = new GameLog { EchoToConsole = false };
            using var cap = log.Capture();
            GameLinks.Load(dir, new GameLinks(), log);
            Assert.Equal($"could not read the links {path} {reason}; the default links apply", cap.Errors.Single());
        }
        finally { Directory.Delete(dir, true); }
    }
}
