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
    // The canvas each widget of the draw list was laid out under (focus stays on one canvas).
    readonly List<Canvas> _drawCanvas = new();
    Canvas? _visiting;
    UiButton? _pressed;
    UiSlider? _dragging;
    /// <summary>The first widget that takes input: that of the topmost modal canvas, or the first of all.</summary>
    int _inputFrom;
    bool _modal;

    /// <summary>A modal canvas is live: the game under it gets no pointer or shortcut input.</summary>
    public bool ModalOpen => _modal;

    /// <summary>
    /// Set while a control waits for the player to press a key (rebinding): no shortcut, navigation or
    /// engine key fires on that press.
    /// </summary>
    public bool ListeningForKey { get; set; }

    internal UiSystem(GameEngine engine) { _engine = engine; }

    /// <summary>When the on-screen touch controls show (a player setting).</summary>
    public TouchControlsMode TouchControls { get; set; } = TouchControlsMode.Automatic;

    /// <summary>In the automatic mode: the pointer was used on a touch control, so they all show from now on.</summary>
    public bool TouchControlsRevealed { get; private set; }

    /// <summary>Whether the touch controls are drawn.</summary>
    public bool TouchControlsShown => TouchControls == TouchControlsMode.Always ||
                                      (TouchControls == TouchControlsMode.Automatic && TouchControlsRevealed);

    /// <summary>How much larger than its own size text is drawn (the text-size setting); it still fits its box.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The text scale a setting stands for.</summary>
    public static float TextScaleOf(TextSize size) => size == TextSize.Large ? 1.3f : 1f;

    /// <summary>Widgets in draw order, as laid out for the current frame.</summary>
    public IReadOnlyList<Widget> DrawList => _drawList;

    internal void Add(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Lays out every live widget for the window's current size.</summary>
    public void Layout()
    {
        _drawList.Clear();
        _drawCanvas.Clear();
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
            _visiting = canvas;
            Visit(canvas.Owner, screen, scale, false);
        }
    }

    void Visit(SceneObject o, UiRect parent, float scale, bool touch)
    {
        if (!o.ActiveSelf || !o.IsAlive) return;
        UiRect rect = parent;
        bool first = true;
        var comps = o.ComponentList;
        if (!touch)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is TouchControl { Enabled: true }) { touch = true; break; }
        // Turned off, a touch control takes no room and no pointer: an empty rectangle where it would be.
        bool off = touch && TouchControls == TouchControlsMode.Never;
        bool hidden = touch && !TouchControlsShown;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget wdg || !wdg.IsActiveAndEnabled) continue;
            if (first) { rect = wdg.Layout(parent, scale); first = false; }
            else { wdg.ScreenRect = rect; wdg.Scale = scale; }
            wdg.Hidden = hidden;
            if (off)
            {
                wdg.ScreenRect = new UiRect(rect.X, rect.Y, 0, 0);
                continue;
            }
            _drawList.Add(wdg);
            if (wdg.Modal) { _inputFrom = _drawList.Count - 1; _modal = true; }
            _drawCanvas.Add(_visiting!);
        }
        if (off) rect = new UiRect(rect.X, rect.Y, 0, 0);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, scale, touch);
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
            // The pointer found a touch control where it hides: the player wants them, so they all show.
            if (hit is { Hidden: true }) TouchControlsRevealed = true;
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

        if (ListeningForKey) return;
        bool confirmTaken = Navigate(input);

        // A shortcut clicks only the topmost live button that carries it.
        var bindings = input.Bindings;
        if (_modal && _pressed != null && !IsInputWidget(_pressed)) { _pressed.IsHeld = false; _pressed = null; }
        for (int i = _drawList.Count - 1; i >= _inputFrom; i--)
        {
            if (_drawList[i] is not UiButton b || !b.IsActiveAndEnabled || !b.Interactable) continue;
            bool key = Pressed(input, b.Shortcut) || Pressed(input, b.AltShortcut) ||
                       (b.ActionShortcut is { } a && input.WasActionPressed(a));
            bool pad = b.PadShortcut != GamepadButton.None && input.WasPadPressed(b.PadShortcut);
            if (!key && !pad) continue;
            if (confirmTaken && !pad && IsConfirmOnly(b, input)) continue;
            if (ShortcutTaken(b, i, bindings)) continue;
            _toClick.Add(b);
        }
        // Decided first, clicked after: a click that hides one button must not let another take its shortcut.
        for (int i = 0; i < _toClick.Count; i++) _toClick[i].Click();
        _toClick.Clear();
    }

    static bool Pressed(InputSystem input, Key k) => k != Key.None && input.WasKeyPressed(k);

    // A button whose only pressed key this frame is the OK key: the focused button took that press.
    static bool IsConfirmOnly(UiButton b, InputSystem input)
    {
        var confirm = input.Bindings;
        bool other = (Pressed(input, b.Shortcut) && !confirm.Uses(InputAction.Confirm, b.Shortcut)) ||
                     (Pressed(input, b.AltShortcut) && !confirm.Uses(InputAction.Confirm, b.AltShortcut)) ||
                     (b.ActionShortcut is { } a && a != InputAction.Confirm && input.WasActionPressed(a));
        return !other;
    }

    readonly List<UiButton> _toClick = new();

    bool IsInputWidget(Widget w)
    {
        for (int i = _inputFrom; i < _drawList.Count; i++) if (ReferenceEquals(_drawList[i], w)) return true;
        return false;
    }

    bool ShortcutTaken(UiButton b, int index, InputBindings bindings)
    {
        for (int j = index + 1; j < _drawList.Count; j++)
        {
            if (_drawList[j] is not UiButton above || !above.IsActiveAndEnabled || !above.Interactable) continue;
            if (above.HasKey(b.Shortcut, bindings) || above.HasKey(b.AltShortcut, bindings)) return true;
            if (b.ActionShortcut is { } a &&
                (above.HasKey(bindings.Primary(a), bindings) || above.HasKey(bindings.Secondary(a), bindings))) return true;
            if (b.PadShortcut != GamepadButton.None && above.PadShortcut == b.PadShortcut) return true;
        }
        return false;
    }

    // ---- keyboard and pad focus over navigable canvases ----

    UiButton? _focused;
    float _stickX, _stickY;

    /// <summary>The button the keyboard or pad focus is on, if any.</summary>
    public UiButton? Focused => _focused is { } f && f.IsActiveAndEnabled ? f : null;

    /// <summary>Puts the focus on a button (a panel that opens can focus its first choice).</summary>
    public void Focus(UiButton? b)
    {
        if (_focused != null) _focused.IsFocused = false;
        _focused = b;
        if (b != null) b.IsFocused = true;
    }

    /// <summary>Moves the focus with arrows, d-pad or stick flicks; OK presses it. True when OK was used here.</summary>
    bool Navigate(InputSystem input)
    {
        var top = TopNavigableCanvas();
        if (top == null)
        {
            if (_focused != null) Focus(null);
            return false;
        }
        if (_focused != null && (!_focused.IsActiveAndEnabled || !_focused.Interactable || CanvasOf(_focused) != top)) Focus(null);

        // Stick flicks: one step each time the stick leaves the centre.
        float sx = input.GetPadAxis(GamepadAxis.LeftX), sy = input.GetPadAxis(GamepadAxis.LeftY);
        bool flickLeft = sx < -0.6f && _stickX >= -0.6f, flickRight = sx > 0.6f && _stickX <= 0.6f;
        bool flickUp = sy < -0.6f && _stickY >= -0.6f, flickDown = sy > 0.6f && _stickY <= 0.6f;
        _stickX = sx; _stickY = sy;

        Vector2 dir = Vector2.Zero;
        if (input.WasKeyPressed(Key.Up) || input.WasPadPressed(GamepadButton.DpadUp) || flickUp) dir = new Vector2(0, -1);
        else if (input.WasKeyPressed(Key.Down) || input.WasPadPressed(GamepadButton.DpadDown) || flickDown) dir = new Vector2(0, 1);
        else if (input.WasKeyPressed(Key.Left) || input.WasPadPressed(GamepadButton.DpadLeft) || flickLeft) dir = new Vector2(-1, 0);
        else if (input.WasKeyPressed(Key.Right) || input.WasPadPressed(GamepadButton.DpadRight) || flickRight) dir = new Vector2(1, 0);
        if (dir != Vector2.Zero)
        {
            var next = _focused == null ? FirstButtonOf(top) : NextInDirection(top, _focused, dir);
            if (next != null) Focus(next);
        }

        if (_focused != null && (input.WasActionPressed(InputAction.Confirm) || input.WasPadPressed(GamepadButton.FaceDown)))
        {
            _toClick.Add(_focused);
            return true;
        }
        return false;
    }

    Canvas? TopNavigableCanvas()
    {
        // Canvases are sorted by order in Layout: the last navigable one with a live button is on top.
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].Navigable && _canvases[i].IsActiveAndEnabled && FirstButtonOf(_canvases[i]) != null) return _canvases[i];
        return null;
    }

    Canvas? CanvasOf(Widget w)
    {
        int i = _drawList.IndexOf(w);
        return i >= 0 ? _drawCanvas[i] : null;
    }

    UiButton? FirstButtonOf(Canvas c)
    {
        UiButton? best = null;
        // Under a modal canvas nothing takes the focus.
        for (int i = _inputFrom; i < _drawList.Count; i++)
        {
            if (_drawList[i] is not UiButton b || !b.IsActiveAndEnabled || !b.Interactable || _drawCanvas[i] != c) continue;
            var r = b.ScreenRect;
            if (r.Width <= 0) continue;
            // Reading order: top row first, then left to right.
            if (best == null || r.Y + 1 < best.ScreenRect.Y || (MathF.Abs(r.Y - best.ScreenRect.Y) <= 1 && r.X < best.ScreenRect.X)) best = b;
        }
        return best;
    }

    UiButton? NextInDirection(Canvas c, UiButton from, Vector2 dir)
    {
        var origin = from.ScreenRect.Center;
        UiButton? best = null;
        float bestScore = float.MaxValue;
        // Under a modal canvas nothing takes the focus.
        for (int i = _inputFrom; i < _drawList.Count; i++)
        {
            if (_drawList[i] is not UiButton b || b == from || !b.IsActiveAndEnabled || !b.Interactable || _drawCanvas[i] != c) continue;
            var d = b.ScreenRect.Center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            // Prefer what lies straight ahead: sideways distance counts double.
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    static UiButton? ButtonOf(Widget w) => w as UiButton ?? w.Owner.GetComponent<UiButton>();
}
