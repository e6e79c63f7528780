using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;

namespace OpenWorld.Content.Ui;

/// <summary>
/// The settings panel, shared by the main menu and the pause panel: on the left two pages (window, sound and
/// looking; touch controls, frame rate, draw distance, text size and markers), the key of every action on the right
/// (two keys each), reset and close at the bottom.
/// </summary>
public static class SettingsPanelBuilder
{
    const float RowH = 34;
    // The key rows are tighter: every action and the message line below them fit above the bottom buttons.
    const float KeyRowH = 27;

    public static SettingsPanel Build(Scene s, int sortOrder)
    {
        var canvasObj = UiKit.Canvas(s, "SettingsCanvas", sortOrder);
        var canvas = canvasObj.GetComponent<Canvas>()!;
        canvas.Navigable = true;
        canvas.Modal = true;
        UiKit.Panel(canvasObj, "Backdrop", new Color(0, 0, 0, 0.55f), stretch: true);
        var box = UiKit.Panel(canvasObj, "Box", new Color(0.06f, 0.08f, 0.13f, 0.96f), new Vector2(0.5f, 0.5f), new Vector2(1160, 700));
        UiKit.Label(box, "Title", "SETTINGS", new Vector2(0.5f, 0), new Vector2(600, 50), fontSize: 34, offset: new Vector2(0, 12));

        var panel = s.Create("Settings").AddComponent<SettingsPanel>();
        panel.Root = canvasObj;

        // ---- left column: two pages ----
        var generalTab = UiKit.Button(box, "GeneralTab", "GENERAL", Vector2.Zero, new Vector2(240, RowH), () => panel.ShowPage(0),
            offset: new Vector2(40, 66));
        panel.FirstButton = generalTab.GetComponent<UiButton>();
        panel.GeneralTab = generalTab.GetComponent<UiImage>();
        var displayTab = UiKit.Button(box, "DisplayTab", "DISPLAY", Vector2.Zero, new Vector2(240, RowH), () => panel.ShowPage(1),
            offset: new Vector2(290, 66));
        panel.DisplayTab = displayTab.GetComponent<UiImage>();
        foreach (var tab in new[] { generalTab, displayTab })
        {
            var caption = tab.GetChild(0).GetComponent<UiText>()!;
            caption.FontSize = 20;
            caption.Color = Color.White;
        }

        var general = panel.GeneralPage = new SceneObject("GeneralPage", box);
        float y = 126;
        panel.WindowModeText = ToggleRow(general, "Window", ref y, panel.ToggleWindowMode, out _);
        panel.WindowSizeText = ToggleRow(general, "Window size", ref y, panel.NextWindowSize, out _);
        panel.Master = SliderRow(general, "Master volume", ref y, panel, out panel.MasterValue);
        panel.Music = SliderRow(general, "Music volume", ref y, panel, out panel.MusicValue);
        panel.Effects = SliderRow(general, "Effects volume", ref y, panel, out panel.EffectsValue);
        panel.InvertText = ToggleRow(general, "Invert look", ref y, panel.ToggleInvertLook, out _);
        panel.Sensitivity = SliderRow(general, "Mouse sensitivity", ref y, panel, out panel.SensitivityValue);
        panel.AssistText = ToggleRow(general, "Flight assist", ref y, panel.ToggleFlightAssist, out _);

        var display = panel.DisplayPage = new SceneObject("DisplayPage", box);
        y = 126;
        panel.TouchText = ToggleRow(display, "Touch controls", ref y, panel.NextTouchControls, out _);
        panel.FrameRateText = ToggleRow(display, "Frame-rate cap", ref y, panel.NextFrameRateCap, out _);
        panel.VSyncText = ToggleRow(display, "Vertical sync", ref y, panel.ToggleVSync, out _);
        panel.DrawDistanceText = ToggleRow(display, "Draw distance", ref y, panel.NextDrawDistance, out _);
        panel.TextSizeText = ToggleRow(display, "Text size", ref y, panel.NextTextSize, out _);
        panel.ColourSafeText = ToggleRow(display, "Colour-safe markers", ref y, panel.ToggleColourSafeMarkers, out _);
        display.SetActive(false);

        // ---- right column: keys ----
        UiKit.Label(box, "KeysTitle", "KEYS  (click, then press the new key)", Vector2.Zero, new Vector2(560, 30), TextAlign.Left, 18,
            new Vector2(580, 66), verticalAlign: 0.5f);
        var all = GameActions.Set.All;
        for (int a = 0; a < all.Count; a++)
        {
            var action = all[a];
            float ry = 96 + a * KeyRowH;
            UiKit.Label(box, "Action" + action, GameActions.Set.Label(action), Vector2.Zero, new Vector2(200, KeyRowH - 4), TextAlign.Left, 18,
                new Vector2(580, ry));
            for (int slot = 0; slot < InputBindings.Slots; slot++)
            {
                int sl = slot;
                var b = UiKit.Button(box, $"Key{action}{slot}", "", Vector2.Zero, new Vector2(150, KeyRowH - 4),
                    () => panel.BeginRebind(action, sl), offset: new Vector2(790 + slot * 160, ry + 1));
                b.GetComponent<UiImage>()!.Color = new Color(0.22f, 0.27f, 0.36f);
                var caption = b.GetChild(0).GetComponent<UiText>()!;
                caption.Color = Color.White;
                caption.FontSize = 18;
                panel.KeyTexts[a * InputBindings.Slots + slot] = caption;
            }
        }

        // Between the last key row and the buttons: a refused key's reason must not sit over the rows.
        panel.Message = UiKit.Label(box, "Message", "", Vector2.Zero, new Vector2(1100, 26), fontSize: 19,
            offset: new Vector2(30, 102 + all.Count * KeyRowH)).GetComponent<UiText>()!;
        panel.Message.Color = new Color(1f, 0.85f, 0.45f);
        UiKit.Button(box, "Reset", "RESET TO DEFAULTS", new Vector2(0.5f, 1), new Vector2(280, 50), panel.ResetToDefaults,
            offset: new Vector2(-160, -18));
        UiKit.Button(box, "Close", "CLOSE  [Esc]", new Vector2(0.5f, 1), new Vector2(220, 50), panel.Close, Key.Escape,
            offset: new Vector2(160, -18)).GetComponent<UiButton>()!.PadShortcut = GamepadButton.FaceRight;
        canvasObj.SetActive(false);
        return panel;
    }

    static UiText ToggleRow(SceneObject box, string label, ref float y, Action onClick, out UiButton button)
    {
        UiKit.Label(box, label + "Label", label, Vector2.Zero, new Vector2(230, RowH), TextAlign.Left, 20, new Vector2(40, y));
        var b = UiKit.Button(box, label + "Button", "", Vector2.Zero, new Vector2(250, RowH + 4), onClick, offset: new Vector2(280, y - 2));
        button = b.GetComponent<UiButton>()!;
        y += RowH + 18;
        var t = b.GetChild(0).GetComponent<UiText>()!;
        t.FontSize = 20;
        return t;
    }

    static UiSlider SliderRow(SceneObject box, string label, ref float y, SettingsPanel panel, out UiText value)
    {
        UiKit.Label(box, label + "Label", label, Vector2.Zero, new Vector2(230, RowH), TextAlign.Left, 20, new Vector2(40, y));
        var o = new SceneObject(label + "Slider", box);
        var slider = o.AddComponent<UiSlider>();
        slider.Place(Vector2.Zero, new Vector2(134, 14), new Vector2(328, y + RowH / 2 - 7), Vector2.Zero);
        slider.Interactable = true;
        slider.FillColor = UiKit.ButtonColor;
        slider.Background = new Color(1, 1, 1, 0.15f);
        // The minus and plus buttons are how the keyboard and the pad set a slider.
        UiKit.Button(box, label + "Less", "-", Vector2.Zero, new Vector2(40, RowH), () => panel.Nudge(slider, -0.1f), offset: new Vector2(280, y));
        UiKit.Button(box, label + "More", "+", Vector2.Zero, new Vector2(40, RowH), () => panel.Nudge(slider, 0.1f), offset: new Vector2(470, y));
        value = UiKit.Label(box, label + "Value", "", Vector2.Zero, new Vector2(56, RowH), TextAlign.Left, 18, new Vector2(516, y))
            .GetComponent<UiText>()!;
        y += RowH + 18;
        return slider;
    }
}
