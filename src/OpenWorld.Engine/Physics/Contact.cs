using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// A touch between two solid colliders, as seen from one side. Each collider pair starts once and ends once;
/// an end carries the last point and normal, with zero impulse and relative velocity.
/// </summary>
public readonly struct Contact
{
    public Contact(SceneObject other, Collider? otherCollider, Collider? thisCollider, Vector3 point, Vector3 normal, float impulse, Vector3 relativeVelocity)
    {
        Other = other; OtherCollider = otherCollider; ThisCollider = thisCollider;
        Point = point; Normal = normal; Impulse = impulse; RelativeVelocity = relativeVelocity;
    }

    /// <summary>The object on the other side (for a child collider, the collider's own object).</summary>
    public SceneObject Other { get; }
    public Collider? OtherCollider { get; }
    public Collider? ThisCollider { get; }
    public Vector3 Point { get; }
    /// <summary>Points from the other side towards this one.</summary>
    public Vector3 Normal { get; }
    /// <summary>Magnitude of the impulse exchanged in the step the contact started (N·s).</summary>
    public float Impulse { get; }
    /// <summary>Velocity of this side relative to the other at the point as the step began: the impact velocity.</summary>
    public Vector3 RelativeVelocity { get; }
}
