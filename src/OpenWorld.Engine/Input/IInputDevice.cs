using System.Numerics;

namespace OpenWorld.Engine.Input;

/// <summary>The raw state of keyboard, mouse and first gamepad, read once per frame by <see cref="InputSystem"/>.</summary>
public interface IInputDevice
{
    bool IsKeyDown(Key key);
    bool IsMouseButtonDown(MouseButton button);
    /// <summary>Mouse position in window pixels.</summary>
    Vector2 MousePosition { get; }
    float MouseWheel { get; }
    bool IsGamepadAvailable { get; }
    bool IsGamepadButtonDown(GamepadButton button);
    /// <summary>-1..1; triggers -1 released .. 1 pressed as the desktop reports them.</summary>
    float GetGamepadAxis(GamepadAxis axis);
}
