using System.Globalization;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Storage;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Ui;

/// <summary>
/// The settings panel of the menu and the pause panel: window mode and size, volumes and looking on its general
/// page, touch controls, frame rate, draw distance, text size and markers on its display page, and the key
/// bindings. Changes take effect at once and are written to the settings file when the panel closes.
/// A key is rebound by pressing it; a key that another action uses is refused and the message says which.
/// </summary>
public sealed class SettingsPanel : Component
{

    public SceneObject? Root;
    public UiText? WindowModeText, WindowSizeText, InvertText, AssistText, Message;
    public UiSlider? Master, Music, Effects, Sensitivity;
    public UiText? MasterValue, MusicValue, EffectsValue, SensitivityValue;
    /// <summary>The caption of each key button, by action and slot.</summary>
    public UiText?[] KeyTexts = new UiText?[GameActions.Set.Count * InputBindings.Slots];
    public UiButton? FirstButton;
    /// <summary>The two pages of the left column and the button that opens each.</summary>
    public SceneObject? GeneralPage, DisplayPage;
    public UiImage? GeneralTab, DisplayTab;
    public UiText? TouchText, FrameRateText, VSyncText, DrawDistanceText, TextSizeText, ColourSafeText;

    /// <summary>Called after the panel closed (the pause panel shows itself again).</summary>
    public Action? Closed;

    /// <summary>
    /// Null means no rebind is in progress; the slot and frame below have meaning only while this
    /// is set.
    /// </summary>
    InputAction? _listenAction;
    int _listenSlot;
    /// <summary>
    /// OnUpdate skips the frame in which listening began, so the press that chose the key button is
    /// not itself taken as the new key.
    /// </summary>
    long _listenFrame;
    bool _refreshing;

    public const float MinSensitivity = 0.25f, MaxSensitivity = 3f;

    GameSettings Settings => Engine.Settings;
    public bool IsOpen => Root != null && Root.ActiveSelf;
    public bool IsListening => _listenAction != null;

    public override void OnCreated()
    {
        Bind(Master, v => { Settings.MasterVolume = v; ApplySound(); });
        Bind(Music, v => { Settings.MusicVolume = v; ApplySound(); });
        Bind(Effects, v => { Settings.EffectsVolume = v; ApplySound(); });
        Bind(Sensitivity, v => { Settings.MouseSensitivity = SensitivityOf(v); ApplySound(); });
    }

    void Bind(UiSlider? s, Action<float> changed)
    {
        if (s == null) return;
        s.ValueChanged = v => { if (!_refreshing) { changed(v); RefreshLabels(); } };
    }

    /// <summary>
    /// Maps 0..1 linearly onto the range and clamps outside it: 0 gives 0.25, 0.5 gives 1.625, 1
    /// gives 3.
    /// </summary>
    public static float SensitivityOf(float slider) => MinSensitivity + Math.Clamp(slider, 0, 1) * (MaxSensitivity - MinSensitivity);
    /// <summary>
    /// Inverse of SensitivityOf, but without a clamp: a sensitivity of 1 gives 0.75 / 2.75, about
    /// 0.27.
    /// </summary>
    public static float SliderOf(float sensitivity) => (sensitivity - MinSensitivity) / (MaxSensitivity - MinSensitivity);

    public void Open()
    {
        if (Root == null) return;
        Root.SetActive(true);
        ShowPage(0);
        Say("");
        Refresh();
        if (FirstButton != null) Engine.Ui.Focus(FirstButton);
    }

    public void Close()
    {
        // Comes before the early return, so a pending rebind ends even when the panel is already
        // hidden or has no root.
        StopListening();
        if (Root == null || !Root.ActiveSelf) return;
        Root.SetActive(false);
        Settings.Save();
        // Runs last, so the callback finds the panel hidden and the settings saved; closing a
        // hidden panel does not reach it.
        Closed?.Invoke();
    }

    public void ToggleWindowMode()
    {
        Settings.Fullscreen = !Settings.Fullscreen;
        Settings.ApplyTo(Engine);
        Refresh();
    }

    /// <summary>Steps through the offered window sizes.</summary>
    public void NextWindowSize()
    {
        var sizes = GameSettings.WindowSizes;
        int at = Array.FindIndex(sizes, s => s.Width == Settings.WindowWidth && s.Height == Settings.WindowHeight);
        // A size that is not in the list gives index -1, so the step lands on the first entry; the
        // last entry wraps round to it too.
        var next = sizes[(at + 1) % sizes.Length];
        Settings.WindowWidth = next.Width;
        Settings.WindowHeight = next.Height;
        Settings.ApplyTo(Engine);
        Refresh();
    }

    /// <summary>Shows the general page (0) or the display page (1) of the left column.</summary>
    public void ShowPage(int page)
    {
        GeneralPage?.SetActive(page == 0);
        DisplayPage?.SetActive(page == 1);
        if (GeneralTab != null) GeneralTab.Color = page == 0 ? TabOn : TabOff;
        if (DisplayTab != null) DisplayTab.Color = page == 1 ? TabOn : TabOff;
    }

    static readonly OpenWorld.Engine.Rendering.Color TabOn = new(0.25f, 0.55f, 0.95f), TabOff = new(0.22f, 0.27f, 0.36f);

    public void NextTouchControls()
    {
        Settings.TouchControls = Next(Settings.TouchControls);
        ApplySound();
        Refresh();
    }

    public void NextFrameRateCap()
    {
        var caps = GameSettings.FrameRateCaps;
        Settings.FrameRateCap = caps[(Array.IndexOf(caps, Settings.FrameRateCap) + 1) % caps.Length];
        ApplySound();
        Refresh();
    }

    public void ToggleVSync()
    {
        Settings.VSync = !Settings.VSync;
        ApplySound();
        Refresh();
    }

    public void NextDrawDistance()
    {
        Settings.DrawDistance = Next(Settings.DrawDistance);
        ApplySound();
        Refresh();
    }

    public void NextTextSize()
    {
        Settings.TextSize = Next(Settings.TextSize);
        ApplySound();
        Refresh();
    }

    public void ToggleColourSafeMarkers()
    {
        Settings.ColourSafeMarkers = !Settings.ColourSafeMarkers;
        ApplySound();
        Refresh();
    }

    static T Next<T>(T value) where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        return all[(Array.IndexOf(all, value) + 1) % all.Length];
    }

    /// <summary>What the panel shows for a frame-rate cap.</summary>
    public static string FrameRateName(int cap) => cap switch
    {
        OpenWorld.Engine.Services.AppServices.FrameRateAuto => "AUTO (60)",
        0 => "NO CAP",
        _ => cap.ToString(CultureInfo.InvariantCulture) + " FPS",
    };

    public void ToggleInvertLook()
    {
        Settings.InvertLook = !Settings.InvertLook;
        ApplySound();
        Refresh();
    }

    public void ToggleFlightAssist()
    {
        Settings.FlightAssist = !Settings.FlightAssist;
        Refresh();
    }

    /// <summary>Moves a slider a tenth (the keyboard's and pad's way to set it).</summary>
    public void Nudge(UiSlider? slider, float by)
    {
        if (slider != null) slider.Value += by;
    }

    public void ResetToDefaults()
    {
        StopListening();
        Settings.ResetToDefaults();
        // The window too, fullscreen or not: the size the panel then reads is the size it is.
        Settings.ApplyTo(Engine);
        Refresh();
        Say("Default settings restored.");
    }

    /// <summary>Waits for the next key press to bind it to <paramref name="action"/>'s slot.</summary>
    public void BeginRebind(InputAction action, int slot)
    {
        _listenAction = action;
        _listenSlot = slot;
        _listenFrame = Time.FrameCount;
        Engine.Ui.ListeningForKey = true;
        Refresh();
        Say($"Press a key for {Settings.Bindings.Label(action)} (Esc cancels, Backspace clears).");
    }

    public override void OnUpdate()
    {
        // The pattern copies the action into a local, which is still needed after StopListening
        // has cleared the field.
        if (_listenAction is not { } action || Time.FrameCount == _listenFrame) return;
        var input = Engine.Input;
        if (input.WasPadPressed(GamepadButton.FaceRight)) { StopListening(); Say("Unchanged."); return; }
        var key = input.FirstKeyPressed();
        if (key == Key.None) return;
        StopListening();
        if (key == Key.Escape) { Say("Unchanged."); Refresh(); return; }
        // Key.None stands for an empty slot here. The check for no key pressed has to come
        // earlier, or every idle frame would clear the binding.
        if (key == Key.Backspace) key = Key.None;
        TryRebind(action, _listenSlot, key);
    }

    /// <summary>Binds a key, or refuses it when another action has it. True when bound.</summary>
    public bool TryRebind(InputAction action, int slot, Key key)
    {
        if (!Settings.Bindings.TryBind(action, slot, key, out var clash))
        {
            Say($"{InputBindings.KeyName(key)} is already used for {Settings.Bindings.Label(clash!)}: choose another key.");
            Refresh();
            return false;
        }
        Say(key == Key.None ? $"{Settings.Bindings.Label(action)}: key cleared." : $"{Settings.Bindings.Label(action)}: {InputBindings.KeyName(key)}.");
        Refresh();
        return true;
    }

    void StopListening()
    {
        // Leaves the shared ListeningForKey flag alone unless this panel was the one listening.
        if (_listenAction == null) return;
        _listenAction = null;
        if (IsAlive && Owner.Scene != null) Engine.Ui.ListeningForKey = false;
    }

    public override void OnDisabled() => StopListening();

    /// <summary>
    /// Applies everything but the window; the look settings go through here as well as the volumes.
    /// </summary>
    void ApplySound() => Settings.ApplyTo(Engine, window: false);

    void Say(string text) { if (Message != null) Message.Text = text; }

    /// <summary>Shows the current settings on every control.</summary>
    public void Refresh()
    {
        _refreshing = true;
        var s = Settings;
        if (WindowModeText != null) WindowModeText.Text = s.Fullscreen ? "FULLSCREEN" : "WINDOWED";
        if (WindowSizeText != null) WindowSizeText.Text = $"{s.WindowWidth} x {s.WindowHeight}";
        if (InvertText != null) InvertText.Text = s.InvertLook ? "ON" : "OFF";
        if (TouchText != null) TouchText.Text = s.TouchControls.ToString().ToUpperInvariant();
        if (FrameRateText != null) FrameRateText.Text = FrameRateName(s.FrameRateCap);
        if (VSyncText != null) VSyncText.Text = s.VSync ? "ON" : "OFF";
        if (DrawDistanceText != null) DrawDistanceText.Text = s.DrawDistance.ToString().ToUpperInvariant();
        if (TextSizeText != null) TextSizeText.Text = s.TextSize.ToString().ToUpperInvariant();
        if (ColourSafeText != null) ColourSafeText.Text = s.ColourSafeMarkers ? "SHAPES TOO" : "OFF";
        if (AssistText != null) AssistText.Text = s.FlightAssist ? "ON" : "OFF";
        if (Master != null) Master.Value = s.MasterVolume;
        if (Music != null) Music.Value = s.MusicVolume;
        if (Effects != null) Effects.Value = s.EffectsVolume;
        if (Sensitivity != null) Sensitivity.Value = SliderOf(s.MouseSensitivity);
        _refreshing = false;
        RefreshLabels();
        var all = GameActions.Set.All;
        for (int a = 0; a < all.Count; a++)
            for (int slot = 0; slot < InputBindings.Slots; slot++)
            {
                var t = KeyTexts[a * InputBindings.Slots + slot];
                if (t == null) continue;
                bool listening = _listenAction == all[a] && _listenSlot == slot;
                t.Text = listening ? "press a key…" : InputBindings.KeyName(s.Bindings.Get(all[a], slot));
            }
    }

    void RefreshLabels()
    {
        var s = Settings;
        if (MasterValue != null) MasterValue.Text = Percent(s.MasterVolume);
        if (MusicValue != null) MusicValue.Text = Percent(s.MusicVolume);
        if (EffectsValue != null) EffectsValue.Text = Percent(s.EffectsVolume);
        if (SensitivityValue != null) SensitivityValue.Text = s.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture) + "x";
    }

    /// <summary>
    /// Rounds to a whole percent, exact halves to the even number: 0.756 shows 76%, 0.125 shows
    /// 12%.
    /// </summary>
    static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
