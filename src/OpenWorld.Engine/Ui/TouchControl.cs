using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Ui;

/// <summary>
/// An on-screen control for touch play (a stick, a pedal, a hold button). The widgets of its object and of
/// everything under it are shown or hidden as <see cref="UiSystem.TouchControls"/> says; hidden in the
/// automatic mode, they still answer the pointer, and the first press on one brings them all into view.
/// </summary>
public abstract class TouchControl : Component
{
}
