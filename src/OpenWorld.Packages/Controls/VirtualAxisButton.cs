using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Packages.Controls;

/// <summary>
/// Holds a virtual axis (for example "Jump" as lift) at <see cref="Value"/> while the on-screen button on the
/// same object is held, or while its keyboard key or gamepad button is down; lets go (0) otherwise.
/// </summary>
public sealed class VirtualAxisButton : TouchControl
{
    public string AxisName = "Jump";
    public float Value = 1f;
    public Key Key = Key.None;
    public GamepadButton PadButton = GamepadButton.None;
    public bool IsPressed { get; private set; }

    public override void OnUpdate()
    {
        var input = Engine.Input;
        bool held = Owner.GetComponent<UiButton>() is { IsHeld: true }
            || (Key != Key.None && input.IsKeyDown(Key))
            || (PadButton != GamepadButton.None && input.IsPadDown(PadButton));
        if (held == IsPressed) return;
        IsPressed = held;
        input.SetVirtualAxis(AxisName, held ? Value : 0f);
    }

    public override void OnDisabled()
    {
        if (!IsPressed) return;
        IsPressed = false;
        // Something else may have pushed the axis since (a mission): only this button's own push is let go.
        if (Engine.Input.GetVirtualAxis(AxisName) == Value) Engine.Input.SetVirtualAxis(AxisName, 0f);
    }
}
