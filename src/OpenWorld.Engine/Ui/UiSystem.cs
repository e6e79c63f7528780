using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Ui;

/// <summary>
/// Lays out the live canvases every frame and turns mouse, keyboard and gamepad input into button clicks.
/// On each object the first widget decides the rectangle; other widgets on the same object share it.
/// Draw order: canvases by sort order, then depth-first through each hierarchy (later draws on top).
/// </summary>
public sealed class UiSystem
{
    readonly GameEngine _engine;
    readonly List<Canvas> _canvases = new();
    readonly List<Widget> _drawList = new();
    UiButton? _pressed;
    UiSlider? _dragging;
    /// <summary>The first widget that takes input: that of the topmost modal canvas, or the first of all.</summary>
    int _inputFrom;
    bool _modal;

    /// <summary>A modal canvas is live: the game under it gets no pointer or shortcut input.</summary>
    public bool ModalOpen => _modal;

    internal UiSystem(GameEngine engine) { _engine = engine; }

    /// <summary>Widgets in draw order, as laid out for the current frame.</summary>
    public IReadOnlyList<Widget> DrawList => _drawList;

    internal void Add(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Lays out every live widget for the window's current size.</summary>
    public void Layout()
    {
        _drawList.Clear();
        if (_canvases.Count == 0) return;
        // Insertion sort keeps equal orders in enable order and allocates nothing.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i]; int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        float w = _engine.Platform.Width, h = _engine.Platform.Height;
        _inputFrom = 0;
        _modal = false;
        foreach (var canvas in _canvases)
        {
            if (canvas.Modal) { _inputFrom = _drawList.Count; _modal = true; }
            float scale = Math.Min(w / canvas.ReferenceWidth, h / canvas.ReferenceHeight);
            var screen = new UiRect(0, 0, w, h);
            Visit(canvas.Owner, screen, scale);
        }
    }

    void Visit(SceneObject o, UiRect parent, float scale)
    {
        if (!o.ActiveSelf || !o.IsAlive) return;
        UiRect rect = parent;
        bool first = true;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget wdg || !wdg.IsActiveAndEnabled) continue;
            if (first) { rect = wdg.Layout(parent, scale); first = false; }
            else { wdg.ScreenRect = rect; wdg.Scale = scale; }
            _drawList.Add(wdg);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, scale);
    }

    /// <summary>The topmost widget under a window point that catches the pointer.</summary>
    public Widget? HitTest(Vector2 point)
    {
        for (int i = _drawList.Count - 1; i >= _inputFrom; i--)
        {
            var wdg = _drawList[i];
            if (wdg.BlocksPointer && wdg.IsActiveAndEnabled && wdg.ScreenRect.Contains(point)) return wdg;
        }
        return null;
    }

    /// <summary>Start of frame: clicks and shortcuts against what the player saw in the last frame.</summary>
    internal void ProcessInput()
    {
        Layout();
        var input = _engine.Input;
        var mouse = input.MousePosition;

        if (input.WasMousePressed(MouseButton.Left))
        {
            var hit = HitTest(mouse);
            if (_modal) input.MouseTakenByUi = true;
            if (hit != null)
            {
                input.MouseTakenByUi = true;
                _pressed = ButtonOf(hit);
                _dragging = hit as UiSlider;
                if (_dragging is { Interactable: false }) _dragging = null;
            }
        }
        if (_pressed != null)
        {
            bool over = _pressed.IsActiveAndEnabled && _pressed.ScreenRect.Contains(mouse);
            _pressed.IsHeld = input.IsMouseDown(MouseButton.Left) && over;
            if (input.WasMouseReleased(MouseButton.Left) || !input.IsMouseDown(MouseButton.Left))
            {
                var b = _pressed;
                _pressed = null;
                b.IsHeld = false;
                if (over) b.Click();
            }
        }
        if (_dragging != null)
        {
            var r = _dragging.ScreenRect;
            if (r.Width > 0) _dragging.Value = (mouse.X - r.X) / r.Width;
            if (!input.IsMouseDown(MouseButton.Left)) _dragging = null;
        }

        // A shortcut clicks only the topmost live button that carries it.
        if (_modal && _pressed != null && !IsInputWidget(_pressed)) { _pressed.IsHeld = false; _pressed = null; }
        for (int i = _drawList.Count - 1; i >= _inputFrom; i--)
        {
            if (_drawList[i] is not UiButton b || !b.IsActiveAndEnabled || !b.Interactable) continue;
            bool key = (b.Shortcut != Key.None && input.WasKeyPressed(b.Shortcut)) ||
                       (b.AltShortcut != Key.None && input.WasKeyPressed(b.AltShortcut));
            bool pad = b.PadShortcut != GamepadButton.None && input.WasPadPressed(b.PadShortcut);
            if (!key && !pad) continue;
            if (ShortcutTaken(b, i)) continue;
            _toClick.Add(b);
        }
        // Decided first, clicked after: a click that hides one button must not let another take its shortcut.
        for (int i = 0; i < _toClick.Count; i++) _toClick[i].Click();
        _toClick.Clear();
    }

    readonly List<UiButton> _toClick = new();

    bool IsInputWidget(Widget w)
    {
        for (int i = _inputFrom; i < _drawList.Count; i++) if (ReferenceEquals(_drawList[i], w)) return true;
        return false;
    }

    bool ShortcutTaken(UiButton b, int index)
    {
        for (int j = index + 1; j < _drawList.Count; j++)
            if (_drawList[j] is UiButton above && above.IsActiveAndEnabled && above.Interactable &&
                ((b.Shortcut != Key.None && (above.Shortcut == b.Shortcut || above.AltShortcut == b.Shortcut)) ||
                 (b.AltShortcut != Key.None && (above.Shortcut == b.AltShortcut || above.AltShortcut == b.AltShortcut)) ||
                 (b.PadShortcut != GamepadButton.None && above.PadShortcut == b.PadShortcut)))
                return true;
        return false;
    }

    static UiButton? ButtonOf(Widget w) => w as UiButton ?? w.Owner.GetComponent<UiButton>();
}
