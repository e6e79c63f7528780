using System.Numerics;
using OpenWorld.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>Keyboard, mouse and the first gamepad as raylib sees them. The engine's codes are raylib's, so they pass straight through.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    const int Pad = 0;

    public bool IsKeyDown(Key key) => key != Key.None && RL.IsKeyDown((Raylib_cs.KeyboardKey)(int)key);
    public bool IsMouseButtonDown(MouseButton button) => RL.IsMouseButtonDown((Raylib_cs.MouseButton)(int)button);
    public Vector2 MousePosition => RL.GetMousePosition();
    public float MouseWheel => RL.GetMouseWheelMove();
    public bool IsGamepadAvailable => RL.IsGamepadAvailable(Pad);

    public bool IsGamepadButtonDown(GamepadButton button) =>
        button != GamepadButton.None && RL.IsGamepadButtonDown(Pad, (Raylib_cs.GamepadButton)(int)button);

    public float GetGamepadAxis(GamepadAxis axis) => RL.GetGamepadAxisMovement(Pad, (Raylib_cs.GamepadAxis)(int)axis);
}
