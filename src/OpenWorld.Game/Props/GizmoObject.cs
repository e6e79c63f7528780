using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Props;

public enum GizmoShape { Cube = 0, Sphere = 1 }

/// <summary>
/// Marker settings (a shape, a colour, a size, a ray) of the kind an editor view draws over an object. The game has
/// no editor, and no scene adds this component and nothing reads it; it is one of the prop types the game declares.
/// </summary>
public sealed class GizmoObject : Component
{
    public GizmoShape gizmoShape = GizmoShape.Cube;
    public Color gizmoColor = new(1, 1, 1, 1);
    public float gizmoSize = 1f;
    public bool wireMode;
    public bool drawRay;
    public float rayLength = 2f;
}
