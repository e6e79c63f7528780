using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Controls;

/// <summary>The virtual input axes ("Horizontal", "Vertical", "Jump"), as game code reads and sets them.</summary>
public static class VirtualAxes
{
    /// <summary>The axis as the player pushes it: on-screen controls, keyboard and gamepad together.</summary>
    public static float Get(Component from, string axis) => from.Engine.Input.GetAxis(axis);

    /// <summary>Pushes an axis from code, as an on-screen control would; 0 lets go.</summary>
    public static void Set(Component from, string axis, float value) => from.Engine.Input.SetVirtualAxis(axis, value);

    public static bool GetButton(Component from, string button) => from.Engine.Input.GetButton(button);
    public static void SetButton(Component from, string button, bool down) => from.Engine.Input.SetVirtualButton(button, down);
}
