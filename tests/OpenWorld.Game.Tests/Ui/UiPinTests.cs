using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ui;

/// <summary>The frame-time label's smoothing, key hints after a rebinding, and the settings panel's controls.</summary>
public class UiPinTests
{
    [Fact]
    public void The_frame_time_moves_a_tenth_of_the_way_to_each_new_frame()
    {
        using var w = new GameWorld(s => s.Create("Fps").AddComponent<fpsDisplay>());
        string Shown() => w.Engine.Overlay.Labels[0].Text;
        // From 0: 0.1 x 20 ms.
        w.Frame(0.02);
        Assert.Equal("2.0 ms (500 fps)", Shown());
        // Ten more at 20 ms: 20 x (1 - 0.9^11) = 13.72 ms, 72.9 fps.
        w.Frames(10, 0.02);
        Assert.Equal("13.7 ms (73 fps)", Shown());
        // Five at 40 ms: 40 - 26.28 x 0.9^5 = 24.48 ms, 40.8 fps.
        w.Frames(5, 0.04);
        Assert.Equal("24.5 ms (41 fps)", Shown());
    }

    [Fact]
    public void A_key_hint_shows_the_keys_as_they_are_bound_now()
    {
        KeyHint hint = null!;
        using var w = new GameWorld(s =>
        {
            var o = s.Create("Hint");
            o.AddComponent<UiText>();
            hint = o.AddComponent<KeyHint>();
            hint.Template = "GET IN  [{GetIn}]  or {GetIn/}  {Nothing}";
        });
        w.Frame();
        var label = hint.Owner.GetComponent<UiText>()!;
        var b = w.Engine.Input.Bindings;
        var steps = new (Action Change, string Shown)[]
        {
            (() => { }, "GET IN  [E]  or E / F  {Nothing}"),
            (() => b.TryBind(GameActions.GetIn, 0, Key.G, out _), "GET IN  [G]  or G / F  {Nothing}"),
            (() => b.TryBind(GameActions.GetIn, 0, Key.None, out _), "GET IN  [F]  or F  {Nothing}"),
            (() => b.ResetToDefaults(), "GET IN  [E]  or E / F  {Nothing}"),
        };
        foreach (var (change, shown) in steps)
        {
            change();
            w.Frame();
            Assert.Equal(shown, label.Text);
        }
        // A settings file read anew brings a bindings object of its own: the hint follows that too, even when
        // the new one happens to have seen as many changes as the old.
        var fresh = OpenWorld.Engine.Storage.GameSettings.InMemory(w.Engine.Log, GameActions.Set);
        while (fresh.Bindings.Version < b.Version - 1) fresh.Bindings.ResetToDefaults();
        fresh.Bindings.TryBind(GameActions.GetIn, 0, Key.Q, out _);
        Assert.Equal(b.Version, fresh.Bindings.Version);
        w.Engine.Settings = fresh;
        fresh.ApplyTo(w.Engine, window: false);
        w.Frame();
        Assert.Equal("GET IN  [Q]  or Q / F  {Nothing}", label.Text);
    }

    sealed class Panel : IDisposable
    {
        public readonly GameWorld W;
        public SettingsPanel P = null!;

        public Panel()
        {
            W = new GameWorld(s =>
            {
                var o = s.Create("Settings");
                UiSlider Slider(string n) => s.Create(n, o).AddComponent<UiSlider>();
                UiText Text(string n) => s.Create(n, o).AddComponent<UiText>();
                var (master, music, effects, look) = (Slider("Master"), Slider("Music"), Slider("Effects"), Slider("Look"));
                P = o.AddComponent<SettingsPanel>();
                P.Root = s.Create("Box", o);
                (P.Master, P.Music, P.Effects, P.Sensitivity) = (master, music, effects, look);
                (P.MasterValue, P.MusicValue, P.EffectsValue, P.SensitivityValue) = (Text("MasterValue"), Text("MusicValue"), Text("EffectsValue"), Text("LookValue"));
                (P.WindowModeText, P.InvertText, P.Message) = (Text("Window"), Text("Invert"), Text("Message"));
            });
            P.Open();
            W.Frame();
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData("Master", 0.4f, "40%")]
    [InlineData("Music", 0.25f, "25%")]
    [InlineData("Effects", 0.8f, "80%")]
    [InlineData("Look", 0.6f, "1.90x")]
    public void A_slider_sets_its_setting_puts_it_into_effect_and_shows_it(string slider, float value, string shown)
    {
        using var p = new Panel();
        var e = p.W.Engine;
        var s = e.Settings;
        var (control, label) = slider switch
        {
            "Master" => (p.P.Master!, p.P.MasterValue!),
            "Music" => (p.P.Music!, p.P.MusicValue!),
            "Effects" => (p.P.Effects!, p.P.EffectsValue!),
            _ => (p.P.Sensitivity!, p.P.SensitivityValue!),
        };
        control.Value = value;
        Assert.Equal(shown, label.Text);
        (float setting, float inEffect) = slider switch
        {
            "Master" => (s.MasterVolume, e.Audio.MasterVolume),
            "Music" => (s.MusicVolume, e.Audio.MusicVolume),
            "Effects" => (s.EffectsVolume, e.Audio.EffectsVolume),
            _ => (s.MouseSensitivity, e.Input.LookSensitivity),
        };
        float expected = slider == "Look" ? 1.9f : value;
        Assert.Equal(expected, setting, 3);
        Assert.Equal(expected, inEffect, 3);
        // The keyboard's way: a tenth more.
        p.P.Nudge(control, 0.1f);
        Assert.Equal(value + 0.1f, control.Value, 3);
    }

    [Fact]
    public void Fullscreen_and_invert_look_switch_back_and_forth_and_Defaults_puts_everything_back()
    {
        using var p = new Panel();
        var e = p.W.Engine;
        Assert.Equal(("WINDOWED", "OFF"), (p.P.WindowModeText!.Text, p.P.InvertText!.Text));

        p.P.ToggleWindowMode();
        p.P.ToggleInvertLook();
        Assert.Equal(("FULLSCREEN", "ON"), (p.P.WindowModeText.Text, p.P.InvertText.Text));
        Assert.True(e.Settings.Fullscreen && e.Platform.IsFullscreen);
        Assert.True(e.Settings.InvertLook && e.Input.InvertLook);
        p.P.ToggleInvertLook();
        Assert.False(e.Settings.InvertLook || e.Input.InvertLook);
        Assert.Equal("OFF", p.P.InvertText.Text);
        p.P.ToggleInvertLook();

        p.P.Master!.Value = 0.3f;
        p.P.Sensitivity!.Value = 1f;
        Assert.True(p.P.TryRebind(GameActions.GetIn, 0, Key.G));
        p.P.ResetToDefaults();

        Assert.Equal("Default settings restored.", p.P.Message!.Text);
        Assert.Equal(("WINDOWED", "OFF", "100%", "1.00x"), (p.P.WindowModeText.Text, p.P.InvertText.Text, p.P.MasterValue!.Text, p.P.SensitivityValue!.Text));
        Assert.Equal((1f, 1f), (p.P.Master.Value, e.Audio.MasterVolume));
        Assert.False(e.Settings.Fullscreen || e.Platform.IsFullscreen);
        Assert.False(e.Settings.InvertLook || e.Input.InvertLook);
        Assert.Equal(1f, e.Input.LookSensitivity);
        Assert.Equal(Key.E, e.Input.Bindings.Get(GameActions.GetIn, 0));

        p.P.ToggleWindowMode();
        p.P.ToggleWindowMode();
        Assert.False(e.Platform.IsFullscreen);
    }
}
