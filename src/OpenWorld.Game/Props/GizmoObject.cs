using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Props;

public enum GizmoShape { Cube = 0, Sphere = 1 }

/// <summary>How the scene editor marks an object; the running game never reads these.</summary>
public sealed class GizmoObject : Component
{
    public GizmoShape gizmoShape = GizmoShape.Cube;
    public Color gizmoColor = new(1, 1, 1, 1);
    public float gizmoSize = 1f;
    public bool wireMode;
    public bool drawRay;
    public float rayLength = 2f;
}
