using System.Numerics;

namespace OpenWorld.Engine.Input;

/// <summary>An input device driven by code: headless runs, tests and scripted play press its keys.</summary>
public sealed class SimulatedInput : IInputDevice
{
    readonly HashSet<Key> _keys = new();
    readonly HashSet<MouseButton> _mouse = new();
    readonly HashSet<GamepadButton> _pad = new();
    readonly float[] _axes = new float[6];

    public void Press(Key key) => _keys.Add(key);
    public void Release(Key key) => _keys.Remove(key);
    public void SetMouseButton(MouseButton b, bool down) { if (down) _mouse.Add(b); else _mouse.Remove(b); }
    public void SetGamepadButton(GamepadButton b, bool down) { if (down) _pad.Add(b); else _pad.Remove(b); }
    public void SetGamepadAxis(GamepadAxis a, float value) => _axes[(int)a] = Math.Clamp(value, -1f, 1f);
    public void ReleaseAll() { _keys.Clear(); _mouse.Clear(); _pad.Clear(); Array.Clear(_axes); }

    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; set; }
    public bool IsGamepadAvailable { get; set; }

    public bool IsKeyDown(Key key) => _keys.Contains(key);
    public bool IsMouseButtonDown(MouseButton button) => _mouse.Contains(button);
    public bool IsGamepadButtonDown(GamepadButton button) => _pad.Contains(button);
    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];
}
