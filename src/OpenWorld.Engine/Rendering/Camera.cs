using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis. The active camera of highest depth draws.</summary>
public sealed class Camera : Component
{
    public float Depth { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1500f;

    public override void OnEnabled() => Engine.Render.Add(this);
    public override void OnDisabled() => Engine.Render.Remove(this);
}
