using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Physics;

/// <summary>Where a ray cast met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(float distance, Vector3 point, Vector3 normal, Collider collider)
    {
        Distance = distance; Point = point; Normal = normal; Collider = collider;
    }

    /// <summary>Distance from the ray's origin, in metres.</summary>
    public float Distance { get; }
    public Vector3 Point { get; }
    /// <summary>Surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector3 Normal { get; }
    public Collider Collider { get; }
    /// <summary>The collider's own object.</summary>
    public SceneObject Object => Collider.Owner;
    /// <summary>The rigid body the collider belongs to; null for static colliders.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
