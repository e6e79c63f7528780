using System.Numerics;

namespace OpenWorld.Engine.Input;

/// <summary>
/// Keyboard, mouse and gamepad, with pressed and released edges per frame, named axes ("Horizontal",
/// "Vertical") and virtual axes and buttons that on-screen controls and code set.
/// </summary>
public sealed class InputSystem
{
    const int KeySlots = 350;
    IInputDevice _device;
    readonly bool[] _down = new bool[KeySlots], _prev = new bool[KeySlots];
    readonly bool[] _mouse = new bool[3], _mousePrev = new bool[3];
    readonly bool[] _pad = new bool[18], _padPrev = new bool[18];
    readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> _virtualButtons = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> _virtualButtonsPrev = new(StringComparer.Ordinal);
    static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>Below this a stick counts as centred.</summary>
    public float StickDeadZone { get; set; } = 0.2f;

    public InputSystem(IInputDevice device) { _device = device; }

    /// <summary>The player's key bindings (from the settings file); every action and axis reads them.</summary>
    public InputBindings Bindings { get; set; } = new();

    /// <summary>Scales mouse and stick looking (cameras multiply their own speeds by it).</summary>
    public float LookSensitivity { get; set; } = 1f;
    /// <summary>Looking up and down is reversed when set.</summary>
    public bool InvertLook { get; set; }
    /// <summary>+1, or -1 with <see cref="InvertLook"/>: what cameras multiply vertical look by.</summary>
    public float LookPitchSign => InvertLook ? -1f : 1f;

    /// <summary>Where keys, mouse and pad are read from; a scripted player swaps in a simulated device.</summary>
    public IInputDevice Device { get => _device; set => _device = value ?? throw new ArgumentNullException(nameof(value)); }

    public Vector2 MousePosition { get; private set; }
    public float MouseWheel { get; private set; }
    public bool IsGamepadAvailable { get; private set; }

    /// <summary>
    /// While set (a menu that the arrow keys and stick move through is open), "Horizontal" and "Vertical" read 0
    /// from the keys and the pad, so walking or driving does not go on under the menu. Virtual axes still count.
    /// </summary>
    public bool SteeringTakenByUi { get; set; }

    /// <summary>True for a frame when the mouse went down over a UI widget (the UI takes that click).</summary>
    public bool MouseTakenByUi { get; internal set; }

    internal void BeginFrame()
    {
        foreach (var k in AllKeys)
        {
            int i = (int)k;
            _prev[i] = _down[i];
            _down[i] = k != Key.None && _device.IsKeyDown(k);
        }
        for (int i = 0; i < 3; i++) { _mousePrev[i] = _mouse[i]; _mouse[i] = _device.IsMouseButtonDown((MouseButton)i); }
        IsGamepadAvailable = _device.IsGamepadAvailable;
        for (int i = 1; i < 18; i++)
        {
            _padPrev[i] = _pad[i];
            _pad[i] = IsGamepadAvailable && _device.IsGamepadButtonDown((GamepadButton)i);
        }
        MousePosition = _device.MousePosition;
        MouseWheel = _device.MouseWheel;
        MouseTakenByUi = false;
        foreach (var kv in _virtualButtons) _virtualButtonsPrev[kv.Key] = kv.Value;
    }

    public bool IsKeyDown(Key k) => _down[(int)k];
    public bool WasKeyPressed(Key k) => _down[(int)k] && !_prev[(int)k];
    public bool WasKeyReleased(Key k) => !_down[(int)k] && _prev[(int)k];

    /// <summary>A key of <paramref name="a"/> is held.</summary>
    public bool IsActionDown(InputAction a) => IsKeyDown(Bindings.Primary(a)) || IsKeyDown(Bindings.Secondary(a));
    /// <summary>A key of <paramref name="a"/> went down this frame.</summary>
    public bool WasActionPressed(InputAction a) => WasKeyPressed(Bindings.Primary(a)) || WasKeyPressed(Bindings.Secondary(a));

    /// <summary>The first key that went down this frame, if any (rebinding listens with it).</summary>
    public Key FirstKeyPressed()
    {
        foreach (var k in AllKeys) if (k != Key.None && WasKeyPressed(k)) return k;
        return Key.None;
    }

    public bool IsMouseDown(MouseButton b) => _mouse[(int)b];
    public bool WasMousePressed(MouseButton b) => _mouse[(int)b] && !_mousePrev[(int)b];
    public bool WasMouseReleased(MouseButton b) => !_mouse[(int)b] && _mousePrev[(int)b];

    public bool IsPadDown(GamepadButton b) => _pad[(int)b];
    public bool WasPadPressed(GamepadButton b) => _pad[(int)b] && !_padPrev[(int)b];

    public float GetPadAxis(GamepadAxis a)
    {
        if (!IsGamepadAvailable) return 0;
        float v = _device.GetGamepadAxis(a);
        return MathF.Abs(v) < StickDeadZone ? 0 : v;
    }

    /// <summary>
    /// A named axis in -1..1: "Horizontal" (the left/right keys, left stick), "Vertical" (forward/back keys, left stick, up is +),
    /// "Mouse X"/"Mouse Y" (right stick), plus whatever on-screen controls or code put into the virtual axis of that name.
    /// The strongest source wins.
    /// </summary>
    public float GetAxis(string name)
    {
        float v = name switch
        {
            "Horizontal" when !SteeringTakenByUi => Keys(InputAction.MoveRight) - Keys(InputAction.MoveLeft) + GetPadAxis(GamepadAxis.LeftX),
            "Vertical" when !SteeringTakenByUi => Keys(InputAction.MoveForward) - Keys(InputAction.MoveBack) - GetPadAxis(GamepadAxis.LeftY),
            "Mouse X" => GetPadAxis(GamepadAxis.RightX),
            "Mouse Y" => -GetPadAxis(GamepadAxis.RightY),
            _ => 0f,
        };
        v = Math.Clamp(v, -1f, 1f);
        if (_virtualAxes.TryGetValue(name, out var vv) && MathF.Abs(vv) > MathF.Abs(v)) v = vv;
        return v;
    }

    float Keys(InputAction a) => IsActionDown(a) ? 1f : 0f;

    /// <summary>Sets a virtual axis (an on-screen stick, a scripted driver); cleared by setting 0.</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = Math.Clamp(value, -1f, 1f);
    public float GetVirtualAxis(string name) => _virtualAxes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Holds or releases a virtual button ("Jump", an on-screen pedal).</summary>
    public void SetVirtualButton(string name, bool down) => _virtualButtons[name] = down;

    /// <summary>A named button: "Jump" is also the jump keys and the gamepad's bottom face button.</summary>
    public bool GetButton(string name) =>
        (_virtualButtons.TryGetValue(name, out var v) && v) || name switch
        {
            "Jump" => IsActionDown(InputAction.Jump) || IsPadDown(GamepadButton.FaceDown),
            "Fire1" => IsKeyDown(Key.LeftControl) || IsMouseDown(MouseButton.Left),
            _ => false,
        };

    public bool GetButtonDown(string name)
    {
        bool virt = _virtualButtons.TryGetValue(name, out var v) && v && !(_virtualButtonsPrev.TryGetValue(name, out var p) && p);
        return virt || name switch
        {
            "Jump" => WasActionPressed(InputAction.Jump) || WasPadPressed(GamepadButton.FaceDown),
            _ => false,
        };
    }

    public void ClearVirtual()
    {
        _virtualAxes.Clear();
        _virtualButtons.Clear();
        _virtualButtonsPrev.Clear();
    }
}
