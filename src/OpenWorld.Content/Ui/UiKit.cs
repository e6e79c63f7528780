using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;

namespace OpenWorld.Content.Ui;

/// <summary>
/// Builders for the common UI pieces: canvases, panels, labels and buttons. Positions are in reference
/// pixels (1280x720): an anchor in the parent, the same point of the widget as its pivot unless given,
/// and an offset from there.
/// </summary>
public static class UiKit
{
    public static readonly Color ButtonColor = new(0.98f, 0.66f, 0.15f);
    public static readonly Color ButtonText = new(0.12f, 0.08f, 0.02f);
    public static readonly Color PanelColor = new(0.05f, 0.07f, 0.12f, 0.78f);

    public static SceneObject Canvas(Scene s, string name, int sortOrder = 0)
    {
        var o = s.Create(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, Color color, Vector2 anchor = default, Vector2 size = default,
        bool stretch = false, Vector2 offset = default, float cornerRadius = 14)
    {
        var o = new SceneObject(name, parent);
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = stretch ? 0 : cornerRadius;
        if (stretch) img.Stretch = true;
        else img.Place(anchor, size, offset);
        return o;
    }

    public static SceneObject Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size,
        TextAlign align = TextAlign.Center, float fontSize = 28, Vector2 offset = default, float verticalAlign = 0.5f)
    {
        var o = new SceneObject(name, parent);
        var t = o.AddComponent<UiText>();
        t.Place(anchor, size, offset);
        t.Text = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.VerticalAlign = verticalAlign;
        return o;
    }

    public static SceneObject Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 size, Action onClick,
        Key shortcut = Key.None, Vector2 offset = default)
    {
        var o = new SceneObject(name, parent);
        var img = o.AddComponent<UiImage>();
        img.Place(anchor, size, offset);
        img.Color = ButtonColor;
        img.CornerRadius = Math.Min(16, size.Y * 0.3f);
        o.AddComponent<UiButton>().Bind(onClick, shortcut);
        var label = new SceneObject("Caption", o);
        var t = label.AddComponent<UiText>();
        t.Stretch = true;
        t.Text = caption;
        t.FontSize = Math.Min(30, size.Y * 0.42f);
        t.Color = ButtonText;
        t.Shadow = false;
        t.Wrap = false;
        return o;
    }

    /// <summary>A button pressed by whichever keys the player bound to <paramref name="action"/>, its caption naming them.</summary>
    public static SceneObject ActionButton(SceneObject parent, string name, string captionTemplate, Vector2 anchor, Vector2 size,
        Action onClick, InputAction action, Vector2 offset = default)
    {
        var o = Button(parent, name, captionTemplate, anchor, size, onClick, Key.None, offset);
        o.GetComponent<UiButton>()!.ActionShortcut = action;
        Hint(o.GetChild(0), captionTemplate);
        return o;
    }

    /// <summary>Makes a label name keys by action ("{GetIn}"), following the player's bindings.</summary>
    public static SceneObject Hint(SceneObject label, string template)
    {
        var h = label.AddComponent<KeyHint>();
        h.Template = template;
        return label;
    }

    /// <summary>
    /// What every scene has, made once per run and kept across scene loads: the frame-time key's listener and the
    /// note that progress is not being saved.
    /// </summary>
    public static void EnsureAcrossScenes(Scene s)
    {
        EnsureKept<FrameTimeToggle>(s, "FrameTime");
        EnsureKept<SavingNote>(s, "SavingNote");
    }

    static void EnsureKept<T>(Scene s, string name) where T : Component, new()
    {
        var existing = s.Engine.Scenes.FindComponent<T>(includeInactive: true);
        if (existing != null && existing.IsAlive) return;
        var o = s.Create(name);
        o.AddComponent<T>();
        s.Engine.Scenes.KeepAcrossLoads(o);
    }
}
