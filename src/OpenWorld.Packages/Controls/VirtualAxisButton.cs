using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Packages.Controls;

/// <summary>
/// Pushes a virtual axis (for example "Vertical" to +1) while the on-screen button on the same object is held,
/// and lets go of it when released. Needs a <see cref="UiButton"/> on its object.
/// </summary>
public sealed class VirtualAxisButton : Component
{
    public string Axis = "Vertical";
    public float Value = 1f;
    public bool IsPressed { get; private set; }

    public override void OnUpdate()
    {
        bool held = GetComponent<UiButton>() is { IsHeld: true };
        if (held == IsPressed) return;
        IsPressed = held;
        Engine.Input.SetVirtualAxis(Axis, held ? Value : 0f);
    }

    public override void OnDisabled()
    {
        if (!IsPressed) return;
        IsPressed = false;
        // Something else may have pushed the axis since (a mission): only our own push is let go.
        if (Engine.Input.GetVirtualAxis(Axis) == Value) Engine.Input.SetVirtualAxis(Axis, 0f);
    }
}
