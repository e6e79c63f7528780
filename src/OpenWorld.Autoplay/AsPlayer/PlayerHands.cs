using System.Numerics;
using OpenWorld.Engine;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Autoplay;

/// <summary>
/// A person's hands on the keyboard and mouse: the keys of the player's bindings held down for whole frames, and
/// left clicks at a point of the window, pressed for a frame and released the next. It stands in front of the
/// machine's own device (which still counts: a real key or click goes through), so the game reads these inputs
/// exactly as it reads a person's.
/// </summary>
public sealed class PlayerHands : IInputDevice
{
    readonly IInputDevice _own;
    readonly InputBindings _bindings;
    readonly HashSet<Key> _held = new();
    Vector2? _pointer;
    int _clickFrames;

    public PlayerHands(IInputDevice own, InputBindings bindings) { _own = own; _bindings = bindings; }

    /// <summary>Puts the hands on the engine's input, in front of its device; returns them.</summary>
    public static PlayerHands On(GameEngine engine)
    {
        if (engine.Input.Device is PlayerHands hands) return hands;
        hands = new PlayerHands(engine.Input.Device, engine.Input.Bindings);
        engine.Input.Device = hands;
        return hands;
    }

    /// <summary>Takes the hands off again, leaving the machine's device.</summary>
    public void Off(GameEngine engine)
    {
        _held.Clear();
        if (ReferenceEquals(engine.Input.Device, this)) engine.Input.Device = _own;
    }

    /// <summary>The keys held now (for tests: each is the key of a binding).</summary>
    public IReadOnlyCollection<Key> Held => _held;
    /// <summary>The keys tapped now (each named on a button drawn when it was tapped).</summary>
    public IReadOnlyCollection<Key> Tapped => _taps.Keys;

    /// <summary>Holds or lets go the key the player bound to <paramref name="action"/>.</summary>
    public void Hold(InputAction action, bool down)
    {
        var key = _bindings.Primary(action);
        if (key == Key.None) key = _bindings.Secondary(action);
        if (key == Key.None) return;
        if (down) _held.Add(key); else _held.Remove(key);
    }

    /// <summary>
    /// Taps a key the screen names on a button ("LAND  [L]"): down for two frames, then up, as a finger presses it.
    /// Only for keys the screen shows; moving and the like go through <see cref="Hold"/> and the bindings.
    /// </summary>
    public void Tap(Key key)
    {
        if (key != Key.None) _taps[key] = 2;
    }

    readonly Dictionary<Key, int> _taps = new();

    public void LetGo()
    {
        _held.Clear();
        _taps.Clear();
        _dragging = false;
    }

    /// <summary>
    /// Drags the view round with the right mouse button, <paramref name="dx"/> pixels this frame. Far from where the drag
    /// began, the hand lifts the mouse and starts again from <paramref name="home"/>, as on a small mouse mat.
    /// </summary>
    public void Drag(float dx, Vector2 home)
    {
        if (!_dragging || MathF.Abs(_look.X - home.X) > 300f)
        {
            if (_dragging) { _dragging = false; _lifted = true; return; }
            if (_lifted) { _lifted = false; }
            _dragging = true;
            _look = home;
            return;
        }
        _look.X += dx;
    }

    public void EndDrag() => _dragging = false;

    bool _dragging, _lifted;
    Vector2 _look;

    /// <summary>A left click at the middle of a drawn rectangle.</summary>
    public void Click(UiRect rect) => ClickAt(rect.Center);

    public void ClickAt(Vector2 point)
    {
        _pointer = point;
        _clickFrames = 2;
    }

    /// <summary>Once a frame, before the game reads input: a click is down for one frame, then up.</summary>
    public void Frame()
    {
        if (_clickFrames > 0) _clickFrames--;
        if (_taps.Count > 0)
            foreach (var k in _taps.Keys.ToArray())
                if (--_taps[k] <= 0) _taps.Remove(k);
    }

    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    readonly HashSet<Key> _ownDown = new();
    bool _ownLeft, _ownRight;

    /// <summary>
    /// A key, or a mouse button, of the machine's own device went down since the last call: a person at the keyboard,
    /// not these hands. Called once a frame by whoever listens for a person taking over.
    /// </summary>
    public bool OwnInputPressed()
    {
        bool pressed = false;
        foreach (var k in AllKeys)
        {
            if (k == Key.None) continue;
            bool down = _own.IsKeyDown(k);
            if (down && _ownDown.Add(k)) pressed = true;
            else if (!down) _ownDown.Remove(k);
        }
        bool left = _own.IsMouseButtonDown(MouseButton.Left), right = _own.IsMouseButtonDown(MouseButton.Right);
        if ((left && !_ownLeft) || (right && !_ownRight)) pressed = true;
        (_ownLeft, _ownRight) = (left, right);
        return pressed;
    }

    public bool IsKeyDown(Key key) => _held.Contains(key) || _taps.ContainsKey(key) || _own.IsKeyDown(key);
    public bool IsMouseButtonDown(MouseButton button) =>
        (button == MouseButton.Left && _clickFrames == 2) || (button == MouseButton.Right && _dragging) || _own.IsMouseButtonDown(button);
    public Vector2 MousePosition => _dragging ? _look : _pointer ?? _own.MousePosition;
    public float MouseWheel => _own.MouseWheel;
    public bool IsGamepadAvailable => _own.IsGamepadAvailable;
    public bool IsGamepadButtonDown(GamepadButton button) => _own.IsGamepadButtonDown(button);
    public float GetGamepadAxis(GamepadAxis axis) => _own.GetGamepadAxis(axis);
}
