using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Ui;

/// <summary>
/// The root of a screen-space UI. Widgets below it are laid out on the reference resolution and scaled
/// to the window so that the whole reference area fits. Canvases with a higher sort order draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1280;
    public float ReferenceHeight { get; set; } = 720;
    public int SortOrder { get; set; }
    /// <summary>
    /// Menus and panels: the arrow keys, the d-pad and the left stick move a focus over this canvas's buttons,
    /// and OK (or the pad's bottom button) presses the focused one. Off for the driving HUD, where arrows steer.
    /// </summary>
    public bool Navigable { get; set; }
    /// <summary>While live, takes all pointer and shortcut input: canvases below it see none.</summary>
    public bool Modal { get; set; }

    public override void OnEnabled() => Engine.Ui.Add(this);
    public override void OnDisabled() => Engine.Ui.Remove(this);
}
