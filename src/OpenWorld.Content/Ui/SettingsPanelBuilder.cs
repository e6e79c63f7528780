using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;

namespace OpenWorld.Content.Ui;

/// <summary>
/// The settings panel, shared by the main menu and the pause panel: display, sound and looking on the left,
/// the key of every action on the right (two keys each), reset and close at the bottom.
/// </summary>
public static class SettingsPanelBuilder
{
    const float RowH = 34;
    // The key rows are a little tighter, so that every action fits above the message line.
    const float KeyRowH = 31;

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

        // ---- left column: display, sound, looking ----
        float y = 80;
        panel.WindowModeText = ToggleRow(box, "Window", ref y, panel.ToggleWindowMode, out var first);
        panel.FirstButton = first;
        panel.WindowSizeText = ToggleRow(box, "Window size", ref y, panel.NextWindowSize, out _);
        panel.Master = SliderRow(box, "Master volume", ref y, panel, out panel.MasterValue);
        panel.Music = SliderRow(box, "Music volume", ref y, panel, out panel.MusicValue);
        panel.Effects = SliderRow(box, "Effects volume", ref y, panel, out panel.EffectsValue);
        panel.InvertText = ToggleRow(box, "Invert look", ref y, panel.ToggleInvertLook, out _);
        panel.Sensitivity = SliderRow(box, "Mouse sensitivity", ref y, panel, out panel.SensitivityValue);
        panel.AssistText = ToggleRow(box, "Flight assist", ref y, panel.ToggleFlightAssist, out _);

        // ---- right column: keys ----
        UiKit.Label(box, "KeysTitle", "KEYS  (click, then press the new key)", Vector2.Zero, new Vector2(560, 30), TextAlign.Left, 18,
            new Vector2(580, 66), verticalAlign: 0.5f);
        var all = GameActions.Set.All;
        for (int a = 0; a < all.Count; a++)
        {
            var action = all[a];
            float ry = 100 + a * KeyRowH;
            UiKit.Label(box, "Action" + action, GameActions.Set.Label(action), Vector2.Zero, new Vector2(200, KeyRowH - 3), TextAlign.Left, 18,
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
        panel.Message = UiKit.Label(box, "Message", "", new Vector2(0.5f, 1), new Vector2(1100, 30), fontSize: 19,
            offset: new Vector2(0, -84)).GetComponent<UiText>()!;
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
        y += RowH + 30;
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
        y += RowH + 30;
        return slider;
    }
}
