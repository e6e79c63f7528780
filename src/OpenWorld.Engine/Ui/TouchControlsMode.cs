namespace OpenWorld.Engine.Ui;

/// <summary>When the on-screen touch controls (stick, pedals, jump and run) are shown.</summary>
public enum TouchControlsMode
{
    /// <summary>Hidden on a desktop until the pointer is used on one of them; then shown for the rest of the run.</summary>
    Automatic,
    Always,
    Never,
}
