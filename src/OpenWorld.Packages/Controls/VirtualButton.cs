using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Packages.Controls;

/// <summary>
/// Holds a virtual button (for example "Jump", or a pedal) down while the on-screen button on the same object is
/// held with the mouse. Needs a <see cref="UiButton"/> on its object.
/// </summary>
public sealed class VirtualButton : TouchControl
{
    public string ButtonName = "Jump";
    public bool IsPressed { get; private set; }

    public override void OnUpdate()
    {
        var b = Owner.GetComponent<UiButton>();
        bool held = b != null && b.IsHeld;
        if (held == IsPressed) return;
        IsPressed = held;
        Engine.Input.SetVirtualButton(ButtonName, held);
    }

    public override void OnDisabled()
    {
        if (!IsPressed) return;
        IsPressed = false;
        Engine.Input.SetVirtualButton(ButtonName, false);
    }
}
