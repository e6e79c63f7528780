using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ui;

/// <summary>The settings panel on a small fixture: every control changes its setting, puts it into effect and shows it.</summary>
public class SettingsPanelTests
{
    sealed class Fixture : IDisposable
    {
        public readonly GameWorld W;
        public SettingsPanel P = null!;
        public int Closed;

        public Fixture()
        {
            W = new GameWorld(s =>
            {
                var host = s.Create("Settings");
                P = host.AddComponent<SettingsPanel>();
                var root = s.Create("SettingsCanvas", host);
                root.AddComponent<Canvas>();
                P.Root = root;
                UiText Text(string name) => s.Create(name, root).AddComponent<UiText>();
                UiSlider Slider(string name) => s.Create(name, root).AddComponent<UiSlider>();
                P.WindowModeText = Text("Mode"); P.WindowSizeText = Text("Size"); P.InvertText = Text("Invert");
                P.AssistText = Text("Assist"); P.Message = Text("Message");
                P.TouchText = Text("Touch"); P.FrameRateText = Text("Fps"); P.VSyncText = Text("VSync");
                P.DrawDistanceText = Text("Draw"); P.TextSizeText = Text("TextSize"); P.ColourSafeText = Text("Colour");
                P.MasterValue = Text("MasterValue"); P.MusicValue = Text("MusicValue");
                P.EffectsValue = Text("EffectsValue"); P.SensitivityValue = Text("SensitivityValue");
                // Made before the panel's creation binds them.
                P.Master = Slider("Master"); P.Music = Slider("Music"); P.Effects = Slider("Effects"); P.Sensitivity = Slider("Sensitivity");
                for (int i = 0; i < P.KeyTexts.Length; i++) P.KeyTexts[i] = Text("Key" + i);
                P.FirstButton = s.Create("First", root).AddComponent<UiButton>();
                P.GeneralPage = s.Create("General", root);
                P.DisplayPage = s.Create("Display", root);
                P.GeneralTab = s.Create("GeneralTab", root).AddComponent<UiImage>();
                P.DisplayTab = s.Create("DisplayTab", root).AddComponent<UiImage>();
                root.SetActive(false);
            });
            P.Closed = () => Closed++;
        }

        public UiText KeyText(InputAction a, int slot) => P.KeyTexts[GameActions.Set.All.ToList().IndexOf(a) * InputBindings.Slots + slot]!;

        public void Tap(Key k)
        {
            W.Platform.SimulatedInput.Press(k);
            W.Frame();
            W.Platform.SimulatedInput.Release(k);
            W.Frame();
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Opening_shows_the_general_page_with_the_current_settings_and_focuses_the_first_button()
    {
        using var f = new Fixture();
        var s = f.W.Engine.Settings;
        s.MasterVolume = 0.3f; s.MusicVolume = 0.45f; s.EffectsVolume = 0.8f; s.MouseSensitivity = 2.45f;
        s.InvertLook = true; s.FlightAssist = false; s.ColourSafeMarkers = true;
        f.P.Message!.Text = "old news";
        f.P.ShowPage(1);
        f.P.Open();
        Assert.True(f.P.IsOpen);
        Assert.Same(f.P.FirstButton, f.W.Engine.Ui.Focused);
        Assert.Equal("", f.P.Message.Text);
        Assert.True(f.P.GeneralPage!.ActiveSelf);
        Assert.False(f.P.DisplayPage!.ActiveSelf);
        Assert.NotEqual(f.P.GeneralTab!.Color, f.P.DisplayTab!.Color);
        Assert.Equal(
            new[] { "WINDOWED", "1280 x 720", "ON", "OFF", "AUTOMATIC", "AUTO (60)", "OFF", "NORMAL", "NORMAL", "SHAPES TOO", "30%", "45%", "80%", "2.45x" },
            new[] { f.P.WindowModeText!, f.P.WindowSizeText!, f.P.InvertText!, f.P.AssistText!, f.P.TouchText!, f.P.FrameRateText!, f.P.VSyncText!,
                    f.P.DrawDistanceText!, f.P.TextSizeText!, f.P.ColourSafeText!, f.P.MasterValue!, f.P.MusicValue!, f.P.EffectsValue!, f.P.SensitivityValue! }
                .Select(t => t.Text));
        Assert.Equal((0.3f, 0.45f, 0.8f), (f.P.Master!.Value, f.P.Music!.Value, f.P.Effects!.Value));
        Assert.Equal(0.8f, f.P.Sensitivity!.Value, 4);
        Assert.Equal(2.45f, s.MouseSensitivity, 4); // showing the settings changes none of them
        Assert.Equal("E", f.KeyText(GameActions.GetIn, 0).Text);
        Assert.Equal("F", f.KeyText(GameActions.GetIn, 1).Text);

        f.P.ShowPage(1);
        Assert.False(f.P.GeneralPage.ActiveSelf);
        Assert.True(f.P.DisplayPage.ActiveSelf);
        Assert.Equal(new Color(0.25f, 0.55f, 0.95f), f.P.DisplayTab.Color);
        Assert.Equal(new Color(0.22f, 0.27f, 0.36f), f.P.GeneralTab.Color);
    }

    [Fact]
    public void Each_switch_steps_its_setting_puts_it_into_effect_and_shows_it()
    {
        using var f = new Fixture();
        var e = f.W.Engine;
        var s = e.Settings;
        f.P.Open();

        var sizes = new List<string>();
        for (int i = 0; i < 4; i++) { f.P.NextWindowSize(); sizes.Add(f.P.WindowSizeText!.Text + " " + f.W.Platform.Width + "x" + f.W.Platform.Height); }
        Assert.Equal(new[] { "1600 x 900 1600x900", "1920 x 1080 1920x1080", "960 x 540 960x540", "1280 x 720 1280x720" }, sizes);

        var touch = new List<string>();
        for (int i = 0; i < 3; i++) { f.P.NextTouchControls(); touch.Add(f.P.TouchText!.Text + " " + e.Ui.TouchControls); }
        Assert.Equal(new[] { "ALWAYS Always", "NEVER Never", "AUTOMATIC Automatic" }, touch);

        var caps = new List<string>();
        for (int i = 0; i < 6; i++) { f.P.NextFrameRateCap(); caps.Add(f.P.FrameRateText!.Text); Assert.Equal(s.FrameRateCap, e.Services.FrameRateCap); }
        Assert.Equal(new[] { "30 FPS", "60 FPS", "120 FPS", "144 FPS", "NO CAP", "AUTO (60)" }, caps);

        f.P.ToggleVSync();
        Assert.Equal((true, "ON"), (s.VSync, f.P.VSyncText!.Text));

        var distances = new List<string>();
        for (int i = 0; i < 3; i++) { f.P.NextDrawDistance(); distances.Add(f.P.DrawDistanceText!.Text + " " + e.Render.Settings.DrawDistance); }
        Assert.Equal(new[] { "FAR Far", "NEAR Near", "NORMAL Normal" }, distances);

        f.P.NextTextSize();
        Assert.Equal(("LARGE", 1.3f), (f.P.TextSizeText!.Text, e.Ui.TextScale));
        f.P.ToggleColourSafeMarkers();
        Assert.Equal((true, true, "SHAPES TOO"), (s.ColourSafeMarkers, e.Render.ColourSafeMarkers, f.P.ColourSafeText!.Text));
        f.P.ToggleFlightAssist();
        Assert.Equal((false, "OFF"), (s.FlightAssist, f.P.AssistText!.Text));
    }

    [Fact]
    public void The_look_speed_slider_spans_a_quarter_to_three_times_and_a_control_the_scene_lacks_is_no_fault()
    {
        using var f = new Fixture();
        f.P.Open();
        f.P.Sensitivity!.Value = 0;
        Assert.Equal((0.25f, "0.25x"), (f.W.Engine.Input.LookSensitivity, f.P.SensitivityValue!.Text));
        f.P.Sensitivity.Value = 1;
        Assert.Equal((3f, "3.00x"), (f.W.Engine.Input.LookSensitivity, f.P.SensitivityValue.Text));
        f.P.Nudge(null, 0.1f);
        Assert.Equal((0.25f, 3f), (SettingsPanel.SensitivityOf(-1), SettingsPanel.SensitivityOf(2)));
        Assert.Equal(0.5f, SettingsPanel.SliderOf(1.625f), 4);
    }

    [Fact]
    public void Defaults_also_reset_the_display_page_and_closing_saves_and_reports_once()
    {
        using var f = new Fixture();
        var e = f.W.Engine;
        f.P.Open();
        f.P.NextTextSize();
        f.P.NextDrawDistance();
        f.P.ToggleFlightAssist();
        // A windowed window of another size comes back to the default size with the setting.
        f.P.NextWindowSize();
        Assert.NotEqual((1280, 720), (f.W.Platform.Width, f.W.Platform.Height));
        f.P.ResetToDefaults();
        Assert.Equal((1f, OpenWorld.Engine.Rendering.DrawDistance.Normal, true), (e.Ui.TextScale, e.Render.Settings.DrawDistance, e.Settings.FlightAssist));
        Assert.Equal((1280, 720, 1280, 720, "1280 x 720"), (e.Settings.WindowWidth, e.Settings.WindowHeight, f.W.Platform.Width, f.W.Platform.Height, f.P.WindowSizeText!.Text));
        Assert.Equal(("NORMAL", "NORMAL", "ON"), (f.P.TextSizeText!.Text, f.P.DrawDistanceText!.Text, f.P.AssistText!.Text));

        f.P.Close();
        f.P.Close();
        Assert.Equal(1, f.Closed);
        Assert.False(f.P.IsOpen);
    }

    [Fact]
    public void Rebinding_listens_from_the_next_frame_and_escape_backspace_or_the_pad_end_it_as_they_say()
    {
        using var f = new Fixture();
        var e = f.W.Engine;
        f.P.Open();

        f.P.BeginRebind(GameActions.Phone, 1);
        Assert.True(f.P.IsListening && e.Ui.ListeningForKey);
        Assert.Equal("press a key…", f.KeyText(GameActions.Phone, 1).Text);
        Assert.Equal("Press a key for Phone (Esc cancels, Backspace clears).", f.P.Message!.Text);
        f.Tap(Key.Escape);
        Assert.Equal(("Unchanged.", Key.Tab, false, false), (f.P.Message.Text, e.Settings.Bindings.Secondary(GameActions.Phone), f.P.IsListening, e.Ui.ListeningForKey));
        Assert.Equal("Tab", f.KeyText(GameActions.Phone, 1).Text);

        f.P.BeginRebind(GameActions.Phone, 1);
        f.Tap(Key.Backspace);
        Assert.Equal(("Phone: key cleared.", Key.None), (f.P.Message.Text, e.Settings.Bindings.Secondary(GameActions.Phone)));

        f.P.BeginRebind(GameActions.Phone, 0);
        f.W.Platform.SimulatedInput.IsGamepadAvailable = true;
        f.W.Platform.SimulatedInput.SetGamepadButton(GamepadButton.FaceRight, true);
        f.W.Frame();
        f.W.Platform.SimulatedInput.SetGamepadButton(GamepadButton.FaceRight, false);
        f.W.Frame();
        Assert.Equal(("Unchanged.", false, Key.P), (f.P.Message.Text, f.P.IsListening, e.Settings.Bindings.Primary(GameActions.Phone)));

        // The key that pressed the rebind button is not taken as the new key: only one pressed after it.
        var button = f.W.Scene.Create("RebindMap", f.P.Root).AddComponent<UiButton>().Bind(() => f.P.BeginRebind(GameActions.Map, 0), Key.K);
        f.Tap(Key.K);
        Assert.True(f.P.IsListening);
        Assert.Equal(Key.M, e.Settings.Bindings.Primary(GameActions.Map));
        f.Tap(Key.J);
        Assert.Equal(("Town map: J.", Key.J), (f.P.Message.Text, e.Settings.Bindings.Primary(GameActions.Map)));

        // Closing while listening stops listening.
        f.P.BeginRebind(GameActions.Map, 0);
        f.P.Close();
        Assert.False(f.P.IsListening || e.Ui.ListeningForKey);
    }
}
