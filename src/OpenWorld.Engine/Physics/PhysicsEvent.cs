using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// One pair event, recorded after the step and delivered later. The objects are captured when it is recorded,
/// so a collider removed in the meantime still names the right ones.
/// </summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A, B;
    public SceneObject AObject, BObject;
    /// <summary>The rigid body's object when it is not the collider's own (child colliders); else null.</summary>
    public SceneObject? ABodyObject, BBodyObject;
    public Vector3 Point;
    /// <summary>From B towards A.</summary>
    public Vector3 Normal;
    /// <summary>Velocity of A relative to B at the point.</summary>
    public Vector3 RelativeVelocity;
    public float Impulse;
}
